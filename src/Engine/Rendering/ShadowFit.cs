using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// One sun shadow map's view: an orthographic box along the sun, square across, whose centre is snapped to whole
/// steps in the sun's own axes. Snapping to texels keeps shadow edges still while the camera turns and moves; a
/// coarser snap (the static casters' map) changes the box only when its focus has moved a whole step, so that map is
/// drawn again only then.
/// </summary>
public readonly record struct ShadowView(Matrix4x4 View, Matrix4x4 Projection, Vector3 SnappedCenter, float Size, int Resolution)
{
    /// <summary>World to clip space (row vectors: <c>p * ViewProjection</c>), clip z in −1..1 as the graphics library takes it.</summary>
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>The side of one map texel in metres.</summary>
    public float TexelSize => Size / Resolution;

    /// <summary>Whether a world box lies (partly) inside the view box.</summary>
    public bool Covers(in Bounds b)
    {
        var lb = b.Transformed(View);
        float h = Size * 0.5f;
        return MathF.Abs(lb.Center.X - SnappedCenter.X) <= h + lb.Extents.X
            && MathF.Abs(lb.Center.Y - SnappedCenter.Y) <= h + lb.Extents.Y
            && MathF.Abs(-lb.Center.Z - SnappedCenter.Z) <= ShadowFit.Depth + lb.Extents.Z;
    }
}

public static class ShadowFit
{
    /// <summary>Half the depth of every view box, in metres along the sun: casters up to this far above or below the focus.</summary>
    public const float Depth = 150f;

    /// <summary>The sun's view axes: looking along <paramref name="sunTravel"/> (the way its light goes) from the world origin.</summary>
    public static Matrix4x4 LightView(Vector3 sunTravel)
    {
        var d = sunTravel.LengthSquared() > 1e-10f ? Vector3.Normalize(sunTravel) : -Vector3.UnitY;
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAt(Vector3.Zero, d, up);
    }

    /// <summary>
    /// The view box of side <paramref name="size"/> metres and <paramref name="resolution"/> texels around
    /// <paramref name="focus"/>, its centre snapped to multiples of <paramref name="snap"/> metres (at least one texel).
    /// </summary>
    public static ShadowView Fit(Vector3 sunTravel, Vector3 focus, float size, int resolution, float snap)
    {
        var view = LightView(sunTravel);
        var f = Vector3.Transform(focus, view);
        float step = MathF.Max(snap, size / resolution);
        var c = new Vector3(Snap(f.X, step), Snap(f.Y, step), Snap(-f.Z, step));
        float h = size * 0.5f;
        float n = c.Z - Depth, fa = c.Z + Depth;
        // the graphics library's orthographic box, for row vectors
        var proj = new Matrix4x4(
            1f / h, 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, -2f / (fa - n), 0,
            -c.X / h, -c.Y / h, -(fa + n) / (fa - n), 1);
        return new ShadowView(view, proj, c, size, resolution);
    }

    public static float Snap(float v, float step) => MathF.Round(v / step) * step;
}
