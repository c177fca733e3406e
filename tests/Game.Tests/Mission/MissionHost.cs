using RescueOps.Content.SceneBuilders;
using RescueOps.Game.Mission;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The real "Game" scene on the fixed-step host, started as a cold start would.</summary>
public static class MissionHost
{
    public static EngineHost Start(bool briefingShown = false, int level = 1, int seed = 1, Action? beforeLoad = null, Engine.Platform.Ads.IAdsSdk? ads = null)
    {
        var host = GameTestHost.Make(seed, ads: ads);
        // the compound whatever the level; a test that wants the rotation clears it
        GameScene.LevelFile = Content.DataFiles.DataFolder.PathOf(GameScene.DefaultLevelFile);
        if (briefingShown) Store.SetInt("StartPopupShown", 1);
        Store.SetInt("CurrentLevel", level);
        beforeLoad?.Invoke();
        host.LoadScene(SceneNames.Game);
        return host;
    }

    public static LevelManager Driver => SceneObject.FindObjectOfType<LevelManager>(includeInactive: true)!;
    public static GameUI Hud => SceneObject.Find("GameUI")!.GetComponent<GameUI>()!;
    public static int Count(string name) => EngineContext.Require().AllObjects().Count(o => o.Name == name && o.ActiveInHierarchy);
}
