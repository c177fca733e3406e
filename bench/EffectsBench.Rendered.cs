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
        // idle and firing take turns, and each keeps its best, so a busy machine's stalls do not decide it
        double idle = 0, firing = 0, idleCpu = 0, firingCpu = 0;
        for (int round = 0; round < 10; round++)
        {
            range.Fire(false);
            host.RunSeconds(0.5f);
            var (w, c) = Fps(range, 120);
            idle = Math.Max(idle, w);
            idleCpu = Math.Max(idleCpu, c);
            range.Fire(true);
            host.RunSeconds(0.5f);
            (w, c) = Fps(range, 120);
            firing = Math.Max(firing, w);
            firingCpu = Math.Max(firingCpu, c);
        }
        RescueOps.Engine.Desktop.DesktopHost.Close();
        Console.WriteLine($"effects render: {firing:F0} fps firing against {idle:F0} fps idle = {firing / idle * 100:F0} % (target at least 90 %)");
        // the machine is shared: frames per second of this process's own processor time (the software renderer's
        // threads included) are steadier than the wall clock
        Console.WriteLine($"effects render, per processor second: {firingCpu:F0} frames firing against {idleCpu:F0} idle = {firingCpu / idleCpu * 100:F0} %");
    }

    static (double wall, double cpu) Fps(Range range, int frames)
    {
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) range.Frame();
        watch.Stop();
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpu0).TotalSeconds;
        return (frames / watch.Elapsed.TotalSeconds, frames / Math.Max(cpu, 1e-6));
    }
}
