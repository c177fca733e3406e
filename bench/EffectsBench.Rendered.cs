using System.Diagnostics;
using RescueOps.Engine.Desktop;

namespace RescueOps.Bench;

public static partial class EffectsBench
{
    /// <summary>
    /// The same range drawn in a 1280×720 window (under xvfb on a machine without a screen): frames per second
    /// while holding the trigger against the same scene with the trigger released, in one run.
    /// </summary>
    static void Rendered()
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("effects render ratio: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        using var host = MakeHostUnloaded();
        var backend = DesktopHost.Open(new WindowOptions { Width = 1280, Height = 720, Title = "effects bench", FixedFrameTime = Dt }, host.Context);
        DesktopSetup.Install(backend, host.Context, new HashSet<string>());
        host.LoadScene("EffectsBench");
        host.RunFrames(2);
        var range = new Range(host);
        range.Fire(true);
        host.RunSeconds(20f);                      // warm-up with the pool filling
        range.Fire(false);
        host.RunSeconds(1f);
        double idle = Fps(range, 600);
        range.Fire(true);
        host.RunSeconds(1f);
        double firing = Fps(range, 600);
        Raylib_cs.Raylib.CloseWindow();
        Console.WriteLine($"effects render: {firing:F0} fps firing against {idle:F0} fps idle = {firing / idle * 100:F0} % (target at least 90 %)");
    }

    static double Fps(Range range, int frames)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) range.Frame();
        return frames / watch.Elapsed.TotalSeconds;
    }
}
