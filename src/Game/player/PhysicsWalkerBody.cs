/*
 * Adapts the physics engine to what the walker asks of IWalkerBody. Awake looks up the rigid body
 * and capsule once, and the members work on those two references. If either is missing, reads
 * return a fallback and writes do nothing. The casts and the overlap check query the world
 * directly, ignore triggers, and the casts hand their results back as WalkerHit.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Game.Player;

/// <summary>The walker's body on the physics engine: the object's rigid body and capsule, and the world's casts.</summary>
public sealed class PhysicsWalkerBody : Component, IWalkerBody
{
    Rigidbody? rb;
    CapsuleCollider? capsule;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
    }

    public Vector3 Position => rb?.Position ?? Transform.Position;
    public Vector3 Velocity { get => rb?.Velocity ?? Vector3.Zero; set { if (rb != null) rb.Velocity = value; } }
    public float Mass => rb?.Mass ?? 1f;
    public bool UseGravity { get => rb?.UseGravity ?? false; set { if (rb != null) rb.UseGravity = value; } }
    public Vector3 Gravity => Physics.Gravity;
    public void FreezeRotation() { if (rb != null) rb.FreezeRotation = true; }
    /// <summary>
    /// A velocity change takes effect regardless of mass, whereas AddForce below uses the engine's
    /// default mode.
    /// </summary>
    public void AddVelocityChange(Vector3 change) => rb?.AddForce(change, ForceMode.VelocityChange);
    public void AddForce(Vector3 force) => rb?.AddForce(force);

    public float CapsuleHeight
    {
        get => capsule?.Height ?? 2f;
        set { if (capsule != null) capsule.Height = value; }
    }

    public float CapsuleRadius => capsule?.Radius ?? 0.5f;

    public void SetMovingFriction(bool moving)
    {
        if (capsule == null) return;
        var m = capsule.Material;
        // On ground with friction 0.6, moving averages to (0.1 + 0.6) / 2 = 0.35, so the body
        // slides easily; at rest the maximum gives 1, so it grips.
        m.StaticFriction = m.DynamicFriction = moving ? 0.1f : 1f;
        m.FrictionCombine = moving ? PhysicMaterialCombine.Average : PhysicMaterialCombine.Maximum;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float distance, int mask, out WalkerHit hit)
    {
        bool found = Physics.CapsuleCast(point1, point2, radius, direction, out var h, distance, mask, QueryTriggerInteraction.Ignore);
        // On a miss the hit is only the default value, so read it only when the result is true.
        hit = found ? From(h) : default;
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float distance, int mask, out WalkerHit hit)
    {
        bool found = Physics.Raycast(origin, direction, out var h, distance, mask, QueryTriggerInteraction.Ignore);
        hit = found ? From(h) : default;
        return found;
    }

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int mask) =>
        Physics.CheckCapsule(point1, point2, radius, mask, QueryTriggerInteraction.Ignore);

    /// <summary>
    /// HasRigidbody leaves out the walker's own body, so it is true only when the hit belongs to
    /// some other rigid body, and false for geometry without one.
    /// </summary>
    WalkerHit From(in RaycastHit h) => new()
    {
        Object = h.SceneObject,
        Point = h.Point,
        Normal = h.Normal,
        Distance = h.Distance,
        HasRigidbody = h.Rigidbody != null && h.Rigidbody != rb,
    };
}
