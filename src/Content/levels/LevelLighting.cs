namespace RescueOps.Content.Levels;

/// <summary>Sky, fog and sunlight of a level.</summary>
public static class LevelLighting
{
    public static void Apply(LevelEnvironment environment) { }
}
