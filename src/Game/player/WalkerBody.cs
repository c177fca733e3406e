namespace RescueOps.Game.Player;

/// <summary>
/// The physics the walker drives: its rigid body and capsule, and the casts it makes each step.
/// Queries never report trigger volumes or the player's own colliders.
/// </summary>
public interface IWalkerBody
{
    Vector3 Position { get; }
    Vector3 Velocity { get; set; }
    float Mass { get; }
    bool UseGravity { get; set; }
    Vector3 Gravity { get; }
    void FreezeRotation();
    /// <summary>An immediate change of velocity, whatever the mass.</summary>
    void AddVelocityChange(Vector3 change);
    /// <summary>A continuous force for this step.</summary>
    void AddForce(Vector3 force);

    float CapsuleHeight { get; set; }
    float CapsuleRadius { get; }
    /// <summary>Low friction while moving (the smaller one of a pair wins), high while standing (the larger wins).</summary>
    void SetMovingFriction(bool moving);

    bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float distance, int mask, out WalkerHit hit);
    bool Raycast(Vector3 origin, Vector3 direction, float distance, int mask, out WalkerHit hit);
    /// <summary>Whether a capsule between the two points overlaps anything (the stand-up test).</summary>
    bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int mask);
}

/// <summary>One hit of a walker query.</summary>
public struct WalkerHit
{
    public SceneObject? Object;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    /// <summary>The hit collider belongs to a moving body (crates, characters), not to the level.</summary>
    public bool HasRigidbody;
}
