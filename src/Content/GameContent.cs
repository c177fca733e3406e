using RescueOps.Content.Demos;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RescueOps.Content;

/// <summary>Everything the game adds to the engine: scenes, templates, resources; and the App's content hooks.</summary>
public static class GameContent
{
    /// <summary>
    /// Drops build metadata after the plus sign: "1.4.0+abc" gives "1.4.0". Without the attribute
    /// the null-conditional skips the whole chain, Split included, and the result is "0.0.0".
    /// </summary>
    public static string Version =>
        typeof(GameContent).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static string WindowTitle => $"RescueOps {Version}";

    public static void Register(EngineContext ctx)
    {
        ctx.MakeCurrent();
        Bridges.EngineBridges.Install(ctx);
        DemoScenes.Register();
        Demos.UiDemoScene.Register();
        CharacterDemo.Register();
        MissionContent.Register();
        PlayerContent.Register();
        FrontendContent.Register();
    }

    /// <summary>
    /// Start-up work no frame has to wait for: every sound synthesised in the background. A window starts it
    /// after its first frame is shown, so the two do not share the cores; a clip asked for sooner is made on the spot.
    /// </summary>
    public static void StartBackgroundWork() => Sounds.SoundLibrary.Preload();

    /// <summary>The scene a plain start opens.</summary>
    public static string DefaultScene() => Scenes.Exists(Game.Util.SceneNames.MainMenu) ? Game.Util.SceneNames.MainMenu : Game.Util.SceneNames.DemoRoom;

    /// <summary>Every scene that can be loaded, from the registry.</summary>
    public static IEnumerable<string> LoadableScenes() => Scenes.Names.Order(StringComparer.Ordinal);

    /// <summary>Writes every synthesised clip as a WAV file so a person can listen; returns the exit code.</summary>
    public static int RenderSounds(string dir)
    {
        try
        {
            int n = Sounds.SoundLibrary.RenderAll(dir);
            Console.WriteLine($"wrote {n} sounds to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"RescueOps: could not write sounds to {dir}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Writes the game's icon as a PNG (for the desktop entry); returns the exit code.</summary>
    public static int WriteIcon(string path)
    {
        try
        {
            Engine.UI.PngCodec.Save(Icons.AppIcon, path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"RescueOps: could not write the icon {OneLine.Of(path, 200)}: {OneLine.Of(e.Message, 200)}");
            return 1;
        }
    }

    /// <summary>
    /// Returns false with the loader's error when no script could be loaded, and in that case
    /// leaves the host untouched.
    /// </summary>
    public static bool AttachInputScript(EngineHost host, string path, out string? error)
    {
        var script = Engine.Input.InputScript.Load(path, out error);
        if (script == null) return false;
        script.Attach(host);
        return true;
    }

    /// <summary>Adds figures to the end-of-run report; each subsystem contributes its own.</summary>
    public static List<Action<JsonObject>> ReportContributors => EngineContext.Require().Local<Report>().contributors;

    sealed class Report { public readonly List<Action<JsonObject>> contributors = new(); }

    /// <summary>Writes the end-of-run report; <paramref name="firstFrameMs"/> is the window's start-up time, when there was one.</summary>
    public static bool WriteReport(string path, EngineHost host, double? firstFrameMs = null)
    {
        var ctx = host.Context;
        ctx.MakeCurrent();
        var o = new JsonObject
        {
            ["version"] = Version,
            ["scene"] = ctx.ActiveScene,
            ["frames"] = ctx.FrameCount,
            ["gameTime"] = Math.Round(Time.NowDouble, 4),
            ["level"] = ctx.Store.GetInt("CurrentLevel", 1),
            ["cash"] = ctx.Store.GetInt("Cash", 0),
            ["errors"] = Log.ErrorCount,
        };
        if (firstFrameMs is double ms) o["firstFrameMs"] = Math.Round(ms, 1);
        foreach (var add in ReportContributors)
        {
            try { add(o); }
            catch (Exception e) { o["reportError"] = e.Message; }
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"RescueOps: could not write the report {OneLine.Of(path, 200)}: {OneLine.Of(e.Message, 200)}");
            return false;
        }
    }
}
