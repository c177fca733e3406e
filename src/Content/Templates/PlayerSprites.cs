using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.Templates;

/// <summary>The player's own sprites, drawn by code: the crosshair and the hit marker.</summary>
public static class PlayerSprites
{
    static readonly Lazy<Sprite> crosshair = new(() => Lines("Crosshair", 64, [
        (new(32, 4), new(32, 22)), (new(32, 42), new(32, 60)), (new(4, 32), new(22, 32)), (new(42, 32), new(60, 32))]));

    static readonly Lazy<Sprite> hitMarker = new(() => Lines("HitMarker", 64, [
        (new(12, 12), new(24, 24)), (new(52, 12), new(40, 24)), (new(12, 52), new(24, 40)), (new(52, 52), new(40, 40))]));

    public static Sprite Crosshair => crosshair.Value;
    public static Sprite HitMarker => hitMarker.Value;

    /// <summary>
    /// White anti-aliased strokes with a dark rim on a clear square: the rim keeps the mark readable on sky and
    /// sand, the white core on shadow. The tint colours the core and leaves the rim dark.
    /// </summary>
    static Sprite Lines(string name, int size, (Vector2 a, Vector2 b)[] strokes)
    {
        var s = new Sprite(name, size, size);
        const float half = 2.2f, rim = 1.6f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = float.MaxValue;
                foreach (var (a, b) in strokes) d = MathF.Min(d, SpritePainter.SegmentDistance(p, a, b));
                float core = Math.Clamp(half + 0.5f - d, 0f, 1f);
                float edge = Math.Clamp(half + rim + 0.5f - d, 0f, 1f) * 0.85f;
                float alpha = MathF.Max(core, edge);
                if (alpha > 0f) s.SetPixel(x, y, new Color(core, core, core, alpha));
            }
        s.MarkChanged();
        return s;
    }
}
