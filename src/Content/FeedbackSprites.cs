using RescueOps.Engine.UI;

namespace RescueOps.Content;

/// <summary>The sprites of the combat feedback: the pain vignette and the damage-direction wedge. White, tinted by their image.</summary>
public static class FeedbackSprites
{
    /// <summary>Clear in the middle, opaque towards the edges and corners; stretched over the screen.</summary>
    static readonly Lazy<Sprite> vignette = new(() =>
    {
        const int w = 160, h = 90;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                // 1 at the middle of each edge, about 1.41 in the corners
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((r - 0.55f) / 0.6f, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                int i = (y * w + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                bytes[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return new Sprite("PainVignette", w, h, bytes);
    });

    /// <summary>A curved wedge pointing up, the tip outwards: turned towards where the hit came from.</summary>
    static readonly Lazy<Sprite> damageWedge = new(() =>
    {
        var p = new SpritePainter(128, 64);
        var pts = new List<Vector2>();
        // an arc band: outer edge near the top, inner edge lower, both curving down to the sides
        for (int i = 0; i <= 16; i++)
        {
            float a = -0.55f + 1.1f * i / 16f;
            pts.Add(new Vector2(64 + MathF.Sin(a) * 120, 130 - MathF.Cos(a) * 124));
        }
        for (int i = 16; i >= 0; i--)
        {
            float a = -0.5f + 1.0f * i / 16f;
            pts.Add(new Vector2(64 + MathF.Sin(a) * 100, 130 - MathF.Cos(a) * 96));
        }
        p.Polygon(pts, new Engine.Rendering.Color(1f, 1f, 1f, 1f));
        return p.ToSprite("DamageWedge");
    });

    public static Sprite PainVignette => vignette.Value;
    public static Sprite DamageWedge => damageWedge.Value;
}
