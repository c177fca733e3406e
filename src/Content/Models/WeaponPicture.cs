/*
 * Paint flattens each part to a four-cornered polygon, measures them all together, then scales and
 * centres the result on a fixed canvas. Dark outlines are painted first and lightened fills over
 * them. Corners supplies the tilted rectangles; depth along Z is ignored.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.Models;

/// <summary>Paints a weapon model's side view as a shop picture, so the buttons show the weapons on the stand.</summary>
static class WeaponPicture
{
    const int Width = 256, Height = 112;
    const float Margin = 6f, OutlineWidth = 2.5f;
    static readonly Color Outline = new(0.03f, 0.04f, 0.05f, 0.95f);

    public static Sprite Paint(string name, List<WeaponModels.Part> parts)
    {
        var shapes = parts.Select(p => (corners: Corners(p), p.Color)).ToList();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (corners, _) in shapes)
            foreach (var c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        // The small floor keeps the division below from failing when a shape has no width or
        // height.
        var span = Vector2.Max(max - min, new Vector2(1e-3f));
        // One scale for both axes keeps proportions. A model 1.0 by 0.3 gives 244 and about 333,
        // so 244 is used and both directions fit.
        float scale = MathF.Min((Width - 2 * Margin) / span.X, (Height - 2 * Margin) / span.Y);
        var offset = new Vector2(Width, Height) * 0.5f - new Vector2((min.X + max.X) * 0.5f, -(min.Y + max.Y) * 0.5f) * scale;
        Vector2 ToPixels(Vector2 model) => new Vector2(model.X, -model.Y) * scale + offset;

        var painter = new SpritePainter(Width, Height);
        var polygons = shapes.Select(s => (points: s.corners.Select(ToPixels).ToArray(), s.Color)).ToList();
        // Outlines all go first; painted part by part, a later outline would cut across an earlier
        // fill where parts overlap.
        foreach (var (points, _) in polygons)
            painter.Fill(p => SpritePainter.PolygonDistance(p, points) - OutlineWidth, Outline);
        foreach (var (points, color) in polygons)
            painter.Polygon(points, Color.Lerp(color, Color.White, 0.55f));
        return painter.ToSprite("Weapon " + name);
    }

    /// <summary>The part's outline in the side plane (x forward, y up).</summary>
    static Vector2[] Corners(WeaponModels.Part p)
    {
        // A round bar has its length in X and its diameter in Y, so it too appears as a rectangle.
        var half = new Vector2(p.Size.X, p.Size.Y) * 0.5f;
        float a = p.Tilt * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var centre = new Vector2(p.Center.X, p.Center.Y);
        Vector2 R(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
        // The corners run around the edge in order, so the polygon does not cross itself.
        return new[] { R(-half.X, -half.Y), R(half.X, -half.Y), R(half.X, half.Y), R(-half.X, half.Y) };
    }
}
