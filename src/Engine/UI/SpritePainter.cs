/*
 * Rasterises shapes by sampling a distance function at pixel centres and turning the result into
 * coverage, which Blend uses to lay colour over the buffer px and Erase uses to scale the buffer
 * down. Most shape methods only supply a distance function and bounds; RadialGradient runs its own
 * loop because its colour varies by pixel. Calls take effect in order, so later shapes cover
 * earlier ones and an erase cuts only what is already painted. ToSprite converts the buffer to
 * bytes and leaves it intact, so painting can go on afterwards.
 */
using RescueOps.Engine.Rendering;
namespace RescueOps.Engine.UI;

/// <summary>
/// Paints anti-aliased shapes into a picture from signed distances (pixels, origin top-left, y down),
/// for the sprites the game draws by code.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// Four floats a pixel, row by row, starting at zero (fully transparent). Premultiplied colour
    /// lets blending and erasing scale all the channels alike.
    /// </summary>
    readonly float[] px; // premultiplied RGBA
    public int Width { get; }
    public int Height { get; }

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    /// <summary>Covers the pixels where the distance is negative, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color c, Rect? bounds = null)
    {
        var b = bounds ?? new Rect(0, 0, Width, Height);
        // The extra pixel leaves room for the soft edge, and the clamping lets shapes hang over
        // the border. Bounds must enclose the shape, since pixels beyond them are not sampled.
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - 1)), y0 = Math.Max(0, (int)MathF.Floor(b.Y - 1));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax + 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax + 1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // The edge is spread over half a pixel to each side: d = -0.5 or less covers
                // fully, d = 0 gives 0.5, and d = 0.5 or more gives nothing.
                float cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov > 0f) Blend(x, y, c, cov);
            }
    }

    /// <summary>Makes the shape transparent again (holes, cut-outs).</summary>
    public void Erase(Func<Vector2, float> distance, Rect? bounds = null)
    {
        var b = bounds ?? new Rect(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - 1)), y0 = Math.Max(0, (int)MathF.Floor(b.Y - 1));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax + 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax + 1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float cov = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cov <= 0f) continue;
                int i = (y * Width + x) * 4;
                // Colour and alpha shrink by the same factor, so the colour ToSprite recovers is
                // unchanged and only the opacity falls.
                for (int k = 0; k < 4; k++) px[i + k] *= 1f - cov;
            }
    }

    void Blend(int x, int y, Color c, float cov)
    {
        int i = (y * Width + x) * 4;
        // Coverage acts as extra transparency: opaque white at 0.5 coverage over an empty pixel
        // gives alpha 0.5, and a second such pass gives 0.5 + 0.5 * 0.5 = 0.75.
        float a = c.A * cov;
        px[i] = c.R * a + px[i] * (1 - a);
        px[i + 1] = c.G * a + px[i + 1] * (1 - a);
        px[i + 2] = c.B * a + px[i + 2] * (1 - a);
        px[i + 3] = a + px[i + 3] * (1 - a);
    }

    // ---- shapes ----

    public void Circle(Vector2 c, float r, Color col) =>
        Fill(p => Vector2.Distance(p, c) - r, col, new Rect(c.X - r, c.Y - r, 2 * r, 2 * r));

    /// <summary>
    /// The stroke is centred on r: with r = 20 and thickness 4 it spans radii 18 to 22.
    /// </summary>
    public void Ring(Vector2 c, float r, float thickness, Color col) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f, col, new Rect(c.X - r - thickness, c.Y - r - thickness, 2 * (r + thickness), 2 * (r + thickness)));

    /// <summary>A circle whose colour runs from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    public void RadialGradient(Vector2 c, float r, Color inner, Color outer)
    {
        for (int y = Math.Max(0, (int)(c.Y - r - 1)); y < Math.Min(Height, (int)(c.Y + r + 2)); y++)
            for (int x = Math.Max(0, (int)(c.X - r - 1)); x < Math.Min(Width, (int)(c.X + r + 2)); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, c);
                float cov = Math.Clamp(0.5f - (d - r), 0f, 1f);
                if (cov > 0f) Blend(x, y, Color.Lerp(inner, outer, d / r), cov);
            }
    }

    public void RoundedRect(Rect r, float radius, Color col)
    {
        var c = r.Center;
        // Half the size of the inner box left when radius is taken off each side: a 60x60
        // rectangle with radius 12 gives 18 by 18.
        var half = r.Size * 0.5f - new Vector2(radius);
        Fill(p =>
        {
            // Abs folds the four quadrants into one. Outside the inner box the Length term
            // measures to its nearest point, which rounds the corners; inside it the Min term
            // gives the negative depth.
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, col, r);
    }

    /// <summary>A stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color col)
    {
        var min = Vector2.Min(a, b) - new Vector2(width);
        var max = Vector2.Max(a, b) + new Vector2(width);
        Fill(p => SegmentDistance(p, a, b) - width * 0.5f, col, Rect.FromMinMax(min, max));
    }

    /// <summary>A filled polygon (any winding; even-odd rule).</summary>
    public void Polygon(IReadOnlyList<Vector2> pts, Color col) => Fill(p => PolygonDistance(p, pts), col, Bounds(pts));

    public void ErasePolygon(IReadOnlyList<Vector2> pts) => Erase(p => PolygonDistance(p, pts), Bounds(pts));

    public void EraseCircle(Vector2 c, float r) => Erase(p => Vector2.Distance(p, c) - r, new Rect(c.X - r, c.Y - r, 2 * r, 2 * r));

    public void EraseLine(Vector2 a, Vector2 b, float width) =>
        Erase(p => SegmentDistance(p, a, b) - width * 0.5f, Rect.FromMinMax(Vector2.Min(a, b) - new Vector2(width), Vector2.Max(a, b) + new Vector2(width)));

    /// <summary>An arc stroke from angle <paramref name="from"/> to <paramref name="to"/> (radians, 0 = right, clockwise on screen).</summary>
    public void Arc(Vector2 c, float r, float from, float to, float width, Color col)
    {
        // About one segment per 3 pixels of arc, and at least 8: half a turn at r = 30 is 94
        // pixels long, so 31 segments. The round ends of Line close the joints.
        int n = Math.Max(8, (int)(MathF.Abs(to - from) * r / 3));
        var prev = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
        for (int i = 1; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            var next = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            Line(prev, next, width, col);
            prev = next;
        }
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The nearest point's place along the segment, held to 0..1 so that points past an end
        // measure to that end. A segment of almost no length counts as the point a, which avoids
        // dividing by zero.
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            // Counts the edges to the right of p on its row; an odd count means inside. The first
            // test also keeps horizontal edges away from the division, as their Y difference is
            // zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    static Rect Bounds(IReadOnlyList<Vector2> pts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return Rect.FromMinMax(min, max);
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = px[i * 4 + 3];
            bytes[i * 4 + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            // Nearly transparent pixels keep zero colour bytes, because the division below needs a
            // usable alpha.
            if (a <= 1e-6f) continue;
            for (int k = 0; k < 3; k++)
                bytes[i * 4 + k] = (byte)Math.Clamp((int)MathF.Round(px[i * 4 + k] / a * 255f), 0, 255);
        }
        return new Sprite(name, Width, Height, bytes);
    }
}
