using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Autoplay;
using RescueOps.Engine;
using RescueOps.Engine.Desktop;
using RescueOps.Engine.Platform;
using RescueOps.Game.Mission;
using RescueOps.Game.Player;

namespace RescueOps.Bench;

/// <summary>
/// A whole mission at level 10 played by the bot, with thirty soldiers awake and every effect on: the simulation
/// of a frame (everything but drawing) against the 16.7 ms budget (target 4.8 %, 0.8 ms) and the bytes it allocates
/// (target 0), then the same mission drawn in a window under xvfb with no frame-rate limit against 60 fps.
/// The player cannot die here, so the fight goes on for the whole measurement.
/// </summary>
public static class MissionBench
{
    const int Enemies = 30, Frames = 1_800, Width = 1280, Height = 720;

    public static void Run()
    {
        Log.Sink = null;
        Simulated();
        if (DesktopHost.HasDisplay()) Rendered();
        else Console.WriteLine(UnderXvfb.Run("mission-render", Width, Height)?.output.TrimEnd() ?? "mission: drawing skipped, no display and no xvfb-run");
    }

    /// <summary>Entry point of the rendered half when the benchmark runs itself again under xvfb.</summary>
    public static void RenderedOnly()
    {
        Log.Sink = null;
        Rendered();
    }

    static void Simulated()
    {
        using var host = Start(1, null);
        var sw = new Stopwatch();
        long bytes = 0;
        int awake = 0;
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            host.Frame();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (i == Frames / 2) awake = Awake();
        }
        double ms = sw.Elapsed.TotalMilliseconds / Frames;
        Console.WriteLine($"mission: level 10, bot playing, {awake} soldiers awake: simulation {ms:F2} ms a frame = {ms / 16.667 * 100:F1} % of the 16.7 ms budget (target 4.8 %, 0.8 ms), {(double)bytes / Frames:F0} bytes a frame (target 0; load average {UnderXvfb.LoadAverage()})");
    }

    static void Rendered()
    {
        var data = Directory.CreateTempSubdirectory("rescueops-mission-").FullName;
        try
        {
            var backendHolder = new DesktopBackend?[1];
            using var host = Start(1, ctx =>
            {
                var display = Display.For(ctx);
                display.FrameRateLimit = 0;
                display.VSync = false;
                backendHolder[0] = DesktopHost.Open(new WindowOptions { Width = Width, Height = Height, Title = "RescueOps mission bench" }, ctx);
                DesktopSetup.Install(backendHolder[0]!, ctx, new HashSet<string>());
            }, data);
            var sw = Stopwatch.StartNew();
            const int frames = 600;
            for (int i = 0; i < frames; i++) host.Frame();
            double fps = frames / sw.Elapsed.TotalSeconds;
            Console.WriteLine($"mission: drawn at {Width}x{Height} under xvfb with no frame-rate limit: {fps:F0} fps = {fps / 60:F2}x the 60 fps target ({Awake()} soldiers awake; load average {UnderXvfb.LoadAverage()})");
        }
        finally
        {
            DesktopHost.Close();
            Directory.Delete(data, true);
        }
    }

    /// <summary>The mission at level 10 with the bot, past its start, thirty soldiers sent at the player.</summary>
    internal static EngineHost Start(int seed, Action<EngineContext>? window, string? data = null)
    {
        var host = new EngineHost(new EngineOptions { Seed = seed, DataFolder = data, Width = Width, Height = Height });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        window?.Invoke(ctx);
        Store.SetInt("StartPopupShown", 1);
        Store.SetInt("CurrentLevel", 10);
        AutoplayRun.Start(host, seed, missions: 0);
        host.LoadScene(SceneNames.Game);
        host.RunFrames(240);
        var mission = SceneObject.FindObjectOfType<LevelManager>()!;
        if (mission.Player is { } p) p.invulnerable = true;
        var points = SceneObject.Find("EnemySpawnPoints")!.Transform;
        for (int i = 0; i < Enemies; i++) mission.SpawnEnemy(points.GetChild(i % points.ChildCount));
        host.RunFrames(120);
        return host;
    }

    static int Awake() => SceneObject.FindObjectsOfType<Game.Npc.AI>().Count(a => a.alive && a.factionNum != 1);
}
