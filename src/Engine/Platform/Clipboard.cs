using System.Diagnostics;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Platform;

/// <summary>Puts text on the desktop clipboard with the usual command-line tools (text goes in on standard input).</summary>
public static class ClipboardTools
{
    /// <summary>Tries wl-copy (Wayland), then xclip and xsel (X11). False when none is available or all fail.</summary>
    public static bool TryCopy(string text)
    {
        if (!UrlOpener.HasDesktop()) return false;
        var candidates = new List<(string tool, string[] args)>();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) candidates.Add(("wl-copy", Array.Empty<string>()));
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            candidates.Add(("xclip", new[] { "-selection", "clipboard" }));
            candidates.Add(("xsel", new[] { "--clipboard", "--input" }));
        }
        foreach (var (tool, args) in candidates)
        {
            var exe = Tools.Find(tool);
            if (exe == null) continue;
            try
            {
                var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in args) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi);
                if (p == null) continue;
                p.StandardInput.Write(text);
                p.StandardInput.Close();
                // the X11 tools stay alive to serve the selection; only a quick failure counts as failure
                if (p.WaitForExit(300) && p.ExitCode != 0) continue;
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                Log.Developer($"<color=red>Clipboard:</color> {tool} failed: {e.Message}");
            }
        }
        return false;
    }
}
