namespace RescueOps.Engine.Core;

/// <summary>The engine's clocks for the current frame.</summary>
internal sealed class TimeState
{
    public float deltaTime, unscaledDeltaTime, smoothDeltaTime = 1f / 60f;
    public double time, realtime, sceneLoadTime, fixedTime;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 1f / 3f;
    public bool inFixedStep;
}

/// <summary>Frame time, scaled and unscaled, and the global time scale.</summary>
public static class Time
{
    static TimeState T => EngineContext.Require().Time;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step length.</summary>
    public static float DeltaTime => T.inFixedStep ? T.fixedDeltaTime : T.deltaTime;
    public static float UnscaledDeltaTime => T.unscaledDeltaTime;
    public static float SmoothDeltaTime => T.smoothDeltaTime;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Now => (float)T.time;
    public static double NowDouble => T.time;
    public static float UnscaledTime => (float)T.realtime;
    public static float TimeSinceLevelLoad => (float)(T.time - T.sceneLoadTime);
    public static float FixedTime => (float)T.fixedTime;
    /// <summary>How far this frame's time has run past the last physics step, in steps (0…1).</summary>
    public static float StepFraction => (float)Math.Clamp((T.time - T.fixedTime) / T.fixedDeltaTime, 0.0, 1.0);
    public static int FrameCount => (int)EngineContext.Require().FrameCount;

    public static float Scale
    {
        get => T.timeScale;
        set => T.timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Physics step length in scaled seconds (default 0.02).</summary>
    public static float FixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = MathF.Max(0.0001f, value);
    }

    public static float MaximumDeltaTime
    {
        get => T.maximumDeltaTime;
        set => T.maximumDeltaTime = MathF.Max(0.001f, value);
    }
}
