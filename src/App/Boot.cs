/*
 * Turns parsed options into one run and its exit code. The two export jobs return before any
 * engine exists; otherwise the host is created, content and settings are applied to its context,
 * and the scene and input script are checked before a window opens. The frame loop then runs
 * through the desktop backend or, headless, directly on the host. Exceptions are not caught here:
 * cleanup runs and they pass on to the caller, which writes the crash log.
 */
using RescueOps.Content;
using RescueOps.Engine;
using RescueOps.Engine.Core;
using RescueOps.Engine.Desktop;
using RescueOps.Game.Frontend;
using RescueOps.Game.Util;

namespace RescueOps.App;

/// <summary>Starts the engine, the content and the first scene, then runs the frame loop.</summary>
public static class Boot
{
    public static int Run(AppOptions o)
    {
        if (o.RenderSoundsDir != null) return GameContent.RenderSounds(o.RenderSoundsDir);
        if (o.WriteIcon != null) return GameContent.WriteIcon(o.WriteIcon);

        if (!o.Headless && !DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("RescueOps: no display found (DISPLAY is unset or its server is not running); run under a desktop session or xvfb-run, or use --headless");
            return 1;
        }

        var dataDir = o.DataFolder;
        // Reading the note deletes it, so it is taken only after the display check: a start that
        // ends there leaves it for the next one.
        if (CrashLog.TakePending(dataDir) is string lastCrash) Log.Developer(lastCrash);
        using var host = new EngineHost(new EngineOptions
        {
            Seed = o.Seed,
            DataFolder = dataDir,
            Width = o.Width,
            Height = o.Height,
        });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        if (o.Level != null) MissionContent.UseLevelFile(o.Level);
        GameSettings.ApplyDisplay(ctx);
        GraphicsSettings.ApplyGraphics(ctx);
        if (o.Shadows is { } shadows) RescueOps.Engine.Rendering.GraphicsQuality.For(ctx).ShadowsForRun = shadows;
        if (o.Fps is int fps)
        {
            var display = RescueOps.Engine.Platform.Display.For(ctx);
            display.FrameRateLimit = fps;
            display.VSync = false;
        }

        // A known demo name wins over the scene option, which wins over autoplay. Any other demo
        // value falls through, so autoplay without a scene gives the game scene.
        var scene = o.Demo switch
        {
            "ui" => SceneNames.UiDemo,
            "room" => SceneNames.DemoRoom,
            _ => o.Scene ?? (o.Autoplay ? SceneNames.Game : GameContent.DefaultScene()),
        };
        if (!Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"RescueOps: unknown scene {OneLine.Quote(scene)} (known: {string.Join(", ", GameContent.LoadableScenes())})");
            return 2;
        }

        if (o.InputScript != null && !GameContent.AttachInputScript(host, o.InputScript, out var scriptError))
        {
            Console.Error.WriteLine("RescueOps: " + scriptError);
            return 2;
        }

        if (o.Autoplay) RescueOps.Content.Autoplay.AutoplayRun.Start(host, o.Seed, o.Missions);

        // Stays null in a headless run; both the choice of loop and the final close depend on
        // that.
        DesktopBackend? backend = null;
        int exitCode = 0;
        // Starts true and is cleared only by the last statement of the try block, so an exception
        // from any step before it skips the store flush.
        bool crashed = true;
        try
        {
            if (!o.Headless)
            {
                backend = DesktopHost.Open(new WindowOptions { Width = o.Width, Height = o.Height, Fullscreen = o.Fullscreen, Title = GameContent.WindowTitle }, ctx);
                DesktopSetup.Install(backend, ctx, o.DebugDraw);
            }
            host.LoadScene(scene);
            if (backend != null)
            {
                DesktopHost.Run(host, backend, new WindowOptions
                {
                    Frames = o.CrashTest ? 2 : o.Frames,
                    Screenshot = o.Screenshot,
                    // runs that are compared with headless ones step by the same fixed frame
                    FixedFrameTime = o.Screenshot != null || o.InputScript != null || (o.Autoplay && o.Frames > 0) ? 1f / 60f : null,
                    AfterFirstFrame = GameContent.StartBackgroundWork,
                });
            }
            else
            {
                // Without a window there is no first-frame callback to start this work, so it
                // starts before the loop. The crash test then takes precedence over a frame count,
                // and a count of 0 runs until quit is requested.
                GameContent.StartBackgroundWork();
                if (o.CrashTest) host.RunFrames(2);
                else if (o.Frames > 0) host.RunFrames(o.Frames);
                else while (!ctx.QuitRequested) host.Frame();
            }
            if (o.CrashTest) throw new InvalidOperationException("a crash asked for by --crash-test");
            crashed = false;
        }
        finally
        {
            // a crash leaves the store as the last whole frame wrote it
            if (!crashed) ctx.Store.Flush();
            // a run asked for a report has failed if the report is not there
            if (o.Report != null && !GameContent.WriteReport(o.Report, host, DesktopHost.FirstFrameMs)) exitCode = 1;
            // Runs after a crash too, and before the host is disposed on leaving the method.
            if (backend != null) DesktopHost.Close();
        }
        return exitCode;
    }
}
