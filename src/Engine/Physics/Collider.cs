using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>Placeholder until the physics world lands: a volume that can be a trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>A contact between two colliders, as delivered to collision callbacks.</summary>
public sealed class Collision
{
    public Collider? Collider { get; init; }
}
