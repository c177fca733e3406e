using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>Unit primitive shapes, centred on the origin.</summary>
public enum PrimitiveType
{
    /// <summary>1 × 1 × 1.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Radius 0.5, height 2 along Y.</summary>
    Capsule,
    /// <summary>Radius 0.5, height 2 along Y.</summary>
    Cylinder,
    /// <summary>10 × 10 in XZ, facing +Y.</summary>
    Plane,
    /// <summary>1 × 1 in XY, facing −Z.</summary>
    Quad,
}

/// <summary>The shared primitive meshes and a quick way to place one in the scene.</summary>
public static class Primitives
{
    static readonly Mesh?[] shared = new Mesh?[6];
    static readonly object gate = new();

    public static Mesh Shared(PrimitiveType type)
    {
        lock (gate)
        {
            return shared[(int)type] ??= Build(type);
        }
    }

    static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        var w = Color.White;
        switch (type)
        {
            case PrimitiveType.Box: b.AddBox(Vector3.Zero, Vector3.One, w); break;
            case PrimitiveType.Sphere: b.AddSphere(Vector3.Zero, 0.5f, w, 24, 16); break;
            case PrimitiveType.Capsule: b.AddCapsule(Vector3.Zero, 0.5f, 2f, w, null, 20, 12); break;
            case PrimitiveType.Cylinder: b.AddCylinder(Vector3.Zero, 0.5f, 2f, w, null, 20); break;
            case PrimitiveType.Plane: b.AddPlane(Vector3.Zero, new Vector2(10, 10), w); break;
            case PrimitiveType.Quad: b.AddQuad(Vector3.Zero, Vector2.One, w); break;
        }
        return b.Build(type.ToString());
    }

    /// <summary>A new object with a renderer for the shape and its own lit material.</summary>
    public static MeshRenderer Create(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Shared(type);
            r.Material = new Material(color, name);
        });
    }
}
