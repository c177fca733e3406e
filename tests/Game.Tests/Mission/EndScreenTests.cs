/*
 * Ends missions in different ways and follows what comes after: the delay, the frozen game with
 * its hidden HUD, the ad, the reward figures and the scene a button loads. Most tests start a
 * mission through MissionHost, bring about a conclusion by play or by calling ConcludeMission, and
 * step the host to just before or after the expected moment. The host still advances while
 * Time.Scale is 0, which the tests rely on to watch the screens. Level and cash pass through
 * Store, so they are set before the scene loads and read back afterwards.
 */
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;
using RescueOps.Game.Tests.Frontend;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The clear and fail screens the mission shows when it ends, and where their buttons lead.</summary>
public class EndScreenTests
{
    /// <summary>The shipped level with a 3-second countdown, so the hostages die soon after the start.</summary>
    sealed class ShortCountdown : IDisposable
    {
        /// <summary>
        /// The unique name keeps runs going on at the same time from sharing a level file.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");

        public ShortCountdown()
        {
            var shipped = File.ReadAllText(Content.DataFiles.DataFolder.PathOf(GameScene.DefaultLevelFile));
            // Both limits become 3, so scaling by level can't change the countdown. The
            // replacement needs this exact text in the shipped file; if it isn't found, the
            // countdown stays long and no error is raised here.
            File.WriteAllText(Path, shipped
                .Replace("\"maxTimeForHostagesDeath\": 180", "\"maxTimeForHostagesDeath\": 3")
                .Replace("\"minTimeForHostagesDeath\": 90", "\"minTimeForHostagesDeath\": 3"));
        }

        public void Dispose()
        {
            File.Delete(Path);
        }
    }

    static T? Screen<T>() where T : Component => SceneObject.FindObjectOfType<T>();
    static int Count<T>() where T : Component => SceneObject.FindObjectsOfType<T>().Count();
    static int Panels() => MissionHost.Count("LoadingScreen");
    /// <summary>
    /// Searches the screen's whole hierarchy by name; a renamed or missing button fails with an
    /// exception at this point.
    /// </summary>
    static Button ButtonOn(Component screen, string name) => screen.Transform.FindDeep(name)!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Retry covers the reload with one loading panel, while Home goes to the menu without one.
    /// </summary>
    [Theory]
    [InlineData("Retry", SceneNames.Game, 1)]
    [InlineData("Home", SceneNames.MainMenu, 0)]
    public void WhenTheCountdownRunsOutTheFailScreenComesUpAndItsButtonsLeave(string button, string scene, int panels)
    {
        using var level = new ShortCountdown();
        var ads = new FakeAds { FillInterstitials = true };
        // The level file and cash are set before the load, as the mission is built from them.
        using var host = MissionHost.Start(briefingShown: true, level: 4, beforeLoad: () => { GameScene.LevelFile = level.Path; Store.SetInt("Cash", 70); }, ads: ads);
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        host.RunUntil(() => m.MissionConcluded, 600);
        Assert.Equal(LevelConclusion.HOSTAGES_DIED, m.Conclusion);

        // Together with the 0.15 s below this brackets the one-second delay: nothing at 0.9 s, the
        // screen by 1.05 s.
        host.RunSeconds(0.9f);
        Assert.Null(Screen<LevelFailScreen>());             // a second of the game still running
        Assert.Equal(1f, Time.Scale);
        host.RunSeconds(0.15f);
        var fail = Screen<LevelFailScreen>()!;
        Assert.Equal("The hostages died!", fail.reasonTxt!.Value);
        Assert.Equal(0f, Time.Scale);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.Equal(1f, AudioManager.Instance!.musicSource!.Volume);
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.Equal(0, Count<LevelClearScreen>());
        host.RunSeconds(2f);
        Assert.Equal(0f, Time.Scale);                        // stays frozen under the screen

        // Taken before the click, so that exactly one further load can be proved.
        int loads = Scenes.LoadCount;
        ButtonOn(fail, button).Click();
        // The panel belongs to the scene being left, so it is counted before the next frame brings
        // in the new one.
        Assert.Equal(panels, Panels());
        Assert.Equal(1, ads.InterstitialsShown);             // neither way shows another ad
        host.Frame();
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(scene, Scenes.ActiveName);
        Assert.Null(Screen<LevelFailScreen>());
        Assert.Equal((4, 70), (Prefs.Instance!.CurrentLevel, Prefs.Instance.CurrentCash));   // nothing banked
    }

