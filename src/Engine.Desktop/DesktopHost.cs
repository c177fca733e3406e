using System.Diagnostics;
using RescueOps.Engine.Core;
using RescueOps.Engine.Input;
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
}

/// <summary>Opens the window and runs the engine's frame loop on real time, feeding it the devices.</summary>
public static class DesktopHost
{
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

    public static DesktopBackend Open(WindowOptions w, EngineContext ctx)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (w.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        SetConfigFlags(flags);
        InitWindow(w.Width, w.Height, w.Title);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(w.FixedFrameTime != null || w.Screenshot != null ? 0 : 60);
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
            double now = clock.Elapsed.TotalSeconds;
            float dt = w.FixedFrameTime ?? (float)(now - last);
            last = now;
            host.Frame(dt);
            if (lastFrame) break;
        }
        ctx.Store.Flush();
    }

    public static void Close()
    {
        if (IsWindowReady()) CloseWindow();
    }
}
