using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RescueOps.Engine.Physics;

// Hit boxes: kinematic parts that only queries hit. The library's tree turns every pair with one away, so they are
// never tested for contact; their bodies sleep, moves by code or clips write the pose without waking them, and
// their library tree entries are left where they were. Rays find them through the moving ray tree (it reads the
// shapes' boxes); sweeps, overlaps and trigger volumes test them here, with the library's own exact tests, so a
// query meets the same part at the same point as if they were in the library tree.
public sealed partial class PhysicsWorld
{
    /// <summary>The library tree's pair filter: the default (not two shapes of one body), and no hit boxes.</summary>
    static bool TreePairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && !IsHitBox(a) && !IsHitBox(b);

    static bool IsHitBox(IDynamicTreeProxy p) => p is IColliderShape { Collider.entry.HitBox: true };

    /// <summary>Hit boxes per culling run: a run's box holds this many consecutive ones.</summary>
    internal const int HitBoxRun = 8;

    /// <summary>A hit box joined, left, moved or was rebuilt: the run boxes are made again when next asked for.</summary>
    internal void HitBoxesChanged() => hitBoxRunsStale = true;

    /// <summary>The runs' boxes, brought up to date; run <c>r</c> holds hit boxes <c>r * HitBoxRun</c> on.</summary>
    internal List<JBoundingBox> HitBoxRuns()
    {
        if (!hitBoxRunsStale) return hitBoxRuns;
        hitBoxRunsStale = false;
        hitBoxRuns.Clear();
        for (int start = 0; start < hitBoxes.Count; start += HitBoxRun)
        {
            var run = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            int end = Math.Min(hitBoxes.Count, start + HitBoxRun);
            for (int i = start; i < end; i++)
            {
                var list = hitBoxes[i].Colliders;
                for (int k = 0; k < list.Count; k++)
                    if (list[k].shape is { } shape) JBoundingBox.CreateMerged(run, shape.WorldBoundingBox, out run);
            }
            hitBoxRuns.Add(run);
        }
        return hitBoxRuns;
    }

    /// <summary>Brings the body's hit-box state in line with its component (after a build or a change of kind).</summary>
    /// <param name="freshShapes">Its shapes were just added to the tree (their pairs are looked for anyway).</param>
    void UpdateHitBox(BodyEntry e, bool freshShapes)
    {
        var rb = e.Component!;
        bool hitBox = rb.IsKinematic && rb.HitBoxWhileKinematic;
        if (hitBox == e.HitBox) return;
        e.HitBox = hitBox;
        HitBoxesChanged();
        filtersDirty = true; // contacts it had are dropped
        if (hitBox)
        {
            hitBoxes.Add(e);
            e.WakeRequested = false;
            e.Body.SetActivationState(false);
            return;
        }
        hitBoxes.Remove(e);
        // it joins contact finding: its tree entries are put in afresh at its pose, so that the tree looks for
        // their pairs again (it turned them all away while this was a hit box)
        if (!freshShapes && !e.ShapesDirty)
        {
            var tree = World.DynamicTree;
            foreach (var c in e.Colliders)
            {
                if (c.shape == null) continue;
                tree.RemoveProxy(c.shape);
                tree.AddProxy(c.shape, active: true);
            }
        }
        Wake(e);
    }

    /// <summary>
    /// Every hit box that the swept shape meets within <paramref name="maxLambda"/> (not those it starts in), into
    /// <see cref="hitBoxHits"/> nearest first. <paramref name="box"/> bounds the whole sweep.
    /// </summary>
    void SweepHitBoxes<T>(in T support, in JQuaternion rot, in JVector pos, in JVector dir, float maxLambda, in JBoundingBox box)
        where T : struct, ISupportMappable
    {
        hitBoxHits.Clear();
        foreach (var (_, shape) in HitBoxesIn(box))
        {
            if (!shape.Sweep(support, rot, pos, dir, out _, out var pointB, out var normal, out float lambda)) continue;
            if (!(lambda > 0f) || lambda > maxLambda) continue;
            var hit = Hit(shape, pointB, -SafeNormal(normal, dir), lambda);
            int at = hitBoxHits.Count;
            hitBoxHits.Add(hit);
            while (at > 0 && hitBoxHits[at - 1].Distance > lambda)
            {
                hitBoxHits[at] = hitBoxHits[at - 1];
                at--;
            }
            hitBoxHits[at] = hit;
        }
    }

