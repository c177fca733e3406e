using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Engine.Desktop;
using RescueOps.Engine.Input;
using RescueOps.Engine.Platform;
using RescueOps.Engine.Rendering;

namespace RescueOps.Bench;

/// <summary>
/// The rendered mission in a real window at 1280×720 with no frame-rate limit (as --fps 0): its frame rate against
/// the 60 fps target, and how many frames a mouse count takes to reach the drawn view. Without a display it runs
/// itself again under xvfb.
/// </summary>
public static class RenderBench
{
    const int Width = 1280, Height = 720;

    public static void Run()
    {
        if (!DesktopHost.HasDisplay())
        {
            RunUnderXvfb();
            return;
        }
        Log.Sink = null;
        var data = Directory.CreateTempSubdirectory("rescueops-render-").FullName;
        try { Measure(data); }
        finally { Directory.Delete(data, true); }
    }

    static void RunUnderXvfb()
    {
        var run = UnderXvfb.Run("render", Width, Height);
        if (run is not { } r) { Console.WriteLine("render: skipped, no display and no xvfb-run"); return; }
        Console.Write(r.output);
        if (r.exitCode != 0) Console.WriteLine($"render: the run under xvfb exited with {r.exitCode}");
    }

    static void Measure(string data)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 1, DataFolder = data, Width = Width, Height = Height });
        var ctx = host.Context;
        ctx.Store.SetInt("StartPopupShown", 1); // no briefing: the mission runs at once
        Engine.EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        var display = Display.For(ctx);
        display.FrameRateLimit = 0;
        display.VSync = false;
        var backend = DesktopHost.Open(new WindowOptions { Width = Width, Height = Height, Title = "RescueOps render bench" }, ctx);
        try
        {
            DesktopSetup.Install(backend, ctx, new HashSet<string>());
            var timed = new TimedRenderer(backend);
            ctx.Renderer = timed;
            host.LoadScene(SceneNames.Game);
            var clock = Stopwatch.StartNew();
            double last = 0;
            void Frame()
            {
                double now = clock.Elapsed.TotalSeconds;
                host.Frame((float)(now - last));
                last = now;
            }
            // past the loading panel and the start sequence
            while (clock.Elapsed.TotalSeconds < 4.0) Frame();

            const int frames = 600;
            timed.Spent = TimeSpan.Zero;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) Frame();
            double fps = frames / sw.Elapsed.TotalSeconds;
            double ms = sw.Elapsed.TotalMilliseconds / frames, drawMs = timed.Spent.TotalMilliseconds / frames;
            Console.WriteLine($"render: mission at {Width}x{Height} under xvfb, no frame-rate limit: {fps:F0} fps = {fps / 60:F2}x the 60 fps target (target >= 1)");
            Console.WriteLine($"render: {ms:F1} ms a frame, {drawMs / ms * 100:F0} % of it drawing (the backend, software GL under xvfb), the rest the game; load average {UnderXvfb.LoadAverage()}");

            Console.WriteLine($"render: mouse count to drawn view: {Latency(host, Frame)} frame(s) (target 1: the frame that reads the count draws it)");
        }
        finally { DesktopHost.Close(); }
    }

    /// <summary>Times the backend's draw inside the frame.</summary>
    sealed class TimedRenderer(IRenderBackend inner) : IRenderBackend
    {
        public TimeSpan Spent;
        public void Render()
        {
            long t = Stopwatch.GetTimestamp();
            inner.Render();
            Spent += Stopwatch.GetElapsedTime(t);
        }
    }

    /// <summary>The largest number of frames, over a few counts, from the frame that reads a count to the first frame drawn with the turned view.</summary>
    static int Latency(EngineHost host, Action frame)
    {
        var device = host.Device;
        device.SetKey(Key.M, true); // mouse look on
        frame();
        device.SetKey(Key.M, false);
        for (int i = 0; i < 10; i++) frame();
        int worst = 0;
        for (int trial = 0; trial < 5; trial++)
        {
            var before = Camera.Main!.Transform.Rotation;
            device.MouseDelta = new Vector2(40f, 0f);
            int n = 0;
            do { frame(); n++; } while (Camera.Main!.Transform.Rotation == before && n < 30);
            worst = Math.Max(worst, n);
            for (int i = 0; i < 5; i++) frame();
        }
        return worst;
    }
}
