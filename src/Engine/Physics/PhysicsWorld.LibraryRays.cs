using Jitter2.Collision;
using Jitter2.LinearMath;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// The library's own ray cast over the same world, for measuring our ray trees against it. Hit boxes' library entries
// are stale, so they are tested one by one here, as sweeps test them.
public sealed partial class PhysicsWorld
{
    DynamicTree.RayCastFilterPre? libraryRayPre;

    /// <summary>One ray a query asked for: kept while <see cref="RecordRays"/> is set (benchmarks replay them).</summary>
    public readonly record struct RayQuery(Vector3 Origin, Vector3 Direction, float MaxDistance, int LayerMask, QueryTriggerInteraction Triggers);

    /// <summary>When set, every nearest-hit ray cast is added to it.</summary>
    internal List<RayQuery>? RecordRays;

    /// <summary>The nearest hit as the library's tree finds it, with the same filters as <see cref="Raycast"/>.</summary>
    internal bool RaycastLibraryTree(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeforeQuery(layerMask, q);
        float max = Limit(maxDistance);
        JVector from = origin;
        var box = SweepBox(origin, origin + (Vector3)dir * max, 0f);
        CatchUpTree(box);
        libraryRayPre ??= queries.Accept;
        bool found = World.DynamicTree.RayCast(from, dir, max, libraryRayPre, null, out var proxy, out var normal, out var lambda);
        if (found) hit = Hit(proxy!, origin + (Vector3)dir * lambda, normal, lambda);
        float best = found ? lambda : max;
        foreach (var (_, shape) in HitBoxesIn(box))
        {
            if (!shape.RayCast(from, dir, out var n, out var l) || l >= best) continue;
            best = l;
            hit = Hit(shape, origin + (Vector3)dir * l, n, l);
            found = true;
        }
        return found;
    }
}
