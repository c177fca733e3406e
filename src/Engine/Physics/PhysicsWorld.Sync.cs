using System.Runtime.CompilerServices;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// Keeping library bodies and transforms in step, and the per-step body updates around the library step.
public sealed partial class PhysicsWorld
{
    // A transform's world pose can change through itself or any ancestor; a hash of the versions and
    // identities up the chain changes whenever any of them does.
    static ulong ChainHash(Transform? t, Transform? stopAt = null)
    {
        ulong h = 14695981039346656037UL;
        for (; t != null && t != stopAt; t = t.Parent)
        {
            h = (h ^ (uint)t.Version) * 1099511628211UL;
            h = (h ^ (uint)RuntimeHelpers.GetHashCode(t)) * 1099511628211UL;
        }
        return h;
    }

    static ulong StructureHash(Transform? t)
    {
        ulong h = 14695981039346656037UL;
        for (; t != null; t = t.Parent) h = (h ^ (uint)RuntimeHelpers.GetHashCode(t)) * 1099511628211UL;
        return h;
    }

    /// <summary>Hash of the chain from a collider's transform up to (not including) its body's; 0 when it is not below it.</summary>
    static ulong RelativeHash(Transform collider, Transform body)
    {
        if (collider == body) return 1;
        ulong h = ChainHash(collider, body);
        for (var t = collider; t != null; t = t.Parent)
            if (t == body) return h | 1;
        return 0;
    }

    void MarkSynced(BodyEntry e)
    {
        var t = e.Transform;
        e.ChainHash = ChainHash(t);
        e.StructureHash = StructureHash(t);
        e.SyncedPosition = t.Position;
        e.SyncedRotation = t.Rotation;
    }

