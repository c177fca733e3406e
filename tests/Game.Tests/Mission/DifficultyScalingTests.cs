/*
 * Checks how LevelManager turns the stored level into wave size, spawn points, spawn delay and
 * hostage countdown. Driver stores the level, loads a scene holding little but the mission driver,
 * and hands it back with the designer's limits applied. The expected values follow a straight line
 * from the level-one value to the extreme, which is reached at a configurable level and held from
 * there on.
 */
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

public class DifficultyScalingTests
{
    /// <summary>A mission driver alone in a scene, created at the given stored level.</summary>
    static LevelManager Driver(int level, Action<LevelManager> designer)
    {
        // Stored before the scene loads, because the driver is created during the load and takes
        // its level from the store.
        Store.SetInt("CurrentLevel", level);
        Scenes.Register("Difficulty", () =>
        {
            GameTestHost.AddLoader();
            new SceneObject("LevelManager").AddComponent(designer);
        });
        EngineContext.Require().LoadSceneNow("Difficulty");
        return SceneObject.FindObjectOfType<LevelManager>()!;
    }

    /// <summary>
    /// The size is 2 + 4 * (level - 1) / 4: level 3 gives 4 and level 5 gives 6. Level 9 would give
    /// 10 but is held at 6.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(9, 6)]
    public void WaveSizeRisesLinearlyToItsLevelAndStays(int level, int enemies)
    {
        using var host = GameTestHost.Make();
        var m = Driver(level, d => { d.minEnemiesToSpawnPerTrigger = 2; d.maxEnemiesToSpawnPerTrigger = 6; d.maxEnemiesPerTriggerAtLevel = 5; });
        Assert.Equal(enemies, m.EnemiesPerTrigger);
    }

    [Theory]
    [InlineData(2, 3, 3, 2)]   // 2.5 rounds to even: 2
    [InlineData(3, 4, 3, 4)]   // 3.5 rounds to even: 4
    public void HalfwayWaveSizesRoundToEven(int min, int max, int atLevel, int expected)
    {
        // Level 2 of 3 is exactly halfway, (2 - 1) / (3 - 1) = 0.5. Rounding halves up would fail
        // the first row, and rounding them down the second.
        using var host = GameTestHost.Make();
        var m = Driver(2, d => { d.minEnemiesToSpawnPerTrigger = min; d.maxEnemiesToSpawnPerTrigger = max; d.maxEnemiesPerTriggerAtLevel = atLevel; });
        Assert.Equal(expected, m.EnemiesPerTrigger);
    }

    /// <summary>
    /// A parameter of 1 would make the divisor (parameter - 1) zero, so the extreme has to apply
    /// outright. For delay and countdown the extreme is the smaller value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALevelParameterOfOneOrLessPutsTheExtremeInForceFromLevelOne(int parameter)
    {
        using var host = GameTestHost.Make();
        var m = Driver(1, d =>
        {
            d.minEnemiesToSpawnPerTrigger = 2; d.maxEnemiesToSpawnPerTrigger = 6; d.maxEnemiesPerTriggerAtLevel = parameter;
            d.minSpawnPointsPerTrigger = 1; d.maxSpawnPointsPerTrigger = 3; d.maxSpawnPointsPerTriggerAtLevel = parameter;
            d.maxSpawnDelay = 4; d.minSpawnDelay = 1; d.minSpawnDelayAtLevel = parameter;
            d.maxTimeForHostagesDeath = 180; d.minTimeForHostagesDeath = 90; d.minTimeForHostagesDeathAtLevel = parameter;
        });
        Assert.Equal((6, 3, 1f, 90f), (m.EnemiesPerTrigger, m.SpawnPointsPerTrigger, m.EnemySpawnDelay, m.TimeAfterHostagesDie));
    }

    /// <summary>
    /// At level 2 the values are 2 + 4/9 = 2.44, rounded to 2; 1 + 2/7 = 1.29, rounded to 1; 4 -
    /// 3/2 = 2.5; and 180 - 90/14 = 173.571. Level 40 is past all four parameters.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 4f, 180f)]
    [InlineData(2, 2, 1, 2.5f, 173.571f)]
    [InlineData(40, 6, 3, 1f, 90f)]
    public void EachQuantityFollowsItsOwnLevelParameter(int level, int enemies, int points, float delay, float countdown)
    {
        using var host = GameTestHost.Make();
        var m = Driver(level, d =>
        {
            d.minEnemiesToSpawnPerTrigger = 2; d.maxEnemiesToSpawnPerTrigger = 6; d.maxEnemiesPerTriggerAtLevel = 10;
            d.minSpawnPointsPerTrigger = 1; d.maxSpawnPointsPerTrigger = 3; d.maxSpawnPointsPerTriggerAtLevel = 8;
            d.maxSpawnDelay = 4; d.minSpawnDelay = 1; d.minSpawnDelayAtLevel = 3;
            d.maxTimeForHostagesDeath = 180; d.minTimeForHostagesDeath = 90; d.minTimeForHostagesDeathAtLevel = 15;
        });
        Assert.Equal(enemies, m.EnemiesPerTrigger);
        Assert.Equal(points, m.SpawnPointsPerTrigger);
        Assert.Equal(delay, m.EnemySpawnDelay, 4);
        Assert.Equal(countdown, m.TimeAfterHostagesDie, 2);
    }
}
