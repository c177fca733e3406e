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

    [Fact]
    public void DamageTakenCountsTheKillingBlow()
    {
        using var host = GameTestHost.Make(seed: 1);
        var bot = AutoplayRun.Start(host, 1, missions: 0);
        float reported = -1f;
        bot.MissionEnded += _ => reported = bot.DamageTaken;
        host.LoadScene(SceneNames.Game);
        RescueOps.Game.Mission.LevelManager? mission = null;
        Assert.True(host.RunUntil(() => (mission = SceneObject.FindObjectOfType<RescueOps.Game.Mission.LevelManager>()) is { Player: not null }
            && Time.Scale == 1f && Store.GetInt("StartPopupShown", 0) == 1, 60 * 10));
        host.RunFrames(30);
        var player = mission!.Player!;
        player.regenerateHealth = false;
        float start = player.hitPoints;
        player.ApplyDamage(30f);
        host.RunFrames(5);
        // far more than is left: only what was left counts as lost
        player.ApplyDamage(1000f);
        Assert.True(host.RunUntil(() => bot.MissionsEnded == 1, 60 * 5));
        Assert.Equal(start, reported, 1);
    }

    /// <summary>
    /// What a window's input read does before every frame: the real mouse's button and cursor overwrite what
    /// was set the frame before (here a mouse lying still at the window's corner, its button up).
    /// </summary>
    static void LikeAWindow(EngineHost host)
    {
        host.BeforeFrame = _ =>
        {
            host.Device.MouseButtons[0] = false;
            host.Device.MoveMouse(new Vector2(3, 3));
        };
        // and each frame is drawn: bodies stand at their drawn poses while it is, then go back
        host.Context.Renderer = new DrawsNothing();
    }

    sealed class DrawsNothing : IRenderBackend { public void Render() { } }

    static (float, string, float) StateAfter(int frames, bool window)
    {
        using var host = GameTestHost.Make(seed: 3);
        if (window) LikeAWindow(host);
        AutoplayRun.Start(host, 3, missions: 0);
        host.LoadScene(SceneNames.Game);
        host.RunFrames(frames);
        var m = SceneObject.FindObjectOfType<RescueOps.Game.Mission.LevelManager>()!;
        return (Time.Scale, Store.GetInt("StartPopupShown", 0) + " " + m.Player!.Transform.Position, m.HostageTimeLeft);
    }

    [Fact]
    public void TheBotInAWindowGetsPastTheBriefingAndPlaysAsItDoesHeadless()
    {
        // the briefing is up at 2.5 s; by 10 s the bot has clicked GOT IT and walked off
        var headless = StateAfter(600, window: false);
        var windowed = StateAfter(600, window: true);
        Assert.Equal(1f, windowed.Item1);
        Assert.True(windowed.Item3 < headless.Item3 + 0.01f && windowed.Item3 > 0f);
        Assert.Equal(headless, windowed);
    }
}