    [Theory]
    [InlineData(LevelConclusion.PLAYER_DIED, "You were killed by the enemies!", 2f)]
    [InlineData(LevelConclusion.OUT_OF_AMMO, "", 0f)]
    public void EachFailureShowsItsReasonAfterItsDelay(LevelConclusion how, string reason, float delay)
    {
        using var host = MissionHost.Start(briefingShown: true);
        var m = MissionHost.Driver;
        host.RunSeconds(2.1f);
        // Death goes through real damage to cover the path from the player to the mission; running
        // out of ammo is concluded directly.
        if (how == LevelConclusion.PLAYER_DIED) m.Player!.ApplyDamage(500f);
        else m.ConcludeMission(false, how);
        Assert.Equal(how, m.Conclusion);
        if (delay > 0)
        {
            // Samples at 1.9 s and 2.05 s, on either side of the two-second delay.
            host.RunSeconds(delay - 0.1f);
            Assert.Null(Screen<LevelFailScreen>());
            host.RunSeconds(0.15f);
        }
        else host.Frame();
        Assert.Equal(reason, Screen<LevelFailScreen>()!.reasonTxt!.Value);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void ARescueBanksTheCashAndTheClearScreenCountsItUpThenNextPlaysTheNextLevel()
    {
        var ads = new FakeAds { FillInterstitials = true };
        using var host = MissionHost.Start(briefingShown: true, level: 3, beforeLoad: () => Store.SetInt("Cash", 100), ads: ads);
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        host.RunSeconds(2.1f);
        Assert.Equal((10, 5), (m.cashPerKill, m.cashPerHeadshot));
        // Three kills at 10 and one headshot at 5 earn 35, which takes the stored cash from 100 to
        // 135 and the level from 3 to 4.
        m.AddEarnings(kills: 3, headshots: 1);
        hud.HostageSaveBtn_OnPointerDown();
        host.RunUntil(() => m.MissionConcluded, 400);
        Assert.Equal(LevelConclusion.HOSTAGES_SAVED, m.Conclusion);
        Assert.Equal((4, 135), (Prefs.Instance!.CurrentLevel, Prefs.Instance.CurrentCash));   // stored before the screen

        m.Player!.ApplyDamage(500f);                         // dying in the second before the screen changes nothing
        host.RunSeconds(1.05f);
        var clear = Screen<LevelClearScreen>()!;
        Assert.Equal(0f, Time.Scale);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.Equal(("KILLS (3)", "HEADSHOTS (1)"), (clear.killsTxt!.Value, clear.headshotsTxt!.Value));
        // The screen starts from the old total although 135 is already stored; the difference is
        // what it counts up.
        Assert.Equal("100", clear.totalCashTxt!.Value);

        // one figure after another, each rising to its reward; recorded frame by frame
        var kills = new List<int>();
        var headshots = new List<int>();
        var total = new List<int>();
        // Five seconds at 60 frames a second. The time scale is 0 throughout, so the counting must
        // not depend on scaled time.
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Frame();
            kills.Add(int.Parse(clear.killsCashTxt!.Value));
            headshots.Add(int.Parse(clear.headshotsCashTxt!.Value));
            total.Add(int.Parse(clear.totalCashTxt.Value));
        }
        foreach (var (figure, from, to) in new[] { (kills, 0, 30), (headshots, 0, 5), (total, 100, 135) })
        {
            Assert.Equal(from, figure[0]);
            Assert.Equal(to, figure[^1]);
            // Pairs each value with its successor to show that the figure never drops.
            Assert.True(figure.Zip(figure.Skip(1)).All(p => p.First <= p.Second));
            Assert.Contains(figure, v => v > from && v < to);  // counted, not jumped
        }
        // Half a second is about 30 frames; 25 leaves some tolerance.
        Assert.True(kills.FindIndex(v => v > 0) >= 25);      // after the half-second pause
        // Measures from the frame in which kills first shows 30 to the first rise of headshots,
        // which is again a pause of roughly half a second.
        Assert.InRange(headshots.FindIndex(v => v > 0) - kills.IndexOf(30), 25, 40);
        // The total may start only after headshots has reached its final 5.
        Assert.True(total.FindIndex(v => v > 100) > headshots.IndexOf(5));
        Assert.Equal(0, Count<LevelFailScreen>());
        Assert.Equal(1, Count<LevelClearScreen>());

        ButtonOn(clear, "Next").Click();
        Assert.Equal(1, Panels());
        host.Frame();
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.Equal(SceneNames.Game, Scenes.ActiveName);
        Assert.Equal(4, MissionHost.Driver.CurrentLevel);    // the next mission plays the raised level
        Assert.Null(MissionHost.Driver.Conclusion);
    }

