using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// Ray casts, sweeps and overlap tests. Nothing here allocates: the filters are cached delegates and
// structs that read the current query's mask, and results go to caller-supplied buffers.
public sealed partial class PhysicsWorld
{
    /// <summary>Whether queries asking for the global choice report trigger volumes (default false).</summary>
    public bool QueriesHitTriggers { get; set; }

    internal sealed class QueryFilter
    {
        public int Mask;
        public bool Triggers;
        // colliders already reported by a sweep that collects every hit
        public RaycastHit[]? Found;
        public int FoundCount;
        public readonly DynamicTree.SweepCastFilterPre SweepPre;
        public readonly DynamicTree.SweepCastFilterPost SweepPost;

        public QueryFilter()
        {
            SweepPre = Accept;
            // a sweep starting in overlap does not report that shape
            SweepPost = static r => r.Lambda > 0f;
        }

        // hit boxes' library entries are stale: the world searches them itself
        public bool Accept(IDynamicTreeProxy proxy) => proxy is IColliderShape s && s.Collider.entry is not { HitBox: true } && Accept(s.Collider);

        public bool Accept(Collider c) => (c.layerBit & Mask) != 0 && (Triggers || !c.trigger) && !AlreadyFound(c);

        bool AlreadyFound(Collider c)
        {
            for (int i = 0; i < FoundCount; i++)
                if (Found![i].Collider == c) return true;
            return false;
        }
    }

