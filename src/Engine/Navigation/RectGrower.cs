namespace RescueOps.Engine.Navigation;

/// <summary>
/// Grows a rectangle of free cells from a seed towards +X and +Z, keeping every cell linked both ways
/// to its neighbours inside the rectangle so the rectangle is one sheet of floor.
/// </summary>
internal sealed class RectGrower
{
    public enum Order { Alternate, RowsFirst, ColumnsFirst }
    public static readonly Order[] Orders = [Order.Alternate, Order.RowsFirst, Order.ColumnsFirst];

    readonly CellGrid g;
    readonly int[] cellRegion;
    readonly int maxSide;
    // Cells of the rectangle being grown, row-major with a stride of the largest side.
    readonly int[] cells;

    public RectGrower(CellGrid g, int[] cellRegion, int maxSide)
    {
        this.g = g;
        this.cellRegion = cellRegion;
        this.maxSide = maxSide;
        cells = new int[maxSide * maxSide];
    }

    public (int Width, int Height) Grow(int seed, Order order)
    {
        cells[0] = seed;
        int w = 1, h = 1;
        bool canX = true, canZ = true;
        while (canX || canZ)
        {
            bool tryX = order switch
            {
                Order.RowsFirst => canX,
                Order.ColumnsFirst => !canZ,
                _ => canX && (w <= h || !canZ),
            };
            if (tryX)
            {
                if (w < maxSide && AddColumn(w, h)) w++;
                else canX = false;
            }
            else
            {
                if (h < maxSide && AddRow(w, h)) h++;
                else canZ = false;
            }
        }
        return (w, h);
    }

    bool Free(int cell) => cell >= 0 && cellRegion[cell] == -1;

    bool LinkedBothWays(int a, int dir, int b) => g.Links[a * 4 + dir] == b && g.Links[b * 4 + ((dir + 2) & 3)] == a;

    /// <summary>Adds column <paramref name="w"/> to the right of a w x h rectangle.</summary>
    bool AddColumn(int w, int h)
    {
        for (int j = 0; j < h; j++)
        {
            int left = cells[j * maxSide + w - 1];
            int n = g.Links[left * 4];
            if (!Free(n) || !LinkedBothWays(left, 0, n)) return false;
            if (j > 0 && !LinkedBothWays(cells[(j - 1) * maxSide + w], 1, n)) return false;
            cells[j * maxSide + w] = n;
        }
        return true;
    }

    /// <summary>Adds row <paramref name="h"/> above a w x h rectangle.</summary>
    bool AddRow(int w, int h)
    {
        for (int i = 0; i < w; i++)
        {
            int below = cells[(h - 1) * maxSide + i];
            int n = g.Links[below * 4 + 1];
            if (!Free(n) || !LinkedBothWays(below, 1, n)) return false;
            if (i > 0 && !LinkedBothWays(cells[h * maxSide + i - 1], 0, n)) return false;
            cells[h * maxSide + i] = n;
        }
        return true;
    }
}
