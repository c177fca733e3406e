using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>A solid box of static level geometry fed to the bake.</summary>
public readonly record struct NavInputBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, int Layer = 0)
{
    public NavInputBox(Vector3 center, Vector3 halfExtents, int layer = 0)
        : this(center, halfExtents, Quaternion.Identity, layer) { }
}

/// <summary>One triangle of static level geometry; walkable when it faces up within the slope limit.</summary>
public readonly record struct NavInputTriangle(Vector3 A, Vector3 B, Vector3 C, int Layer = 0);
