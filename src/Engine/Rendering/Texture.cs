using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

public enum TextureFilter { Point, Bilinear }
public enum TextureWrap { Repeat, Clamp }

/// <summary>An RGBA8 image made by code. Change pixels, then call <see cref="Apply"/> so the renderer uploads it again.</summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be at least 1x1");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows from the top, four bytes per pixel (R, G, B, A).</summary>
    public byte[] Pixels { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    /// <summary>Bumped by <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public void Apply() => Version++;

    /// <summary>A texture whose pixel (x, y) is given by a function of the pixel's centre in 0..1 (u right, v down).</summary>
    public static Texture Create(int width, int height, Func<float, float, Color> pixel, string name = "Texture")
    {
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, pixel((x + 0.5f) / width, (y + 0.5f) / height));
        return t;
    }

    public static Texture Solid(Color c) => Create(1, 1, (_, _) => c, "Solid");

    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var t = Create(size, size, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b, "Checker");
        t.Filter = TextureFilter.Point;
        return t;
    }

    /// <summary>A round spot fading to transparent at the rim (particles, glows, bullet marks).</summary>
    public static Texture SoftDisc(int size, Color c, float hardness = 0f)
    {
        var t = Create(size, size, (u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float edge = Math.Clamp((1f - d) / MathF.Max(0.01f, 1f - hardness), 0f, 1f);
            return c.WithAlpha(c.A * edge * edge * (3f - 2f * edge));
        }, "SoftDisc");
        t.Wrap = TextureWrap.Clamp;
        return t;
    }
}
