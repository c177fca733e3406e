using Jitter2.Dynamics;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// One library body and what it stands for: a rigid body component with its compound colliders,
/// or a single static collider.
/// </summary>
internal sealed class BodyEntry(RigidBody body, Transform transform, Rigidbody? component)
{
    public readonly RigidBody Body = body;
    /// <summary>Null for a static collider's own body.</summary>
    public readonly Rigidbody? Component = component;
    /// <summary>The transform whose pose the body follows.</summary>
    public readonly Transform Transform = transform;
    public readonly List<Collider> Colliders = new(1);

    /// <summary>Body position (its centre of mass) relative to the transform origin, in the transform's rotated frame.</summary>
    public Vector3 Offset;
    /// <summary>Lossy scale the shapes were built at.</summary>
    public Vector3 Scale;

    // transform state at the last sync or write, to see moves made by code
    public ulong ChainHash, StructureHash;
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;

    public int Index;            // position in the world's list
    public int Depth;            // number of bodies above this one in the hierarchy
    public bool ShapesDirty;
    // static entries: whether the level ray tree holds this collider, and when code last moved it
    public bool InStaticTree, Mobile;
    public long MovedFrame;
    public bool WakeRequested;
    public Vector3 PreStepVelocity;
    /// <summary>Bodies joined to this one by a joint that keeps them from colliding.</summary>
    public List<BodyEntry>? NoContactWith;
    /// <summary>Moved without its broad-phase entry being updated yet (see the world's catch-up before sweeps).</summary>
    public bool TreePending;
    /// <summary>A kinematic hit box (see <see cref="Rigidbody.HitBoxWhileKinematic"/>): asleep, out of contact finding.</summary>
    public bool HitBox;
    /// <summary>Came back from being parked and has not stepped since (its shapes join the tree awake).</summary>
    public bool Revived;

    public bool IsStatic => Component == null;

    /// <summary>Forgets the bookkeeping of its last time in the world (a parked body coming back).</summary>
    public void Reset()
    {
        Offset = Vector3.Zero;
        ChainHash = StructureHash = 0;
        Index = Depth = 0;
        ShapesDirty = InStaticTree = Mobile = WakeRequested = TreePending = HitBox = Revived = false;
        MovedFrame = 0;
        PreStepVelocity = Vector3.Zero;
    }
}
