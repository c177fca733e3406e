using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>One mesh renderer of a model and its matrix relative to the model's root.</summary>
public readonly record struct ModelShotPart(MeshRenderer Renderer, Matrix4x4 Model);

/// <summary>
/// A picture of a model, framed for an orthographic camera: the parts to draw in the model's own space and the
/// view box around them. The camera looks along <see cref="Forward"/> with <see cref="Right"/> to the right of the
/// picture and <see cref="Up"/> at its top; <see cref="Center"/> is the middle of the box and <see cref="HalfSize"/>
/// its half extents along right, up and forward.
/// </summary>
public sealed class ModelShot
{
    /// <summary>Degrees the camera turns from the pure side view towards the muzzle's end.</summary>
    public const float Yaw = -24f;
    /// <summary>Degrees the camera looks down on the model.</summary>
    public const float Pitch = 14f;
    /// <summary>Empty border on each side, as a share of the picture.</summary>
    public const float Margin = 0.05f;

    ModelShot(List<ModelShotPart> parts, Vector3 right, Vector3 up, Vector3 forward, Vector3 center, Vector3 halfSize)
    {
        Parts = parts;
        Right = right;
        Up = up;
        Forward = forward;
        Center = center;
        HalfSize = halfSize;
    }

    public IReadOnlyList<ModelShotPart> Parts { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public Vector3 Center { get; }
    public Vector3 HalfSize { get; }

    /// <summary>
    /// Frames the model under <paramref name="root"/> (active or not) for a picture of the given width/height ratio:
    /// a side view with the muzzle (<paramref name="muzzle"/>, in the model's space, at right angles to its up +Y)
    /// to the right, seen slightly from above and from the front. Renderers that are disabled, under an object
    /// switched off inside the model, or only glow (additive), are left out.
    /// </summary>
    public static ModelShot Frame(SceneObject root, Vector3 muzzle, float aspect)
    {
        var parts = Collect(root);
        var (right, up, forward) = Axes(muzzle);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
            foreach (var v in p.Renderer.Mesh!.Vertices)
            {
                var w = Vector3.Transform(v, p.Model);
                var c = new Vector3(Vector3.Dot(w, right), Vector3.Dot(w, up), Vector3.Dot(w, forward));
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }
        if (parts.Count == 0) min = max = Vector3.Zero;
        var mid = (min + max) * 0.5f;
        var half = Vector3.Max((max - min) * 0.5f, new Vector3(1e-3f));
        // widen the short side to the picture's shape, then leave the margin round it
        if (half.X / half.Y > aspect) half.Y = half.X / aspect;
        else half.X = half.Y * aspect;
        float grow = 1f / (1f - 2f * Margin);
        half = new Vector3(half.X * grow, half.Y * grow, half.Z * 1.1f + 0.01f);
        var center = right * mid.X + up * mid.Y + forward * mid.Z;
        return new ModelShot(parts, right, up, forward, center, half);
    }

    /// <summary>Where a point of the model lands: x from the picture's left, y from its top, both 0..1.</summary>
    public Vector2 ToPicture(Vector3 modelPoint)
    {
        var d = modelPoint - Center;
        return new Vector2(0.5f + Vector3.Dot(d, Right) / HalfSize.X * 0.5f, 0.5f - Vector3.Dot(d, Up) / HalfSize.Y * 0.5f);
    }

    static (Vector3 right, Vector3 up, Vector3 forward) Axes(Vector3 muzzle)
    {
        var r0 = new Vector3(muzzle.X, 0, muzzle.Z);
        r0 = r0.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(r0);
        var f0 = Vector3.Cross(r0, Vector3.UnitY);
        float yaw = Yaw * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        var f1 = f0 * MathF.Cos(yaw) + r0 * MathF.Sin(yaw);
        var right = r0 * MathF.Cos(yaw) - f0 * MathF.Sin(yaw);
        var forward = Vector3.Normalize(f1 * MathF.Cos(pitch) - Vector3.UnitY * MathF.Sin(pitch));
        var up = Vector3.Cross(forward, right);
        return (right, up, forward);
    }

    static List<ModelShotPart> Collect(SceneObject root)
    {
        var parts = new List<ModelShotPart>();
        if (!Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot)) toRoot = Matrix4x4.Identity;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!r.Enabled || r.Mesh == null || r.Mesh.VertexCount == 0 || GlowOnly(r) || !ShownWithin(r.SceneObject, root)) continue;
            parts.Add(new ModelShotPart(r, r.Transform.LocalToWorldMatrix * toRoot));
        }
        return parts;
    }

    // flashes and glows have no place in a still picture (the renderer skips additive surfaces too)
    static bool GlowOnly(MeshRenderer r)
    {
        for (int s = 0; s < r.Mesh!.SubMeshCount; s++)
            if (r.MaterialForSlot(s).Blend != BlendMode.Additive) return false;
        return true;
    }

    // the root itself may be switched off to keep the model out of the world
    static bool ShownWithin(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null && t != root.Transform; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }
}
