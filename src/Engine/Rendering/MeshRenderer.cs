using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>Draws a mesh (a shared primitive or a built one) with the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Level geometry that never moves; <see cref="StaticBatching"/> merges it.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Set once the geometry has been merged into a static batch, which draws it instead.</summary>
    public bool IsBatched { get; internal set; }

    /// <summary>Shortcut: show a shared primitive.</summary>
    public PrimitiveType Primitive { set => Mesh = Primitives.Shared(value); }

    public override Bounds Bounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorldMatrix;
            return Mesh.Bounds.Transformed(m);
        }
    }
}
