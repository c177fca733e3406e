using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// The physics world's ray casts, through two ray trees: the level geometry, rebuilt when enough of it was added
/// or removed, and everything that moves (bodies and static colliders moved by code), refitted when anything moved
/// and rebuilt when what it holds changed, at most once a frame: things that join it later in the frame (a blast
/// killing, dropping and throwing between its cover tests) are tested one by one until the next frame's rebuild.
/// </summary>
internal sealed class RayIndex(List<BodyEntry> statics, List<BodyEntry> bodies)
{
    readonly RayTree staticRays = new(), movingRays = new();
    int staticTreeChanges = 1, movingStamp = 1, movingBuiltStamp;

    /// <summary>Frames a static collider must stay still before it rejoins the level tree.</summary>
    const int SettleFrames = 120;

    /// <summary>Level geometry was added, removed or woke up: the level tree is rebuilt once enough has changed.</summary>
    public void LevelChanged() => staticTreeChanges++;

    /// <summary>Something that moves was added, removed or moved: the moving tree is rebuilt before the next cast.</summary>
    public void MovingChanged() => movingStamp++;

    void Prepare(long frame)
    {
        if (staticTreeChanges > 0 && (staticRays.Count == 0 || staticTreeChanges > Math.Max(16, statics.Count / 8)))
            RebuildStaticTree(frame);
        if (movingBuiltStamp != movingStamp) RebuildMovingTree(frame);
    }

    void RebuildStaticTree(long frame)
    {
        staticRays.Clear();
        foreach (var e in statics)
        {
            var shape = e.Colliders[0].shape;
            if (e.Mobile && frame - e.MovedFrame > SettleFrames) e.Mobile = false;
            e.InStaticTree = !e.Mobile && shape != null;
            if (e.InStaticTree) staticRays.Add(shape!);
        }
        staticRays.Build();
        staticTreeChanges = 0;
        movingStamp++;
        movingBuiltFrame = -1; // what left the moving tree for the level tree: the moving tree is built anew
    }

    // the shapes of the moving tree as last added, to tell a move (refit) from a change of membership (rebuild)
    readonly List<RigidBodyShape> movingShapes = new();
    int movingRefits;
    const int RefitsPerRebuild = 30;
    // the frame of the last full build, the shapes it holds, and those that joined since (tested one by one)
    long movingBuiltFrame = -1;
    readonly HashSet<RigidBodyShape> inMovingTree = new(ReferenceEqualityComparer.Instance);
    readonly List<RigidBodyShape> movingExtras = new();

    void RebuildMovingTree(long frame)
    {
        bool same = movingRays.Count == movingShapes.Count && movingRefits < RefitsPerRebuild;
        int n = 0;
        foreach (var e in bodies)
            foreach (var c in e.Colliders)
                if (c.shape != null) same = Note(c.shape, ref n, same);
        foreach (var e in statics)
        {
            var shape = e.Colliders[0].shape;
            if (!e.InStaticTree && shape != null) same = Note(shape, ref n, same);
        }
        if (n != movingShapes.Count) same = false;
        if (n < movingShapes.Count) movingShapes.RemoveRange(n, movingShapes.Count - n);
        if (same)
        {
            movingRays.Refit();
            movingRefits++;
        }
        else if (movingBuiltFrame == frame)
        {
            // built already this frame: the tree keeps what it holds (those gone are turned away by the visitors'
            // check that a shape is still its collider's) and the newcomers wait beside it
            movingExtras.Clear();
            foreach (var shape in movingShapes)
                if (!inMovingTree.Contains(shape)) movingExtras.Add(shape);
            movingRays.Refit();
            movingRefits++;
        }
        else
        {
            movingRays.Clear();
            inMovingTree.Clear();
            movingExtras.Clear();
            foreach (var shape in movingShapes)
            {
                movingRays.Add(shape);
                inMovingTree.Add(shape);
            }
            movingRays.Build();
            movingRefits = 0;
            movingBuiltFrame = frame;
        }
        movingBuiltStamp = movingStamp;
    }

