/*
 * Keeps the library's bodies and shapes in step with the colliders and rigid bodies registered in
 * this world. A collider joins the nearest registered body at or above its object, or gets a
 * static library body of its own when there is none. Static shapes are built at once, while a
 * change to a moving body only puts it in dirtyBodies, and Flush later rebuilds its shapes, centre
 * of mass and mass together. Until that Flush a newly attached collider has an entry but no shape,
 * so code that reads shapes must flush first or accept null. Adding or removing a body also hands
 * colliders over between it, outer bodies and static geometry.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// Registration of colliders and bodies, and building the library bodies that stand for them.
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest rigid body at or above the transform that is in a world.</summary>
    internal static Rigidbody? FindRegisteredBody(Transform? t, Rigidbody? except = null)
    {
        // A set entry marks a body as being in a world, so callers set or clear it before
        // searching here. The object's own components are looked at before its parents'.
        for (; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.entry != null && rb != except) return rb;
        }
        return null;
    }

    /// <summary>
    /// Does nothing for a collider that is already in a world. The collider's world is set before
    /// the parked body is revived, because AddBody takes in only colliders that already belong to
    /// this world.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (c.world != null) return;
        c.world = this;
        c.trigger = c.IsTrigger;
        SetLayer(c, c.SceneObject.Layer);
        // The delegate is kept on the collider so that RemoveCollider unsubscribes the same one
        // and a later return reuses it.
        c.layerHandler ??= LayerHandler(c);
        c.SceneObject.LayerChanged += c.layerHandler;
        colliders.Add(c);
        if (c.trigger) triggers.Add(c);
        ReviveParkedBodyFor(c);
        if (c.entry != null) return; // the body took it in as it came back
        var rb = FindRegisteredBody(c.Transform);
        if (rb != null) Attach(c, rb.entry!);
        else CreateStatic(c);
    }

    // its own method: a lambda in AddCollider would make its closure at every call
    Action<SceneObject> LayerHandler(Collider c) => o => SetLayer(c, o.Layer);

    /// <summary>
    /// The entry can already be null here: RemoveBody clears it for colliders whose object went
    /// inactive, and then only the handler and the lists are left to clean up.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        contacts.EndPairsOf(c);
        if (c.entry != null)
        {
            if (c.entry.IsStatic) DestroyStatic(c.entry);
            else Detach(c);
        }
        c.SceneObject.LayerChanged -= c.layerHandler;
        colliders.Remove(c);
        triggers.Remove(c);
        c.world = null;
        c.entry = null;
    }

    /// <summary>
    /// Layer 3 gives the bit 8. The bit is compared as well as the number, since a collider whose
    /// layer number already matches may not have its bit set yet.
    /// </summary>
    void SetLayer(Collider c, int layer)
    {
        if (c.layer == layer && c.layerBit == 1 << layer) return;
        c.layer = layer;
        c.layerBit = 1 << layer;
        filtersDirty = true;
        if (c.entry is { IsStatic: true }) StaticVersion++;
    }

    /// <summary>
    /// Uses the parked library body if this world has one for the component, else makes a new one.
    /// Shapes and mass are not built here but by the next Flush, for which the body is marked dirty
    /// even when it has no colliders.
    /// </summary>
    internal void AddBody(Rigidbody rb)
    {
        if (rb.world != null) return;
        rb.world = this;
        var t = rb.Transform;
        var e = TakeParked(rb);
        bool revived = e != null;
        if (e == null)
        {
            var made = World.CreateRigidBody();
            e = new BodyEntry(made, t, rb);
            made.Tag = e;
            made.Damping = (0f, 0f);
            made.AffectedByGravity = false;
            // Subscribed only when the body is made: RemoveBody leaves the handler on a body it
            // parks, so subscribing again on each return would handle one event several times.
            made.BeginCollide += contacts.OnBeginCollide;
        }
        var body = e.Body;
        // This is the transform's origin for now; RebuildBody moves the body to its centre of
        // mass. The motion type comes before the velocities because a parked body is still static.
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.TakeStoredVelocities(out var v, out var w);
        if (!rb.IsKinematic)
        {
            body.Velocity = v;
            body.AngularVelocity = w;
        }
        // Must be set before the search below, as FindRegisteredBody passes over bodies without an
        // entry.
        rb.entry = e;
        e.Index = bodies.Count;
        bodies.Add(e);
        e.Scale = t.LossyScale;
        MarkSynced(e);

        // colliders already in the world below this object now belong to it
        below.Clear();
        rb.SceneObject.CollectInChildren(below, includeInactive: false);
        foreach (var c in below)
        {
            // Takes only colliders whose nearest body is this one. With bodies on A and on its
            // child B, a collider under B stays with B when A is added.
            if (c.world != this || c.entry == e || FindRegisteredBody(c.Transform) != rb) continue;
            MoveCollider(c, e);
        }
        below.Clear();
        MarkDirty(e);
        RecomputeDepths();
        if (revived)
        {
            // awake from the next step on, as a new body is; its shapes join the tree awake (see AddShape)
            e.Revived = true;
            Wake(e);
        }
    }

    /// <param name="park">Keep the library body, shapeless and static, for the component's return.</param>
    internal void RemoveBody(Rigidbody rb, bool park = false)
    {
        var e = rb.entry;
        if (rb.world != this || e == null) return;
        rb.StoreVelocities(Vector3.Zero, Vector3.Zero);
        TeardownJointsOf(e);
        // Cleared before the colliders look for a new home, or FindRegisteredBody would give them
        // this same body again.
        rb.entry = null;
        rb.world = null;
        for (int i = e.Colliders.Count - 1; i >= 0; i--)
        {
            var c = e.Colliders[i];
            // The shape is released directly rather than through Detach, which would change the
            // list during the walk and mark a leaving body dirty.
            ReleaseShape(e, c);
            c.entry = null;
            // switched off with the body (its object went inactive): its own disable follows and takes it out
            if (!c.SceneObject.ActiveInHierarchy) continue;
            var other = FindRegisteredBody(c.Transform);
            if (other != null) Attach(c, other.entry!);
            else CreateStatic(c);
        }
        e.Colliders.Clear();
        if (park)
        {
            e.Body.MotionType = MotionType.Static;
            rb.parked = e;
            rb.parkedIn = this;
        }
        else World.Remove(e.Body);
        RemoveAt(bodies, e);
        dirtyBodies.Remove(e);
        if (e.TreePending)
        {
            e.TreePending = false;
            treePending.Remove(e);
        }
        if (e.HitBox)
        {
            e.HitBox = false;
            hitBoxes.Remove(e);
            HitBoxesChanged();
        }
        // Bodies nested below the removed one have one body fewer above them.
        RecomputeDepths();
    }

    /// <summary>
    /// A pooled object coming back may enable its collider before its parked body: the body comes back first, so
    /// the collider joins it at once instead of making a static body for a moment.
    /// </summary>
    void ReviveParkedBodyFor(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not Rigidbody rb) continue;
                if (rb.entry != null) return; // the nearest body is in the world already
                // A body that is disabled, inactive, destroyed or not parked in this world is
                // passed over, and the search goes on upwards.
                if (rb.parkedIn != this || !rb.Enabled || !rb.SceneObject.ActiveInHierarchy || rb.IsDestroyed) continue;
                rb.engineEnabled = true; // its own enable then finds it in; its disable takes it out (see Lifecycle)
                AddBody(rb);
                return;
            }
        }
    }

    /// <summary>The body parked when the component was last disabled in this world, made ready to come back.</summary>
    BodyEntry? TakeParked(Rigidbody rb)
    {
        var e = rb.parked;
        if (e == null) return null;
        // A body parked in another world can't be used here: that world removes it, and the null
        // makes AddBody create a new one.
        if (rb.parkedIn != this)
        {
            rb.parkedIn?.DropParked(rb);
            return null;
        }
        rb.parked = null;
        rb.parkedIn = null;
        e.Reset();
        return e;
    }

    /// <summary>Removes a parked body for good (its component is destroyed).</summary>
    internal void DropParked(Rigidbody rb)
    {
        // The component forgets the body in either case, but a disposed world is not asked to
        // remove it.
        var e = rb.parked;
        rb.parked = null;
        rb.parkedIn = null;
        if (e != null && !World.IsDisposed) World.Remove(e.Body);
    }

    /// <summary>Moves a registered collider to another body (or from static geometry to a body).</summary>
    void MoveCollider(Collider c, BodyEntry to)
    {
        // The old home is left first, because DestroyStatic and Detach both clear c.entry, which
        // Attach then sets.
        var from = c.entry;
        if (from == to) return;
        if (from != null)
        {
            if (from.IsStatic) DestroyStatic(from);
            else Detach(c);
        }
        Attach(c, to);
    }

    /// <summary>
    /// Only records the membership; the library shape is made when Flush rebuilds the body.
    /// </summary>
    void Attach(Collider c, BodyEntry e)
    {
        c.entry = e;
        e.Colliders.Add(c);
        MarkDirty(e);
    }

    /// <summary>
    /// The colliders left behind need a rebuild too, since their offsets are measured from a centre
    /// of mass that may now move.
    /// </summary>
    void Detach(Collider c)
    {
        var e = c.entry!;
        ReleaseShape(e, c);
        e.Colliders.Remove(c);
        c.entry = null;
        MarkDirty(e);
    }

    /// <summary>
    /// Takes the shape off the body but keeps it as the collider's spare, so ShapeFor can hand it
    /// back if nothing changed. Mass is preserved here, and for moving bodies ApplyMass sets it
    /// after a rebuild.
    /// </summary>
    void ReleaseShape(BodyEntry e, Collider c)
    {
        if (c.shape == null) return;
        rays.MovingChanged();
        if (e.InStaticTree)
        {
            e.InStaticTree = false;
            rays.LevelChanged();
        }
        if (c.shape.RigidBody == e.Body) e.Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        shapesById.Remove(c.shape.ShapeId);
        c.spareShape = c.shape;
        c.shape = null;
    }

    /// <summary>
    /// The collider's library shape for this scale and place in its body: the one it had last when nothing about it
    /// changed since (a pooled object coming back), else a new one.
    /// </summary>
    static RigidBodyShape ShapeFor(Collider c, Vector3 scale, bool plain, Vector3 offset, Quaternion rot)
    {
        // The spare is cleared whether or not it fits, so it is handed out once at most. A plain
        // shape sits at the body's centre unrotated, so its offset and rotation are not compared.
        // Scale is compared exactly: going from 1 to 2 makes a new shape.
        var spare = c.spareShape;
        c.spareShape = null;
        if (spare != null && c.builtVersion == c.shapeVersion && c.builtScale == scale && c.builtPlain == plain
            && (plain || (c.builtOffset == offset && c.builtRotation == rot))) return spare;
        c.builtVersion = c.shapeVersion;
        c.builtScale = scale;
        c.builtPlain = plain;
        c.builtOffset = offset;
        c.builtRotation = rot;
        return plain
            ? c.MakePrimitive(scale, tagged: true)
            : new OffsetColliderShape(c, c.MakePrimitive(scale, tagged: false), offset, JMatrix.CreateFromQuaternion(rot));
    }

    /// <summary>
    /// The shape must implement IColliderShape, or the cast at the end throws; both kinds that
    /// ShapeFor makes go through it.
    /// </summary>
    void AddShape(BodyEntry e, Collider c, RigidBodyShape shape)
    {
        rays.MovingChanged();
        c.shape = shape;
        e.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (e.Revived && !World.DynamicTree.IsActive(shape)) World.DynamicTree.ActivateProxy(shape);
        shapesById[shape.ShapeId] = (IColliderShape)shape;
    }

    // ---- static colliders: one library body each, placed at the collider's centre ----

    void CreateStatic(Collider c)
    {
        // The entry has no component and holds exactly one collider, which BuildStaticShape reads
        // as Colliders[0], so it is added before that call.
        var t = c.Transform;
        var body = World.CreateRigidBody();
        var e = new BodyEntry(body, t, null);
        body.Tag = e;
        c.entry = e;
        e.Colliders.Add(c);
        BuildStaticShape(e);
        body.MotionType = MotionType.Static;
        e.Index = statics.Count;
        statics.Add(e);
        MarkSynced(e);
        StaticVersion++;
        rays.LevelChanged();
    }

    /// <summary>
    /// Also used to rebuild after a change, when the release first turns the present shape into the
    /// spare.
    /// </summary>
    void BuildStaticShape(BodyEntry e)
    {
        var c = e.Colliders[0];
        ReleaseShape(e, c);
        var t = e.Transform;
        var lossy = t.LossyScale;
        e.Scale = lossy;
        AddShape(e, c, ShapeFor(c, Vector3.Abs(lossy), plain: true, Vector3.Zero, Quaternion.Identity));
        var mat = c.EffectiveMaterial;
        e.Body.Friction = mat.DynamicFriction;
        e.Body.Restitution = mat.Bounciness;
        // The size uses the absolute scale but the offset keeps the sign, so mirrored objects land
        // on the right side: centre x 1 at scale x -2 gives a size factor of 2 and an offset of
        // -2.
        e.Offset = c.Center * lossy;
        PlaceBody(e, t.Position, t.Rotation);
    }

    /// <summary>
    /// Leaves the collider without shape or entry but still registered; the caller attaches it
    /// elsewhere or finishes removing it.
    /// </summary>
    void DestroyStatic(BodyEntry e)
    {
        var c = e.Colliders[0];
        ReleaseShape(e, c);
        c.entry = null;
        World.Remove(e.Body);
        RemoveAt(statics, e);
        StaticVersion++;
    }

    /// <summary>
    /// The library body sits at the shapes' centre, not at the transform's origin, so e.Offset must
    /// be set first. With origin (5, 0, 0), offset (0, 1, 0) and a quarter turn about Z, the body
    /// goes to (4, 0, 0).
    /// </summary>
    void PlaceBody(BodyEntry e, Vector3 origin, Quaternion rotation)
    {
        if (e.HitBox) HitBoxesChanged();
        e.Body.Position = origin + Vector3.Transform(e.Offset, rotation);
        e.Body.Orientation = rotation;
        rays.MovingChanged();
    }

    /// <summary>
    /// Removes without shifting, by moving the last entry into the gap, so order is not kept:
    /// taking b from a, b, c, d leaves a, d, c, and d gets index 1. The removed entry's index is
    /// written last because it may itself be the last one.
    /// </summary>
    static void RemoveAt(List<BodyEntry> list, BodyEntry e)
    {
        int i = e.Index;
        int last = list.Count - 1;
        if (i < 0 || i > last || list[i] != e) return;
        list[i] = list[last];
        list[i].Index = i;
        list.RemoveAt(last);
        e.Index = -1;
    }

    // ---- compound bodies ----

    void MarkDirty(BodyEntry e)
    {
        // The flag keeps a body from being listed twice. Static entries are rebuilt directly and
        // never listed.
        if (e.IsStatic || e.ShapesDirty) return;
        e.ShapesDirty = true;
        dirtyBodies.Add(e);
    }

    /// <summary>Rebuilds the shapes of bodies whose colliders changed.</summary>
    internal void Flush()
    {
        if (dirtyBodies.Count == 0) return;
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var e = dirtyBodies[i];
            // Cleared before the rebuild, so a change made from then on can list the body again.
            // An entry its component no longer uses is skipped.
            e.ShapesDirty = false;
            if (e.Component?.entry == e) RebuildBody(e);
        }
        dirtyBodies.Clear();
    }

    void RebuildBody(BodyEntry e)
    {
        // Every old shape is released first, which makes it the spare that ShapeFor may return
        // below.
        foreach (var c in e.Colliders) ReleaseShape(e, c);
        var t = e.Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        var inverse = Quaternion.Conjugate(rotation);

        // each collider's pose in the body's frame, and the volume-weighted centre of the solid ones
        parts.Clear();
        Vector3 solidSum = Vector3.Zero, anySum = Vector3.Zero;
        float solidVolume = 0f, anyVolume = 0f;
        foreach (var c in e.Colliders)
        {
            var ct = c.Transform;
            var scale = Vector3.Abs(ct.LossyScale);
            var pos = Vector3.Transform(ct.TransformPoint(c.Center) - origin, inverse);
            var rot = Quaternion.Normalize(inverse * ct.Rotation);
            parts.Add((c, pos, rot, scale));
            // The floor keeps a collider with zero volume in the average and the divisor above
            // zero.
            float v = MathF.Max(c.Volume(scale), 1e-9f);
            anySum += pos * v;
            anyVolume += v;
            if (!c.trigger)
            {
                solidSum += pos * v;
                solidVolume += v;
            }
            c.relativeHash = RelativeHash(ct, t);
        }
        // Solid colliders of volume 1 at x 0 and volume 2 at x 3 give a centre at x 2, so their
        // offsets are -2 and 1. Triggers count only when there is nothing solid, and a body
        // without colliders uses its origin.
        var com = solidVolume > 0f ? solidSum / solidVolume : anyVolume > 0f ? anySum / anyVolume : Vector3.Zero;

        foreach (var (c, pos, rot, scale) in parts)
        {
            var offset = pos - com;
            // Plain means within a millionth of a unit of the centre and practically unrotated. W
            // is taken absolute because a quaternion and its negative are the same rotation.
            bool plain = offset.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 0.9999999f;
            AddShape(e, c, ShapeFor(c, scale, plain, offset, rot));
        }
        parts.Clear();

        // The offset is needed by PlaceBody, and ApplyMass needs the shapes added above.
        e.Offset = com;
        e.Scale = t.LossyScale;
        PlaceBody(e, origin, rotation);
        MarkSynced(e);
        ApplyMass(e);
        UpdateHitBox(e, freshShapes: true);
        ApplyMaterial(e);
    }

    /// <summary>Mass, inertia from the solid shapes, and the motion locks.</summary>
    void ApplyMass(BodyEntry e)
    {
        var rb = e.Component!;
        var body = e.Body;
        float mass = rb.Mass;
        if ((rb.Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
        {
            // With all three rotations frozen, a zero inverse inertia means no torque can turn the
            // body. Freezing only some of them is left to the allowed axes below.
            body.SetMassInertia(JSymmetricMatrix.Zero, 1f / mass, setAsInverse: true);
        }
        else
        {
            var sum = JSymmetricMatrix.Zero;
            float unitMass = 0f;
            foreach (var c in e.Colliders)
            {
                if (c.trigger || c.shape == null) continue;
                c.shape.CalculateMassInertia(out var inertia, out _, out var m);
                sum = Add(sum, inertia);
                unitMass += m;
            }
            // The shapes' own masses only set the proportions: if they add up to 4 and the body's
            // mass is 8, the inertia is doubled. With no solid shape, a mass of 10 gives 1 on the
            // diagonal.
            var scaled = unitMass > 0f ? Scale(sum, mass / unitMass) : Scale(JSymmetricMatrix.Identity, mass * 0.1f);
            body.SetMassInertia(scaled, mass);
        }
        var allowed = AllowedAxes(rb.Constraints);
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        if (rb.IsKinematic != (body.MotionType == MotionType.Kinematic))
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
    }

    static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    static JSymmetricMatrix Scale(in JSymmetricMatrix a, float s) =>
        new(a.M11 * s, a.M12 * s, a.M13 * s, a.M22 * s, a.M23 * s, a.M33 * s);

    static MotionAxes AllowedAxes(RigidbodyConstraints c)
    {
        var m = Jitter2.Dynamics.MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~Jitter2.Dynamics.MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~Jitter2.Dynamics.MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~Jitter2.Dynamics.MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~Jitter2.Dynamics.MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~Jitter2.Dynamics.MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~Jitter2.Dynamics.MotionAxes.AngularZ;
        return m;
    }

    /// <summary>The body-wide friction and bounce the library uses until a contact's own values are set.</summary>
    static void ApplyMaterial(BodyEntry e)
    {
        // The first collider speaks for the whole body; with none, the previous values stay.
        if (e.Colliders.Count == 0) return;
        var m = e.Colliders[0].EffectiveMaterial;
        e.Body.Friction = m.DynamicFriction;
        e.Body.Restitution = m.Bounciness;
    }

    internal void MassChanged(Rigidbody rb)
    {
        if (rb.entry == null) return;
        // The pending rebuild applies the new mass itself.
        if (rb.entry.ShapesDirty) return;
        ApplyMass(rb.entry);
        Wake(rb.entry);
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        var e = rb.entry;
        if (e == null) return;
        if (rb.IsKinematic)
        {
            e.Body.Velocity = JVector.Zero;
            e.Body.AngularVelocity = JVector.Zero;
        }
        // Runs even when a rebuild is pending, because it also switches the motion type; colliders
        // without a shape yet are skipped in the inertia.
        ApplyMass(e);
        UpdateHitBox(e, freshShapes: false);
        Wake(e);
    }

    /// <summary>
    /// c.shapeVersion must have changed before this call, or at an unchanged scale ShapeFor returns
    /// the old shape.
    /// </summary>
    internal void ShapeChanged(Collider c)
    {
        var e = c.entry;
        if (e == null) return;
        if (e.IsStatic)
        {
            BuildStaticShape(e);
            StaticVersion++;
        }
        else MarkDirty(e);
    }

    /// <summary>
    /// Expects c.trigger to hold the new value. A moving body is rebuilt because triggers count
    /// towards neither its mass nor, beside solid colliders, its centre.
    /// </summary>
    internal void TriggerChanged(Collider c)
    {
        if (c.world != this) return;
        contacts.EndPairsOf(c);
        triggers.Remove(c);
        if (c.trigger) triggers.Add(c);
        if (c.entry is { IsStatic: false } e) MarkDirty(e);
        else StaticVersion++;
        filtersDirty = true;
    }

    /// <summary>
    /// Depth is the number of ancestor objects with a registered body: nested bodies A, B and C get
    /// 0, 1 and 2, and maxDepth is 2.
    /// </summary>
    void RecomputeDepths()
    {
        maxDepth = 0;
        foreach (var e in bodies)
        {
            int d = 0;
            for (var p = e.Transform.Parent; p != null; p = p.Parent)
                if (FindOwnBody(p) != null) d++;
            e.Depth = d;
            maxDepth = Math.Max(maxDepth, d);
        }
    }

    /// <summary>
    /// Looks at this one object only, unlike FindRegisteredBody, so each ancestor is counted once.
    /// </summary>
    static Rigidbody? FindOwnBody(Transform t)
    {
        var list = t.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Rigidbody rb && rb.entry != null) return rb;
        return null;
    }
}
