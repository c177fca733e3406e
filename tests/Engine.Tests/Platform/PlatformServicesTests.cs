/*
 * Checks how the platform services handle web addresses, screen captures and sharing without
 * touching the real system. Delegates for the launcher and the clipboard are replaced by ones that
 * record their argument and report success. Each test makes its own host and gets the services
 * from that host's context, so the delegates must be set before the call under test.
 */
using RescueOps.Engine.Platform;

namespace RescueOps.Engine.Tests.Platform;

public class PlatformServicesTests
{
    /// <summary>
    /// A null second value means refusal. Accepted addresses arrive normalised: scheme and host in
    /// lower case, the default port 443 dropped, "a/../b" folded to "b" and "é" written as its
    /// UTF-8 bytes, %C3%A9.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.org/store/apps/details?id=org.rescueops.game", "https://play.example.org/store/apps/details?id=org.rescueops.game")]
    [InlineData("HTTP://Example.org/more", "http://example.org/more")]
    [InlineData("https://example.org/été", "https://example.org/%C3%A9t%C3%A9")]
    [InlineData("https://example.org:443/a/../b", "https://example.org/b")]
    [InlineData("ftp://example.org/file", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=x", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/$(reboot)\n", null)]
    [InlineData("example.org", null)]
    [InlineData("", null)]
    public void OnlyHttpAndHttpsAddressesReachTheOpenerInTheirParsedForm(string url, string? handedOn)
    {
        using var host = PresentationHost.Make(() => { });
        var launched = new List<string>();
        var p = PlatformServices.For(host.Context);
        p.UrlLauncher = u => { launched.Add(u); return true; };
        // Assert.Single below counts matching log lines, so refusals logged earlier would make it
        // fail.
        Log.Clear();
        Assert.Equal(handedOn != null, p.OpenUrl(url));
        Assert.Equal(handedOn != null ? new[] { handedOn } : Array.Empty<string>(), launched);
        if (handedOn == null)
        {
            var line = Assert.Single(Log.Lines, l => l.StartsWith("<color=red>URL refused:</color>"));
            // Matters for the address ending in a newline: copied raw, it would break the log
            // entry into two lines.
            Assert.DoesNotContain(line, c => char.IsControl(c));
        }
    }

    [Theory]
    [InlineData("Screenshot.png")]
    [InlineData("../outside.png")]
    [InlineData("/tmp/abs.png")]
    public void HeadlessCaptureFailsHonestlyAndNamesStayInTheDataFolder(string name)
    {
        using var host = PresentationHost.Make(() => { });
        var p = PlatformServices.For(host.Context);
        var req = p.CaptureScreen(name);
        Assert.True(req.IsDone);
        Assert.False(req.Succeeded);
        Assert.False(File.Exists(Path.Combine(p.DataFolder, "outside.png")));
        // DataPath gives null for a name that climbs out of the folder or is absolute, and a path
        // for the plain file name.
        Assert.Equal(name == "Screenshot.png", p.DataPath(name) != null);
    }

    [Fact]
    public void ShareCopiesTheTextKeepsTheScreenshotAndConfirmsOnScreen()
    {
        using var host = PresentationHost.Make(() => { });
        var p = PlatformServices.For(host.Context);
        var clipboard = new List<string>();
        p.ClipboardWriter = t => { clipboard.Add(t); return true; };
        Assert.True(p.Share("I'm playing this game:\nhttps://example.org", "Share via...", "/data/Screenshot.png"));
        Assert.Equal(new[] { "I'm playing this game:\nhttps://example.org" }, clipboard);
        Assert.Equal("/data/Screenshot.png", p.LastShared!.ImagePath);
        var toasts = Toasts.For(host.Context);
        Assert.Single(toasts.Active);
        Assert.StartsWith("Copied to clipboard", toasts.Active[0].Text);
        // The toast has to expire by itself within 3.5 s of host time.
        host.RunSeconds(3.5f);
        Assert.Empty(toasts.Active);
    }
}
