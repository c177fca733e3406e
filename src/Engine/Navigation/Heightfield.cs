namespace RescueOps.Engine.Navigation;

/// <summary>
/// Solid voxel columns: each grid column holds a sorted list of solid spans, each with the height an
/// agent would stand at on its top and whether that top is walkable.
/// </summary>
internal sealed class Heightfield
{
    public readonly int Width;
    public readonly int Depth;
    public readonly float OriginX;
    public readonly float OriginZ;
    public readonly float CellSize;

    readonly int[] _head;
    // the top span of each column, so a span added above the rest (a stack of storeys) goes on in one step
    readonly int[] _tail;
    float[] _min = new float[1024];
    float[] _max = new float[1024];
    float[] _surface = new float[1024];
    bool[] _walkable = new bool[1024];
    int[] _next = new int[1024];
    int _count;
    int _free = -1;

    public Heightfield(int width, int depth, float originX, float originZ, float cellSize)
    {
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        _head = new int[width * depth];
        Array.Fill(_head, -1);
        _tail = new int[width * depth];
        Array.Fill(_tail, -1);
    }

    public int FirstSpan(int column) => _head[column];
    public int NextSpan(int span) => _next[span];
    public float Min(int span) => _min[span];
    public float Max(int span) => _max[span];
    public float Surface(int span) => _surface[span];
    public bool Walkable(int span) => _walkable[span];

    /// <summary>
    /// Adds a solid interval to a column, merging it with any span it touches. When two merged tops are
    /// within <paramref name="mergeThreshold"/> of each other either may make the result walkable, so a
    /// thin obstacle lying on a floor does not turn the floor into a wall.
    /// </summary>
    public void AddSpan(int column, float min, float max, float surface, bool walkable, float mergeThreshold)
    {
        int top = _tail[column];
        if (top != -1 && _max[top] < min)
        {
            // what the walk below would do, without walking every span of a deep column
            int above = Allocate();
            _min[above] = min;
            _max[above] = max;
            _surface[above] = MathF.Min(surface, max);
            _walkable[above] = walkable;
            _next[above] = -1;
            _next[top] = above;
            _tail[column] = above;
            return;
        }

        int prev = -1;
        int cur = _head[column];
        while (cur != -1)
        {
            if (_min[cur] > max) break;
            if (_max[cur] < min)
            {
                prev = cur;
                cur = _next[cur];
                continue;
            }

            float curTop = _max[cur];
            if (curTop > max + mergeThreshold)
            {
                surface = _surface[cur];
                walkable = _walkable[cur];
            }
            else if (max <= curTop + mergeThreshold)
            {
                // Tops level with each other: either walkable surface counts.
                if (_walkable[cur] && (!walkable || _surface[cur] > surface)) surface = _surface[cur];
                else if (!walkable && !_walkable[cur]) surface = MathF.Max(surface, _surface[cur]);
                walkable |= _walkable[cur];
            }
            min = MathF.Min(min, _min[cur]);
            max = MathF.Max(max, curTop);

            int next = _next[cur];
            Release(cur);
            if (prev == -1) _head[column] = next; else _next[prev] = next;
            cur = next;
        }

        int span = Allocate();
        _min[span] = min;
        _max[span] = max;
        _surface[span] = MathF.Min(surface, max);
        _walkable[span] = walkable;
        if (prev == -1)
        {
            _next[span] = _head[column];
            _head[column] = span;
        }
        else
        {
            _next[span] = _next[prev];
            _next[prev] = span;
        }
        if (_next[span] == -1) _tail[column] = span;
    }

    int Allocate()
    {
        if (_free != -1)
        {
            int span = _free;
            _free = _next[span];
            return span;
        }
        if (_count == _min.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _surface, size);
            Array.Resize(ref _walkable, size);
            Array.Resize(ref _next, size);
        }
        return _count++;
    }

    void Release(int span)
    {
        _next[span] = _free;
        _free = span;
    }
}
