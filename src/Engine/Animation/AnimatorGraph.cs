namespace RescueOps.Engine.Animation;

/// <summary>One state of a parameter animator: a clip, shown while all its conditions hold.</summary>
public sealed class AnimatorState
{
    internal readonly List<(string parameter, bool value)> conditions = new();

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Cross-fade into this state (null: the graph's fade time).</summary>
    public float? FadeTime { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Requires a boolean parameter to have this value.</summary>
    public AnimatorState When(string parameter, bool value = true)
    {
        conditions.Add((parameter, value));
        return this;
    }

    public AnimatorState Unless(string parameter) => When(parameter, false);

    public IEnumerable<(string parameter, bool value)> Conditions => conditions;

    internal bool Matches(IReadOnlyDictionary<string, bool> p)
    {
        foreach (var (name, value) in conditions)
            if ((p.TryGetValue(name, out var v) && v) != value) return false;
        return true;
    }
}

/// <summary>
/// The rules of a parameter animator, built by a template: boolean parameters and states tried in order;
/// the first state whose conditions all hold is shown (a state without conditions is the fallback).
/// </summary>
public sealed class AnimatorGraph
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, bool> defaults = new(StringComparer.Ordinal);

    public float FadeTime { get; set; } = 0.25f;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyDictionary<string, bool> Parameters => defaults;

    public AnimatorGraph Parameter(string name, bool initial = false)
    {
        defaults[name] = initial;
        return this;
    }

    public AnimatorState State(string name, AnimationClip clip)
    {
        var s = new AnimatorState(name, clip);
        states.Add(s);
        return s;
    }

    internal AnimatorState? Choose(IReadOnlyDictionary<string, bool> p)
    {
        foreach (var s in states)
            if (s.Matches(p)) return s;
        return null;
    }
}
