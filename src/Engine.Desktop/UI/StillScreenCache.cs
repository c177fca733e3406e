using System.Runtime.CompilerServices;
using Raylib_cs;
using RescueOps.Engine.Core;
using RescueOps.Engine.Desktop.Rendering;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;
using static Raylib_cs.Raylib;
using Image = RescueOps.Engine.UI.Image;
using Text = RescueOps.Engine.UI.Text;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>
/// The last drawn picture of a screen that has no world under it (a menu): while no widget changes (place, colour,
/// picture, text), the next frame copies it to the window instead of drawing every widget again, which on a software
/// rasteriser costs a texture lookup and a blend for every pixel each widget covers.
/// </summary>
internal sealed class StillScreenCache
{
    RenderTexture2D target;
    long pending, stored;
    bool valid, broken;

    /// <summary>Whether the screen qualifies (no camera draws, no minimap moves), noting what it shows this frame.</summary>
    public bool Usable(EngineContext ctx, List<Graphic> graphics, MinimapSystem? maps)
    {
        if (broken) return false;
        foreach (var c in RenderWorld.For(ctx).Cameras)
            if (c.IsActiveAndEnabled) return Drop();
        if (maps != null)
            foreach (var m in maps.maps)
                if (m.IsActiveAndEnabled) return Drop();
        var h = new HashCode();
        h.Add(ctx.ScreenWidth);
        h.Add(ctx.ScreenHeight);
        foreach (var g in graphics)
        {
            if (g is Minimap) return Drop();
            h.Add(RuntimeHelpers.GetHashCode(g));
            h.Add(g.RectTransform.ScreenRect.GetHashCode());
            h.Add(g.DrawColor);
            h.Add(g.Transform.LossyScale);
            switch (g)
            {
                case Image i:
                    h.Add(i.Sprite is { } s ? RuntimeHelpers.GetHashCode(s) * 31 + s.Version : 0);
                    h.Add(HashCode.Combine(i.FillMethod, i.FillAmount, i.FillFromEnd, i.FillClockwise, i.PreserveAspect, i.RotationDegrees, i.GradientTo, i.SideShade));
                    break;
                case Text t:
                    h.Add(t.Value);
                    h.Add(HashCode.Combine(t.FontSize, t.Alignment, t.Bold, t.Wrap, t.LineSpacing, t.ShadowColor, t.Canvas?.ScaleFactor ?? 0f));
                    break;
            }
        }
        pending = h.ToHashCode() * 7919L + graphics.Count;
        return true;
    }

    bool Drop()
    {
        valid = false;
        return false;
    }

    /// <summary>Copies the stored picture to the window when it is the one this frame shows.</summary>
    public bool Show(int w, int h)
    {
        if (!valid || pending != stored || target.Texture.Width != w || target.Texture.Height != h) return false;
        Rlgl.DrawRenderBatchActive();
        try
        {
            Gl.BindFramebuffer(Gl.ReadFramebuffer, target.Id);
            Gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
            Gl.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, Gl.ColorBufferBit, Gl.Nearest);
            Gl.BindFramebuffer(Gl.Framebuffer, 0);
        }
        catch (EntryPointNotFoundException)
        {
            broken = true;
            valid = false;
            return false;
        }
        return true;
    }

    /// <summary>Starts drawing this frame's widgets into the stored picture, over the window's clear colour.</summary>
    public void Begin(int w, int h, Raylib_cs.Color clear)
    {
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(w, h);
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(target);
        ClearBackground(clear);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        EndTextureMode();
        stored = pending;
        valid = true;
    }
}
