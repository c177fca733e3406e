/*
 * Paints one minimap from back to front, so each layer covers the one before and the rim, drawn
 * last, hides ragged edges beneath it. Map coordinates become pixels through the minimap's own
 * MapToScreen, while sizes are multiplied by the scale the UI pass gives.
 */
using RescueOps.Engine.UI.Map;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = RescueOps.Engine.UI.Rect;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>Draws a minimap: its disc (or square), the clipped level footprints and circle areas, the icons and the rim.</summary>
internal sealed class MinimapDrawer
{
    readonly UiDrawPass pass;
    readonly List<Vector2> pts = new();

    public MinimapDrawer(UiDrawPass pass) { this.pass = pass; }

    public void Draw(Minimap m)
    {
        var r = m.MapScreenRect;
        if (r.Width <= 1 || r.Height <= 1) return;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var center = r.Center;
        float scale = pass.Scale(m);
        var bg = Draw2D.Rl(m.DrawColor);
        if (m.Round) DrawCircleV(center, radius, bg);
        else DrawRectangleRec(Draw2D.Rl(r), bg);

        foreach (var poly in m.Polygons)
        {
            // The list is reused for each polygon to avoid an allocation; Fan reads it at once,
            // needs a convex outline and skips fewer than three points.
            pts.Clear();
            foreach (var p in poly.Points) pts.Add(m.MapToScreen(p));
            Draw2D.Fan(pts, Draw2D.Rl(poly.Color));
        }

        foreach (var it in m.Items)
        {
            if (!it.Visible) continue;
            var at = m.MapToScreen(it.MapPosition);
            float size = it.DrawSize * scale;
            var tint = Draw2D.Rl(it.Color with { A = it.Color.A * it.DrawAlpha });
            if (it.DrawIcon != null)
                Draw2D.Texture(pass.Textures.Get(it.DrawIcon), new Rect(at.X - size / 2, at.Y - size / 2, size, size), tint);
            else DrawCircleV(at, size / 2, tint);
        }

        if (m.CenterIcon != null && m.Target != null)
        {
            float size = m.CenterIconSize * scale;
            // With Rotate set the marker stays upright; otherwise it turns to the target's
            // heading.
            float turn = m.Rotate ? 0f : HeadingOf(m);
            Draw2D.Texture(pass.Textures.Get(m.CenterIcon), new Rect(center.X - size / 2, center.Y - size / 2, size, size), Draw2D.Rl(m.CenterIconColor), turn);
        }

        // At scale 0.5 the rim would be 1.5 pixels, so the minimum of 2 applies.
        float rim = MathF.Max(2f, 3f * scale);
        var border = Draw2D.Rl(m.BorderColor);
        if (m.Round) DrawRing(center, radius - rim, radius, 0, 360, 72, border);
        else DrawRectangleLinesEx(Draw2D.Rl(r), rim, border);
    }

    static float HeadingOf(Minimap m)
    {
        // Callers must have checked Target for null. Forward along +Z gives 0 degrees and along +X
        // gives 90, which turns the icon clockwise.
        var f = m.Target!.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
