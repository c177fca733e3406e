namespace RescueOps.Engine.Core;

/// <summary>Things a timed sequence can yield. Instances hold no per-use state, so they can be cached and reused.</summary>
public abstract class WaitInstruction { }

public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

public sealed class WaitRealSeconds : WaitInstruction
{
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

public sealed class WaitEndOfFrame : WaitInstruction { }
public sealed class WaitFixedStep : WaitInstruction { }

public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

public static class Wait
{
    /// <summary>Game time: frozen while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float s) => new(s);
    /// <summary>Unscaled time: runs on while the game is frozen.</summary>
    public static WaitRealSeconds RealSeconds(float s) => new(s);
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitFixedStep FixedStep = new();
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