    /// <summary>Brings bodies up to date with transforms moved by code, once per frame before the first query.</summary>
    void BeforeQuery(int mask, QueryTriggerInteraction q)
    {
        if (syncedFrame != ctx.FrameCount || dirtyBodies.Count > 0)
        {
            Flush();
            SyncFromTransforms();
            syncedFrame = ctx.FrameCount;
        }
        queries.Mask = mask;
        queries.Triggers = q == QueryTriggerInteraction.Collide ||
                           (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    /// <summary>Re-syncs every body with its transform now (queries do this once per frame by themselves).</summary>
    public void SyncTransforms()
    {
        Flush();
        SyncFromTransforms();
        syncedFrame = ctx.FrameCount;
    }

    static bool Direction(Vector3 direction, out JVector dir)
    {
        float len = direction.Length();
        dir = len > 1e-12f && float.IsFinite(len) ? (JVector)(direction / len) : JVector.Zero;
        return len > 1e-12f && float.IsFinite(len);
    }

    static float Limit(float maxDistance) => float.IsNaN(maxDistance) ? 0f : MathF.Min(maxDistance, 1e7f);

    static RaycastHit Hit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance) => new()
    {
        Collider = ((IColliderShape)proxy).Collider,
        Point = point,
        Normal = normal,
        Distance = distance,
    };

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        RecordRays?.Add(new RayQuery(origin, direction, maxDistance, layerMask, q));
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeforeQuery(layerMask, q);
        if (!rays.CastNearest(origin, dir, Limit(maxDistance), queries, ctx.FrameCount, out var shape, out var normal, out var distance)) return false;
        hit = Hit(shape!, origin + (Vector3)dir * distance, normal, distance);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || results.Length == 0) return 0;
        BeforeQuery(layerMask, q);
        rays.CastAll(origin, dir, Limit(maxDistance), queries, ctx.FrameCount, rayHits);
        // insertion sort into the caller's buffer, keeping the nearest ones when it is too small
        int n = 0;
        foreach (var r in rayHits)
        {
            if (n == results.Length && r.Lambda >= results[n - 1].Distance) continue;
            int i = n < results.Length ? n++ : n - 1;
            while (i > 0 && results[i - 1].Distance > r.Lambda)
            {
                results[i] = results[i - 1];
                i--;
            }
            results[i] = Hit(r.Entity!, origin + (Vector3)dir * r.Lambda, r.Normal, r.Lambda);
        }
        rayHits.Clear();
        return n;
    }

    /// <summary>Counts every hit along the ray (for sizing a buffer).</summary>
    internal int CountRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return 0;
        BeforeQuery(layerMask, q);
        rays.CastAll(origin, dir, Limit(maxDistance), queries, ctx.FrameCount, rayHits);
        int n = rayHits.Count;
        rayHits.Clear();
        return n;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        BeforeQuery(layerMask, q);
        JVector pos = origin;
        var box = SweepBox(origin, origin + (Vector3)dir * Limit(maxDistance), radius);
        CatchUpTree(box);
        bool found = World.DynamicTree.SweepCastSphere(radius, pos, dir, Limit(maxDistance), queries.SweepPre, queries.SweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (found) hit = Hit(proxy!, pointB, -SafeNormal(normal, dir), lambda);
        SweepHitBoxes(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, pos, dir, found ? lambda : Limit(maxDistance), box);
        return NearestWithHitBoxes(found, ref hit);
    }

    /// <summary>
    /// Every contact of a sphere swept along the direction, nearest first, as many as fit; returns how many were
    /// written. Each further contact is one more sweep that skips the colliders already found.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f) || results.Length == 0) return 0;
        BeforeQuery(layerMask, q);
        JVector pos = origin;
        var box = SweepBox(origin, origin + (Vector3)dir * Limit(maxDistance), radius);
        CatchUpTree(box);
        int n = 0;
        queries.Found = results;
        try
        {
            while (n < results.Length)
            {
                queries.FoundCount = n;
                if (!World.DynamicTree.SweepCastSphere(radius, pos, dir, Limit(maxDistance), queries.SweepPre, queries.SweepPost,
                        out var proxy, out _, out var pointB, out var normal, out var lambda)) break;
                results[n++] = Hit(proxy!, pointB, -SafeNormal(normal, dir), lambda);
            }
        }
        finally
        {
            queries.Found = null;
            queries.FoundCount = 0;
        }
        SweepHitBoxes(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, pos, dir, Limit(maxDistance), box);
        return MergeHitBoxes(results, n);
    }

    /// <summary>Sweeps a capsule whose end-sphere centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        BeforeQuery(layerMask, q);
        CapsulePose(point1, point2, out var pos, out var rot, out float half);
        var travel = (Vector3)dir * Limit(maxDistance);
        var capsuleBox = SweepBox(point1, point1 + travel, radius);
        var otherEnd = SweepBox(point2, point2 + travel, radius);
        JBoundingBox.CreateMerged(capsuleBox, otherEnd, out var sweepBox);
        CatchUpTree(sweepBox);
        bool found = World.DynamicTree.SweepCastCapsule(radius, half, rot, pos, dir, Limit(maxDistance), queries.SweepPre, queries.SweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (found) hit = Hit(proxy!, pointB, -SafeNormal(normal, dir), lambda);
        SweepHitBoxes(SupportPrimitives.CreateCapsule(radius, half), rot, pos, dir, found ? lambda : Limit(maxDistance), sweepBox);
        return NearestWithHitBoxes(found, ref hit);
    }

    /// <summary>The box a sphere of <paramref name="radius"/> covers moving from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static JBoundingBox SweepBox(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new JBoundingBox(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    // the library reports the sweep normal pointing from the query shape into the hit one
    static Vector3 SafeNormal(JVector n, JVector dir)
    {
        Vector3 v = n;
        float len = v.Length();
        return len > 1e-6f ? v / len : (Vector3)dir;
    }

    static void CapsulePose(Vector3 p1, Vector3 p2, out JVector pos, out JQuaternion rot, out float halfLength)
    {
        pos = (p1 + p2) * 0.5f;
        var axis = p2 - p1;
        float len = axis.Length();
        halfLength = len * 0.5f;
        rot = len > 1e-6f ? JQuaternion.CreateFromToRotation(JVector.UnitY, axis / len) : JQuaternion.Identity;
    }

    // ---- overlaps ----

    public int OverlapSphere(Vector3 position, float radius, Span<Collider> results, List<Collider>? list, int layerMask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f)) return 0;
        BeforeQuery(layerMask, q);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(sphere, JQuaternion.Identity, position, results, list, any: false);
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Span<Collider> results, List<Collider>? list, int layerMask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f)) return 0;
        BeforeQuery(layerMask, q);
        CapsulePose(point1, point2, out var pos, out var rot, out float half);
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(radius, 1e-5f), half);
        return Overlap(capsule, rot, pos, results, list, any: false);
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f)) return false;
        BeforeQuery(layerMask, q);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(sphere, JQuaternion.Identity, position, default, null, any: true) > 0;
    }

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f)) return false;
        BeforeQuery(layerMask, q);
        CapsulePose(point1, point2, out var pos, out var rot, out float half);
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(radius, 1e-5f), half);
        return Overlap(capsule, rot, pos, default, null, any: true) > 0;
    }

    /// <summary>
    /// Colliders overlapping the query shape, into the span (up to its length) and/or the list; returns the
    /// number found (all of them, even past the span's length).
    /// </summary>
    int Overlap<T>(in T shape, JQuaternion rot, JVector pos, Span<Collider> results, List<Collider>? list, bool any)
        where T : struct, ISupportMappable
    {
        ShapeHelper.CalculateBoundingBox(shape, rot, pos, out JBoundingBox box);
        CatchUpTree(box);
        candidates.Clear();
        World.DynamicTree.Query(candidates, box);
        int n = 0;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape rs || proxy is not IColliderShape cs || !queries.Accept(proxy)) continue;
            var body = rs.RigidBody;
            if (!NarrowPhase.Overlap(shape, rs, rot, body.Orientation, pos, body.Position)) continue;
            if (any)
            {
                n = 1;
                break;
            }
            if (n < results.Length) results[n] = cs.Collider;
            list?.Add(cs.Collider);
            n++;
        }
        candidates.Clear();
        if (any && n > 0) return n;
        return OverlapHitBoxes(shape, rot, pos, box, results, list, any, n);
    }

    // ---- single colliders ----

    internal Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        Flush();
        if (c.shape == null) return point;
        var body = c.shape.RigidBody;
        var probe = SupportPrimitives.CreatePoint();
        JVector p = point;
        return NarrowPhase.Distance(probe, c.shape, JQuaternion.Identity, body.Orientation, p, body.Position,
            out _, out var onShape, out _, out _) ? onShape : point;
    }

    /// <summary>The point of a body's solid colliders nearest to a world point (the point itself when inside).</summary>
    internal Vector3 NearestPointOfBody(BodyEntry e, Vector3 point)
    {
        Flush();
        Vector3 best = e.Body.Position;
        float bestSq = float.MaxValue;
        foreach (var c in e.Colliders)
        {
            if (c.trigger || c.shape == null) continue;
            var p = ClosestPoint(c, point);
            float sq = Vector3.DistanceSquared(p, point);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = p;
            }
        }
        return best;
    }

    internal bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        Flush();
        if (c.shape == null) return false;
        JVector o = ray.Origin, d = ray.Direction;
        if (!c.shape.RayCast(o, d, out var normal, out var lambda) || !(lambda > 0f) || lambda > maxDistance) return false;
        hit = new RaycastHit { Collider = c, Point = ray.GetPoint(lambda), Normal = normal, Distance = lambda };
        return true;
    }
}
