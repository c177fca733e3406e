using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// A* over the regions of one mesh. Every buffer is sized once for the mesh, and per-query state is
/// reset by bumping a stamp instead of clearing arrays, so a search allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    /// <summary>
    /// The heuristic is inflated a little: expansions drop by more than half and the corridor stays
    /// near-optimal, and the shortcut pass straightens what is left.
    /// </summary>
    public const float HeuristicWeight = 1.3f;

    // All per-region search state in one 32-byte record, so visiting a region touches one cache line.
    struct Node
    {
        public Vector3 Entry;
        public float G, F;
        public int Stamp, ParentPortal;
        public bool Closed;
    }

    // The open list holds (f, region) pairs and is never re-keyed: an improved region is pushed again and
    // the stale entry skipped when popped. Sifting then reads only this small array.
    struct OpenEntry
    {
        public float F;
        public int Region;
    }

    readonly NavMesh mesh;
    readonly Landmarks landmarks;
    readonly Node[] nodes;
    OpenEntry[] heap;
    readonly int[] corridor;
    readonly int[] portalOwner;
    // Portals of region r are portalStart[r] .. portalStart[r + 1] - 1: one small array for the hot loop.
    readonly int[] portalStart;
    int heapCount;
    int query;

    public PathSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        landmarks = new Landmarks(mesh.Regions, mesh.Portals, mesh.OriginX, mesh.OriginZ, mesh.CellSize);
        int n = mesh.Regions.Length;
        nodes = new Node[n];
        heap = new OpenEntry[Math.Max(16, mesh.Portals.Length + 1)];
        corridor = new int[n];
        portalStart = new int[n + 1];
        for (int r = 0; r < n; r++) portalStart[r] = mesh.Regions[r].FirstPortal;
        portalStart[n] = mesh.Portals.Length;
        portalOwner = new int[mesh.Portals.Length];
        for (int r = 0; r < n; r++)
            for (int p = mesh.Regions[r].FirstPortal, end = p + mesh.Regions[r].PortalCount; p < end; p++)
                portalOwner[p] = r;
    }

    /// <summary>Number of regions expanded by the last search (for diagnostics).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the corridor of portals from the start region to the goal region.</summary>
    public ReadOnlySpan<int> FindCorridor(int startRegion, Vector3 start, int goalRegion, Vector3 goal)
    {
        if (++query == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Stamp = 0;
            query = 1;
        }
        heapCount = 0;
        LastExpanded = 0;
        var portals = mesh.Portals;

        ref var first = ref nodes[startRegion];
        first.Stamp = query;
        first.G = 0;
        first.F = Vector3.Distance(start, goal);
        first.ParentPortal = -1;
        first.Entry = start;
        first.Closed = false;
        Push(first.F, startRegion);

        while (heapCount > 0)
        {
            var top = Pop();
            int r = top.Region;
            ref var node = ref nodes[r];
            if (node.Closed || top.F > node.F) continue;
            node.Closed = true;
            LastExpanded++;
            if (r == goalRegion) return BuildCorridor(goalRegion);

            var from = node.Entry;
            float g = node.G;
            for (int p = portalStart[r], end = portalStart[r + 1]; p < end; p++)
            {
                ref readonly var portal = ref portals[p];
                int n = portal.Region;
                ref var next = ref nodes[n];
                bool known = next.Stamp == query;
                if (known && next.Closed) continue;
                var entry = CrossingPoint(from, goal, portal.Left, portal.Right);
                float ng = g + Vector3.Distance(from, entry);
                if (n == goalRegion) ng += Vector3.Distance(entry, goal);
                if (known && ng >= next.G) continue;

                float h = n == goalRegion ? 0
                    : MathF.Max(Vector3.Distance(entry, goal), landmarks.Estimate(n, goalRegion)) * HeuristicWeight;
                next.G = ng;
                next.F = ng + h;
                next.ParentPortal = p;
                next.Entry = entry;
                next.Stamp = query;
                next.Closed = false;
                Push(next.F, n);
            }
        }
        return [];
    }

    ReadOnlySpan<int> BuildCorridor(int goalRegion)
    {
        int count = 0;
        for (int r = goalRegion; nodes[r].ParentPortal >= 0; r = portalOwner[nodes[r].ParentPortal])
            corridor[count++] = nodes[r].ParentPortal;
        Array.Reverse(corridor, 0, count);
        return corridor.AsSpan(0, count);
    }

    /// <summary>Where the straight line from <paramref name="from"/> to the goal crosses the portal, clamped to it.</summary>
    static Vector3 CrossingPoint(Vector3 from, Vector3 goal, Vector3 a, Vector3 b)
    {
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float dx = goal.X - from.X, dz = goal.Z - from.Z;
        float denom = dx * ez - dz * ex;
        float s;
        if (MathF.Abs(denom) > 1e-9f) s = (dx * (from.Z - a.Z) - dz * (from.X - a.X)) / denom;
        else
        {
            float len = ex * ex + ez * ez;
            s = len > 0 ? ((from.X - a.X) * ex + (from.Z - a.Z) * ez) / len : 0;
        }
        s = Math.Clamp(s, 0f, 1f);
        return Vector3.Lerp(a, b, s);
    }

    void Push(float f, int region)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].F <= f) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new OpenEntry { F = f, Region = region };
    }

    OpenEntry Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].F < heap[child].F) child++;
            if (heap[child].F >= last.F) break;
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }
}
