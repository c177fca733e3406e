using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Engine.Desktop;
using RescueOps.Engine.Desktop.Rendering;
using RescueOps.Engine.Input;
using RescueOps.Engine.Platform;
using RescueOps.Engine.Rendering;

namespace RescueOps.Bench;

/// <summary>
/// The rendered game in a real window at 1280×720 with no frame-rate limit (as --fps 0): the clear-and-present
/// floor, the Compound mission (seed 1, no briefing) with sun shadows off and high, the Refinery at dusk with sun
/// shadows high (its lamps lit), and the main menu, each as
/// process CPU ms per frame (all threads, the software rasteriser's included) against the floor; the mission's
/// frame rate against the 60 fps target; and how many frames a mouse count takes to reach the drawn view.
/// Without a display it runs itself again under xvfb.
/// </summary>
public static class RenderBench
{
    const int Width = 1280, Height = 720, Frames = 600;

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

    /// <summary>CPU ms per frame (all threads) and wall fps of <paramref name="frames"/> calls of <paramref name="frame"/>.</summary>
    static (double cpuMs, double fps) Time(int frames, Action frame)
    {
        var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu0 = self.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        self.Refresh();
        return ((self.TotalProcessorTime - cpu0).TotalMilliseconds / frames, frames / sw.Elapsed.TotalSeconds);
    }

    static string Beside(double fps) => $"[{fps:F0} fps wall, load average {UnderXvfb.LoadAverage()}]";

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
        var quality = GraphicsQuality.For(ctx);
        var backend = DesktopHost.Open(new WindowOptions { Width = Width, Height = Height, Title = "RescueOps render bench" }, ctx);
        try
        {
            DesktopSetup.Install(backend, ctx, new HashSet<string>());
            var timed = new TimedRenderer(backend);
            ctx.Renderer = timed;

            // the floor: clear and present only, in short runs between the measured ones, their median (a single run
            // swings with the machine's load as much as the frames it is set against)
            for (int i = 0; i < 120; i++) DesktopHost.ClearAndPresent();
            var floors = new List<(double ms, double fps)>();
            void FloorRun() => floors.Add(Time(Frames / 4, DesktopHost.ClearAndPresent));

            var clock = Stopwatch.StartNew();
            double last = 0;
            void Frame()
            {
                double now = clock.Elapsed.TotalSeconds;
                host.Frame((float)(now - last));
                last = now;
            }
            void Settle(double seconds)
            {
                double until = clock.Elapsed.TotalSeconds + seconds;
                while (clock.Elapsed.TotalSeconds < until) Frame();
            }

            FloorRun();
            quality.Shadows = ShadowQuality.Off;
            host.LoadScene(SceneNames.Game);
            // past the loading panel and the start sequence
            Settle(4.0);
            FloorRun();
            timed.Spent = TimeSpan.Zero;
            var sw = Stopwatch.StartNew();
            var (off, offFps) = Time(Frames, Frame);
            double ms = sw.Elapsed.TotalMilliseconds / Frames, drawMs = timed.Spent.TotalMilliseconds / Frames;

            quality.Shadows = ShadowQuality.High;
            Settle(0.5);
            FloorRun();
            var (high, highFps) = Time(Frames, Frame);
            var (shadowDraws, staticRedraws) = DesktopRendering.ShadowStats(backend);
            var (draws, objects) = DesktopRendering.LastFrameStats(backend);

            quality.Shadows = ShadowQuality.Low;
            Settle(0.5);
            FloorRun();
            var (low, lowFps) = Time(Frames, Frame);

            quality.Shadows = ShadowQuality.Off;
            int latency = Latency(host, Frame);

            // the map built to show the light: dusk, lamps and the flare, with sun shadows
            Content.SceneBuilders.GameScene.LevelFile = Content.DataFiles.DataFolder.PathOf("levels/refinery.json");
            quality.Shadows = ShadowQuality.High;
            host.LoadScene(SceneNames.Game);
            Settle(9.0);
            FloorRun();
            var (refinery, refineryFps) = Time(Frames, Frame);
            var (refineryShadowDraws, _) = DesktopRendering.ShadowStats(backend);
            var (refineryDraws, refineryObjects) = DesktopRendering.LastFrameStats(backend);
            quality.Shadows = ShadowQuality.Off;
            Content.SceneBuilders.GameScene.LevelFile = null;

            host.LoadScene(SceneNames.MainMenu);
            Settle(1.5);
            FloorRun();
            var (menu, menuFps) = Time(Frames, Frame);
            FloorRun();

            floors.Sort();
            var (floor, floorFps) = floors[floors.Count / 2];
            Console.WriteLine($"render: floor {floor:F1} ms CPU per frame (clear and present at {Width}x{Height}) {Beside(floorFps)}");
            Console.WriteLine($"render: mission shadows=off {off:F1} ms CPU per frame = {off / floor:F1}x the floor (target <= 7x) {Beside(offFps)}");
            Console.WriteLine($"render: mission shadows=high {high:F1} ms CPU per frame = {high / floor:F1}x the floor (target <= 9x) {Beside(highFps)}");
            Console.WriteLine($"render: menu {menu:F1} ms CPU per frame = {menu / floor:F1}x the floor (target <= 3x) {Beside(menuFps)}");
            Console.WriteLine($"render: refinery shadows=high {refinery:F1} ms CPU per frame = {refinery / floor:F1}x the floor (target <= 9x) {Beside(refineryFps)}");
            Console.WriteLine($"render: mission shadows=low {low:F1} ms CPU per frame = {low / floor:F1}x the floor {Beside(lowFps)}");
            Console.WriteLine($"render: shadows=high frame: {draws} draw calls for {objects} objects, {shadowDraws} in the shadow passes; the static casters' map drawn {staticRedraws} time(s) so far");
            Console.WriteLine($"render: refinery frame: {refineryDraws} draw calls for {refineryObjects} objects, {refineryShadowDraws} in the shadow passes");
            Console.WriteLine($"render: floor runs {string.Join(", ", floors.Select(f => f.ms.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))} ms (the median is the floor)");
            Console.WriteLine($"render: mission at {Width}x{Height} under xvfb, no frame-rate limit, shadows off: {offFps:F0} fps = {offFps / 60:F2}x the 60 fps target (target >= 1)");
            Console.WriteLine($"render: {ms:F1} ms a frame, {drawMs / ms * 100:F0} % of it drawing (the backend, software GL under xvfb), the rest the game; load average {UnderXvfb.LoadAverage()}");
            Console.WriteLine($"render: mouse count to drawn view: {latency} frame(s) (target 1: the frame that reads the count draws it)");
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
