using System.Diagnostics;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Platform;

/// <summary>Checks web addresses and hands them to the desktop's opener, as a single argument, never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>Whether the address is an absolute http or https URL without spaces or control characters.</summary>
    public static bool IsAllowed(string? url, out string reason) => IsAllowed(url, out reason, out _);

    /// <summary>As above; <paramref name="normalised"/> is the address as the URI parser understood it, the form to hand on.</summary>
    public static bool IsAllowed(string? url, out string reason, out string normalised)
    {
        reason = "";
        normalised = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        foreach (var ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { reason = "the address contains spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{uri.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        normalised = uri.AbsoluteUri;
        return true;
    }

    /// <summary>Starts xdg-open with the address as its only argument; false when there is no opener or no desktop.</summary>
    public static bool LaunchWithDesktopOpener(string url)
    {
        if (!HasDesktop())
        {
            Log.Developer($"<color=red>Cannot open URL:</color> no desktop session to open {url}");
            return false;
        }
        var opener = Tools.Find("xdg-open");
        if (opener == null)
        {
            Log.Developer($"<color=red>Cannot open URL:</color> xdg-open is not installed; {url} was not opened");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Developer($"<color=red>Cannot open URL:</color> {e.Message}");
            return false;
        }
    }

    internal static bool HasDesktop() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>Finds helper programs on the PATH (never through a shell).</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = System.IO.Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
