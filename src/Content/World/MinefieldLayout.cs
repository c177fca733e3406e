namespace RescueOps.Content.World;

/// <summary>Where the mines and signs of a mine field stand: a grid with a fixed jitter per mine, signs at the corners.</summary>
public static class MinefieldLayout
{
    /// <summary>Columns and rows holding <paramref name="mines"/> in a rectangle of about square cells.</summary>
    public static (int Cols, int Rows) Grid(Vector2 size, int mines)
    {
        int cols = Math.Max(1, (int)MathF.Round(MathF.Sqrt(mines * size.X / size.Y)));
        int rows = (mines + cols - 1) / cols;
        return (cols, rows);
    }

    /// <summary>Mine positions in the field's own frame (x across, y along), centred on 0.</summary>
    public static IEnumerable<Vector2> Mines(Vector2 size, int mines)
    {
        var (cols, rows) = Grid(size, mines);
        var cell = new Vector2(size.X / cols, size.Y / rows);
        for (int i = 0; i < mines; i++)
        {
            int c = i % cols, r = i / cols;
            // a fixed jitter of up to a quarter cell, so the rows do not look planted
            var jitter = new Vector2(Hash(i * 2 + 1), Hash(i * 2 + 2)) * 0.25f * cell;
            yield return new Vector2((c + 0.5f) * cell.X - size.X / 2, (r + 0.5f) * cell.Y - size.Y / 2) + jitter;
        }
    }

    /// <summary>Sign positions (corners, a little outside) and the yaw that faces each one outwards.</summary>
    public static IEnumerable<(Vector2 At, float Yaw)> Signs(Vector2 size)
    {
        float hx = size.X / 2 + 0.6f, hy = size.Y / 2 + 0.6f;
        yield return (new Vector2(-hx, -hy), 180f);
        yield return (new Vector2(hx, -hy), 180f);
        yield return (new Vector2(-hx, hy), 0f);
        yield return (new Vector2(hx, hy), 0f);
    }

    static float Hash(int n)
    {
        uint x = (uint)n * 2654435761u;
        x ^= x >> 15; x *= 2246822519u; x ^= x >> 13;
        return (x & 0xFFFF) / 32767.5f - 1f;
    }
}
