using RescueOps.Content.SceneBuilders;
using RescueOps.Game.Mission;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The real "Game" scene on the fixed-step host, started as a cold start would.</summary>
public static class MissionHost
{
    /// <summary>The mission on the shipped compound whatever the level (a test that wants the map rotation clears the file).</summary>
    public static EngineHost Start(bool briefingShown = false, int level = 1, int seed = 1, Action? beforeLoad = null, Engine.Platform.Ads.IAdsSdk? ads = null,
        string? levelFile = null)
    {
        var host = GameTestHost.Make(seed, ads: ads);
        GameScene.LevelFile = levelFile ?? Content.DataFiles.DataFolder.PathOf(GameScene.DefaultLevelFile);
        if (briefingShown) Store.SetInt("StartPopupShown", 1);
        Store.SetInt("CurrentLevel", level);
        beforeLoad?.Invoke();
        host.LoadScene(SceneNames.Game);
        return host;
    }

    /// <summary>The mission on the small test level.</summary>
    public static EngineHost OnTestLevel(bool briefingShown = true, int level = 1, Action<System.Text.Json.Nodes.JsonObject>? mission = null, int seed = 1) =>
        Start(briefingShown, level, seed, levelFile: TestLevel.File(mission));

    public static LevelManager Driver => SceneObject.FindObjectOfType<LevelManager>(includeInactive: true)!;
    public static GameUI Hud => SceneObject.Find("GameUI")!.GetComponent<GameUI>()!;
    public static int Count(string name) => EngineContext.Require().AllObjects().Count(o => o.Name == name && o.ActiveInHierarchy);
}
