/*
 * Turns a radius and an object's scale into a sphere's world extents, physics shape and volume,
 * with the three overrides sharing one scaled radius so that they agree.
 */
using Jitter2.Collision.Shapes;

namespace RescueOps.Engine.Physics;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius before the object's scale (the largest scale axis applies).</summary>
    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value);
    }

    public override ColliderKind Kind => ColliderKind.Sphere;

    /// <summary>
    /// A sphere cannot stretch along one axis, so the largest component wins: scale (1, 3, 2) turns
    /// radius 0.5 into 1.5.
    /// </summary>
    static float MaxAxis(Vector3 s) => MathF.Max(s.X, MathF.Max(s.Y, s.Z));

    internal override void WorldSize(Vector3 scale, out Vector3 halfExtents, out float r, out float height)
    {
        r = radius * MaxAxis(scale);
        halfExtents = new Vector3(r);
        height = 2f * r;
    }

    internal override RigidBodyShape MakePrimitive(Vector3 scale, bool tagged)
    {
        float r = Positive(radius * MaxAxis(scale));
        return tagged ? new SphereColliderShape(this, r) : new SphereShape(r);
    }

    internal override float Volume(Vector3 scale)
    {
        float r = radius * MaxAxis(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
