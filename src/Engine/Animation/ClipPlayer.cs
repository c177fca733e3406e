using RescueOps.Engine.Core;

namespace RescueOps.Engine.Animation;

public enum PlayMode { StopSameLayer, StopAll }

/// <summary>
/// Plays named clips on an object's child nodes: play, cross-fade, stop, rewind, with per-clip speed, wrap mode,
/// layer, weight and time. Clip states are reached by name: <c>player["Fire"].Speed = 2</c>.
/// </summary>
public sealed partial class ClipPlayer : Component
{
    readonly Dictionary<Transform, NodePose> poses = new();
    readonly List<(ClipState state, float time, float weight)> active = new();
    readonly List<int> layers = new();

    readonly List<ClipState> states = new();
    readonly Dictionary<string, float> floatValues = new(StringComparer.Ordinal);
    readonly List<string> floatChannels = new(); // the keys above, to clear them without a copy

    /// <summary>Wrap mode for clips that do not set their own.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;
    /// <summary>The default clip, played by <see cref="Play()"/> and on enable when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<ClipState> States => states;
    public int ClipCount => states.Count;

    /// <summary>The state of a clip by name, or null when the player has no such clip.</summary>
    public ClipState? this[string name]
    {
        get
        {
            foreach (var s in states)
                if (s.Name == name) return s;
            return null;
        }
    }

    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var old = this[name];
        if (old != null) states.Remove(old);
        var s = new ClipState(this, name, clip);
        states.Add(s);
        Clip ??= clip;
        return s;
    }

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s != null) states.Remove(s);
    }

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var s in states)
            if (s.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip != null && Play(StateFor(Clip).Name);

    /// <summary>Plays the clip at full weight at once, stopping the others of its layer (or all). Does not rewind.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[name];
        if (s == null) return false;
        foreach (var o in states)
            if (o != s && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.StopNow();
        s.CancelFade();
        s.Enabled = true;
        s.Weight = 1f;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[name];
        if (s == null) return false;
        if (fadeLength <= 0f) return Play(name, mode);
        foreach (var o in states)
            if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.FadeTo(0f, fadeLength, true);
        s.Enabled = true;
        if (s.Weight < 1f) s.FadeTo(1f, fadeLength, false); else s.CancelFade();
        return true;
    }

    /// <summary>Fades a clip's weight towards a target without stopping the others (additional blends).</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = this[name];
        if (s == null) return false;
        s.Enabled = true;
        s.FadeTo(targetWeight, fadeLength, false);
        return true;
    }

    public void Stop()
    {
        foreach (var s in states) s.StopNow();
    }

    public void Stop(string name) => this[name]?.StopNow();

    public void Rewind()
    {
        foreach (var s in states) s.Time = 0f;
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.Time = 0f;
    }

    /// <summary>Plays the clip from its start, cross-fading from what plays.</summary>
    public bool PlayFromStart(string name, float fadeLength = 0.3f)
    {
        Rewind(name);
        return CrossFade(name, fadeLength);
    }

    /// <summary>A named float channel of the playing clips (0 when none drives it).</summary>
    public float GetFloat(string channel) => floatValues.TryGetValue(channel, out var v) ? v : 0f;

    ClipState StateFor(AnimationClip clip)
    {
        foreach (var s in states)
            if (s.Clip == clip) return s;
        return AddClip(clip);
    }

    protected internal override void OnEnable()
    {
        if (PlayAutomatically && Clip != null) Play();
    }

    internal override void EngineEnable() => AnimationSystem.For(SceneObject.context).players.Add(this);
    internal override void EngineDisable() => AnimationSystem.For(SceneObject.context).players.Remove(this);
}
