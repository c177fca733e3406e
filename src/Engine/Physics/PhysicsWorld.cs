using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// The physics system: owns the library world, keeps bodies and transforms in step, steps the simulation
/// in the engine's fixed step and delivers trigger and collision callbacks.
/// </summary>
/// <remarks>
/// The world steps in the library's deterministic solve mode, single-threaded by default: at our scene sizes
/// it costs about the same as the regular mode and gives bit-identical runs, also across processes and
/// whether or not the step uses worker threads.
/// </remarks>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    readonly EngineContext ctx;
    internal readonly World World;

    internal readonly Dictionary<ulong, IColliderShape> shapesById = new();
    readonly List<BodyEntry> statics = new();
    readonly List<BodyEntry> bodies = new();
    readonly List<Collider> colliders = new();
    internal readonly List<Collider> triggers = new();
    readonly List<BodyEntry> dirtyBodies = new();
    readonly uint[] ignoredLayers = new uint[32];
    readonly List<Joint> joints = new();
    // kinematic hit boxes: out of the library's contact finding and tree queries, searched here instead
    internal readonly List<BodyEntry> hitBoxes = new();
    // a box round each run of consecutive hit boxes (a character's parts join together), to cull them by the run
    readonly List<JBoundingBox> hitBoxRuns = new();
    bool hitBoxRunsStale = true;
    readonly List<RaycastHit> hitBoxHits = new(), sweepMerge = new();
    readonly RayIndex rays;
    readonly ContactTracker contacts;
    readonly QueryFilter queries;
    // scratch lists of the queries, the collider registry and the transform sync
    readonly List<DynamicTree.RayCastResult> rayHits = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<(Collider c, Vector3 pos, Quaternion rot, Vector3 scale)> parts = new();
    readonly List<Collider> reattach = new();
    readonly List<Collider> below = new();

    Vector3 gravity = new(0f, -9.81f, 0f);
    long syncedFrame = -1;
    int maxDepth;
    bool filtersDirty;

    internal PhysicsWorld(EngineContext ctx)
    {
        this.ctx = ctx;
        World = new World
        {
            Gravity = JVector.Zero, // gravity is applied per body before each step, without the library's lag
            SolveMode = SolveMode.Deterministic,
        };
        World.DynamicTree.Filter = TreePairFilter;
        World.BroadPhaseFilter = new PairFilter(this);
        queries = new QueryFilter();
        contacts = new ContactTracker(this, ctx);
        rays = new RayIndex(statics, bodies);
    }

    /// <summary>The physics world of an engine, installed on first use.</summary>
    public static PhysicsWorld Of(EngineContext ctx) => PhysicsSetup.Install(ctx);

    [ThreadStatic] static EngineContext? currentContext;
    [ThreadStatic] static PhysicsWorld? currentWorld;

    /// <summary>The world of the engine running on this thread.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var c = EngineContext.Require();
            if (!ReferenceEquals(c, currentContext) || currentWorld == null)
            {
                currentWorld = Of(c);
                currentContext = c;
            }
            return currentWorld;
        }
    }

    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Bumped whenever static geometry is added, removed, moved or resized (navigation rebakes on it).</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Step on the library's worker threads. Off by default: at our scene sizes it saves a fraction of a
    /// millisecond in busy steps and costs time in quiet ones. Results are the same either way.
    /// </summary>
    public bool MultiThreaded { get; set; }

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;
    /// <summary>Bodies in the library world, parked ones included.</summary>
    public int LibraryBodyCount => World.RigidBodies.Count;

    // ---- the step ----

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step: sync code moves, forces, simulate, write poses, deliver callbacks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        contacts.DispatchEvents(); // exits from colliders removed since the last step
        Flush();
        SyncFromTransforms();
        syncedFrame = ctx.FrameCount;
        contacts.RefreshContactMaterials();
        PrepareJoints();
        if (filtersDirty)
        {
            filtersDirty = false;
            contacts.DropFilteredContacts();
        }
        PrepareBodies(dt);
        RememberInterpolated(before: true);
        contacts.BeforeStep(World.SubstepCount);
        World.Step(dt, MultiThreaded);
        ForgetTreePending();
        rays.MovingChanged();
        WriteBodies();
        RememberInterpolated(before: false);
        contacts.GatherTriggers();
        contacts.DispatchEvents();
    }

    void RememberInterpolated(bool before)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i].Component;
            if (rb == null || !rb.Interpolate) continue;
            if (before) rb.RememberPoseBeforeStep(); else rb.RememberPoseAfterStep();
        }
    }

    /// <summary>
    /// What the old scene left here is let go of now, not at the next step: a scene loaded while the game is
    /// frozen (an end screen's ad) would not step, and the old scene would stay reachable through the ended
    /// contacts and the library's list of moved shapes.
    /// </summary>
    void IEngineSystem.SceneUnloaded()
    {
        contacts.Settle();
        World.DynamicTree.Update(false, 0f);
    }

    void IEngineSystem.SceneBuilt()
    {
        Flush();
        SyncFromTransforms();
    }

    // ---- layers and ignore pairs ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
        filtersDirty = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        if (ignore)
        {
            if (GetIgnoreCollision(a, b)) return;
            (a.ignored ??= new()).Add(b);
            (b.ignored ??= new()).Add(a);
            filtersDirty = true;
        }
        else
        {
            a.ignored?.Remove(b);
            b.ignored?.Remove(a);
            filtersDirty = true;
        }
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => a.ignored != null && a.ignored.Contains(b);

    /// <summary>Whether two colliders may touch or trigger each other under the layer matrix and ignore pairs.</summary>
    internal bool CanInteract(Collider a, Collider b) =>
        (ignoredLayers[a.layer] & (1u << b.layer)) == 0 && (a.ignored == null || !a.ignored.Contains(b))
        && !JointedWithoutContact(a.entry, b.entry);

    // ---- shapes for debug drawing and navigation ----

    /// <summary>Appends the world shape of every collider in the world (for the physics debug overlay).</summary>
    public void GetColliderShapes(List<ColliderShapeInfo> into)
    {
        foreach (var c in colliders) into.Add(c.GetWorldShape());
    }

    /// <summary>
    /// Appends the world shapes of static solid colliders (no rigid body, not triggers) on the given layers:
    /// the level geometry a navigation mesh is baked from.
    /// </summary>
    public void GetStaticColliders(List<ColliderShapeInfo> into, int layerMask = Physics.AllLayers)
    {
        foreach (var e in statics)
        {
            var c = e.Colliders[0];
            if (c.trigger || (c.layerBit & layerMask) == 0) continue;
            into.Add(c.GetWorldShape());
        }
    }

    public void Dispose() => World.Dispose();
}
