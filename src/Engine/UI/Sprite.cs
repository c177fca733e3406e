/*
 * Holds a fixed-size picture as one flat byte array that GetPixel and SetPixel index row by row.
 * SetPixel leaves Version alone, so whoever writes pixels calls MarkChanged once the edits are
 * done.
 */
using RescueOps.Engine.Rendering;
namespace RescueOps.Engine.UI;

/// <summary>An RGBA picture made by code (rows top to bottom, 4 bytes a pixel, straight alpha).</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        // A supplied array is kept, not copied, so later writes to it show in the sprite.
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped when the pixels change, so drawn copies are refreshed.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        // x must stay below Width: on a 64-wide sprite x = 64, y = 0 gives i = 256, the first
        // pixel of row 1.
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
