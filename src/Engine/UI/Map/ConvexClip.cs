/*
 * Trims a polygon to a convex region one clip edge at a time, each pass working on what the
 * previous one left. The minimap builds its round rim and discs with the circle methods, then
 * clips shapes in place against the rim.
 */
namespace RescueOps.Engine.UI.Map;

/// <summary>Clips a polygon against a convex polygon (both counter-clockwise or both clockwise).</summary>
public static class ConvexClip
{
    /// <summary>
    /// Created on demand in Clip, because a field initializer would run for one thread only.
    /// </summary>
    [ThreadStatic] static List<Vector2>? scratch;

    /// <summary>Replaces <paramref name="poly"/> with its part inside <paramref name="clip"/> (empty when outside).</summary>
    public static void Clip(List<Vector2> poly, IReadOnlyList<Vector2> clip)
    {
        var buf = scratch ??= new List<Vector2>();
        // Side is positive left of an edge, which is inside only for a counter-clockwise clip;
        // this sign flips it for clockwise ones.
        float orient = SignedArea(clip) >= 0 ? 1f : -1f;
        for (int e = 0; e < clip.Count && poly.Count > 0; e++)
        {
            var a = clip[e];
            var b = clip[(e + 1) % clip.Count];
            buf.Clear();
            for (int i = 0; i < poly.Count; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % poly.Count];
                float sp = Side(a, b, p) * orient, sq = Side(a, b, q) * orient;
                if (sp >= 0) buf.Add(p);
                if ((sp >= 0) != (sq >= 0))
                {
                    // Exactly one end is inside, so the divisor cannot be zero: sp = 3, sq = -1
                    // gives t = 0.75.
                    float t = sp / (sp - sq);
                    buf.Add(p + (q - p) * t);
                }
            }
            poly.Clear();
            poly.AddRange(buf);
        }
        if (poly.Count < 3) poly.Clear();
    }

    static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public static float SignedArea(IReadOnlyList<Vector2> v)
    {
        float s = 0;
        // j trails i, starting at the last vertex, so the closing edge counts too.
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i++) s += v[j].X * v[i].Y - v[i].X * v[j].Y;
        return s * 0.5f;
    }

    /// <summary>A regular polygon approximating a circle, counter-clockwise.</summary>
    public static Vector2[] CirclePolygon(Vector2 c, float r, int sides)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++) v[i] = CirclePoint(c, r, i, sides);
        return v;
    }

    /// <summary>Appends the same polygon as <see cref="CirclePolygon"/> to a list.</summary>
    public static void AddCircle(List<Vector2> into, Vector2 c, float r, int sides)
    {
        for (int i = 0; i < sides; i++) into.Add(CirclePoint(c, r, i, sides));
    }

    static Vector2 CirclePoint(Vector2 c, float r, int i, int sides)
    {
        // Stops one step short of a full turn: 4 sides give 0, 90, 180 and 270 degrees.
        float a = MathF.Tau * i / sides;
        return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }
}