    /// <summary>Records the shape at position <paramref name="n"/>; whether the list is still the one last built.</summary>
    bool Note(RigidBodyShape shape, ref int n, bool same)
    {
        if (n < movingShapes.Count)
        {
            if (!ReferenceEquals(movingShapes[n], shape))
            {
                movingShapes[n] = shape;
                same = false;
            }
        }
        else
        {
            movingShapes.Add(shape);
            same = false;
        }
        n++;
        return same;
    }

    /// <summary>Exact test of one candidate: keeps the nearest accepted hit in front of the origin.</summary>
    struct NearestHit : IRayVisitor
    {
        public PhysicsWorld.QueryFilter Filter;
        public bool LevelTree;
        public RigidBodyShape? Shape;
        public JVector Normal;

        public float Visit(RigidBodyShape shape, Vector3 origin, Vector3 direction, float best)
        {
            var c = ((IColliderShape)shape).Collider;
            if (c.shape != shape || !Filter.Accept(c)) return best;
            if (LevelTree != c.entry is { InStaticTree: true }) return best;
            if (!RayShapes.Intersect(shape, origin, direction, out float distance, out var n) || distance >= best) return best;
            Shape = shape;
            Normal = n;
            return distance;
        }
    }

    /// <summary>Collects every accepted hit without shortening the ray.</summary>
    struct AllHits : IRayVisitor
    {
        public PhysicsWorld.QueryFilter Filter;
        public bool LevelTree;
        public List<DynamicTree.RayCastResult> Into;

        public float Visit(RigidBodyShape shape, Vector3 origin, Vector3 direction, float best)
        {
            var c = ((IColliderShape)shape).Collider;
            if (c.shape != shape || !Filter.Accept(c)) return best;
            if (LevelTree != c.entry is { InStaticTree: true }) return best;
            if (RayShapes.Intersect(shape, origin, direction, out float distance, out var n) && distance < best)
                Into.Add(new DynamicTree.RayCastResult { Entity = shape, Lambda = distance, Normal = n });
            return best;
        }
    }

    /// <summary>The nearest hit that <paramref name="filter"/> accepts, within <paramref name="maxDistance"/>.</summary>
    public bool CastNearest(Vector3 origin, Vector3 dir, float maxDistance, PhysicsWorld.QueryFilter filter, long frame,
        out RigidBodyShape? shape, out Vector3 normal, out float distance)
    {
        Prepare(frame);
        float best = maxDistance;
        var level = new NearestHit { Filter = filter, LevelTree = true };
        staticRays.Cast(origin, dir, ref best, ref level);
        var moving = new NearestHit { Filter = filter };
        movingRays.Cast(origin, dir, ref best, ref moving);
        for (int i = 0; i < movingExtras.Count; i++) best = moving.Visit(movingExtras[i], origin, dir, best);
        shape = moving.Shape ?? level.Shape;
        normal = moving.Shape != null ? moving.Normal : level.Normal;
        distance = best;
        return shape != null;
    }

    /// <summary>Every hit that <paramref name="filter"/> accepts, within <paramref name="maxDistance"/>, into <paramref name="into"/> (cleared first).</summary>
    public void CastAll(Vector3 origin, Vector3 dir, float maxDistance, PhysicsWorld.QueryFilter filter, long frame, List<DynamicTree.RayCastResult> into)
    {
        Prepare(frame);
        into.Clear();
        float best = maxDistance;
        var level = new AllHits { Filter = filter, LevelTree = true, Into = into };
        staticRays.Cast(origin, dir, ref best, ref level);
        var moving = new AllHits { Filter = filter, Into = into };
        movingRays.Cast(origin, dir, ref best, ref moving);
        for (int i = 0; i < movingExtras.Count; i++) moving.Visit(movingExtras[i], origin, dir, best);
    }
}
