using System.Diagnostics;

namespace RescueOps.Bench;

/// <summary>What the drawn benchmarks share: running this benchmark program again under xvfb, and the machine's load.</summary>
public static class UnderXvfb
{
    /// <summary>
    /// Runs the benchmark entry <paramref name="entry"/> of this program under xvfb at the given screen size and
    /// returns what it printed and its exit code; null when xvfb-run is not there.
    /// </summary>
    public static (string output, int exitCode)? Run(string entry, int width, int height)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", self }) psi.ArgumentList.Add(a);
        // a framework-dependent run is "dotnet Bench.dll"
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(UnderXvfb).Assembly.Location);
        psi.ArgumentList.Add(entry);
        try
        {
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (output, p.ExitCode);
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>The one-minute load average (Linux), since a shared machine changes the figures a lot.</summary>
    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
