/*
 * Copies a level's environment into the current render settings, then creates a directional light
 * for its sun. Each call to Apply adds another "Sun" object.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.LevelBuild;

/// <summary>Sky, fog, ambient light and the sun of a level.</summary>
public static class LevelLighting
{
    public static void Apply(LevelEnvironment env)
    {
        var s = RenderSettings.Current;
        s.SkyColor = Of(env.Sky);
        s.HorizonColor = Of(env.Horizon);
        s.Fog = env.FogDensity > 0;
        s.FogColor = Of(env.FogColor);
        s.FogDensity = env.FogDensity;
        s.AmbientSkyColor = Of(env.Ambient);
        s.AmbientGroundColor = Of(env.Ambient) * 0.55f;

        var sun = new SceneObject("Sun");
        // The up vector must not run parallel to the view direction: a sun shining straight down,
        // (0, -1, 0), passes 0.99 and takes Z instead.
        sun.Transform.Rotation = MathX.LookRotation(env.Sun.Direction, MathF.Abs(env.Sun.Direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = Of(env.Sun.Color);
            l.Intensity = env.Sun.Intensity;
        });
    }

    static Color Of(RgbColor c) => new(c.R, c.G, c.B, c.A);
}
