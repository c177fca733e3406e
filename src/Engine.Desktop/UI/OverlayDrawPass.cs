/*
 * Paints flat shapes and text over the finished canvases, with later items covering earlier ones.
 * Draw turns culling and depth testing off, runs the ad, toast and label steps in turn, and turns
 * both on again. Text and sprites come from the UiDrawPass given to the constructor, and layout
 * sizes in the ad and toast helpers are multiplied by S to follow the canvas scale. The helpers
 * only draw: they read the state of ads and toasts and change none of it.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Platform;
using RescueOps.Engine.Platform.Ads;
using RescueOps.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Rect = RescueOps.Engine.UI.Rect;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>Draws what sits above every canvas: banner ads, a full-screen ad, toasts, then the debug labels.</summary>
public sealed class OverlayDrawPass : IDrawPass
{
    readonly EngineContext ctx;
    readonly UiDrawPass ui;

    public OverlayDrawPass(EngineContext ctx, UiDrawPass ui)
    {
        this.ctx = ctx;
        this.ui = ui;
    }

    /// <summary>
    /// Lies between the world pass at 0 and the capture pass at int.MaxValue.
    /// </summary>
    public int Order => 1500;

    float S => Canvas.DefaultScale(ctx);

    public void Draw()
    {
        // Shapes are batched, so those already waiting must be flushed before the state changes,
        // or they would be drawn with the overlay's settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var ads = ctx.GetService<AdsSdk>();
        if (ads != null)
        {
            foreach (var b in ads.Banners)
                if (b.IsVisible) DrawBanner(b);
            // The pattern skips both a missing overlay and a closed one.
            if (ads.Overlay is { IsOpen: true } o) DrawAd(o);
        }
        var toasts = ctx.GetSystem<Toasts>();
        if (toasts != null) DrawToasts(toasts);
        foreach (var l in DebugLabel.Entries(ctx))
        {
            if (l.Plate.A > 0f) DrawRectangleRec(Draw2D.Rl(l.Rect), Draw2D.Rl(l.Plate));
            ui.Text.Draw(l.Text, l.Rect, l.FontSize, l.Alignment, Draw2D.Rl(l.Color), false, true, 1f, new Color(0, 0, 0, 200));
        }
        // Flushes the overlay's own shapes while depth testing is still off; restoring the state
        // first could hide them behind the world.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    void DrawBanner(BannerView b)
    {
        var r = b.ScreenRect;
        float s = S;
        DrawRectangleRec(Draw2D.Rl(r), new Color(245, 245, 240, 255));
        // The border stays at least one pixel wide when the scale is below 1.
        DrawRectangleLinesEx(Draw2D.Rl(r), MathF.Max(1f, s), new Color(120, 120, 120, 255));
        var tag = new Rect(r.X + 6 * s, r.Y + (r.Height - 22 * s) / 2, 34 * s, 22 * s);
        Draw2D.RoundedRect(tag, 4 * s, new Color(255, 196, 0, 255));
        ui.Text.Draw("AD", tag, 15 * s, TextAnchor.MiddleCenter, new Color(30, 30, 30, 255), bold: true);
        // The width leaves a margin of 4 on the right: at scale 1 a banner from 0 to 320 has its
        // tag at 6 to 40 and its text at 48 to 316.
        var text = new Rect(tag.XMax + 8 * s, r.Y, r.XMax - tag.XMax - 12 * s, r.Height);
        ui.Text.Draw("Test ad - RescueOps local ads", text, 15 * s, TextAnchor.MiddleLeft, new Color(50, 50, 50, 255), wrap: false);
    }

    void DrawAd(AdOverlay o)
    {
        float s = S;
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        DrawRectangle(0, 0, w, h, new Color(12, 14, 20, 240));
        bool video = o.Kind == AdKind.RewardedVideo;
        // Half the card's size is taken off the screen centre: at scale 1 on 1280 x 720 it starts
        // at 280, 190.
        var card = new Rect(w * 0.5f - 360 * s, h * 0.5f - 170 * s, 720 * s, 340 * s);
        Draw2D.RoundedRect(card, 18 * s, video ? new Color(40, 90, 160, 255) : new Color(160, 60, 40, 255));
        ui.Text.Draw(video ? "Rewarded video" : "Advertisement", new Rect(card.X, card.Y + 40 * s, card.Width, 60 * s), 44 * s, TextAnchor.MiddleCenter, Color.White, bold: true);
        ui.Text.Draw("A local test ad: nothing is downloaded or tracked.", new Rect(card.X + 30 * s, card.Y + 120 * s, card.Width - 60 * s, 40 * s), 22 * s, TextAnchor.MiddleCenter, new Color(230, 230, 230, 255));
        if (video)
        {
            var bar = new Rect(card.X + 60 * s, card.Y + 210 * s, card.Width - 120 * s, 18 * s);
            Draw2D.RoundedRect(bar, 9 * s, new Color(0, 0, 0, 120));
            // A zero length counts as finished, which avoids dividing by zero.
            float t = o.Length > 0 ? Math.Clamp(o.Elapsed / o.Length, 0f, 1f) : 1f;
            // The fill is never narrower than the bar is high, so its round ends keep their shape.
            // At scale 1 the bar is 600 x 18: a progress of 0.01 draws 18 instead of 6, and 0.5
            // draws 300.
            if (t > 0f) Draw2D.RoundedRect(bar with { Width = MathF.Max(bar.Height, bar.Width * t) }, 9 * s, new Color(255, 210, 60, 255));
            ui.Text.Draw($"Reward in {MathF.Ceiling(o.Remaining):0} s - closing now gives no reward", new Rect(card.X, bar.YMax + 16 * s, card.Width, 36 * s), 20 * s, TextAnchor.MiddleCenter, Color.White);
        }
        else
        {
            // Rounding up makes 4.2 seconds read as 5, so the text does not reach 0 while time
            // remains.
            var msg = o.CanClose ? "Click X to close" : $"You can close this ad in {MathF.Ceiling(o.Remaining):0} s";
            ui.Text.Draw(msg, new Rect(card.X, card.Y + 220 * s, card.Width, 40 * s), 22 * s, TextAnchor.MiddleCenter, Color.White);
        }
        // The rectangle comes from the overlay, so the picture follows the area it reports. Grey
        // colours show that closing is not yet possible.
        var close = o.CloseButtonRect;
        bool usable = o.CanClose;
        DrawCircleV(close.Center, close.Width / 2, usable ? new Color(240, 240, 240, 255) : new Color(90, 90, 90, 255));
        Draw2D.Texture(ui.Textures.Get(Sprites.Close), close.Inset(close.Width * 0.2f), usable ? new Color(20, 20, 20, 255) : new Color(150, 150, 150, 255));
    }

    void DrawToasts(Toasts toasts)
    {
        float s = S;
        float y = ctx.ScreenHeight - 64 * s;
        float now = Time.UnscaledTime;
        // Runs from the last entry to the first, stacking upwards, so the last toast sits lowest.
        for (int i = toasts.Active.Count - 1; i >= 0; i--)
        {
            var t = toasts.Active[i];
            float age = now - t.ShownAt;
            // Fades in over 0.15 s and out over the final 0.3 s, whichever is lower. A 2 s toast
            // has alpha 0.5 at age 0.075 and again at 1.85; the clamp holds an overdue one at 0.
            // ShownAt must be on the same unscaled clock.
            float alpha = Math.Clamp(MathF.Min(age / 0.15f, (t.Seconds - age) / 0.3f), 0f, 1f);
            var lines = t.Text.Split('\n');
            float size = 22 * s;
            float width = 0;
            foreach (var l in lines) width = MathF.Max(width, ui.Text.Measure(l, size).X);
            // The box is sized from the text, so wrapping is off below. Two lines at scale 1 give
            // 2 * 22 * 1.18 + 24, about 76 pixels.
            float hgt = lines.Length * size * 1.18f + 24 * s;
            var box = new Rect(ctx.ScreenWidth * 0.5f - width / 2 - 24 * s, y - hgt, width + 48 * s, hgt);
            Draw2D.RoundedRect(box, 12 * s, new Color(20, 22, 28, (int)(225 * alpha)));
            ui.Text.Draw(t.Text, box, size, TextAnchor.MiddleCenter, new Color(255, 255, 255, (int)(255 * alpha)), wrap: false);
            // The next toast ends 10 scaled units above this box, whatever its height.
            y = box.Y - 10 * s;
        }
    }
}
