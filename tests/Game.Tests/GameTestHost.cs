using RescueOps.Content;
using RescueOps.Content.SceneBuilders;
using RescueOps.Engine.Platform.Ads;
using RescueOps.Game.Ads;
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests;

/// <summary>A headless engine with the mission content registered, as if the process had just started.</summary>
public static class GameTestHost
{
    public const string BootScene = "TestBoot";

    public static EngineHost Make(int seed = 1, string? dataFolder = null, IAdsSdk? ads = null, float frameTime = 1f / 60f)
    {
        var host = new EngineHost(new EngineOptions { Seed = seed, DataFolder = dataFolder, FrameTime = frameTime });
        host.Context.RethrowExceptions = true;
        host.Context.MakeCurrent();
        Log.Sink = null;
        Log.Clear();
        Engine.EngineSetup.Install(host.Context);
        GameContent.Register(host.Context);
        if (ads != null) host.Context.SetService(ads);
        Scenes.Register(BootScene, () => AddLoader());
        return host;
    }

    /// <summary>A bootstrap like the one every first-loadable scene carries.</summary>
    public static SceneObject AddLoader() => FrontendContent.AddLoader();

    /// <summary>From a menu scene, starts the mission on <paramref name="levelFile"/> and runs the frame that loads it.</summary>
    public static void StartMissionFromMenu(EngineHost host, string levelFile)
    {
        Scenes.Register("MainMenu", () => AddLoader());
        host.LoadScene("MainMenu");
        GameScene.LevelFile = levelFile;
        LevelLoader.Instance!.StartGame(false);
        host.Frame();
    }
}
