using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.TestScenes;
using RescueOps.Engine;
using RescueOps.Engine.Input;

namespace RescueOps.Bench;

/// <summary>
/// The player's cost: the PlayerTest ground with the player walking, sprinting and looking around, against the
/// same ground without the player. The difference is what the player adds per frame (its components, its body
/// in the physics step and its casts), set against the 0.05 ms target and the 16.7 ms frame budget.
/// </summary>
public static class PlayerBench
{
    const int Frames = 6_000;

    public static void Run()
    {
        Log.Sink = null;
        double best = double.MaxValue, bestEmpty = double.MaxValue;
        long bytes = 0, bytesEmpty = 0, steps = 0;
        // the first rounds only warm up: optimised code keeps short-lived objects off the heap
        for (int round = 0; round < 6; round++)
        {
            var (ms, b, s) = Measure(withPlayer: true);
            var (msEmpty, bEmpty, _) = Measure(withPlayer: false);
            if (round < 3) continue;
            best = Math.Min(best, ms);
            bestEmpty = Math.Min(bestEmpty, msEmpty);
            (bytes, bytesEmpty, steps) = (b, bEmpty, s);
        }
        double perFrame = (best - bestEmpty) / Frames;
        double stepsPerFrame = (double)steps / Frames;
        Console.WriteLine($"player: {perFrame * 1000:F1} µs per frame ({stepsPerFrame:F2} physics steps each) = {perFrame / 0.05 * 100:F0} % of the 0.05 ms target, {perFrame / 16.667 * 100:F3} % of the 16.7 ms budget");
        Console.WriteLine($"player allocation: {(double)(bytes - bytesEmpty) / steps:F1} bytes per physics step beyond the empty ground (target 0)");
    }

    static (double ms, long bytes, long steps) Measure(bool withPlayer)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 3 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        Scenes.Register("PlayerBenchEmpty", () => PlayerTestScene.BuildLevelWithHud());
        host.LoadScene(withPlayer ? PlayerTestScene.Name : "PlayerBenchEmpty");
        var d = host.Device;
        // walk in circles: forward with a turn, sprinting on and off, dragging the view
        host.BeforeFrame = f =>
        {
            d.SetKey(Key.W, f % 600 < 500);
            d.SetKey(Key.D, f % 240 < 60);
            d.TouchPoints.Clear();
            if (f % 120 < 90) d.TouchPoints.Add((1, new Vector2(700f + f % 120 * 2f, 300f)));
        };
        host.RunFrames(600); // warm-up
        long steps0 = (long)Math.Round(Time.FixedTime / 0.02);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFrames(Frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long steps = (long)Math.Round(Time.FixedTime / 0.02) - steps0;
        return (watch.Elapsed.TotalMilliseconds, bytes, steps);
    }
}
