using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Demos;
using RescueOps.Engine;
using RescueOps.Engine.Input;
using RescueOps.Game.Player;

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
        Console.WriteLine($"player allocation: {(double)(bytes - bytesEmpty) / steps:F1} bytes per physics step beyond the empty ground (the engine's work for it included)");
        OwnCode();
    }

    /// <summary>
    /// The player's components alone, called directly while the player walks: each frame's callbacks and the
    /// walker's physics step, timed and counted for allocation apart from the engine.
    /// </summary>
    static void OwnCode()
    {
        using var host = Host(withPlayer: true, out var walkerRef);
        host.RunFrames(600);
        var walker = walkerRef()!;
        // the engine calls these callbacks; here they are bound once and called the same way
        var perFrame = new List<Action>();
        foreach (var type in new[] { typeof(InputControl), typeof(FPSPlayer), typeof(FPSRigidBodyWalker), typeof(SmoothMouseLook), typeof(CameraControl), typeof(VerticalBob), typeof(HorizontalBob) })
            foreach (var c in SceneObject.FindObjectsOfType<Component>())
                if (c.GetType() == type)
                    foreach (var name in new[] { "Update", "LateUpdate" })
                        if (Callback(c, name) is { } a) perFrame.Add(a);
        var step = Callback(walker, "FixedUpdate")!;
        const int n = 20_000;
        double frameUs = 0, stepUs = 0;
        long frameBytes = 0, stepBytes = 0;
        for (int round = 0; round < 4; round++)
        {
            var watch = new Stopwatch();
            long a = 0, b = 0;
            for (int i = 0; i < n; i++)
            {
                host.Frame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Start();
                foreach (var a2 in perFrame) a2();
                watch.Stop();
                a += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            frameUs = watch.Elapsed.TotalMilliseconds * 1000 / n;
            frameBytes = a;
            watch.Reset();
            for (int i = 0; i < n; i++)
            {
                host.Frame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Start();
                step();
                watch.Stop();
                b += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            stepUs = watch.Elapsed.TotalMilliseconds * 1000 / n;
            stepBytes = b;
        }
        Console.WriteLine($"player's own code: {frameUs:F2} µs per frame + {stepUs:F2} µs per physics step = {(frameUs + stepUs) / 50 * 100:F0} % of the 0.05 ms target; {(double)frameBytes / n:F1} bytes per frame, {(double)stepBytes / n:F1} bytes per step (target 0)");
    }

    static Action? Callback(Component c, string name)
    {
        var m = c.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes);
        return m == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), c, m);
    }

    static (double ms, long bytes, long steps) Measure(bool withPlayer)
    {
        using var host = Host(withPlayer, out var walker);
        host.RunFrames(600); // warm-up
        long steps0 = (long)Math.Round(Time.FixedTime / 0.02);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFrames(Frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long steps = (long)Math.Round(Time.FixedTime / 0.02) - steps0;
        if (walker() is { } w && (w.Transform.Position.Y < 0f || w.Transform.Position.Y > 1.5f))
            Console.WriteLine($"player: off the ground at {w.Transform.Position}, the figures are not representative");
        return (watch.Elapsed.TotalMilliseconds, bytes, steps);
    }

    /// <summary>
    /// The ground (with or without the player), the player sprinting round a 6 by 16 m loop on the floor with a
    /// finger steering towards the next corner, and pauses that stop the run and let the stamina come back.
    /// </summary>
    static EngineHost Host(bool withPlayer, out Func<FPSRigidBodyWalker?> walkerOf)
    {
        var host = new EngineHost(new EngineOptions { Seed = 3 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        Scenes.Register("PlayerBenchEmpty", () => PlayerTestScene.BuildLevelWithHud());
        host.LoadScene(withPlayer ? SceneNames.PlayerTest : "PlayerBenchEmpty");
        // the ground's debug readout is not the player's work
        if (SceneObject.FindObjectOfType<PlayerTestDriver>() is { } driver) driver.showReadout = false;
        var d = host.Device;
        FPSRigidBodyWalker? walker = null;
        walkerOf = () => walker;
        Vector2[] corners = [new(-3f, -18f), new(3f, -18f), new(3f, -2f), new(-3f, -2f)];
        int next = 0;
        float fingerX = 300f;
        host.BeforeFrame = f =>
        {
            d.SetKey(Key.W, f % 600 < 500);
            d.TouchPoints.Clear();
            var w = walker ??= SceneObject.FindObjectOfType<FPSRigidBodyWalker>();
            if (w == null) return;
            var p = new Vector2(w.Transform.Position.X, w.Transform.Position.Z);
            if (Vector2.Distance(p, corners[next]) < 1.5f) next = (next + 1) % corners.Length;
            var to = corners[next] - p;
            float want = MathF.Atan2(to.X, to.Y) * MathX.Rad2Deg;
            float turn = MathX.DeltaAngle(MathX.ToEuler(w.Transform.Rotation).Y, want);
            if (f % 200 == 0) fingerX = 300f; // lift and put the finger down again now and then
            else fingerX += Math.Clamp(turn / 0.4f, -12f, 12f);
            if (f % 200 != 0) d.TouchPoints.Add((1, new Vector2(fingerX, 300f)));
        };
        return host;
    }
}
