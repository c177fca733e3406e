using RescueOps.Engine.Core;

namespace RescueOps.Engine.Platform;

/// <summary>
/// What the window should do: its frame-rate limit, vertical sync and full screen. The game writes the wishes;
/// a desktop backend applies them before its next frame. Headless nothing reads them.
/// </summary>
public sealed class Display
{
    int frameRateLimit = 60;

    /// <summary>Frames per second the loop waits for; 0 is unlimited.</summary>
    public int FrameRateLimit
    {
        get => frameRateLimit;
        set => frameRateLimit = Math.Max(0, value);
    }

    public bool VSync { get; set; }
    public bool Fullscreen { get; set; }

    public static Display For(EngineContext ctx)
    {
        var d = ctx.GetService<Display>();
        if (d != null) return d;
        d = new Display();
        ctx.SetService(d);
        return d;
    }
}
