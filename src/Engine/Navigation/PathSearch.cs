using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// A* over the regions of one mesh. Every buffer is sized once for the mesh, and per-query state is
/// reset by bumping a stamp instead of clearing arrays, so a search allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    readonly NavMesh _mesh;
    readonly float[] _g;
    readonly float[] _f;
    readonly int[] _parentPortal;
    readonly int[] _parentRegion;
    readonly Vector3[] _entry;
    readonly int[] _stamp;
    readonly bool[] _closed;
    readonly int[] _heap;
    readonly int[] _heapIndex;
    readonly int[] _corridor;
    int _heapCount;
    int _query;

    public PathSearch(NavMesh mesh)
    {
        _mesh = mesh;
        int n = mesh.Regions.Length;
        _g = new float[n];
        _f = new float[n];
        _parentPortal = new int[n];
        _parentRegion = new int[n];
        _entry = new Vector3[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _heap = new int[n];
        _heapIndex = new int[n];
        _corridor = new int[n];
    }

    /// <summary>Number of regions expanded by the last search (for benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the corridor of portals from the start region to the goal region.</summary>
    public ReadOnlySpan<int> FindCorridor(int startRegion, Vector3 start, int goalRegion, Vector3 goal)
    {
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp);
            _query = 1;
        }
        _heapCount = 0;
        LastExpanded = 0;
        var regions = _mesh.Regions;
        var portals = _mesh.Portals;

        Visit(startRegion, 0, Vector3.Distance(start, goal), -1, -1, start);
        while (_heapCount > 0)
        {
            int r = Pop();
            _closed[r] = true;
            LastExpanded++;
            if (r == goalRegion) return BuildCorridor(goalRegion);

            var from = _entry[r];
            float g = _g[r];
            ref readonly var reg = ref regions[r];
            for (int p = reg.FirstPortal, end = p + reg.PortalCount; p < end; p++)
            {
                ref readonly var portal = ref portals[p];
                int n = portal.Region;
                if (_stamp[n] == _query && _closed[n]) continue;
                var entry = CrossingPoint(from, goal, portal.Left, portal.Right);
                float ng = g + Vector3.Distance(from, entry);
                float h;
                if (n == goalRegion)
                {
                    ng += Vector3.Distance(entry, goal);
                    h = 0;
                }
                else h = Vector3.Distance(entry, goal);
                if (_stamp[n] == _query && ng >= _g[n]) continue;
                Visit(n, ng, ng + h, p, r, entry);
            }
        }
        return [];
    }

    void Visit(int region, float g, float f, int viaPortal, int parent, Vector3 entry)
    {
        bool known = _stamp[region] == _query;
        _stamp[region] = _query;
        _g[region] = g;
        _f[region] = f;
        _parentPortal[region] = viaPortal;
        _parentRegion[region] = parent;
        _entry[region] = entry;
        if (!known)
        {
            _closed[region] = false;
            _heap[_heapCount] = region;
            _heapIndex[region] = _heapCount;
            _heapCount++;
        }
        SiftUp(_heapIndex[region]);
    }

    ReadOnlySpan<int> BuildCorridor(int goalRegion)
    {
        int count = 0;
        for (int r = goalRegion; _parentPortal[r] >= 0; r = _parentRegion[r])
            _corridor[count++] = _parentPortal[r];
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

    int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        int node = _heap[i];
        float f = _f[node];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int pn = _heap[parent];
            if (_f[pn] <= f) break;
            _heap[i] = pn;
            _heapIndex[pn] = i;
            i = parent;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    void SiftDown(int i)
    {
        int node = _heap[i];
        float f = _f[node];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            int cn = _heap[child];
            if (_f[cn] >= f) break;
            _heap[i] = cn;
            _heapIndex[cn] = i;
            i = child;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }
}