    /// <summary>The nearer of the library's sweep hit (if any) and the nearest hit box (which wins a tie).</summary>
    bool NearestWithHitBoxes(bool found, ref RaycastHit hit)
    {
        if (hitBoxHits.Count == 0) return found;
        var h = hitBoxHits[0];
        hitBoxHits.Clear();
        if (found && hit.Distance < h.Distance) return true;
        hit = h;
        return true;
    }

    /// <summary>Merges the hit boxes met into the first <paramref name="n"/> sorted results, keeping as many as fit.</summary>
    int MergeHitBoxes(RaycastHit[] results, int n)
    {
        if (hitBoxHits.Count == 0) return n;
        sweepMerge.Clear();
        for (int i = 0; i < n; i++) sweepMerge.Add(results[i]);
        int a = 0, b = 0, count = 0;
        while (count < results.Length && (a < sweepMerge.Count || b < hitBoxHits.Count))
        {
            bool takeHitBox = a == sweepMerge.Count || (b < hitBoxHits.Count && hitBoxHits[b].Distance <= sweepMerge[a].Distance);
            results[count++] = takeHitBox ? hitBoxHits[b++] : sweepMerge[a++];
        }
        sweepMerge.Clear();
        hitBoxHits.Clear();
        return count;
    }

    /// <summary>Hit boxes overlapping the query shape, as <see cref="Overlap{T}"/> counts and collects them.</summary>
    int OverlapHitBoxes<T>(in T shape, JQuaternion rot, JVector pos, in JBoundingBox box, Span<Collider> results, List<Collider>? list, bool any, int n)
        where T : struct, ISupportMappable
    {
        foreach (var (c, rs) in HitBoxesIn(box))
        {
            var body = rs.RigidBody;
            if (!NarrowPhase.Overlap(shape, rs, rot, body.Orientation, pos, body.Position)) continue;
            if (any) return 1;
            if (n < results.Length) results[n] = c;
            list?.Add(c);
            n++;
        }
        return n;
    }

    /// <summary>The hit boxes' shapes whose bounds meet <paramref name="box"/> and that the current query accepts.</summary>
    HitBoxShapes HitBoxesIn(in JBoundingBox box) => new(this, box);

    /// <summary>Walks <see cref="hitBoxes"/> shape by shape without allocating (a foreach over a struct).</summary>
    struct HitBoxShapes(PhysicsWorld world, JBoundingBox box)
    {
        int body, shape = -1;
        readonly List<JBoundingBox> runs = world.HitBoxRuns();

        public (Collider collider, RigidBodyShape shape) Current { get; private set; }

        public readonly HitBoxShapes GetEnumerator() => this;

        public bool MoveNext()
        {
            var bodies = world.hitBoxes;
            for (; body < bodies.Count; body++, shape = -1)
            {
                // a whole run of hit boxes away from the query is passed over at once
                if (shape == -1 && body % HitBoxRun == 0 && !Overlaps(runs[body / HitBoxRun], box))
                {
                    body += HitBoxRun - 1;
                    continue;
                }
                var list = bodies[body].Colliders;
                while (++shape < list.Count)
                {
                    var c = list[shape];
                    if (c.shape is { } s && Overlaps(s.WorldBoundingBox, box) && world.queries.Accept(c))
                    {
                        Current = (c, s);
                        return true;
                    }
                }
            }
            return false;
        }
    }
}
