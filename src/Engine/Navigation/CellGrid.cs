namespace RescueOps.Engine.Navigation;

/// <summary>The walkable cells of a heightfield with their step links, before grouping into regions.</summary>
internal sealed class CellGrid
{
    public readonly int Width, Depth;
    public readonly float OriginX, OriginZ, CellSize;
    public int[] ColumnStart;
    public int[] CellColumn;
    public float[] CellY;
    public float[] CellCeiling;
    public int[] Links;

    CellGrid(Heightfield field, int[] columnStart, int[] cellColumn, float[] cellY, float[] ceiling)
    {
        Width = field.Width;
        Depth = field.Depth;
        OriginX = field.OriginX;
        OriginZ = field.OriginZ;
        CellSize = field.CellSize;
        ColumnStart = columnStart;
        CellColumn = cellColumn;
        CellY = cellY;
        CellCeiling = ceiling;
        Links = new int[cellY.Length * 4];
    }

    public int Count => CellY.Length;

    /// <summary>Keeps every walkable top with room to stand above it, and links neighbours within a step.</summary>
    public static CellGrid FromHeightfield(Heightfield field, NavBakeSettings settings)
    {
        int columns = field.Width * field.Depth;
        var columnStart = new int[columns + 1];
        var ys = new List<float>(columns);
        var ceilings = new List<float>(columns);
        var cellColumn = new List<int>(columns);
        for (int col = 0; col < columns; col++)
        {
            columnStart[col] = ys.Count;
            for (int s = field.FirstSpan(col); s != -1; s = field.NextSpan(s))
            {
                if (!field.Walkable(s)) continue;
                int next = field.NextSpan(s);
                float ceiling = next == -1 ? float.MaxValue : field.Min(next);
                if (ceiling - field.Max(s) < settings.AgentHeight) continue;
                ys.Add(field.Surface(s));
                ceilings.Add(ceiling);
                cellColumn.Add(col);
            }
        }
        columnStart[columns] = ys.Count;

        var grid = new CellGrid(field, columnStart, [.. cellColumn], [.. ys], [.. ceilings]);
        grid.LinkNeighbours(settings.StepHeight, settings.AgentHeight);
        return grid;
    }

    void LinkNeighbours(float stepHeight, float agentHeight)
    {
        for (int cell = 0; cell < Count; cell++)
        {
            int col = CellColumn[cell];
            int x = col % Width, z = col / Width;
            float y = CellY[cell];
            for (int dir = 0; dir < 4; dir++)
            {
                int best = -1;
                int nx = x + NavMesh.DirX[dir], nz = z + NavMesh.DirZ[dir];
                if (nx >= 0 && nz >= 0 && nx < Width && nz < Depth)
                {
                    int ncol = nz * Width + nx;
                    float bestDy = float.MaxValue;
                    for (int n = ColumnStart[ncol]; n < ColumnStart[ncol + 1]; n++)
                    {
                        float dy = MathF.Abs(CellY[n] - y);
                        if (dy > stepHeight || dy >= bestDy) continue;
                        // The gap between the higher floor and the lower ceiling must fit the agent.
                        if (MathF.Min(CellCeiling[n], CellCeiling[cell]) - MathF.Max(CellY[n], y) < agentHeight) continue;
                        best = n;
                        bestDy = dy;
                    }
                }
                Links[cell * 4 + dir] = best;
            }
        }
        // Keep only two-way links so region growth and the graph agree in both directions.
        for (int cell = 0; cell < Count; cell++)
            for (int dir = 0; dir < 4; dir++)
            {
                int n = Links[cell * 4 + dir];
                if (n >= 0 && Links[n * 4 + ((dir + 2) & 3)] != cell) Links[cell * 4 + dir] = -1;
            }
    }

    /// <summary>
    /// Removes cells closer than the agent radius to a wall or ledge. The distance is counted in steps to
    /// the nearest border cell (one missing any of its eight neighbours), diagonal steps counting as one,
    /// so the mesh keeps square corners round square obstacles: fewer, larger regions, and at a corner the
    /// agent keeps a little more than its radius.
    /// </summary>
    public void Erode(float radius)
    {
        int steps = (int)MathF.Ceiling(radius / CellSize - 1e-3f);
        if (steps <= 0 || Count == 0) return;
        int threshold = steps;
        var dist = new int[Count];
        for (int c = 0; c < Count; c++)
        {
            dist[c] = HasAllNeighbours(c) ? int.MaxValue / 2 : 0;
        }

        // Cells are stored column by column in row-major order, so index order is a raster scan: a forward pass
        // takes distances from the west and south (and the cell beyond each, diagonally), a backward pass from the
        // east and north. Links are east 0, north 1, west 2, south 3.
        for (int c = 0; c < Count; c++)
            dist[c] = Nearer(dist, Nearer(dist, dist[c], c, 2, 3), c, 3, 0);
        for (int c = Count - 1; c >= 0; c--)
            dist[c] = Nearer(dist, Nearer(dist, dist[c], c, 0, 1), c, 1, 2);

        var keep = new bool[Count];
        for (int c = 0; c < Count; c++) keep[c] = dist[c] >= threshold;
        Compact(keep);
    }

    /// <summary>
    /// <paramref name="d"/>, or one more than the distance of the neighbour of <paramref name="c"/> towards
    /// <paramref name="dir"/> (or of that neighbour's own neighbour towards <paramref name="turn"/>) if that is less.
    /// </summary>
    int Nearer(int[] dist, int d, int c, int dir, int turn)
    {
        int n = Links[c * 4 + dir];
        if (n < 0) return d;
        d = Math.Min(d, dist[n] + 1);
        int beyond = Links[n * 4 + turn];
        return beyond >= 0 ? Math.Min(d, dist[beyond] + 1) : d;
    }

    bool HasAllNeighbours(int c)
    {
        for (int dir = 0; dir < 4; dir++)
        {
            int a = Links[c * 4 + dir];
            if (a < 0) return false;
            // The diagonal between this side and the next, reached either way round.
            int side = (dir + 1) & 3;
            int b = Links[c * 4 + side];
            if (Links[a * 4 + side] < 0 && (b < 0 || Links[b * 4 + dir] < 0)) return false;
        }
        return true;
    }

    void Compact(bool[] keep)
    {
        var remap = new int[Count];
        int kept = 0;
        for (int c = 0; c < Count; c++) remap[c] = keep[c] ? kept++ : -1;

        var cellColumn = new int[kept];
        var cellY = new float[kept];
        var ceiling = new float[kept];
        var links = new int[kept * 4];
        var columnStart = new int[ColumnStart.Length];
        int columns = Width * Depth;
        int running = 0;
        for (int col = 0; col < columns; col++)
        {
            columnStart[col] = running;
            for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
                if (keep[c]) running++;
        }
        columnStart[columns] = kept;
        for (int c = 0; c < Count; c++)
        {
            int r = remap[c];
            if (r < 0) continue;
            cellColumn[r] = CellColumn[c];
            cellY[r] = CellY[c];
            ceiling[r] = CellCeiling[c];
            for (int d = 0; d < 4; d++)
            {
                int n = Links[c * 4 + d];
                links[r * 4 + d] = n >= 0 ? remap[n] : -1;
            }
        }
        ColumnStart = columnStart;
        CellColumn = cellColumn;
        CellY = cellY;
        CellCeiling = ceiling;
        Links = links;
    }
}