    /// <summary>Moves bodies whose transforms were moved by code since they were last synced.</summary>
    internal void SyncFromTransforms()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var e = statics[i];
            ulong h = ChainHash(e.Transform);
            if (h == e.ChainHash) continue;
            e.ChainHash = h;
            ulong s = StructureHash(e.Transform);
            if (s != e.StructureHash)
            {
                e.StructureHash = s;
                if (FindRegisteredBody(e.Transform) != null)
                {
                    reattach.Add(e.Colliders[0]);
                    continue;
                }
            }
            SyncStatic(e);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var e = bodies[i];
            if (e.ShapesDirty) continue;
            ulong h = ChainHash(e.Transform);
            if (h != e.ChainHash)
            {
                e.ChainHash = h;
                ulong s = StructureHash(e.Transform);
                if (s != e.StructureHash)
                {
                    e.StructureHash = s;
                    RecomputeDepths();
                }
                SyncBody(e, h);
            }
            // colliders below the body moved, resized or left it
            var list = e.Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.Transform == e.Transform) continue;
                ulong r = RelativeHash(c.Transform, e.Transform);
                if (r == c.relativeHash) continue;
                c.relativeHash = r;
                if (r == 0 || FindRegisteredBody(c.Transform) != e.Component) reattach.Add(c);
                else MarkDirty(e);
            }
        }

        if (reattach.Count > 0)
        {
            foreach (var c in reattach)
            {
                var rb = FindRegisteredBody(c.Transform);
                if (rb != null) MoveCollider(c, rb.entry!);
                else if (c.entry is { IsStatic: false })
                {
                    Detach(c);
                    CreateStatic(c);
                }
            }
            reattach.Clear();
        }
        Flush();
    }

    void SyncStatic(BodyEntry e)
    {
        var t = e.Transform;
        var lossy = t.LossyScale;
        if (lossy != e.Scale)
        {
            BuildStaticShape(e);
        }
        else
        {
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos == e.SyncedPosition && rot == e.SyncedRotation) return;
            PlaceBody(e, pos, rot);
        }
        // moved by code: rays find it among the moving things until it has been still for a while
        e.Mobile = true;
        e.MovedFrame = ctx.FrameCount;
        if (e.InStaticTree)
        {
            e.InStaticTree = false;
            rays.LevelChanged();
        }
        e.SyncedPosition = t.Position;
        e.SyncedRotation = t.Rotation;
        StaticVersion++;
    }

    const float KinematicSlack = 0.004f;
    // cosine of half of about 1.2 degrees
    const float KinematicTurnSlack = 0.99995f;

    /// <summary>Teleports a body to its transform (only the parts of the pose that code changed).</summary>
    internal void SyncBody(BodyEntry e) => SyncBody(e, ChainHash(e.Transform));

    /// <param name="chainHash">The transform chain's hash, just taken.</param>
    void SyncBody(BodyEntry e, ulong chainHash)
    {
        if (e.ShapesDirty) { Flush(); return; }
        var t = e.Transform;
        e.ChainHash = chainHash;
        t.GetWorldPose(out var pos, out var rot, out var lossy);
        if (lossy != e.Scale)
        {
            MarkDirty(e);
            Flush();
            Wake(e);
            return;
        }
        bool moved = pos != e.SyncedPosition, turned = rot != e.SyncedRotation;
        if (!moved && !turned) return;
        // animated kinematic parts (hit boxes of characters) follow to within a few millimetres: most frames of
        // a still or slow pose then cost nothing here
        if (e.Component is { IsKinematic: true } && Vector3.DistanceSquared(pos, e.SyncedPosition) < KinematicSlack * KinematicSlack
            && MathF.Abs(Quaternion.Dot(rot, e.SyncedRotation)) > KinematicTurnSlack) return;
        var body = e.Body;
        var origin = moved ? pos : (Vector3)body.Position - Vector3.Transform(e.Offset, e.SyncedRotation);
        if (e.Component is { IsKinematic: true })
        {
            // a kinematic body moved by code or clips: the pose and the shapes' boxes now (queries use them), the
            // library's broad phase at its next step; its setters would redo the broad phase at once, per shape
            ref var data = ref body.Data;
            data.Orientation = rot;
            data.Position = origin + Vector3.Transform(e.Offset, rot);
            var list = e.Colliders;
            for (int i = 0; i < list.Count; i++) list[i].shape?.UpdateWorldBoundingBox();
            if (e.HitBox) HitBoxesChanged();
            if (!e.TreePending && !e.HitBox)
            {
                e.TreePending = true;
                treePending.Add(e);
            }
        }
        else
        {
            if (turned) body.Orientation = rot;
            body.Position = origin + Vector3.Transform(e.Offset, rot);
        }
        e.SyncedPosition = pos;
        e.SyncedRotation = rot;
        rays.MovingChanged();
        Wake(e);
    }

    // kinematic bodies moved since the last step whose library broad-phase entries are not yet up to date
    readonly List<BodyEntry> treePending = new();

    /// <summary>
    /// Brings the library's broad phase up to date for the moved kinematic bodies whose boxes touch the query's
    /// box (sweeps and overlaps search it; rays use our own trees, which read the shapes' boxes directly).
    /// </summary>
    void CatchUpTree(in JBoundingBox query)
    {
        for (int i = treePending.Count - 1; i >= 0; i--)
        {
            var e = treePending[i];
            bool touches = false;
            var list = e.Colliders;
            for (int k = 0; k < list.Count && !touches; k++)
                if (list[k].shape is { } shape && Overlaps(shape.WorldBoundingBox, query)) touches = true;
            if (!touches) continue;
            for (int k = 0; k < list.Count; k++)
                if (list[k].shape is { } shape) World.DynamicTree.Update(shape);
            e.TreePending = false;
            treePending[i] = treePending[^1];
            treePending.RemoveAt(treePending.Count - 1);
        }
    }

    internal static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>The library's step updates every active body's broad-phase entry itself.</summary>
    void ForgetTreePending()
    {
        foreach (var e in treePending) e.TreePending = false;
        treePending.Clear();
    }

    internal void Wake(BodyEntry e)
    {
        if (e.Body.IsActive || e.HitBox) return;
        e.WakeRequested = true;
        e.Body.SetActivationState(true);
    }

    internal Vector3 BodyOrigin(BodyEntry e)
    {
        Flush();
        return (Vector3)e.Body.Position - Vector3.Transform(e.Offset, e.Body.Orientation);
    }

    /// <summary>World inverse inertia times a torque (zero about locked axes).</summary>
    internal Vector3 ApplyInverseInertia(BodyEntry e, Vector3 t)
    {
        Flush();
        ref var m = ref e.Body.Data.InverseInertiaWorld;
        return new Vector3(
            m.M11 * t.X + m.M12 * t.Y + m.M13 * t.Z,
            m.M12 * t.X + m.M22 * t.Y + m.M23 * t.Z,
            m.M13 * t.X + m.M23 * t.Y + m.M33 * t.Z);
    }

    /// <summary>Gravity, forces, drag and kinematic targets, applied as velocity changes before the step.</summary>
    void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var e = bodies[i];
            var rb = e.Component!;
            var body = e.Body;
            if (rb.IsKinematic)
            {
                PrepareKinematic(e, rb, dt);
                e.PreStepVelocity = body.Velocity;
                continue;
            }
            bool pushed = rb.force != Vector3.Zero || rb.acceleration != Vector3.Zero ||
                          rb.torque != Vector3.Zero || rb.angularAcceleration != Vector3.Zero;
            if (pushed) Wake(e);
            if (body.IsActive || e.WakeRequested)
            {
                // raw writes: the library's setters would also restart the body's sleep countdown
                ref var data = ref body.Data;
                var v = (Vector3)data.Velocity + (rb.force / rb.Mass + rb.acceleration) * dt;
                if (rb.UseGravity) v += gravity * dt;
                v *= MathF.Max(0f, 1f - rb.Drag * dt);
                data.Velocity = rb.MaskLinear(v);

                var w = (Vector3)data.AngularVelocity;
                if (rb.torque != Vector3.Zero) w += ApplyInverseInertia(e, rb.torque) * dt;
                w += rb.angularAcceleration * dt;
                w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
                data.AngularVelocity = rb.MaskAngular(ClampLength(w, rb.MaxAngularVelocity));
            }
            rb.force = rb.acceleration = rb.torque = rb.angularAcceleration = Vector3.Zero;
            e.WakeRequested = e.Revived = false;
            e.PreStepVelocity = body.Velocity;
        }
    }

    void PrepareKinematic(BodyEntry e, Rigidbody rb, float dt)
    {
        var body = e.Body;
        if (!rb.hasMovePosition && !rb.hasMoveRotation)
        {
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            return;
        }
        Quaternion current = body.Orientation;
        var targetRot = rb.hasMoveRotation ? rb.moveRotation : current;
        var origin = (Vector3)body.Position - Vector3.Transform(e.Offset, current);
        var targetOrigin = rb.hasMovePosition ? rb.movePosition : origin;
        var targetCentre = targetOrigin + Vector3.Transform(e.Offset, targetRot);
        body.Velocity = (targetCentre - (Vector3)body.Position) / dt;

        var delta = targetRot * Quaternion.Conjugate(current);
        if (delta.W < 0f) delta = -delta;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        body.AngularVelocity = s < 1e-6f ? JVector.Zero
            : (JVector)(new Vector3(delta.X, delta.Y, delta.Z) / s * (2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f)) / dt));
        rb.hasMovePosition = rb.hasMoveRotation = false;
        Wake(e);
    }

    static Vector3 ClampLength(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v * (max / MathF.Sqrt(sq)) : v;
    }

    /// <summary>Writes moving bodies' poses to their transforms, outer bodies before the bodies nested in them.</summary>
    void WriteBodies()
    {
        for (int depth = 0; depth <= maxDepth; depth++)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var e = bodies[i];
                if (e.Depth != depth) continue;
                var body = e.Body;
                if (!body.IsActive)
                {
                    // the step that put it to sleep may leave this step's gravity in the velocity
                    ref var rest = ref body.Data;
                    if (rest.Velocity != JVector.Zero || rest.AngularVelocity != JVector.Zero)
                        rest.Velocity = rest.AngularVelocity = JVector.Zero;
                    continue;
                }
                var rb = e.Component!;
                if (!rb.IsKinematic)
                {
                    ref var data = ref body.Data;
                    data.AngularVelocity = ClampLength(data.AngularVelocity, rb.MaxAngularVelocity);
                }
                else if (body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero) continue;
                Quaternion rot = body.Orientation;
                var origin = (Vector3)body.Position - Vector3.Transform(e.Offset, rot);
                var t = e.Transform;
                t.SetPositionAndRotation(origin, rot);
                e.SyncedPosition = t.Position;
                e.SyncedRotation = t.Rotation;
                // outer bodies are written first, so this hash already includes their new poses; a nested
                // body that did not move keeps its old hash and follows its parent at the next sync
                e.ChainHash = ChainHash(t);
            }
        }
    }
}
