using Jitter2.Collision.Shapes;

namespace RescueOps.Engine.Physics;

/// <summary>A capsule along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;

    /// <summary>Radius before scale (the larger of the X and Z scales applies).</summary>
    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value);
    }

    /// <summary>Total height including both end caps, before the Y scale; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set => SetSize(ref height, value);
    }

    public override ColliderKind Kind => ColliderKind.Capsule;

    void Scaled(Vector3 scale, out float r, out float h)
    {
        r = radius * MathF.Max(scale.X, scale.Z);
        h = MathF.Max(height * scale.Y, 2f * r);
    }

    internal override void WorldSize(Vector3 scale, out Vector3 halfExtents, out float r, out float h)
    {
        Scaled(scale, out r, out h);
        halfExtents = new Vector3(r, h * 0.5f, r);
    }

    internal override RigidBodyShape MakePrimitive(Vector3 scale, bool tagged)
    {
        Scaled(scale, out var r, out var h);
        r = Positive(r);
        float length = MathF.Max(h - 2f * r, 0f);
        return tagged ? new CapsuleColliderShape(this, r, length) : new CapsuleShape(r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out var r, out var h);
        float length = MathF.Max(h - 2f * r, 0f);
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }
}
