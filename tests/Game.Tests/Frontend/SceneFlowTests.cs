using RescueOps.Engine.Platform.Ads;
using RescueOps.Game.Ads;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Tests.Frontend;

public class SceneFlowTests
{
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
        var named = typeof(SceneNames).GetFields().Select(f => (string)f.GetRawConstantValue()!).ToList();
        var listed = Content.GameContent.LoadableScenes().ToList();
        Assert.All(named, n => Assert.Contains(n, listed));
    }

    static int Panels() => EngineContext.Require().AllObjects().Count(o => o.Name == "LoadingScreen");

    [Theory]
    [InlineData("StartGame", true, "Game", true, true)]
    [InlineData("StartGame", false, "Game", true, false)]
    [InlineData("RestartGame", true, GameTestHost.BootScene, true, true)]
    [InlineData("RestartGame", false, GameTestHost.BootScene, true, false)]
    [InlineData("LoadLevelDirect", true, "WeaponSelection", true, true)]
    [InlineData("GoToMainMenu", false, "MainMenu", false, false)]
    [InlineData("GoToWeaponSelection", false, "WeaponSelection", false, false)]
    public void OnlyTheLoadingSwitchesShowThePanelAndTheAdWhenAsked(string call, bool showAd, string scene, bool panel, bool ad)
    {
        var ads = new FakeAds { FillInterstitials = true };
        using var host = Make(ads);
        ads.LastInterstitial!.LoadAd(new AdRequest()); // filled now that the test allows it
        var loader = LevelLoader.Instance!;
        switch (call)
        {
            case "StartGame": loader.StartGame(showAd); break;
            case "RestartGame": loader.RestartGame(showAd); break;
            case "LoadLevelDirect": loader.LoadLevelDirect("WeaponSelection", showAd); break;
            case "GoToMainMenu": loader.GoToMainMenu(); break;
            case "GoToWeaponSelection": loader.GoToWeaponSelection(); break;
        }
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
        Assert.Equal(0, ads.InterstitialsShown);
        Assert.Equal("Game", Scenes.ActiveName);
    }

    [Fact]
    public void ShowForZeroSecondsClearsThePanelAndTheFlagOnTheNextResumption()
    {
        using var host = Make(new FakeAds());
        var m = LoadingScreenManager.Instance!;
        m.ShowLoadingScreen();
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
        int objects = host.Context.ObjectCount;

        LevelLoader.Instance!.GoToMainMenu();
        host.RunFrames(2);
        Assert.Null(SceneObject.Find("Loader"));
        Assert.Equal(objects, host.Context.ObjectCount);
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
