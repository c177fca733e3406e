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

    readonly int[] head;
    // the top span of each column, so a span added above the rest (a stack of storeys) goes on in one step
    readonly int[] tail;
    float[] min = new float[1024];
    float[] max = new float[1024];
    float[] surface = new float[1024];
    bool[] walkable = new bool[1024];
    int[] next = new int[1024];
    int count;
    int free = -1;

    public Heightfield(int width, int depth, float originX, float originZ, float cellSize)
    {
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        head = new int[width * depth];
        Array.Fill(head, -1);
        tail = new int[width * depth];
        Array.Fill(tail, -1);
    }

    public int FirstSpan(int column) => head[column];
    public int NextSpan(int span) => next[span];
    public float Min(int span) => min[span];
    public float Max(int span) => max[span];
    public float Surface(int span) => surface[span];
    public bool Walkable(int span) => walkable[span];

    /// <summary>
    /// Adds a solid interval to a column, merging it with any span it touches. When two merged tops are
    /// within <paramref name="mergeThreshold"/> of each other either may make the result walkable, so a
    /// thin obstacle lying on a floor does not turn the floor into a wall.
    /// </summary>
    public void AddSpan(int column, float min, float max, float surface, bool walkable, float mergeThreshold)
    {
        int top = tail[column];
        if (top != -1 && this.max[top] < min)
        {
            // what the walk below would do, without walking every span of a deep column
            int above = Allocate();
            this.min[above] = min;
            this.max[above] = max;
            this.surface[above] = MathF.Min(surface, max);
            this.walkable[above] = walkable;
            this.next[above] = -1;
            this.next[top] = above;
            tail[column] = above;
            return;
        }

        int prev = -1;
        int cur = head[column];
        while (cur != -1)
        {
            if (this.min[cur] > max) break;
            if (this.max[cur] < min)
            {
                prev = cur;
                cur = this.next[cur];
                continue;
            }

            float curTop = this.max[cur];
            if (curTop > max + mergeThreshold)
            {
                surface = this.surface[cur];
                walkable = this.walkable[cur];
            }
            else if (max <= curTop + mergeThreshold)
            {
                // Tops level with each other: either walkable surface counts.
                if (this.walkable[cur] && (!walkable || this.surface[cur] > surface)) surface = this.surface[cur];
                else if (!walkable && !this.walkable[cur]) surface = MathF.Max(surface, this.surface[cur]);
                walkable |= this.walkable[cur];
            }
            min = MathF.Min(min, this.min[cur]);
            max = MathF.Max(max, curTop);

            int next = this.next[cur];
            Release(cur);
            if (prev == -1) head[column] = next; else this.next[prev] = next;
            cur = next;
        }

        int span = Allocate();
        this.min[span] = min;
        this.max[span] = max;
        this.surface[span] = MathF.Min(surface, max);
        this.walkable[span] = walkable;
        if (prev == -1)
        {
            this.next[span] = head[column];
            head[column] = span;
        }
        else
        {
            this.next[span] = this.next[prev];
            this.next[prev] = span;
        }
        if (this.next[span] == -1) tail[column] = span;
    }

    int Allocate()
    {
        if (free != -1)
        {
            int span = free;
            free = next[span];
            return span;
        }
        if (count == min.Length)
        {
            int size = count * 2;
            Array.Resize(ref min, size);
            Array.Resize(ref max, size);
            Array.Resize(ref surface, size);
            Array.Resize(ref walkable, size);
            Array.Resize(ref next, size);
        }
        return count++;
    }

    void Release(int span)
    {
        next[span] = free;
        free = span;
    }
}
