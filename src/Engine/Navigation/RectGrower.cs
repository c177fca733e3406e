namespace RescueOps.Engine.Navigation;

/// <summary>
/// Grows a rectangle of free cells from a seed towards +X and +Z, keeping every cell linked both ways
/// to its neighbours inside the rectangle so the rectangle is one sheet of floor.
/// </summary>
internal sealed class RectGrower
{
    public enum Order { Alternate, RowsFirst, ColumnsFirst }
    public static readonly Order[] Orders = [Order.Alternate, Order.RowsFirst, Order.ColumnsFirst];

    readonly CellGrid _g;
    readonly int[] _cellRegion;
    readonly int _maxSide;
    // Cells of the rectangle being grown, row-major with a stride of the largest side.
    readonly int[] _cells;

    public RectGrower(CellGrid g, int[] cellRegion, int maxSide)
    {
        _g = g;
        _cellRegion = cellRegion;
        _maxSide = maxSide;
        _cells = new int[maxSide * maxSide];
    }

    public (int Width, int Height) Grow(int seed, Order order)
    {
        _cells[0] = seed;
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
                if (w < _maxSide && AddColumn(w, h)) w++;
                else canX = false;
            }
            else
            {
                if (h < _maxSide && AddRow(w, h)) h++;
                else canZ = false;
            }
        }
        return (w, h);
    }

    bool Free(int cell) => cell >= 0 && _cellRegion[cell] == -1;

    bool LinkedBothWays(int a, int dir, int b) => _g.Links[a * 4 + dir] == b && _g.Links[b * 4 + ((dir + 2) & 3)] == a;

    /// <summary>Adds column <paramref name="w"/> to the right of a w x h rectangle.</summary>
    bool AddColumn(int w, int h)
    {
        for (int j = 0; j < h; j++)
        {
            int left = _cells[j * _maxSide + w - 1];
            int n = _g.Links[left * 4];
            if (!Free(n) || !LinkedBothWays(left, 0, n)) return false;
            if (j > 0 && !LinkedBothWays(_cells[(j - 1) * _maxSide + w], 1, n)) return false;
            _cells[j * _maxSide + w] = n;
        }
        return true;
    }

    /// <summary>Adds row <paramref name="h"/> above a w x h rectangle.</summary>
    bool AddRow(int w, int h)
    {
        for (int i = 0; i < w; i++)
        {
            int below = _cells[(h - 1) * _maxSide + i];
            int n = _g.Links[below * 4 + 1];
            if (!Free(n) || !LinkedBothWays(below, 1, n)) return false;
            if (i > 0 && !LinkedBothWays(_cells[h * _maxSide + i - 1], 0, n)) return false;
            _cells[h * _maxSide + i] = n;
        }
        return true;
    }
}
