/*
 * Plays a first mission with the autoplay bot and checks the saved progress and the move to the
 * next mission.
 */
using RescueOps.Content.Autoplay;

namespace RescueOps.Game.Tests.Bot;

public class AutoplayTests
{
    [Fact]
    public void TheBotClearsAFirstMissionThroughTheDevicesAndGoesOnToTheNext()
    {
        using var host = GameTestHost.Make(seed: 1);
        var bot = AutoplayRun.Start(host, 1, missions: 0);
        host.LoadScene(SceneNames.Game);
        Assert.True(host.RunUntil(() => bot.MissionsEnded == 1, 60 * 90));
        // The fallbacks, 1 and 0, would fail these checks, so the values must really have been
        // stored.
        Assert.Equal(2, Store.GetInt("CurrentLevel", 1));
        Assert.True(Store.GetInt("Cash", 0) > 0);
        // the clear screen is left through its own button, into the next mission
        Assert.True(host.RunUntil(() => SceneObject.FindObjectOfType<RescueOps.Game.Mission.LevelManager>() is { CurrentLevel: 2 }, 60 * 20));
    }
}
