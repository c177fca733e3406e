namespace RescueOps.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, integrated over the next physics step (uses mass).</summary>
    Force,
    /// <summary>Continuous acceleration, integrated over the next physics step (ignores mass).</summary>
    Acceleration,
    /// <summary>Instant change of momentum: the velocity changes by impulse / mass at once.</summary>
    Impulse,
    /// <summary>Instant change of velocity, at once (ignores mass).</summary>
    VelocityChange,
}

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (false unless the game changes it).</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>Locks on a rigid body's motion, along or about the world axes.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>The primitive a collider is made of.</summary>
public enum ColliderKind { Box, Sphere, Capsule }
