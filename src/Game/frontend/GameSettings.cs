using RescueOps.Engine.Platform;

namespace RescueOps.Game.Frontend;

/// <summary>
/// The desktop settings beside the stored music, sound and aim sensitivity: frame-rate limit, vertical sync,
/// field of view, inverted look and the three volumes. Reads clamp what the store holds, so a value edited out of
/// range shows and acts clamped. The camera reads the field of view each frame; the window follows
/// <see cref="ApplyDisplay"/>.
/// </summary>
public static class GameSettings
{
    public const string k_frameRate = "FrameRateLimit";
    public const string k_vsync = "VSync";
    public const string k_fieldOfView = "FieldOfView";
    public const string k_invertLook = "InvertLook";
    public const string k_masterVolume = "MasterVolume";
    public const string k_musicVolume = "MusicVolume";
    public const string k_effectsVolume = "EffectsVolume";

    /// <summary>The frame-rate choices; 0 is unlimited.</summary>
    public static readonly int[] FrameRates = [60, 120, 144, 240, 0];
    public const int DefaultFrameRate = 144;

    /// <summary>
    /// Vertical field of view in degrees. The default is the classic desktop view: 90° across a 4:3 screen
    /// (about 106° across 16:9). Weapon zoom narrows the view relative to this.
    /// </summary>
    public const float DefaultFieldOfView = 73.74f, MinFieldOfView = 55f, MaxFieldOfView = 95f;

    public static int FrameRateLimit
    {
        get
        {
            int v = Store.GetInt(k_frameRate, DefaultFrameRate);
            return Array.IndexOf(FrameRates, v) >= 0 ? v : NearestFrameRate(v);
        }
        set => Store.SetInt(k_frameRate, NearestFrameRate(value));
    }

    public static bool VSync
    {
        get => Store.GetInt(k_vsync, 0) == 1;
        set => Store.SetInt(k_vsync, value ? 1 : 0);
    }

    public static float FieldOfView
    {
        get => Store.GetFloat(k_fieldOfView, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        set => Store.SetFloat(k_fieldOfView, Clamp(value, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView));
    }

    public static bool InvertLook
    {
        get => Store.GetInt(k_invertLook, 0) == 1;
        set => Store.SetInt(k_invertLook, value ? 1 : 0);
    }

    public static float MasterVolume { get => Volume(k_masterVolume); set => SetVolume(k_masterVolume, value); }
    public static float MusicVolume { get => Volume(k_musicVolume); set => SetVolume(k_musicVolume, value); }
    public static float EffectsVolume { get => Volume(k_effectsVolume); set => SetVolume(k_effectsVolume, value); }

    /// <summary>The horizontal view of a vertical field of view on a screen of this aspect (width / height).</summary>
    public static float HorizontalDegrees(float verticalDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalDegrees * 0.5f * MathX.Deg2Rad) * aspect) * MathX.Rad2Deg;

    /// <summary>Hands the stored frame rate and vertical sync to the window.</summary>
    public static void ApplyDisplay(EngineContext ctx)
    {
        var display = Display.For(ctx);
        display.FrameRateLimit = FrameRateLimit;
        display.VSync = VSync;
    }

    /// <summary>The choice nearest to a value; anything at or below 0 and above the largest choice is unlimited.</summary>
    public static int NearestFrameRate(int value)
    {
        if (value <= 0 || value > FrameRates[^2]) return 0;
        int best = FrameRates[0];
        foreach (int f in FrameRates)
            if (f > 0 && Math.Abs(f - value) < Math.Abs(best - value)) best = f;
        return best;
    }

    // the store holds only finite floats, so a ranged read is all a stored value needs
    static float Volume(string key) => Store.GetFloat(key, 1f, 0f, 1f);
    static void SetVolume(string key, float v) => Store.SetFloat(key, Clamp(v, 0f, 1f, 1f));

    static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? MathX.Clamp(v, min, max) : fallback;
}
