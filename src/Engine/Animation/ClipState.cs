namespace RescueOps.Engine.Animation;

/// <summary>How a clip plays on one player: its time, speed, weight, layer and whether it is running.</summary>
public sealed class ClipState
{
    readonly ClipPlayer player;
    float time;

    internal ClipState(ClipPlayer player, string name, AnimationClip clip)
    {
        this.player = player;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Higher layers take their weight first; lower layers get what is left.</summary>
    public int Layer { get; set; }
    /// <summary>Whether the clip advances and shows (true while playing).</summary>
    public bool Enabled { get; set; }
    public float Weight { get; set; }
    WrapMode wrap = WrapMode.Default;

    /// <summary>The clip's own wrap mode unless set here; Default falls back to the player's.</summary>
    public WrapMode WrapMode
    {
        get => wrap != WrapMode.Default ? wrap : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode : player.WrapMode == WrapMode.Default ? WrapMode.Once : player.WrapMode;
        set => wrap = value;
    }

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get => time; set => time = float.IsNaN(value) ? 0f : value; }

    /// <summary>Time as a fraction of the length: 0 is the start, 1 the end.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? time / Length : 0f;
        set => Time = (float.IsNaN(value) ? 0f : value) * Length;
    }

    // fades
    internal float fadeTarget = -1f, fadeRate;
    internal bool stopWhenFaded;
    internal bool finishAfterSample;
    internal readonly Dictionary<string, Core.Transform?> bound = new(StringComparer.Ordinal);

    public bool IsPlaying => Enabled;

    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        fadeTarget = Math.Clamp(target, 0f, 1f);
        fadeRate = seconds <= 0f ? float.PositiveInfinity : MathF.Abs(fadeTarget - Weight) / seconds;
        stopWhenFaded = stopAtZero && fadeTarget <= 0f;
        if (fadeRate == 0f) fadeRate = float.PositiveInfinity;
    }

    internal void CancelFade()
    {
        fadeTarget = -1f;
        stopWhenFaded = false;
    }

    internal void StopNow()
    {
        Enabled = false;
        Weight = 0f;
        time = 0f;
        finishAfterSample = false;
        CancelFade();
    }

    /// <summary>Moves time and weight on; returns the time to sample.</summary>
    internal float Advance(float dt)
    {
        time += dt * Speed;
        if (fadeTarget >= 0f)
        {
            Weight = float.IsPositiveInfinity(fadeRate) ? fadeTarget : Core.MathX.MoveTowards(Weight, fadeTarget, fadeRate * dt);
            if (Weight == fadeTarget)
            {
                bool stop = stopWhenFaded;
                CancelFade();
                if (stop) { StopNow(); return 0f; }
            }
        }
        return SampleTime();
    }

    internal float SampleTime()
    {
        float len = Length;
        if (len <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop: return Core.MathX.Repeat(time, len);
            case WrapMode.PingPong: return Core.MathX.PingPong(time, len);
            case WrapMode.ClampForever:
                time = Math.Clamp(time, 0f, len);
                return time;
            default:
                if (Speed >= 0f ? time >= len : time <= 0f)
                {
                    finishAfterSample = true;
                    return Speed >= 0f ? len : 0f;
                }
                return Math.Clamp(time, 0f, len);
        }
    }

    public override string ToString() => $"ClipState({Name} t={time:0.###} w={Weight:0.##}{(Enabled ? " playing" : "")})";
}
