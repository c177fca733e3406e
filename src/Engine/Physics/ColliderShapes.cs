using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RescueOps.Engine.Physics;

/// <summary>A library shape that knows the collider it stands for (queries and contacts map back through it).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

// Plain primitives are used when the shape sits at its body's origin (every static collider and most
// single-collider bodies): the library's own ray tests stay on their fast path.

internal sealed class BoxColliderShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = owner;
}

internal sealed class SphereColliderShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = owner;
}

internal sealed class CapsuleColliderShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = owner;
}

/// <summary>A primitive placed off its body's centre of mass (compound bodies, offset centres).</summary>
internal sealed class OffsetColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, in translation, in rotation), IColliderShape
{
    public Collider Collider { get; } = owner;
}
