using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// Holds this object's rigid body to <see cref="ConnectedBody"/> (or to the world when none) at
/// <see cref="Anchor"/>. The limits are measured from the pose both bodies had when the joint was built
/// (at the first physics step after both exist). The two bodies do not collide with each other unless
/// <see cref="EnableCollision"/>. While neither body is simulated (both kinematic) the joint rests.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connected;
    internal PhysicsWorld? world;
    internal BodyEntry? own, other;
    internal readonly List<Constraint> constraints = new(3);
    internal bool built;

    public Rigidbody? ConnectedBody
    {
        get => connected;
        set { connected = value; world?.RebuildJoint(this); }
    }

    /// <summary>The joint's point, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's main axis in this object's local space: the twist axis of a ball joint, the hinge axis of a hinge.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public bool EnableCollision { get; set; }

    /// <summary>Whether the joint's constraints are in the world now.</summary>
    public bool IsBuilt => built;

    /// <summary>Creates the library constraints between the two bodies, world-space anchor and axis given.</summary>
    internal abstract void Build(Jitter2.World w, RigidBody body1, RigidBody body2, JVector anchor, JVector axis);

    /// <summary>Holds the two bodies together at the anchor (every joint's first constraint).</summary>
    private protected void Socket(Jitter2.World w, RigidBody body1, RigidBody body2, JVector anchor)
    {
        var socket = w.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        constraints.Add(socket);
    }

    internal override void EngineEnable()
    {
        world = PhysicsWorld.Of(SceneObject.context);
        world.AddJoint(this);
    }

    internal override void EngineDisable() => world?.RemoveJoint(this);

    /// <summary>Whether a joint holds the bodies of these two colliders together without letting them collide.</summary>
    public static bool Connects(Collider a, Collider b) => PhysicsWorld.JointedWithoutContact(a.entry, b.entry);
}

/// <summary>A ball-and-socket joint: free to swing inside a cone round the axis and to twist about it, within limits.</summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>Largest angle (degrees) between the axis as built and as it swings.</summary>
    public float SwingLimit { get; set; } = 45f;
    public float TwistMin { get; set; } = -30f;
    public float TwistMax { get; set; } = 30f;

    internal override void Build(Jitter2.World w, RigidBody body1, RigidBody body2, JVector anchor, JVector axis)
    {
        Socket(w, body1, body2, anchor);
        var cone = w.CreateConstraint<ConeLimit>(body1, body2);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        constraints.Add(cone);
        var twist = w.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Clamp(TwistMin, -179f, 0f), Math.Clamp(TwistMax, 0f, 179f)));
        constraints.Add(twist);
    }
}

/// <summary>A hinge: turns about its axis only, between two angles (degrees, 0 as built).</summary>
public sealed class HingeJoint : Joint
{
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    internal override void Build(Jitter2.World w, RigidBody body1, RigidBody body2, JVector anchor, JVector axis)
    {
        Socket(w, body1, body2, anchor);
        var hinge = w.CreateConstraint<HingeAngle>(body1, body2);
        float min = Math.Clamp(MathF.Min(MinAngle, MaxAngle), -179f, 179f), max = Math.Clamp(MathF.Max(MinAngle, MaxAngle), -179f, 179f);
        hinge.Initialize(axis, AngularLimit.FromDegree(min, max));
        constraints.Add(hinge);
    }
}
