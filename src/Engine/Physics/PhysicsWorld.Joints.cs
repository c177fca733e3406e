/*
 * Holds joints in a list and turns them into library constraints only when a step needs them.
 * AddJoint just lists a joint; PrepareJoints tries to build the unbuilt ones before each step,
 * then enables or disables the constraints of those that are built. Teardown undoes a build but
 * leaves the joint listed, so a later PrepareJoints tries again, while RemoveJoint also takes it
 * off the list.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// Joints: built once both bodies are in the world, torn down with either body, resting while neither moves.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        Teardown(j);
        joints.Remove(j);
    }

    /// <summary>
    /// Only tears down; the next PrepareJoints builds the joint again from its current settings.
    /// </summary>
    internal void RebuildJoint(Joint j) => Teardown(j);

    void Teardown(Joint j)
    {
        if (!j.built) return;
        foreach (var c in j.constraints)
            if (c.IsValid) World.Remove(c);
        j.constraints.Clear();
        Unlink(j.own, j.other);
        Unlink(j.other, j.own);
        j.own = j.other = null;
        j.built = false;
    }

    /// <summary>Drops the joints that hold a body about to leave the world.</summary>
    void TeardownJointsOf(BodyEntry e)
    {
        // Teardown does not change the joints list, so this loop stays valid.
        foreach (var j in joints)
            if (j.built && (j.own == e || j.other == e)) Teardown(j);
    }

    /// <summary>Builds pending joints and rests those whose bodies are both kinematic (before each step).</summary>
    void PrepareJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.built) TryBuild(j);
            if (!j.built) continue;
            // A null other end counts as not simulated, so a joint to the world rests while its
            // own body is kinematic.
            bool simulated = IsSimulated(j.own) || IsSimulated(j.other);
            foreach (var c in j.constraints)
                if (c.IsEnabled != simulated) c.IsEnabled = simulated;
        }
    }

    static bool IsSimulated(BodyEntry? e) => e?.Component is { IsKinematic: false };

    void TryBuild(Joint j)
    {
        if (!j.IsActiveAndEnabled) return;
        var ownBody = FindRegisteredBody(j.Transform);
        if (ownBody?.entry == null) return;
        BodyEntry? otherEntry = null;
        if (j.ConnectedBody != null)
        {
            otherEntry = j.ConnectedBody.entry;
            // The joint stays unbuilt and is tried again before the next step.
            if (otherEntry == null || otherEntry == ownBody.entry) return;
        }
        var own = ownBody.entry;
        // With no connected body, the joint is anchored to the world's NullBody.
        RigidBody body1 = otherEntry?.Body ?? World.NullBody, body2 = own.Body;
        var t = j.Transform;
        JVector anchor = t.TransformPoint(j.Anchor);
        var axisWorld = t.TransformDirection(j.Axis);
        // A near-zero axis cannot be normalized, so the transform's right axis stands in.
        if (axisWorld.LengthSquared() < 1e-12f) axisWorld = t.Right;
        JVector axis = Vector3.Normalize(axisWorld);
        j.Build(World, body1, body2, anchor, axis);
        j.own = own;
        j.other = otherEntry;
        j.built = true;
        if (!j.EnableCollision && otherEntry != null)
        {
            // Linked both ways, so JointedWithoutContact finds the pair whichever body comes
            // first.
            Link(own, otherEntry);
            Link(otherEntry, own);
            filtersDirty = true;
        }
    }

    static void Link(BodyEntry a, BodyEntry b) => (a.NoContactWith ??= new List<BodyEntry>(2)).Add(b);

    static void Unlink(BodyEntry? a, BodyEntry? b)
    {
        if (a?.NoContactWith != null && b != null) a.NoContactWith.Remove(b);
    }

    internal static bool JointedWithoutContact(BodyEntry? a, BodyEntry? b)
    {
        var list = a?.NoContactWith;
        if (list == null || b == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == b) return true;
        return false;
    }
}
