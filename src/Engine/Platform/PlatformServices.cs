using RescueOps.Engine.Core;

namespace RescueOps.Engine.Platform;

/// <summary>What the game shared last (the desktop share sheet keeps it for tests and reports).</summary>
public sealed record SharedItem(string Text, string? Subject, string? ImagePath, bool CopiedToClipboard);

/// <summary>
/// The device around the game: application identity, the persistent data folder, quitting, web addresses,
/// screen captures and the share sheet. On a desktop sharing copies the text to the clipboard and confirms it
/// on screen; the screenshot stays in the data folder.
/// </summary>
public sealed class PlatformServices : IEngineSystem
{
    readonly EngineContext ctx;
    readonly List<(CaptureRequest req, DateTime asked)> captures = new();
    string? tempFolder;

    public PlatformServices(EngineContext ctx) { this.ctx = ctx; }

    public static PlatformServices For(EngineContext ctx)
    {
        var p = ctx.GetService<PlatformServices>();
        if (p != null) return p;
        p = ctx.AddSystem(new PlatformServices(ctx));
        return p;
    }

    public int Order => 70;

    public string ApplicationId { get; set; } = "org.rescueops.game";
    public string PlatformName => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
    /// <summary>Phones and tablets choose touch settings; this build runs on desktops.</summary>
    public bool IsMobile { get; set; }

    /// <summary>Opens an address; null means the desktop opener. Tests put a recorder here.</summary>
    public Func<string, bool>? UrlLauncher { get; set; }
    /// <summary>Writes text to the clipboard; null means the command-line tools. The desktop backend adds its own fallback.</summary>
    public Func<string, bool>? ClipboardWriter { get; set; }
    /// <summary>Set by a backend that can draw; null when headless.</summary>
    public IScreenCaptureBackend? CaptureBackend { get; set; }

    public SharedItem? LastShared { get; private set; }

    /// <summary>The folder for saves and screenshots (a private temporary folder when the engine keeps its store in memory).</summary>
    public string DataFolder
    {
        get
        {
            if (ctx.DataFolder != null) return ctx.DataFolder;
            return tempFolder ??= Path.Combine(Path.GetTempPath(), $"rescueops-{Environment.ProcessId}-{Guid.NewGuid():N}");
        }
    }

    public void Quit() => ctx.Quit();

    /// <summary>Opens an http or https address with the desktop opener; any other address is refused with a log line.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlOpener.IsAllowed(url, out var why, out var address))
        {
            Log.Developer($"<color=red>URL refused:</color> {why} ({OneLine.Of(url)})");
            return false;
        }
        // the opener gets the address as parsed and checked, not the text it came from
        try { return (UrlLauncher ?? UrlOpener.LaunchWithDesktopOpener)(address); }
        catch (Exception e)
        {
            Log.Developer($"<color=red>Cannot open URL:</color> {e.Message}");
            return false;
        }
    }

    /// <summary>The full path of a file in the data folder; null (and a log line) for names that would leave it.</summary>
    public string? DataPath(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.IsPathRooted(fileName) || fileName.Contains("..") ||
            fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Developer($"<color=red>Bad file name:</color> {(fileName == null ? "null" : OneLine.Quote(fileName))} must be a plain file name inside the data folder");
            return null;
        }
        return Path.Combine(DataFolder, fileName);
    }

    /// <summary>Saves this frame as a PNG in the data folder once it is drawn. Headless there is nothing to capture: the request fails.</summary>
    public CaptureRequest CaptureScreen(string fileName)
    {
        var path = DataPath(fileName);
        var req = new CaptureRequest(path ?? fileName);
        if (path == null) { req.Finish(false); return req; }
        if (CaptureBackend == null)
        {
            Log.Developer($"<color=red>Screen capture unavailable:</color> no display, {path} was not written");
            req.Finish(false);
            return req;
        }
        try { Directory.CreateDirectory(DataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Developer($"<color=red>Screen capture failed:</color> cannot create {DataFolder}: {e.Message}");
            req.Finish(false);
            return req;
        }
        var asked = DateTime.UtcNow;
        captures.Add((req, asked));
        CaptureBackend.Capture(path, ok => Complete(req, asked, ok));
        return req;
    }

    void Complete(CaptureRequest req, DateTime asked, bool ok)
    {
        captures.RemoveAll(c => c.req == req);
        // trust the file, not the backend's word
        bool written = ok && File.Exists(req.Path) && new FileInfo(req.Path).Length > 0 && File.GetLastWriteTimeUtc(req.Path) >= asked.AddSeconds(-2);
        if (!written) Log.Developer($"<color=red>Screen capture failed:</color> {req.Path} was not written");
        req.Finish(written);
    }

    /// <summary>
    /// The share sheet. On a desktop: the text (and subject) goes to the clipboard and a toast confirms it; an image
    /// path is kept (and named in the toast) for the player to attach. Returns whether the text reached the clipboard.
    /// </summary>
    public bool Share(string text, string? subject = null, string? imagePath = null)
    {
        text ??= "";
        bool copied;
        try { copied = (ClipboardWriter ?? ClipboardTools.TryCopy)(text); }
        catch (Exception e)
        {
            Log.Developer($"<color=red>Share failed:</color> {e.Message}");
            copied = false;
        }
        var image = string.IsNullOrEmpty(imagePath) ? null : imagePath;
        LastShared = new SharedItem(text, subject, image, copied);
        var msg = copied ? "Copied to clipboard - paste it to share" : "Could not reach the clipboard";
        if (image != null) msg += File.Exists(image) ? $"\nScreenshot saved: {image}" : "\nNo screenshot to attach";
        Toasts.For(ctx).Add(msg, 3f);
        if (!copied) Log.Developer("<color=red>Share:</color> no clipboard available; the text was not copied");
        return copied;
    }

    void IEngineSystem.EndOfFrame()
    {
        if (captures.Count > 0) CaptureBackend?.AfterRender();
    }

}

/// <summary>The running engine's platform services.</summary>
public static class Platform
{
    static PlatformServices P => PlatformServices.For(EngineContext.Require());

    public static string ApplicationId => P.ApplicationId;
    public static string PersistentDataPath => P.DataFolder;
    public static bool IsMobile => P.IsMobile;
    public static void Quit() => P.Quit();
    public static bool OpenUrl(string url) => P.OpenUrl(url);
    public static CaptureRequest CaptureScreenshot(string fileName) => P.CaptureScreen(fileName);
    public static bool Share(string text, string? subject = null, string? imagePath = null) => P.Share(text, subject, imagePath);
}
