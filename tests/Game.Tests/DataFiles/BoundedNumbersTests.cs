using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Game.Mission;
using RescueOps.Game.Tests.Mission;

namespace RescueOps.Game.Tests.DataFiles;

/// <summary>Whole numbers read from a level are bounded like decimals, and money never wraps round.</summary>
public class BoundedNumbersTests
{
    static string Compound => DataFolder.PathOf(GameScene.DefaultLevelFile);

    [Theory]
    // 2^30 per kill: two kills wrap a 32-bit sum round to the most negative number
    [InlineData("\"cashPerKill\": 10", "\"cashPerKill\": 1073741824", "mission.cashPerKill: must be from 0 to 1000 (found 1.074E+9)")]
    [InlineData("\"cashPerHeadshot\": 5", "\"cashPerHeadshot\": 2000000", "mission.cashPerHeadshot: must be from 0 to 1000")]
    [InlineData("\"maxEnemiesPerTriggerAtLevel\": 10", "\"maxEnemiesPerTriggerAtLevel\": 2147483647", "mission.maxEnemiesPerTriggerAtLevel: must be from 0 to 1000")]
    [InlineData("\"burstShots\": 2", "\"burstShots\": 1000000", "enemy.attack.burstShots: must be from 0 to 100")]
    [InlineData("\"randomShots\": 3", "\"randomShots\": -5", "enemy.attack.randomShots: must be from 0 to 100")]
    // a whole number with no range of its own gets the file's bound, as a decimal does
    [InlineData("\"tauntDelay\": 6", "\"tauntDelay\": 6, \"jokeActivate\": 99999", "enemy.ai.jokeActivate: must be from -2000 to 2000 (found 99999)")]
    [InlineData("\"tauntDelay\": 6", "\"tauntDelay\": 6, \"factionNum\": 7", "enemy.ai.factionNum: must be from 1 to 3")]
    public void AWholeNumberOutsideItsBoundIsRefused(string find, string replace, string expected)
    {
        BrokenLevel.AssertRefused(Compound, find, replace, expected);
    }

    [Fact]
    public void ALayerMaskMayHoldAnyOfTheThirtyTwoLayers()
    {
        var text = File.ReadAllText(Compound).Replace("\"tauntDelay\": 6", "\"tauntDelay\": 6, \"searchMask\": -1");
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        try
        {
            Assert.NotNull(LevelFileReader.TryLoad(path, PropTemplates.Names, out var error));
            Assert.Null(error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void EarningsSaturateInsteadOfWrappingAndTheBankedCashKeepsWhatWasThere()
    {
        using var host = MissionHost.Start(briefingShown: true, beforeLoad: () => Store.SetInt("Cash", 5000));
        var m = MissionHost.Driver;
        host.RunSeconds(2.1f);
        // values set in code, past any file's range: the sums alone must hold
        m.cashPerKill = 1 << 30;
        m.cashPerHeadshot = int.MaxValue;
        m.AddEarnings(kills: 3, headshots: 2);
        Assert.Equal(int.MaxValue, m.CashEarned);
        m.ConcludeMission(true, LevelConclusion.HOSTAGES_SAVED);
        Assert.Equal(int.MaxValue, Store.GetInt("Cash"));
    }
}
