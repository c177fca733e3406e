/*
 * Draws one frame of the interface over whatever the window already holds. Draw gathers the
 * graphics and asks StillScreenCache whether the screen can be kept as a picture: an unchanged one
 * is copied and the pass ends, a changed one is drawn into the cache's texture and then copied,
 * and other screens go straight to the window. The image and text helpers work out colours and
 * screen rectangles, then hand over to the shared texture, font and text objects. Render state
 * changes are bracketed by batch flushes, because queued shapes take the state in force when they
 * are flushed.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Image = RescueOps.Engine.UI.Image;
using Rect = RescueOps.Engine.UI.Rect;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>Draws the canvases (lowest sort order first, each in hierarchy order), then minimaps that are not on a canvas.</summary>
public sealed class UiDrawPass : IDrawPass
{
    readonly EngineContext ctx;
    readonly List<Graphic> graphics = new();
    /// <summary>
    /// Scratch lists for DrawImage's partial fills, kept as fields to spare allocations on each
    /// draw.
    /// </summary>
    readonly List<Vector2> unit = new(), pts = new(), uvs = new();
    internal readonly TextureCache Textures = new();
    internal readonly FontCache Fonts = new();
    internal readonly TextDrawer Text;
    readonly MinimapDrawer minimaps;
    readonly StillScreenCache cache = new();
    readonly DesktopBackend backend;

    public UiDrawPass(EngineContext ctx, DesktopBackend backend)
    {
        this.ctx = ctx;
        this.backend = backend;
        Text = new TextDrawer(Fonts);
        // Receives this pass, so it is made last, once the context, backend and text drawer are
        // set.
        minimaps = new MinimapDrawer(this);
    }

    public int Order => 1000;

    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiTree.Collect(ctx, graphics);
        var sys = ctx.GetSystem<MinimapSystem>();
        // a screen with no world under it and nothing changed since the last frame (a menu) is copied, not drawn
        bool still = cache.Usable(ctx, graphics, sys);
        // Culling and depth testing are already off here, so even the early exit must go through
        // Restore.
        if (still && cache.Show(ctx.ScreenWidth, ctx.ScreenHeight)) { Restore(); return; }
        if (still) cache.Begin(ctx.ScreenWidth, ctx.ScreenHeight, backend.ClearColor);
        foreach (var g in graphics)
        {
            // Caught per widget, so one that throws neither hides the rest nor skips the cache's
            // End, which leaves texture mode.
            try
            {
                switch (g)
                {
                    case Image img: DrawImage(img); break;
                    case Text t: DrawText(t); break;
                    case Minimap m: minimaps.Draw(m); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"drawing {g}"); }
        }
        // Minimaps with a canvas were drawn in the loop above. A still screen has no active
        // minimap, so none gets into the stored picture.
        if (sys != null)
            foreach (var m in sys.maps)
                if (m.IsActiveAndEnabled && m.Canvas == null) minimaps.Draw(m);
        // The widgets went into the texture, so the window shows them only after this copy. End
        // must come first: it marks the picture valid for Show.
        if (still) { cache.End(); cache.Show(ctx.ScreenWidth, ctx.ScreenHeight); }
        Restore();
    }

    static void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    internal float Scale(Graphic g) => g.Canvas?.ScaleFactor ?? Canvas.DefaultScale(ctx);

    void DrawImage(Image img)
    {
        var col = img.DrawColor;
        if (col.A <= 0f) return;
        var r = img.RectTransform.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var c = Draw2D.Rl(col);
        var sprite = img.Sprite;
        // Fitted before the fill is worked out, so a partial fill covers a share of the fitted
        // picture, not of the whole rectangle.
        if (sprite != null && img.PreserveAspect) r = Fit(r, sprite.Width / (float)sprite.Height);
        if (img.FillMethod == FillMethod.None)
        {
            if (sprite == null && (img.GradientTo != null || img.SideShade > 0f)) Gradient(img, r, col);
            else if (sprite == null) DrawRectangleRec(Draw2D.Rl(r), c);
            else if (col.A >= 1f && img.RotationDegrees == 0f && Textures.IsOpaque(sprite))
            {
                // an opaque picture replaces what lies under it: no blending, which would read every pixel it covers
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Draw2D.Texture(Textures.Get(sprite), r.Snapped(), c);
                // Flushed while blending is still off; otherwise the queued quad would be drawn
                // with blending on.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            else Draw2D.Texture(Textures.Get(sprite), img.RotationDegrees == 0f ? r.Snapped() : r, c, img.RotationDegrees);
            return;
        }
        img.FillPolygon(unit);
        if (unit.Count < 3) return;
        pts.Clear();
        uvs.Clear();
        foreach (var u in unit)
        {
            // Fill points run from 0 to 1 with y upwards, while screen y runs down. With YMax 50
            // and height 40, a y of 0.25 lands at 40, with texture v 0.75.
            pts.Add(new Vector2(r.X + u.X * r.Width, r.YMax - u.Y * r.Height));
            uvs.Add(new Vector2(u.X, 1f - u.Y));
        }
        if (sprite == null) Draw2D.Fan(pts, c);
        else Draw2D.TexturedFan(Textures.Get(sprite), pts, uvs, c);
    }

    // a shaded block drawn from vertex colours: a backdrop that costs no texture lookups, and no blending when opaque
    static void Gradient(Image img, Rect r, RescueOps.Engine.Rendering.Color top)
    {
        var bottom = img.GradientTo is { } to ? to * img.Tint : top;
        // A side shade of 0.3 leaves the outer edges at 0.7 of their colour; alpha is kept.
        float edge = 1f - Math.Clamp(img.SideShade, 0f, 1f);
        RescueOps.Engine.Rendering.Color Dim(RescueOps.Engine.Rendering.Color c) => new(c.R * edge, c.G * edge, c.B * edge, c.A);
        bool opaque = top.A >= 1f && bottom.A >= 1f;
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        float half = r.Width * 0.5f;
        // Two halves meet at full colour in the middle and darken outwards. Corners are passed top
        // left, bottom left, bottom right, top right.
        DrawRectangleGradientEx(new Rectangle(r.X, r.Y, half, r.Height), Draw2D.Rl(Dim(top)), Draw2D.Rl(Dim(bottom)), Draw2D.Rl(bottom), Draw2D.Rl(top));
        DrawRectangleGradientEx(new Rectangle(r.X + half, r.Y, r.Width - half, r.Height), Draw2D.Rl(top), Draw2D.Rl(bottom), Draw2D.Rl(Dim(bottom)), Draw2D.Rl(Dim(top)));
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
    }

    static Rect Fit(Rect r, float aspect)
    {
        // A 200 by 100 rectangle with aspect 1 is too wide: the width becomes 100 and x moves by
        // 50. Too tall a rectangle is centred vertically instead.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    void DrawText(Text t)
    {
        var col = t.DrawColor;
        if (col.A <= 0f || t.Value.Length == 0) return;
        var r = t.RectTransform.ScreenRect;
        var ls = t.Transform.LossyScale;
        // whole pixels: the font is rasterised at the size drawn
        float size = MathF.Round(t.FontSize * Scale(t) * MathF.Abs(ls.Y));
        // Shadow alpha is multiplied by the text's, so both fade together: 0.5 and 0.5 give 0.25.
        Color? shadow = t.ShadowColor is { } s ? Draw2D.Rl(s with { A = s.A * col.A }) : null;
        Text.Draw(t.Value, r, size, t.Alignment, Draw2D.Rl(col), t.Bold, t.Wrap, t.LineSpacing, shadow);
    }
}