    [Fact]
    public void AClearAtTheTopOfTheRangeKeepsTheLevelAndTheCashInsteadOfWrappingRound()
    {
        // Adding 35 to a total 5 short of the limit, or 1 to the highest level, would overflow an
        // int to a negative number; both must stop at the maximum.
        using var host = MissionHost.Start(briefingShown: true, level: int.MaxValue, beforeLoad: () => Store.SetInt("Cash", int.MaxValue - 5));
        var m = MissionHost.Driver;
        host.RunSeconds(2.1f);
        m.AddEarnings(3, 1);
        m.ConcludeMission(true, LevelConclusion.HOSTAGES_SAVED);
        Assert.Equal(int.MaxValue, Store.GetInt("CurrentLevel"));
        Assert.Equal(int.MaxValue, Store.GetInt("Cash"));
    }

    [Fact]
    public void HomeFromTheClearScreenGoesToTheMenuWithoutAPanel()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var m = MissionHost.Driver;
        host.RunSeconds(2.1f);
        m.ConcludeMission(true, LevelConclusion.HOSTAGES_SAVED);
        host.RunSeconds(1.05f);
        ButtonOn(Screen<LevelClearScreen>()!, "Home").Click();
        Assert.Equal(0, Panels());
        host.Frame();
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
    }

    [Fact]
    public void NothingEarnedLeavesTheRewardFiguresAsDesignedAndTheTotalStill()
    {
        using var host = GameTestHost.Make();
        host.LoadScene(GameTestHost.BootScene);
        var screen = LevelClearScreenTemplate.Template.Instantiate().GetComponent<LevelClearScreen>()!;
        // A dash can't come from counting, so any write to these figures would be noticed.
        screen.killsCashTxt!.Value = screen.headshotsCashTxt!.Value = "-";
        screen.SetTotalCashTxt("50");
        var seen = new HashSet<string>();
        // The final total equals the 50 already shown, so there is nothing to count.
        screen.SetRewards(0, 0, 0, 0, 50);
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Frame();
            seen.Add(screen.killsCashTxt.Value + "|" + screen.headshotsCashTxt.Value + "|" + screen.totalCashTxt!.Value);
        }
        // The set collects distinct frames; a single entry proves that nothing changed in 300 of
        // them.
        Assert.Equal(new[] { "-|-|50" }, seen);
        Assert.Equal(("KILLS (0)", "HEADSHOTS (0)"), (screen.killsTxt!.Value, screen.headshotsTxt!.Value));
    }

    [Fact]
    public void AScreenTemplateWithoutItsComponentStillFreezesHidesTheHudAndShowsTheAd()
    {
        var ads = new FakeAds { FillInterstitials = true };
        using var host = MissionHost.Start(briefingShown: true, ads: ads);
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        // Replaced before the mission ends, because the template is instantiated when the screen
        // is due. It yields a plain object without LevelFailScreen, so no reason text can be set.
        m.levelFailScreenPrefab = new Template("Bare", () => new SceneObject("Bare"));
        host.RunSeconds(2.1f);
        // This conclusion has no delay, so one frame is enough to bring up the screen.
        m.ConcludeMission(false, LevelConclusion.OUT_OF_AMMO);
        host.Frame();
        Assert.Equal(1, MissionHost.Count("Bare"));
        Assert.Equal(0f, Time.Scale);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.Equal(1, ads.InterstitialsShown);
    }
}
