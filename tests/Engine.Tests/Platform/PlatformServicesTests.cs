using RescueOps.Engine.Platform;

namespace RescueOps.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://play.example.org/store/apps/details?id=org.rescueops.game", true)]
    [InlineData("HTTP://example.org/more", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/$(reboot)\n", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesReachTheOpener(string url, bool opened)
    {
        using var host = PresentationHost.Make(() => { });
        var launched = new List<string>();
        var p = PlatformServices.For(host.Context);
        p.UrlLauncher = u => { launched.Add(u); return true; };
        Log.Clear();
        Assert.Equal(opened, p.OpenUrl(url));
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), launched);
        if (!opened) Assert.Contains(Log.Lines, l => l.StartsWith("<color=red>URL refused:</color>"));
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
        host.RunSeconds(3.5f);
        Assert.Empty(toasts.Active);
    }
}
