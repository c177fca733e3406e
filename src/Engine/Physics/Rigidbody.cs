using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) move under physics. The physics step writes
/// the body's pose to the transform; moving the transform by code moves the body before the next step.
/// </summary>
public sealed partial class Rigidbody : Component
{
    Vector3 prevStepPosition, stepPosition;
    Quaternion prevStepRotation = Quaternion.Identity, stepRotation = Quaternion.Identity;
    bool stepPoseKnown;

    float mass = 1f, drag, angularDrag = 0.05f, maxAngularVelocity = 7f;
    bool useGravity = true, isKinematic, hitBoxWhileKinematic;
    RigidbodyConstraints constraints;
    Vector3 velocity, angularVelocity; // used while not in a world

    internal PhysicsWorld? world;
    internal BodyEntry? entry;
    // the library body kept while the component is disabled (a pooled object parked), to come back without garbage
    internal BodyEntry? parked;
    internal PhysicsWorld? parkedIn;

    // continuous inputs for the next step, in world axes
    internal Vector3 force, acceleration, torque, angularAcceleration;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    /// <summary>Total mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            value = MathF.Max(value, 1e-7f);
            if (mass == value) return;
            mass = value;
            world?.MassChanged(this);
        }
    }

    /// <summary>Linear damping per second: each step scales the velocity by max(0, 1 − Drag·dt).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(value, 0f); }
    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(value, 0f); }
    /// <summary>Cap on the spin rate in radians per second.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(value, 0f); }

    public bool UseGravity { get => useGravity; set => useGravity = value; }

    /// <summary>Moved only by code (transform or <see cref="MovePosition"/>); pushes dynamic bodies, ignores forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            world?.KinematicChanged(this);
        }
    }

    /// <summary>
    /// While kinematic, its colliders are hit boxes that only queries find: they touch nothing, and moving them
    /// (clips, code) never wakes the body. A character's body parts, which go limp as a ragdoll once dynamic.
    /// </summary>
    public bool HitBoxWhileKinematic
    {
        get => hitBoxWhileKinematic;
        set
        {
            if (hitBoxWhileKinematic == value) return;
            hitBoxWhileKinematic = value;
            world?.KinematicChanged(this);
        }
    }

    /// <summary>Locks on movement along and rotation about the world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            world?.MassChanged(this);
        }
    }

    /// <summary>Locks all rotation (physics never turns the body; code still may).</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => entry != null ? entry.Body.Velocity : velocity;
        set
        {
            value = MaskLinear(value);
            if (entry == null) { velocity = value; return; }
            if (entry.Body.Velocity == (Jitter2.LinearMath.JVector)value) return;
            entry.Body.Velocity = value;
            world!.Wake(entry);
        }
    }

    /// <summary>Spin in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => entry != null ? entry.Body.AngularVelocity : angularVelocity;
        set
        {
            value = MaskAngular(value);
            if (entry == null) { angularVelocity = value; return; }
            if (entry.Body.AngularVelocity == (Jitter2.LinearMath.JVector)value) return;
            entry.Body.AngularVelocity = value;
            world!.Wake(entry);
        }
    }

    /// <summary>The body's position (its object's origin); setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => entry != null ? world!.BodyOrigin(entry) : Transform.Position;
        set
        {
            Transform.Position = value;
            if (entry != null) world!.SyncBody(entry);
        }
    }

    /// <summary>The body's rotation; setting it teleports body and transform.</summary>
    public Quaternion Rotation
    {
        get => entry != null ? (Quaternion)entry.Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (entry != null) world!.SyncBody(entry);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (entry == null) return Transform.Position;
            world!.Flush();
            return entry.Body.Position;
        }
    }

    /// <summary>Centre of mass relative to the object's origin, in its local (unscaled) axes.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (entry == null) return Vector3.Zero;
            world!.Flush();
            return entry.Offset;
        }
    }

    public bool IsSleeping => entry != null && !entry.Body.IsActive && !entry.WakeRequested;

    /// <summary>Puts the body to sleep from the next step until something touches or pushes it.</summary>
    public void Sleep()
    {
        if (entry == null || isKinematic) return;
        entry.WakeRequested = false;
        entry.Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (entry != null) world!.Wake(entry);
    }

    /// <summary>
    /// Kinematic bodies travel to the pose during the next step (pushing what is in the way);
    /// other bodies are teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && entry != null)
        {
            movePosition = position;
            hasMovePosition = true;
        }
        else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && entry != null)
        {
            moveRotation = Quaternion.Normalize(rotation);
            hasMoveRotation = true;
        }
        else Rotation = rotation;
    }

    internal Vector3 MaskLinear(Vector3 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        if ((constraints & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    internal void TakeStoredVelocities(out Vector3 v, out Vector3 w)
    {
        v = velocity;
        w = angularVelocity;
    }

    internal void StoreVelocities(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    internal override void EngineEnable() => PhysicsWorld.Of(SceneObject.context).AddBody(this);
    internal override void EngineDisable() => world?.RemoveBody(this, park: true);
    internal override void EngineDestroy() => parkedIn?.DropParked(this);
}
