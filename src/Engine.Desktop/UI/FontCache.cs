using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>
/// The system TTF (DejaVu Sans when installed) rasterised at each whole pixel size drawn, regular and bold;
/// raylib's built-in font when no TTF is found. Drawing an atlas at another size would resample every letter
/// and blur it.
/// </summary>
internal sealed class FontCache
{
    const int MinSize = 6, MaxSize = 160;
    static readonly string[] Folders = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu" };
    readonly Dictionary<(bool bold, int size), Font> fonts = new();
    readonly string? regularPath, boldPath;
    readonly int[] codepoints;

    public FontCache()
    {
        regularPath = FindFont("DejaVuSans.ttf");
        boldPath = FindFont("DejaVuSans-Bold.ttf") ?? regularPath;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2715, 0x2713 });
        codepoints = cps.ToArray();
    }

    public bool HasTrueType => regularPath != null;

    static string? FindFont(string file)
    {
        foreach (var dir in Folders)
        {
            var p = Path.Combine(dir, file);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public Font Get(bool bold, float pixelSize)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return GetFontDefault();
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (fonts.TryGetValue((bold, size), out var f)) return f;
        f = LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!IsFontValid(f))
        {
            f = GetFontDefault();
        }
        else SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        fonts[(bold, size)] = f;
        return f;
    }

    /// <summary>Letter spacing that suits the font at a size (the built-in font needs a little).</summary>
    public float Spacing(float size) => HasTrueType ? 0f : MathF.Max(1f, size / 10f);
}
