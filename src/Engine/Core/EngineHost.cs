using RescueOps.Engine.Input;

namespace RescueOps.Engine.Core;

public sealed record EngineOptions
{
    public int Seed { get; init; }
    /// <summary>Folder of the key-value store; null keeps it in memory.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Seconds per frame on the fixed-step host.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
}

/// <summary>
/// Runs the engine's frames. Headless it steps a fixed frame time with injected input, so runs repeat exactly;
/// a desktop backend drives the same loop on real time.
/// </summary>
public sealed class EngineHost : IDisposable
{
    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Context = new EngineContext(Options.Seed, Options.DataFolder)
        {
            ScreenWidth = Options.Width,
            ScreenHeight = Options.Height,
        };
    }

    public EngineOptions Options { get; }
    public EngineContext Context { get; }
    public DeviceState Device => Context.Input.Device;

    /// <summary>Called before each frame with its number (1-based), e.g. to apply scripted input.</summary>
    public Action<long>? BeforeFrame { get; set; }

    public void LoadScene(string name)
    {
        Context.MakeCurrent();
        Context.LoadSceneNow(name);
    }

    public void Frame() => Frame(Options.FrameTime);

    public void Frame(float dt)
    {
        Context.MakeCurrent();
        BeforeFrame?.Invoke(Context.FrameCount + 1);
        Context.RunFrame(dt);
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !Context.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until this much real (unscaled) time has passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds or the frame limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose() => Context.Dispose();
}
