/*
 * Gathers coloured lines and see-through triangles for a debug overlay. DebugShapes is the buffer:
 * its wire helpers break boxes, circles, spheres and capsules down into plain line segments.
 * DebugDraw keeps named layers, the callbacks registered under them and a second buffer of
 * one-frame lines. Collect empties the caller's buffer, runs the callbacks of enabled layers into
 * it, then moves the one-frame shapes across.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>Lines and triangles collected for one debug frame.</summary>
public sealed class DebugShapes
{
    internal readonly List<(Vector3 A, Vector3 B, Color Color)> lines = new();
    internal readonly List<(Vector3 A, Vector3 B, Vector3 C, Color Color)> triangles = new();

    public int LineCount => lines.Count;
    public int TriangleCount => triangles.Count;

    public void Clear()
    {
        lines.Clear();
        triangles.Clear();
    }

    public void Line(Vector3 a, Vector3 b, Color color) => lines.Add((a, b, color));

    /// <summary>A filled triangle (drawn see-through).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => triangles.Add((a, b, c, color));

    public void WireBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Color color)
    {
        // Bits 0, 1 and 2 of the corner number pick the positive side on X, Y and Z, so corner 5
        // (binary 101) is +X, −Y, +Z.
        Vector3 P(int i) => center + Vector3.Transform(new Vector3(
            (i & 1) != 0 ? halfExtents.X : -halfExtents.X,
            (i & 2) != 0 ? halfExtents.Y : -halfExtents.Y,
            (i & 4) != 0 ? halfExtents.Z : -halfExtents.Z), rotation);
        // Two corners share an edge when their numbers differ in one bit. Drawing only from the
        // end whose bit is clear gives each edge once: corner 0 starts three, corner 7 none, 12 in
        // total.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(P(i), P(i | bit), color);
    }

    public void WireCircle(Vector3 center, Vector3 normal, float radius, Color color, int segments = 24)
    {
        var n = Vector3.Normalize(normal);
        // A helper parallel to the normal would give a zero cross product and NaN points, so
        // nearly vertical normals use X instead.
        var helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n)) * radius;
        var w = Vector3.Cross(n, u);
        var prev = center + u;
        for (int i = 1; i <= segments; i++)
        {
            // With 24 segments each step is 15 degrees; the last one reaches the full turn and
            // closes the loop.
            float a = 2f * MathF.PI * i / segments;
            var p = center + u * MathF.Cos(a) + w * MathF.Sin(a);
            Line(prev, p, color);
            prev = p;
        }
    }

    public void WireSphere(Vector3 center, float radius, Color color)
    {
        WireCircle(center, Vector3.UnitX, radius, color);
        WireCircle(center, Vector3.UnitY, radius, color);
        WireCircle(center, Vector3.UnitZ, radius, color);
    }

    /// <summary>A capsule along its rotation's up axis; height includes the caps.</summary>
    public void WireCapsule(Vector3 center, float radius, float height, Quaternion rotation, Color color)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        // Distance from the centre to each cap's centre. Height 2 and radius 0.5 give 0.5; a
        // height below twice the radius gives 0, leaving a sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var top = center + up * half;
        var bottom = center - up * half;
        WireCircle(top, up, radius, color);
        WireCircle(bottom, up, radius, color);
        Line(top + right * radius, bottom + right * radius, color);
        Line(top - right * radius, bottom - right * radius, color);
        Line(top + fwd * radius, bottom + fwd * radius, color);
        Line(top - fwd * radius, bottom - fwd * radius, color);
        WireSphere(top, radius, color);
        WireSphere(bottom, radius, color);
    }
}

/// <summary>
/// The debug overlay's sources, by layer name ("physics", "nav"). Systems add a source once; the overlay calls the
/// sources of the enabled layers every drawn frame. One-frame lines can also be added directly.
/// </summary>
public sealed class DebugDraw
{
    readonly List<(string Layer, Action<DebugShapes> Draw)> sources = new();
    /// <summary>
    /// Layer names match by exact case.
    /// </summary>
    readonly HashSet<string> enabled = new(StringComparer.Ordinal);
    readonly DebugShapes transient = new();

    public const string Physics = "physics";
    public const string Navigation = "nav";

    public IReadOnlyCollection<string> EnabledLayers => enabled;
    public bool AnyEnabled => enabled.Count > 0;

    public void Enable(string layer) => enabled.Add(layer);
    public void Disable(string layer) => enabled.Remove(layer);
    public bool IsEnabled(string layer) => enabled.Contains(layer);

    /// <summary>
    /// Duplicates are kept, so a source added twice draws twice.
    /// </summary>
    public void AddSource(string layer, Action<DebugShapes> draw) => sources.Add((layer, draw));

    /// <summary>
    /// Delegates compare by method and target, and a match is removed from every layer it was added
    /// under.
    /// </summary>
    public void RemoveSource(Action<DebugShapes> draw) => sources.RemoveAll(s => s.Draw == draw);

    /// <summary>A line shown for the next drawn frame (when any layer is enabled).</summary>
    public void Line(Vector3 a, Vector3 b, Color color) => transient.Line(a, b, color);

    /// <summary>Fills <paramref name="into"/> from the enabled layers' sources and the one-frame shapes.</summary>
    public void Collect(DebugShapes into)
    {
        into.Clear();
        foreach (var (layer, draw) in sources)
        {
            if (!enabled.Contains(layer)) continue;
            // A source that throws is logged and the rest still run; shapes it added before
            // failing stay in the buffer.
            try { draw(into); }
            catch (Exception e) { Log.Exception(e, "debug draw source " + layer); }
        }
        into.lines.AddRange(transient.lines);
        into.triangles.AddRange(transient.triangles);
        // Cleared only after copying, so each one-frame shape reaches a single Collect.
        transient.Clear();
    }

    /// <summary>The running engine's overlay.</summary>
    public static DebugDraw Current => RenderWorld.Require().Debug;
}
