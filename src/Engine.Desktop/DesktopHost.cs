using System.Diagnostics;
using RescueOps.Engine.Core;
using RescueOps.Engine.Input;
using RescueOps.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop;

public sealed record WindowOptions
{
    public string Title { get; init; } = "RescueOps";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Run this many frames, then stop (0 = until the window closes or the game quits).</summary>
    public int Frames { get; init; }
    /// <summary>Save the last frame here as a PNG.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Step a fixed frame time instead of real time (for repeatable screenshots).</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>Runs once the first frame is on the screen: start-up work the first frame need not wait for.</summary>
    public Action? AfterFirstFrame { get; init; }
}

/// <summary>Opens the window and runs the engine's frame loop on real time, feeding it the devices.</summary>
public static class DesktopHost
{
    /// <summary>Milliseconds from the process's start to the first presented frame; null before it.</summary>
    public static double? FirstFrameMs { get; private set; }

    /// <summary>Whether a display server is reachable; the window library crashes without one.</summary>
    public static bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        // a local display ":N" must have a live socket; remote ones are taken on trust
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        var socketPath = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(socketPath)) return false;
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (System.Net.Sockets.SocketException) { return false; }
    }

    // what the window was last told, so the loop applies only changes
    static int appliedLimit = -1;
    static bool appliedVSync, appliedFullscreen;

    /// <summary>
    /// Opens the window with the frame-rate limit, vertical sync and full screen of the context's
    /// <see cref="Display"/>. Fixed-time runs (screenshots, scripts) are never limited.
    /// </summary>
    public static DesktopBackend Open(WindowOptions w, EngineContext ctx)
    {
        var display = Display.For(ctx);
        if (w.Fullscreen) display.Fullscreen = true;
        bool fixedTime = w.FixedFrameTime != null || w.Screenshot != null;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (display.VSync && !fixedTime) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(w.Width, w.Height, w.Title);
        if (display.Fullscreen) ToggleBorderlessWindowed();
        SetExitKey(KeyboardKey.Null);
        appliedVSync = display.VSync && !fixedTime;
        appliedFullscreen = display.Fullscreen;
        appliedLimit = fixedTime ? 0 : display.FrameRateLimit;
        SetTargetFPS(appliedLimit);
        var backend = new DesktopBackend();
        ctx.Renderer = backend;
        ctx.ScreenWidth = GetScreenWidth();
        ctx.ScreenHeight = GetScreenHeight();
        return backend;
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame budget is spent.</summary>
    public static void Run(EngineHost host, DesktopBackend backend, WindowOptions w)
    {
        var ctx = host.Context;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frame = 0;
        while (!WindowShouldClose() && !ctx.QuitRequested)
        {
            frame++;
            bool lastFrame = w.Frames > 0 && frame >= w.Frames;
            if (lastFrame && w.Screenshot != null) backend.RequestCapture(w.Screenshot);
            ctx.ScreenWidth = GetScreenWidth();
            ctx.ScreenHeight = GetScreenHeight();
            InputReader.Read(ctx.Input);
            if (w.FixedFrameTime == null) ApplyDisplay(Display.For(ctx));
            double now = clock.Elapsed.TotalSeconds;
            float dt = w.FixedFrameTime ?? (float)(now - last);
            last = now;
            host.Frame(dt);
            if (FirstFrameMs == null)
            {
                FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                w.AfterFirstFrame?.Invoke();
            }
            if (lastFrame) break;
        }
        ctx.Store.Flush();
    }

    /// <summary>F11 and Alt+Enter toggle full screen; the game's frame-rate and sync wishes take effect here.</summary>
    static void ApplyDisplay(Display display)
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter))) display.Fullscreen = !display.Fullscreen;
        if (display.FrameRateLimit != appliedLimit)
        {
            appliedLimit = display.FrameRateLimit;
            SetTargetFPS(appliedLimit);
        }
        if (display.VSync != appliedVSync)
        {
            appliedVSync = display.VSync;
            if (appliedVSync) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (display.Fullscreen != appliedFullscreen)
        {
            appliedFullscreen = display.Fullscreen;
            // borderless over the whole monitor: no mode switch, and the window size comes back on leaving
            ToggleBorderlessWindowed();
        }
    }

    /// <summary>One frame that only clears the window and presents it: the floor drawn frames are measured against.</summary>
    public static void ClearAndPresent()
    {
        BeginDrawing();
        ClearBackground(new Color(120, 160, 200, 255));
        EndDrawing();
    }

    public static void Close()
    {
        if (IsWindowReady()) CloseWindow();
    }
}
