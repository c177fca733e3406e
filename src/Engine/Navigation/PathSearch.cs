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
    // HeapIndex is -1 once the region is closed.
    struct Node
    {
        public Vector3 Entry;
        public float G, F;
        public int Stamp, ParentPortal, HeapIndex;
    }

    readonly NavMesh _mesh;
    readonly Landmarks _landmarks;
    readonly Node[] _nodes;
    readonly int[] _heap;
    readonly int[] _corridor;
    readonly int[] _portalOwner;
    int _heapCount;
    int _query;

    public PathSearch(NavMesh mesh)
    {
        _mesh = mesh;
        _landmarks = new Landmarks(mesh.Regions, mesh.Portals, mesh.OriginX, mesh.OriginZ, mesh.CellSize);
        int n = mesh.Regions.Length;
        _nodes = new Node[n];
        _heap = new int[n];
        _corridor = new int[n];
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
        var regions = _mesh.Regions;
        var portals = _mesh.Portals;

        ref var first = ref _nodes[startRegion];
        first.Stamp = _query;
        first.G = 0;
        first.F = Vector3.Distance(start, goal);
        first.ParentPortal = -1;
        first.Entry = start;
        Push(startRegion);

        while (_heapCount > 0)
        {
            int r = Pop();
            ref var node = ref _nodes[r];
            node.HeapIndex = -1;
            LastExpanded++;
            if (r == goalRegion) return BuildCorridor(goalRegion);

            var from = node.Entry;
            float g = node.G;
            ref readonly var reg = ref regions[r];
            for (int p = reg.FirstPortal, end = p + reg.PortalCount; p < end; p++)
            {
                ref readonly var portal = ref portals[p];
                int n = portal.Region;
                ref var next = ref _nodes[n];
                bool known = next.Stamp == _query;
                if (known && next.HeapIndex < 0) continue;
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
                if (known) SiftUp(next.HeapIndex);
                else
                {
                    next.Stamp = _query;
                    Push(n);
                }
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

    void Push(int region)
    {
        _heap[_heapCount] = region;
        _nodes[region].HeapIndex = _heapCount;
        _heapCount++;
        SiftUp(_heapCount - 1);
    }

    int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _nodes[_heap[0]].HeapIndex = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        int region = _heap[i];
        float f = _nodes[region].F;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int pr = _heap[parent];
            if (_nodes[pr].F <= f) break;
            _heap[i] = pr;
            _nodes[pr].HeapIndex = i;
            i = parent;
        }
        _heap[i] = region;
        _nodes[region].HeapIndex = i;
    }

    void SiftDown(int i)
    {
        int region = _heap[i];
        float f = _nodes[region].F;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _nodes[_heap[child + 1]].F < _nodes[_heap[child]].F) child++;
            int cr = _heap[child];
            if (_nodes[cr].F >= f) break;
            _heap[i] = cr;
            _nodes[cr].HeapIndex = i;
            i = child;
        }
        _heap[i] = region;
        _nodes[region].HeapIndex = i;
    }
}
