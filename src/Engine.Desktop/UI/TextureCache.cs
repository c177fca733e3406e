using Raylib_cs;
using static Raylib_cs.Raylib;
using Sprite = RescueOps.Engine.UI.Sprite;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>GPU copies of code-drawn sprites, made on first use and refreshed when a sprite changes.</summary>
internal sealed class TextureCache
{
    readonly Dictionary<Sprite, (Texture2D tex, int version, bool opaque)> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite s) => Entry(s).tex;

    /// <summary>Whether every pixel of the sprite is opaque (it can be drawn without blending).</summary>
    public bool IsOpaque(Sprite s) => Entry(s).opaque;

    (Texture2D tex, int version, bool opaque) Entry(Sprite s)
    {
        if (textures.TryGetValue(s, out var e) && e.version == s.Version) return e;
        if (textures.ContainsKey(s)) UnloadTexture(e.tex);
        var tex = Upload(s);
        bool opaque = true;
        var px = s.Pixels;
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] < 255) { opaque = false; break; }
        e = (tex, s.Version, opaque);
        textures[s] = e;
        return e;
    }

    static unsafe Texture2D Upload(Sprite s)
    {
        var pixels = Bleed(s);
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // mipmaps made on the CPU: the GPU's mipmap pass costs ~100 ms on its first use on software GL,
            // which a window's first frame would wait for
            var withMips = ImageCopy(img);
            ImageMipmaps(ref withMips);
            tex = LoadTextureFromImage(withMips);
            UnloadImage(withMips);
        }
        SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>
    /// Copies the pixels and spreads edge colours into the fully transparent ones, so filtering and mipmaps
    /// never mix in black from empty pixels (dark halos round icons).
    /// </summary>
    static byte[] Bleed(Sprite s)
    {
        int w = s.Width, h = s.Height;
        var px = (byte[])s.Pixels.Clone();
        var known = new bool[w * h];
        for (int i = 0; i < w * h; i++) known[i] = px[i * 4 + 3] > 0;
        // Results wait here until the scan ends, so each pass grows colour by one pixel, whatever
        // the scan order.
        var next = new List<(int i, int r, int g, int b)>();
        for (int pass = 0; pass < 8; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = ny * w + nx;
                            if (!known[j]) continue;
                            r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                        }
                    // Averages the known neighbours: reds of 200 and 100 give 150. Alpha stays 0,
                    // so the pixel remains invisible.
                    if (n > 0) next.Add((i, r / n, g / n, b / n));
                }
            if (next.Count == 0) break;
            foreach (var (i, r, g, b) in next)
            {
                px[i * 4] = (byte)r; px[i * 4 + 1] = (byte)g; px[i * 4 + 2] = (byte)b;
                known[i] = true;
            }
        }
        return px;
    }
}
