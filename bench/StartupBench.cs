/*
 * Times how long two builds of the game take to reach their first menu frame and prints the median
 * and range of each. Run builds both first, then Measure starts a program several times and reads
 * the figure that program writes into its own JSON report, so nothing is timed from outside.
 * Without a display the work passes to a child copy of the benchmark, and this process relays its
 * output. A failed build or a start without a figure ends the run with a message instead of
 * partial numbers.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using RescueOps.Engine.Desktop;

namespace RescueOps.Bench;

/// <summary>
/// Cold start: from the process's start to the first presented menu frame, for the released linux-x64 build
/// (made by tools/release.sh) and for the build `dotnet run` makes, each started several times on a fresh save.
/// Without a display it runs itself again under xvfb.
/// </summary>
public static class StartupBench
{
    const int Starts = 7;

    public static void Run()
    {
        if (!DesktopHost.HasDisplay())
        {
            var run = UnderXvfb.Run("startup", 1280, 720);
            if (run is not { } r) { Console.WriteLine("startup: skipped, no display and no xvfb-run"); return; }
            Console.Write(r.output);
            if (r.exitCode != 0) Console.WriteLine($"startup: the run under xvfb exited with {r.exitCode}");
            return;
        }
        string root = RepoRoot();
        if (Exec("bash", root, "tools/release.sh", "linux-x64") != 0 || Exec("dotnet", root, "build", "src/App", "-c", "Release", "-v", "quiet", "-nologo") != 0)
        {
            Console.WriteLine("startup: the builds failed");
            return;
        }
        string version = Content.GameContent.Version;
        var release = Measure(Path.Combine(root, "dist", $"RescueOps-{version}-linux-x64", "RescueOps"));
        var dotnetRun = Measure("dotnet", Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "RescueOps.dll"));
        if (release == null || dotnetRun == null) { Console.WriteLine("startup: a start did not report its first frame"); return; }
        Console.WriteLine($"startup: first menu frame {Median(release):F0} ms (target <= 750 ms), release build");
        Console.WriteLine($"startup: first menu frame {Median(dotnetRun):F0} ms, dotnet run's build");
        Console.WriteLine($"startup: {Starts} starts each on a fresh save: release {release.Min():F0}-{release.Max():F0} ms, dotnet run {dotnetRun.Min():F0}-{dotnetRun.Max():F0} ms; load average {UnderXvfb.LoadAverage()}");
    }

    /// <summary>
    /// Returns one figure per start, or null as soon as one start fails; the arguments in first go
    /// ahead of the shared ones, which is how "dotnet" receives the path of the DLL.
    /// </summary>
    static double[]? Measure(string program, params string[] first)
    {
        var figures = new double[Starts];
        for (int i = 0; i < Starts; i++)
        {
            // Each start gets a new folder as both working directory and data folder, so no save
            // carries over; the finally block removes it even when the method returns null early.
            var data = Directory.CreateTempSubdirectory("rescueops-startup-").FullName;
            try
            {
                string report = Path.Combine(data, "report.json");
                if (Exec(program, data, [.. first, "--frames", "3", "--data-dir", data, "--report", report]) != 0) return null;
                if (JsonNode.Parse(File.ReadAllText(report))?["firstFrameMs"]?.GetValue<double>() is not double ms) return null;
                figures[i] = ms;
            }
            finally { Directory.Delete(data, true); }
        }
        return figures;
    }

    /// <summary>
    /// With 7 starts the index is 7 / 2 = 3, the fourth smallest figure, so a single slow start
    /// doesn't shift the result.
    /// </summary>
    static double Median(double[] xs) => xs.Order().ElementAt(xs.Length / 2);

    static int Exec(string program, string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The handlers discard the text, but both pipes must still be drained: a child that fills
        // a redirected pipe blocks, and WaitForExit would then never return.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        return p.ExitCode;
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the benchmark's binaries, so the result doesn't depend on the
        // directory it was started in.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "RescueOps.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository (RescueOps.slnx) is not above the benchmark");
    }
}
