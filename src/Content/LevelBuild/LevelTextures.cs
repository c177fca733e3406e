using RescueOps.Engine.Rendering;

namespace RescueOps.Content.LevelBuild;

/// <summary>A level material's pattern: a shared grey detail texture (the material colour tints it) and its size in metres.</summary>
public sealed record SurfaceLook(Texture Texture, float TileMetres);

/// <summary>
/// Procedural detail textures for level materials. Each pattern is made once and shared, so every material
/// of one pattern lands in the same static batch. The textures are light greys around 0.9, so a surface
/// keeps roughly the colour the level file gives it.
/// </summary>
public static class LevelTextures
{
    const int Size = 128;
    static readonly Dictionary<string, SurfaceLook> looks = new(StringComparer.Ordinal);

    /// <summary>The look of a level material, picked by its name first and its surface tag second; null keeps it plain.</summary>
    public static SurfaceLook? For(string material, string surface)
    {
        string? pattern = PatternOf(material.ToLowerInvariant(), surface);
        if (pattern == null) return null;
        lock (looks)
        {
            if (!looks.TryGetValue(pattern, out var look))
                looks[pattern] = look = Make(pattern);
            return look;
        }
    }

    static string? PatternOf(string name, string surface)
    {
        if (name.Contains("glass") || name.Contains("steel") || name.Contains("leaves")) return null;
        if (name.Contains("brick")) return "brick";
        if (name.Contains("plank") || name.Contains("wood") || name.Contains("bark")) return "planks";
        if (name.Contains("paving")) return "slabs";
        if (name.Contains("plaster")) return "stucco";
        if (name.Contains("concrete") || name.Contains("perimeter")) return "blocks";
        if (name.Contains("metal")) return "corrugated";
        if (name.Contains("tar")) return "speckle";
        return surface switch
        {
            "Sand" or "Dirt" => "soil",
            "Gravel" => "speckle",
            "Grass" => "grass",
            "Stone" => "blocks",
            "Wood" => "planks",
            "Metal" => "corrugated",
            _ => null,
        };
    }

    static SurfaceLook Make(string pattern) => pattern switch
    {
        "soil" => new(Grey(pattern, (u, v) => 0.9f + 0.18f * (Fbm(u, v, 4) - 0.5f) + 0.05f * (Hash(u * Size, v * Size) - 0.5f)), 6f),
        "stucco" => new(Grey(pattern, (u, v) => 0.93f + 0.07f * (Fbm(u, v, 3) - 0.5f) + 0.03f * (Hash(u * Size, v * Size) - 0.5f)), 4f),
        "speckle" => new(Grey(pattern, Speckle), 2f),
        "grass" => new(Grey(pattern, Grass), 3f),
        "slabs" => new(Grey(pattern, (u, v) => Tiles(u, v, 2, 2, 0f, 0.025f, 0.06f)), 2.4f),
        "blocks" => new(Grey(pattern, (u, v) => Tiles(u, v, 2, 5, 0.5f, 0.018f, 0.05f)), 2f),
        "brick" => new(Grey(pattern, (u, v) => Tiles(u, v, 4, 12, 0.5f, 0.06f, 0.08f, mortar: 1.12f)), 1.8f),
        "planks" => new(Grey(pattern, Planks), 2f),
        "corrugated" => new(Grey(pattern, Corrugated), 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "no such surface pattern"),
    };

    static Texture Grey(string name, Func<float, float, float> value) =>
        Texture.Create(Size, Size, (u, v) =>
        {
            float g = Math.Clamp(value(u, v), 0f, 1f);
            return new Color(g, g, g, 1f);
        }, $"Level {name}");

    // ---- patterns; every one tiles across the texture's edges ----

    static float Speckle(float u, float v)
    {
        float stone = Hash(MathF.Floor(u * 64), MathF.Floor(v * 64));
        float g = 0.9f + 0.08f * (Fbm(u, v, 3) - 0.5f);
        if (stone > 0.82f) g += 0.09f;
        else if (stone < 0.16f) g -= 0.12f;
        return g;
    }

    static float Grass(float u, float v)
    {
        // short blades: streaks along v, broken up by clumps
        float blade = Hash(MathF.Floor(u * 96), MathF.Floor(v * 24));
        return 0.88f + 0.16f * (blade - 0.5f) + 0.2f * (Fbm(u, v, 3) - 0.5f);
    }

    static float Planks(float u, float v)
    {
        const int rows = 8;
        float row = MathF.Floor(v * rows);
        float along = u + Hash(row, 7f);
        float grain = 0.06f * MathF.Sin((along * 40f + Fbm(u, v, 2) * 6f) * MathF.Tau / 4f);
        float shade = 0.08f * (Hash(row, Repeat(MathF.Floor(along * 2f), 2)) - 0.5f);
        float inRow = v * rows - row;
        float gap = inRow < 0.07f ? 0.72f : 1f;
        float butt = Fract(along * 2f) < 0.012f ? 0.75f : 1f;
        return (0.9f + grain + shade) * gap * butt;
    }

    static float Corrugated(float u, float v)
    {
        // ridges across u, blotchy weathering
        float ridge = 0.5f + 0.5f * MathF.Cos(u * 10f * MathF.Tau);
        float weather = 0.1f * (Fbm(u, v, 3) - 0.5f);
        return 0.8f + 0.18f * ridge + weather;
    }

    /// <summary>Bricks or blocks: <paramref name="cols"/> × <paramref name="rows"/> per texture, odd rows shifted by <paramref name="offset"/>.</summary>
    static float Tiles(float u, float v, int cols, int rows, float offset, float joint, float spread, float mortar = 0.78f)
    {
        float row = MathF.Floor(v * rows);
        float x = u * cols + (((int)row & 1) == 1 ? offset : 0f);
        float col = MathF.Floor(x);
        float fx = x - col, fy = v * rows - row;
        float jx = joint * cols, jy = joint * rows;
        if (fx < jx || fy < jy) return 0.9f * mortar;
        float unit = 0.92f + spread * (Hash(Repeat(col, cols), row) - 0.5f) * 2f;
        return unit + 0.05f * (Fbm(u, v, 3) - 0.5f) + 0.03f * (Hash(u * Size, v * Size) - 0.5f);
    }

    static float Fract(float x) => x - MathF.Floor(x);
    static float Repeat(float x, float n) => x - MathF.Floor(x / n) * n;

    static float Hash(float x, float y)
    {
        uint h = (uint)(int)x * 0x8da6b343u ^ (uint)(int)y * 0xd8163841u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    // value noise on a grid of `cells` per texture, wrapped so it tiles
    static float Noise(float u, float v, int cells)
    {
        float x = u * cells, y = v * cells;
        float x0 = MathF.Floor(x), y0 = MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float H(float a, float b) => Hash(Repeat(a, cells), Repeat(b, cells));
        float top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        float bottom = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    static float Fbm(float u, float v, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        int cells = 4;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(Fract(u), Fract(v), cells) * amp;
            norm += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / norm;
    }
}
