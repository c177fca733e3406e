/*
 * Checks how the game moves between scenes: which switches show the loading panel and an
 * interstitial, how long the panel stays, and that the managers are made once and outlive scene
 * loads. Make registers bare scenes holding only a loader under the menu, shop and mission names,
 * so the tests exercise the switching without the scenes' content. A separate small class checks
 * that a level label shows the stored level.
 */
using RescueOps.Engine.Platform.Ads;
using RescueOps.Game.Ads;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Tests.Frontend;

public class SceneFlowTests
{
    /// <summary>
    /// The boot scene gets one frame, so the managers are up and an interstitial has been created
    /// before the test begins.
    /// </summary>
    static EngineHost Make(FakeAds ads)
    {
        var host = GameTestHost.Make(ads: ads);
        foreach (var name in new[] { SceneNames.MainMenu, SceneNames.WeaponSelection, SceneNames.Game })
            Scenes.Register(name, () => GameTestHost.AddLoader());
        host.LoadScene(GameTestHost.BootScene);
        host.Frame();
        return host;
    }

    [Fact]
    public void EveryNamedSceneIsRegisteredAndListedAsLoadable()
    {
        using var host = GameTestHost.Make();
        // Reading the names by reflection means a scene added to SceneNames is checked without a
        // change here. Each public field there must be a string constant, as GetRawConstantValue
        // throws for a field that is not a constant.
        var named = typeof(SceneNames).GetFields().Select(f => (string)f.GetRawConstantValue()!).ToList();
        var listed = Content.GameContent.LoadableScenes().ToList();
        Assert.All(named, n => Assert.Contains(n, listed));
    }

    /// <summary>
    /// Counts by object name over the whole engine, so renaming the LoadingScreen object would turn
    /// the counts to 0.
    /// </summary>
    static int Panels() => EngineContext.Require().AllObjects().Count(o => o.Name == "LoadingScreen");

    /// <summary>Each way to switch scenes, the scene it leads to, and whether it shows the panel and the ad.</summary>
    public static readonly TheoryData<string, Action<LevelLoader>, string, bool, bool> Switches = new()
    {
        { "start with ad", l => l.StartGame(true), SceneNames.Game, true, true },
        { "start", l => l.StartGame(false), SceneNames.Game, true, false },
        { "restart with ad", l => l.RestartGame(true), GameTestHost.BootScene, true, true },
        { "restart", l => l.RestartGame(false), GameTestHost.BootScene, true, false },
        { "load with ad", l => l.LoadLevelDirect(SceneNames.WeaponSelection, true), SceneNames.WeaponSelection, true, true },
        { "menu", l => l.GoToMainMenu(), SceneNames.MainMenu, false, false },
        { "shop", l => l.GoToWeaponSelection(), SceneNames.WeaponSelection, false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void OnlyTheLoadingSwitchesShowThePanelAndTheAdWhenAsked(string _, Action<LevelLoader> switchScene, string scene, bool panel, bool ad)
    {
        var ads = new FakeAds { FillInterstitials = true };
        using var host = Make(ads);
        ads.LastInterstitial!.LoadAd(new AdRequest()); // filled now that the test allows it
        // The panel and the ad must appear within this call, while the scene is replaced only in
        // the next frame. The restart rows expect the boot scene because it is the active one at
        // this point.
        switchScene(LevelLoader.Instance!);
        Assert.Equal(panel ? 1 : 0, Panels());
        Assert.Equal(panel, LoadingScreenManager.Instance!.IsVisible);
        Assert.Equal(ad ? 1 : 0, ads.InterstitialsShown);
        int loadsBefore = Scenes.LoadCount;
        host.Frame();
        Assert.Equal(loadsBefore + 1, Scenes.LoadCount);
        Assert.Equal(scene, Scenes.ActiveName);
        Assert.Equal(0, Panels()); // the panel went with the replaced scene
    }

    [Fact]
    public void WithoutALoadedInterstitialTheLoadIsNotDelayed()
    {
        var ads = new FakeAds { FillInterstitials = false };
        using var host = Make(ads);
        LevelLoader.Instance!.StartGame(true);
        host.Frame();
        // An ad was asked for but none is loaded, so the mission scene must be active after a
        // single frame, just as it is when an ad shows.
        Assert.Equal(0, ads.InterstitialsShown);
        Assert.Equal("Game", Scenes.ActiveName);
    }

    [Fact]
    public void ShowForZeroSecondsClearsThePanelAndTheFlagOnTheNextResumption()
    {
        using var host = Make(new FakeAds());
        var m = LoadingScreenManager.Instance!;
        m.ShowLoadingScreen();
        // This adds a second panel instead of reusing the first, and the manager then tracks only
        // the later one. Even zero seconds waits for the next frame, so both panels are still
        // there right after the call.
        m.ShowLoadingScreenFor(0);
        Assert.True(m.IsVisible);
        Assert.Equal(2, Panels());
        host.Frame();
        Assert.False(m.IsVisible);
        Assert.Equal(1, Panels()); // the unremembered panel stays until its scene goes
    }

    [Fact]
    public void ShowForKeepsThePanelForItsDurationOfGameTime()
    {
        using var host = Make(new FakeAds());
        var m = LoadingScreenManager.Instance!;
        m.ShowLoadingScreenFor(2);
        // 1.95 seconds is just short of the 2 asked for, and the next 0.1 brings the total to
        // 2.05, so the test does not depend on the exact frame in which the wait ends.
        host.RunSeconds(1.95f);
        Assert.Equal(1, Panels());
        host.RunSeconds(0.1f);
        Assert.Equal(0, Panels());
    }

    [Fact]
    public void TheBootstrapRunsOncePerProcessAndManagersSurviveSceneLoads()
    {
        using var host = Make(new FakeAds());
        var managers = new Component[] { Prefs.Instance!, LevelLoader.Instance!, LoadingScreenManager.Instance!, AudioManager.Instance!, AdsManager.Instance! };
        Assert.True(Loader.IsLoaded);
        Assert.Null(SceneObject.Find("Loader"));
        // The menu scene brings a loader of its own, which has to go away without making managers
        // again. If it left anything behind, the count after the switch would differ from this
        // one.
        int objects = host.Context.ObjectCount;

        LevelLoader.Instance!.GoToMainMenu();
        host.RunFrames(2);
        Assert.Null(SceneObject.Find("Loader"));
        Assert.Equal(objects, host.Context.ObjectCount);
        // Compares the managers one by one with those taken before the load, so a replaced manager
        // is noticed even when the object count is unchanged.
        Assert.Equal(managers, new Component[] { Prefs.Instance!, LevelLoader.Instance!, LoadingScreenManager.Instance!, AudioManager.Instance!, AdsManager.Instance! });
        Assert.All(managers, m => Assert.True(m.Alive() && m.SceneObject.IsPersistent));
    }
}

public class LevelTextTests
{
    [Fact]
    public void ShowsTheStoredLevel()
    {
        using var host = GameTestHost.Make();
        // Stored before the scene loads, so the level is in place when the label first reads it.
        Store.SetInt("CurrentLevel", 7);
        Scenes.Register("Label", () =>
        {
            GameTestHost.AddLoader();
            var o = new SceneObject("Level Label");
            o.AddComponent<Engine.UI.Text>();
            o.AddComponent<LevelText>();
        });
        host.LoadScene("Label");
        host.Frame();
        Assert.Equal("Level: 7", SceneObject.Find("Level Label")!.GetComponent<Engine.UI.Text>()!.Value);
    }
}
