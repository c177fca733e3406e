using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>Rejects library contacts for triggers, ignored layers and ignored collider pairs.</summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        // two bodies that the solver never moves (static or kinematic) have nothing to resolve
        return !ca.trigger && !cb.trigger && (Simulated(ca) || Simulated(cb)) && !HitBox(ca) && !HitBox(cb) && world.CanInteract(ca, cb);
    }

    static bool Simulated(Collider c) => c.entry?.Component is { IsKinematic: false };

    internal static bool HitBox(Collider c) => c.entry is { HitBox: true };
}

/// <summary>
/// The physics world's contact and trigger tracking: which collider pairs touch, their enter, stay and exit
/// callbacks, the surface materials of live contacts, and dropping contacts that filters no longer allow.
/// </summary>
internal sealed class ContactTracker
{
    readonly PhysicsWorld world;
    readonly EngineContext ctx;
    readonly Dictionary<long, ContactPair> pairIndex = new();
    readonly List<ContactPair> pairs = new();
    readonly List<(ContactPair pair, ContactEvent kind)> events = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<(ulong, ulong)> doomedContacts = new();
    int stamp;
    bool dispatching;
    int seenMaterialVersion;

    readonly List<ContactPair> retired = new();
    readonly Stack<ContactPair> freePairs = new();

    public ContactTracker(PhysicsWorld world, EngineContext ctx)
    {
        this.world = world;
        this.ctx = ctx;
        OnBeginCollide = arbiter => SetContactMaterial(ref arbiter.Handle.Data);
        seenMaterialVersion = PhysicMaterial.Version;
        world.World.PostSubStep += _ => { if (--substepsLeft == 0) GatherCollisions(); };
    }

    /// <summary>Gives a new contact its surface materials; every body's begin-collide event calls it.</summary>
    public readonly Action<Arbiter> OnBeginCollide;

    Jitter2.World World => world.World;
    Dictionary<ulong, IColliderShape> shapesById => world.shapesById;
    bool CanInteract(Collider a, Collider b) => world.CanInteract(a, b);

    /// <summary>Called just before the library steps with <paramref name="substeps"/> substeps.</summary>
    public void BeforeStep(int substeps) => substepsLeft = substeps;

    ContactPair GetPair(Collider a, Collider b, bool trigger, out bool created)
    {
        long key = ContactPair.KeyOf(a, b);
        if (pairIndex.TryGetValue(key, out var p) && p.IsTrigger == trigger)
        {
            created = false;
            return p;
        }
        p = freePairs.Count > 0 ? freePairs.Pop() : new ContactPair();
        p.Init(key, a, b, trigger);
        pairIndex[key] = p;
        pairs.Add(p);
        created = true;
        return p;
    }

    public void End(ContactPair p)
    {
        if (!p.Alive) return;
        p.Alive = false;
        if (pairIndex.TryGetValue(p.Key, out var current) && current == p) pairIndex.Remove(p.Key);
        if (p.Entered) events.Add((p, ContactEvent.Exit));
    }

