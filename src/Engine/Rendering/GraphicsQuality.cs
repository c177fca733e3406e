using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// The sun's shadows: none; low, the level's buildings and walls (characters stand on soft contact shadows); high,
/// sharper and softer-edged, with characters, props, the dog and the player's weapon casting too.
/// </summary>
public enum ShadowQuality { Off, Low, High }

/// <summary>
/// What the renderer may spend: sun shadows, the share of the window's pixels the world is drawn at, and how far
/// the world is drawn. The game writes the wishes (from its settings); a desktop renderer reads them each frame.
/// Headless nothing reads them, and nothing that plays depends on them.
/// </summary>
public sealed class GraphicsQuality
{
    public const float MinRenderScale = 0.5f, MaxRenderScale = 1f;
    public const float MinDrawDistance = 40f, MaxDrawDistance = 400f;

    float renderScale = 1f, drawDistance = 150f;

    public ShadowQuality Shadows { get; set; } = ShadowQuality.Low;

    /// <summary>A quality for this run only (the command line's --shadows), over <see cref="Shadows"/>.</summary>
    public ShadowQuality? ShadowsForRun { get; set; }

    /// <summary>The shadow quality drawn.</summary>
    public ShadowQuality ShadowsInEffect => ShadowsForRun ?? Shadows;

    /// <summary>The world's resolution as a share of the window's (0.5 to 1); the HUD is always drawn at full resolution.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : 1f;
    }

    /// <summary>Metres beyond which no world geometry is drawn (the far end of every per-layer distance).</summary>
    public float DrawDistance
    {
        get => drawDistance;
        set => drawDistance = float.IsFinite(value) ? Math.Clamp(value, MinDrawDistance, MaxDrawDistance) : 150f;
    }

    public static GraphicsQuality For(EngineContext ctx)
    {
        var q = ctx.GetService<GraphicsQuality>();
        if (q != null) return q;
        q = new GraphicsQuality();
        ctx.SetService(q);
        return q;
    }
}
