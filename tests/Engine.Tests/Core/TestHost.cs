/*
 * Gives engine tests a common start: a headless host with a repeatable seed, and a component that
 * writes down its lifecycle callbacks. Probes handed the same Journal list interleave their
 * entries in call order, and Id tells them apart.
 */
namespace RescueOps.Engine.Tests.Core;

/// <summary>A headless engine with exceptions surfacing as test failures.</summary>
public static class TestHost
{
    public static EngineHost Make(int seed = 1, string? dataFolder = null)
    {
        var host = new EngineHost(new EngineOptions { Seed = seed, DataFolder = dataFolder });
        host.Context.RethrowExceptions = true;
        Log.Sink = null;
        return host;
    }
}

/// <summary>Records its callbacks into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// A new probe starts with its own list; assign one list to several probes to compare their
    /// order.
    /// </summary>
    public List<string> Journal = new();
    public string Id = "p";
    public Action<Probe>? OnUpdate;

    void Note(string what) => Journal.Add(Id + "." + what);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// The note comes first, so the journal already holds this update when the hook runs.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
