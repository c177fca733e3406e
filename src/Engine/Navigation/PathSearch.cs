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

    readonly NavMesh _mesh;
    readonly Landmarks _landmarks;
    readonly Node[] _nodes;
    OpenEntry[] _heap;
    readonly int[] _corridor;
    readonly int[] _portalOwner;
    // Portals of region r are _portalStart[r] .. _portalStart[r + 1] - 1: one small array for the hot loop.
    readonly int[] _portalStart;
    int _heapCount;
    int _query;

    public PathSearch(NavMesh mesh)
    {
        _mesh = mesh;
        _landmarks = new Landmarks(mesh.Regions, mesh.Portals, mesh.OriginX, mesh.OriginZ, mesh.CellSize);
        int n = mesh.Regions.Length;
        _nodes = new Node[n];
        _heap = new OpenEntry[Math.Max(16, mesh.Portals.Length + 1)];
        _corridor = new int[n];
        _portalStart = new int[n + 1];
        for (int r = 0; r < n; r++) _portalStart[r] = mesh.Regions[r].FirstPortal;
        _portalStart[n] = mesh.Portals.Length;
        _portalOwner = new int[mesh.Portals.Length];
        for (int r = 0; r < n; r++)
            for (int p = mesh.Regions[r].FirstPortal, end = p + mesh.Regions[r].PortalCount; p < end; p++)
                _portalOwner[p] = r;
    }

    /// <summary>Number of regions expanded by the last search (for diagnostics).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the corridor of portals from the start region to the goal region.</summary>
    public ReadOnlySpan<int> FindCorridor(int startRegion, Vector3 start, int goalRegion, Vector3 goal)
    {
        if (++_query == int.MaxValue)
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].Stamp = 0;
            _query = 1;
        }
        _heapCount = 0;
        LastExpanded = 0;
        var portals = _mesh.Portals;

        ref var first = ref _nodes[startRegion];
        first.Stamp = _query;
        first.G = 0;
        first.F = Vector3.Distance(start, goal);
        first.ParentPortal = -1;
        first.Entry = start;
        first.Closed = false;
        Push(first.F, startRegion);

        while (_heapCount > 0)
        {
            var top = Pop();
            int r = top.Region;
            ref var node = ref _nodes[r];
            if (node.Closed || top.F > node.F) continue;
            node.Closed = true;
            LastExpanded++;
            if (r == goalRegion) return BuildCorridor(goalRegion);

            var from = node.Entry;
            float g = node.G;
            for (int p = _portalStart[r], end = _portalStart[r + 1]; p < end; p++)
            {
                ref readonly var portal = ref portals[p];
                int n = portal.Region;
                ref var next = ref _nodes[n];
                bool known = next.Stamp == _query;
                if (known && next.Closed) continue;
                var entry = CrossingPoint(from, goal, portal.Left, portal.Right);
                float ng = g + Vector3.Distance(from, entry);
                if (n == goalRegion) ng += Vector3.Distance(entry, goal);
                if (known && ng >= next.G) continue;

                float h = n == goalRegion ? 0
                    : MathF.Max(Vector3.Distance(entry, goal), _landmarks.Estimate(n, goalRegion)) * HeuristicWeight;
                next.G = ng;
                next.F = ng + h;
                next.ParentPortal = p;
                next.Entry = entry;
                next.Stamp = _query;
                next.Closed = false;
                Push(next.F, n);
            }
        }
        return [];
    }

    ReadOnlySpan<int> BuildCorridor(int goalRegion)
    {
        int count = 0;
        for (int r = goalRegion; _nodes[r].ParentPortal >= 0; r = _portalOwner[_nodes[r].ParentPortal])
            _corridor[count++] = _nodes[r].ParentPortal;
        Array.Reverse(_corridor, 0, count);
        return _corridor.AsSpan(0, count);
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
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = new OpenEntry { F = f, Region = region };
    }

    OpenEntry Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
