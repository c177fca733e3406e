using RescueOps.Engine.Core;

namespace RescueOps.Engine.Animation;

/// <summary>
/// Drives a clip player from boolean parameters: each frame the graph picks the state whose conditions hold and
/// the player cross-fades to its clip. A clip player is added to the object if it has none.
/// </summary>
public sealed class ParamAnimator : Component
{
    readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    AnimatorGraph? graph;
    ClipPlayer? player;

    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            if (value == null) return;
            foreach (var (k, v) in value.Parameters) values.TryAdd(k, v);
            if (player != null) AddClips();
        }
    }

    /// <summary>The state shown now (null before the first frame or without a graph).</summary>
    public string? CurrentState { get; private set; }
    public ClipPlayer? Player => player;
    public IReadOnlyDictionary<string, bool> Values => values;

    public void SetBool(string name, bool value) => values[name] = value;
    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v;
    public bool HasParameter(string name) => values.ContainsKey(name) || (graph?.Parameters.ContainsKey(name) ?? false);

    protected internal override void Awake()
    {
        player = GetComponent<ClipPlayer>() ?? SceneObject.AddComponent<ClipPlayer>(p => p.PlayAutomatically = false);
        AddClips();
    }

    // the animator owns its clip player: switching it off (a ragdoll taking over) stops the clips too
    protected internal override void OnEnable() { if (player != null) player.Enabled = true; }
    protected internal override void OnDisable() { if (player.Alive()) player!.Enabled = false; }

    void AddClips()
    {
        if (graph == null || player == null) return;
        foreach (var s in graph.States)
            if (player[s.Clip.Name] == null) player.AddClip(s.Clip);
    }

    /// <summary>Picks the state for the current parameters and fades to it when it changed.</summary>
    internal void Evaluate()
    {
        if (graph == null || player == null || !player.Alive()) return;
        var s = graph.Choose(values);
        if (s == null || s.Name == CurrentState) return;
        CurrentState = s.Name;
        var cs = player[s.Clip.Name] ?? player.AddClip(s.Clip);
        cs.Speed = s.Speed;
        if (cs.WrapMode == WrapMode.Once && !cs.Enabled) cs.Time = 0f;
        player.CrossFade(cs.Name, CurrentStateFade(s));
    }

    float CurrentStateFade(AnimatorState s) => s.FadeTime ?? graph!.FadeTime;

    internal override void EngineEnable() => AnimationSystem.For(SceneObject.context).animators.Add(this);

    internal override void EngineDisable()
    {
        AnimationSystem.For(SceneObject.context).animators.Remove(this);
        CurrentState = null;
    }
}