    /// <summary>A collider leaves the world: everything it touched gets an exit at the next delivery.</summary>
    public void EndPairsOf(Collider c)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c) End(p);
        }
    }

    static SceneObject? BodyObjectOf(Collider c)
    {
        var rb = c.entry?.Component;
        return rb != null && rb.SceneObject != c.SceneObject ? rb.SceneObject : null;
    }

    void Touch(ContactPair p, bool created, bool active)
    {
        p.Seen = stamp;
        p.BodyObjectA = BodyObjectOf(p.A);
        p.BodyObjectB = BodyObjectOf(p.B);
        if (created) events.Add((p, ContactEvent.Enter));
        else if (active) events.Add((p, ContactEvent.Stay));
    }

    // ---- collisions, from the library's contact list ----

    // Contacts are read as the last substep ends: the solver has just used them, and the library has not yet
    // dropped the points that drifted. A body sliding on the floor moves past the drift limit every step, so
    // after the step its contact would hold no points although the floor still carries it.
    int substepsLeft;

    void GatherCollisions()
    {
        stamp++;
        var data = World.RawData;
        foreach (ref var cd in data.ActiveContacts) NoteContact(ref cd, active: true);
        foreach (ref var cd in data.InactiveContacts) NoteContact(ref cd, active: false);
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.IsTrigger && p.Alive && p.Seen != stamp) End(p);
        }
    }

    void NoteContact(ref ContactData cd, bool active)
    {
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!shapesById.TryGetValue(cd.Key.Key1, out var s1) || !shapesById.TryGetValue(cd.Key.Key2, out var s2)) return;
        var r1 = (RigidBodyShape)s1;
        var r2 = (RigidBodyShape)s2;
        if (!cd.Body1.Equals(r1.RigidBody.Handle))
        {
            (s1, s2) = (s2, s1);
            (r1, r2) = (r2, r1);
        }
        var c1 = s1.Collider;
        var c2 = s2.Collider;
        var p = GetPair(c1, c2, trigger: false, out bool created);
        // a sleeping pair keeps its record (no exit) but gets no stay callbacks
        if (!active && !created) { p.Seen = stamp; return; }
        Touch(p, created, active);
        var forFirst = p.A == c1 ? p.ForA! : p.ForB!;
        var forSecond = p.A == c1 ? p.ForB! : p.ForA!;
        FillContacts(ref cd, r1.RigidBody, r2.RigidBody, c1, c2, forFirst, forSecond);
    }

    static void FillContacts(ref ContactData cd, RigidBody b1, RigidBody b2, Collider c1, Collider c2, Collision first, Collision second)
    {
        Vector3 pos1 = b1.Position, pos2 = b2.Position;
        Vector3 impulse = Vector3.Zero;
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ref var ct = ref ContactAt(ref cd, k);
            var p1 = pos1 + (Vector3)ct.RelativePosition1;
            var p2 = pos2 + (Vector3)ct.RelativePosition2;
            Vector3 n = ct.Normal; // from the first body towards the second
            var point = (p1 + p2) * 0.5f;
            float separation = Vector3.Dot(p2 - p1, n);
            first.SetContact(count, new ContactPoint(point, -n, c1, c2, separation));
            second.SetContact(count, new ContactPoint(point, n, c2, c1, separation));
            impulse += n * ct.Impulse;
            count++;
        }
        first.ContactCount = second.ContactCount = count;
        first.Impulse = -impulse;
        second.Impulse = impulse;
        var v1 = (b1.Tag as BodyEntry)?.PreStepVelocity ?? Vector3.Zero;
        var v2 = (b2.Tag as BodyEntry)?.PreStepVelocity ?? Vector3.Zero;
        first.RelativeVelocity = v2 - v1;
        second.RelativeVelocity = v1 - v2;
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    // ---- triggers, by overlap tests of each trigger volume ----

    public void GatherTriggers()
    {
        var triggers = world.triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var te = t.entry;
            if (t.shape == null || te == null) continue;
            var box = t.shape.WorldBoundingBox;
            candidates.Clear();
            World.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
                if (proxy is IColliderShape os && !PairFilter.HitBox(os.Collider)) TestTrigger(t, te, os.Collider);
            // hit boxes' library entries are stale: they are tested from the world's own list
            var hitBoxes = world.hitBoxes;
            var runs = world.HitBoxRuns();
            for (int h = 0; h < hitBoxes.Count; h++)
            {
                if (h % PhysicsWorld.HitBoxRun == 0 && !PhysicsWorld.Overlaps(runs[h / PhysicsWorld.HitBoxRun], box))
                {
                    h += PhysicsWorld.HitBoxRun - 1;
                    continue;
                }
                var list = hitBoxes[h].Colliders;
                for (int k = 0; k < list.Count; k++)
                    if (list[k].shape is { } s && PhysicsWorld.Overlaps(s.WorldBoundingBox, box)) TestTrigger(t, te, list[k]);
            }
        }
        candidates.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.IsTrigger && p.Alive && p.Seen != stamp) End(p);
        }
        RetireDeadPairs();
    }

    void TestTrigger(Collider t, BodyEntry te, Collider o)
    {
        if (o == t || (o.trigger && o.Id < t.Id)) return; // trigger pairs are tested from the older one
        var oe = o.entry;
        if (oe == null || oe == te || o.shape == null) return;
        if (te.IsStatic && oe.IsStatic) return; // a trigger event needs a rigid body on one side
        if (!CanInteract(t, o)) return;
        var tb = te.Body;
        var ob = oe.Body;
        if (!NarrowPhase.Overlap(t.shape!, o.shape, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) return;
        var p = GetPair(t, o, trigger: true, out bool created);
        Touch(p, created, active: true);
    }

    /// <summary>
    /// Takes ended pairs out of the live list. They are reused once their exits have been delivered, so new
    /// contacts between shells, bodies and the ground make no garbage.
    /// </summary>
    void RetireDeadPairs()
    {
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Alive) pairs[kept++] = p;
            else retired.Add(p);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    // ---- delivery ----

    public void DispatchEvents()
    {
        if (dispatching) return;
        if (events.Count == 0) { ReuseRetired(); return; }
        dispatching = true;
        try
        {
            // handlers may end more pairs; their exits join the end of this list
            for (int i = 0; i < events.Count; i++)
            {
                var (p, kind) = events[i];
                switch (kind)
                {
                    case ContactEvent.Enter:
                        if (!p.Alive) continue;
                        p.Entered = true;
                        break;
                    case ContactEvent.Stay:
                        if (!p.Alive || !p.Entered) continue;
                        break;
                    case ContactEvent.Exit:
                        if (!p.Entered) continue;
                        p.Entered = false;
                        if (p.ForA != null) p.ForA.ContactCount = p.ForB!.ContactCount = 0;
                        break;
                }
                Send(p.A, p.BodyObjectA, p.B, p.ForA, p.IsTrigger, kind);
                Send(p.B, p.BodyObjectB, p.A, p.ForB, p.IsTrigger, kind);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
            ReuseRetired();
        }
    }

    /// <summary>Delivers the exits of pairs ended since the last step and lets go of those pairs now.</summary>
    public void Settle()
    {
        if (dispatching) return;
        RetireDeadPairs();
        DispatchEvents();
    }

    // every event naming a retired pair has been delivered by now
    void ReuseRetired()
    {
        foreach (var p in retired)
        {
            p.Release();
            freePairs.Push(p);
        }
        retired.Clear();
    }

    void Send(Collider self, SceneObject? bodyObject, Collider other, Collision? collision, bool trigger, ContactEvent kind)
    {
        var own = self.SceneObject;
        SendTo(own, other, collision, trigger, kind);
        if (bodyObject != null && bodyObject != own) SendTo(bodyObject, other, collision, trigger, kind);
    }

    /// <summary>
    /// Calls the callback on every component of the object that overrides it, enabled or not (so a component
    /// can switch itself on in response); inactive and destroyed objects get nothing.
    /// </summary>
    void SendTo(SceneObject o, Collider other, Collision? collision, bool trigger, ContactEvent kind)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var mask = Mask(trigger, kind);
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || (c.callbacks & mask) == 0) continue;
            try
            {
                if (trigger)
                {
                    if (kind == ContactEvent.Enter) c.OnTriggerEnter(other);
                    else if (kind == ContactEvent.Stay) c.OnTriggerStay(other);
                    else c.OnTriggerExit(other);
                }
                else
                {
                    if (kind == ContactEvent.Enter) c.OnCollisionEnter(collision!);
                    else if (kind == ContactEvent.Stay) c.OnCollisionStay(collision!);
                    else c.OnCollisionExit(collision!);
                }
            }
            catch (Exception e)
            {
                ctx.ReportException(e, $"{c.GetType().Name}.{(trigger ? "OnTrigger" : "OnCollision")}{kind}");
            }
            if (!o.ActiveInHierarchy) return;
        }
    }

    static CallbackMask Mask(bool trigger, ContactEvent kind) => (trigger, kind) switch
    {
        (true, ContactEvent.Enter) => CallbackMask.TriggerEnter,
        (true, ContactEvent.Stay) => CallbackMask.TriggerStay,
        (true, _) => CallbackMask.TriggerExit,
        (false, ContactEvent.Enter) => CallbackMask.CollisionEnter,
        (false, ContactEvent.Stay) => CallbackMask.CollisionStay,
        _ => CallbackMask.CollisionExit,
    };

    // ---- surface materials and filter changes on live contacts ----

    void SetContactMaterial(ref ContactData cd)
    {
        if (!shapesById.TryGetValue(cd.Key.Key1, out var s1) || !shapesById.TryGetValue(cd.Key.Key2, out var s2)) return;
        var m1 = s1.Collider.EffectiveMaterial;
        var m2 = s2.Collider.EffectiveMaterial;
        cd.Friction = PhysicMaterial.CombinedFriction(m1, m2);
        cd.Restitution = PhysicMaterial.CombinedBounciness(m1, m2);
    }

    public void RefreshContactMaterials()
    {
        if (PhysicMaterial.Version == seenMaterialVersion) return;
        seenMaterialVersion = PhysicMaterial.Version;
        var data = World.RawData;
        foreach (ref var cd in data.ActiveContacts) SetContactMaterial(ref cd);
        foreach (ref var cd in data.InactiveContacts) SetContactMaterial(ref cd);
    }

    /// <summary>Removes library contacts that the layer matrix, ignore pairs or trigger flags no longer allow.</summary>
    public void DropFilteredContacts()
    {
        var data = World.RawData;
        foreach (ref var cd in data.ActiveContacts) CheckContact(ref cd);
        foreach (ref var cd in data.InactiveContacts) CheckContact(ref cd);
        foreach (var (k1, k2) in doomedContacts)
            if (World.GetArbiter(k1, k2, out var arbiter)) World.Remove(arbiter);
        doomedContacts.Clear();
    }

    void CheckContact(ref ContactData cd)
    {
        if (!shapesById.TryGetValue(cd.Key.Key1, out var s1) || !shapesById.TryGetValue(cd.Key.Key2, out var s2)) return;
        var a = s1.Collider;
        var b = s2.Collider;
        if (a.trigger || b.trigger || PairFilter.HitBox(a) || PairFilter.HitBox(b) || !CanInteract(a, b)) doomedContacts.Add((cd.Key.Key1, cd.Key.Key2));
    }
}
