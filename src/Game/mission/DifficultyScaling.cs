namespace RescueOps.Game.Mission;

/// <summary>
/// How a level number becomes this mission's difficulty: each quantity moves linearly from its level-1
/// value to its extreme at its own level parameter, and stays there beyond it.
/// </summary>
public static class DifficultyScaling
{
    /// <summary>0 at level 1, 1 at <paramref name="atLevel"/>; a parameter of 1 or less is in force from level 1.</summary>
    public static float LevelFactor(int level, int atLevel) => atLevel <= 1 ? 1f : (level - 1) / (float)(atLevel - 1);

    /// <summary>The countdown's variant, whose level parameter is a float.</summary>
    public static float LevelFactor(int level, float atLevel) => atLevel <= 1f ? 1f : (level - 1) / (atLevel - 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Nearest integer, halves to even (2.5 → 2, 3.5 → 4).</summary>
    public static int Round(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);
}
