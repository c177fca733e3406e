using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>The scene's sky, fog and ambient light. Reset to these defaults when a scene unloads.</summary>
public sealed class RenderSettings
{
    /// <summary>Sky colour overhead.</summary>
    public Color SkyColor { get; set; }
    /// <summary>Sky colour at the horizon.</summary>
    public Color HorizonColor { get; set; }
    public bool Fog { get; set; }
    public Color FogColor { get; set; }
    /// <summary>Squared-exponential fog: visibility = exp(−(density × distance)²).</summary>
    public float FogDensity { get; set; }
    /// <summary>Ambient light from above (hemisphere lighting).</summary>
    public Color AmbientSkyColor { get; set; }
    /// <summary>Ambient light from below.</summary>
    public Color AmbientGroundColor { get; set; }
    public float AmbientIntensity { get; set; }

    public RenderSettings() => Reset();

    public void Reset()
    {
        SkyColor = new Color(0.36f, 0.55f, 0.82f);
        HorizonColor = new Color(0.74f, 0.82f, 0.9f);
        Fog = true;
        FogColor = new Color(0.74f, 0.8f, 0.87f);
        FogDensity = 0.01f;
        AmbientSkyColor = new Color(0.55f, 0.6f, 0.7f);
        AmbientGroundColor = new Color(0.32f, 0.29f, 0.26f);
        AmbientIntensity = 1f;
    }

    /// <summary>The running engine's settings.</summary>
    public static RenderSettings Current => RenderWorld.Require().Settings;
}
