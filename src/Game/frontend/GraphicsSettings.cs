using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Frontend;

/// <summary>
/// The stored graphics settings: sun shadow quality, render scale and draw distance (the frame-rate limit and
/// vertical sync are in <see cref="GameSettings"/>). A stored value that is not one of the choices falls back to the
/// default with one line; <see cref="ApplyGraphics"/> hands them to the renderer. Nothing that plays reads them.
/// </summary>
public static class GraphicsSettings
{
    public const string k_shadowQuality = "ShadowQuality";
    public const string k_renderScale = "RenderScale";
    public const string k_drawDistance = "DrawDistance";

    /// <summary>Shadow choices as stored (0 off, 1 low, 2 high).</summary>
    public static readonly ShadowQuality[] ShadowChoices = [ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High];
    /// <summary>Render scale in whole percent, from 50 to 100 in steps of 10.</summary>
    public static readonly int[] RenderScales = [50, 60, 70, 80, 90, 100];
    /// <summary>Draw distance in metres.</summary>
    public static readonly int[] DrawDistances = [60, 90, 120, 160, 250];

    /// <summary>Defaults that keep a mission at or above the default frame-rate limit on a software-rendered desktop.</summary>
    public const ShadowQuality DefaultShadows = ShadowQuality.Low;
    public const int DefaultRenderScale = 100, DefaultDrawDistance = 160;

    public static ShadowQuality Shadows
    {
        get => (ShadowQuality)Choice(k_shadowQuality, [0, 1, 2], (int)DefaultShadows, "shadow quality (0 off, 1 low, 2 high)");
        set => Store.SetInt(k_shadowQuality, (int)value is >= 0 and <= 2 ? (int)value : (int)DefaultShadows);
    }

    /// <summary>The world's resolution in percent of the window's; the HUD is always at full resolution.</summary>
    public static int RenderScalePercent
    {
        get => Choice(k_renderScale, RenderScales, DefaultRenderScale, "render scale (50 to 100 % in steps of 10)");
        set => Store.SetInt(k_renderScale, Array.IndexOf(RenderScales, value) >= 0 ? value : Nearest(RenderScales, value));
    }

    /// <summary>Metres beyond which the world is not drawn (each layer's own distance applies when it is shorter).</summary>
    public static int DrawDistance
    {
        get => Choice(k_drawDistance, DrawDistances, DefaultDrawDistance, "draw distance (60, 90, 120, 160 or 250 m)");
        set => Store.SetInt(k_drawDistance, Array.IndexOf(DrawDistances, value) >= 0 ? value : Nearest(DrawDistances, value));
    }

    /// <summary>The next choice after <paramref name="current"/> in <paramref name="choices"/>, wrapping round.</summary>
    public static T Next<T>(T[] choices, T current) => choices[(Math.Max(0, Array.IndexOf(choices, current)) + 1) % choices.Length];

    /// <summary>Hands the stored settings to the renderer (a --shadows of this run, held by the renderer's quality, wins over the stored one).</summary>
    public static void ApplyGraphics(EngineContext ctx)
    {
        var q = GraphicsQuality.For(ctx);
        q.Shadows = Shadows;
        q.RenderScale = RenderScalePercent / 100f;
        q.DrawDistance = DrawDistance;
    }

    public static string Name(ShadowQuality q) => q switch { ShadowQuality.Off => "OFF", ShadowQuality.Low => "LOW", _ => "HIGH" };

    static int Choice(string key, int[] choices, int fallback, string what)
    {
        if (!Store.HasKey(key)) return fallback;
        int v = Store.GetInt(key, fallback);
        if (Array.IndexOf(choices, v) >= 0) return v;
        Log.Developer($"<color=red>Settings:</color> the stored {what} {v} is not a choice; using {fallback}");
        Store.SetInt(key, fallback);
        return fallback;
    }

    static int Nearest(int[] choices, int v)
    {
        int best = choices[0];
        foreach (int c in choices)
            if (Math.Abs(c - v) < Math.Abs(best - v)) best = c;
        return best;
    }
}
