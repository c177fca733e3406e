/*
 * Ties a behaviour to its scene object and gives it lifecycle callbacks, lookups and timed
 * sequences. Bind sets the owner, and the lookups and sequence starts go through it, so they need
 * Bind to have run first. The internal flags are state for the engine's Lifecycle, which is also
 * told when Enabled changes on a bound component. Sequences are started through the owner's
 * context, while the stop and query methods work on this component's own list.
 */
using System.Collections;
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Core;

/// <summary>Base of every behaviour attached to a scene object. Only overridden callbacks cost anything.</summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? owner;

    // lifecycle state, driven by Lifecycle
    internal bool awoken, enableCalled, engineEnabled, started, startQueued;
    internal CallbackMask callbacks;
    internal int updateRank = UpdateRank.Unlisted;
    /// <summary>
    /// Null is read as no sequences by the stop and query methods.
    /// </summary>
    internal List<Sequence>? sequences;

    internal void Bind(SceneObject o) => owner = o;

    /// <summary>
    /// Null before Bind despite the non-null type; Name and Tag below tolerate that state,
    /// Transform throws.
    /// </summary>
    public SceneObject SceneObject => owner!;
    public Transform Transform => owner!.Transform;
    public string Name => owner?.Name ?? GetType().Name;
    public string Tag => owner?.Tag ?? "";
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            // Setting the same value again must not reach Lifecycle, which hears of real changes
            // only.
            if (enabled == value) return;
            // Stored before the notification so that code run by it already reads the new value;
            // without an owner the value is only stored.
            enabled = value;
            owner?.context.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>
    /// Enabled alone is not enough: this stays false until enableCalled is set, even on an active
    /// object.
    /// </summary>
    public bool IsActiveAndEnabled => enabled && enableCalled && owner != null && owner.ActiveInHierarchy;

    // ---- callbacks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Engine components register with their system here (before OnEnable).</summary>
    internal virtual void EngineEnable() { }
    /// <summary>Engine components unregister here (after OnDisable).</summary>
    internal virtual void EngineDisable() { }
    /// <summary>
    /// AudioSource runs the same clean-up here as in EngineDisable, so that clean-up has to
    /// tolerate a second call.
    /// </summary>
    internal virtual void EngineDestroy() { }

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => owner!.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();
    /// <summary>
    /// Ordinal, case-sensitive match; unlike Tag it throws when there is no owner.
    /// </summary>
    public bool CompareTag(string tag) => owner!.Tag == tag;

    // ---- timed sequences ----

    /// <summary>Runs the routine to its first wait now, then resumes it as its waits end.</summary>
    public Sequence StartSequence(IEnumerator routine) => owner!.context.Sequences.Start(this, routine);

    /// <summary>Starts a parameterless routine method of this component by name.</summary>
    public Sequence? StartSequence(string methodName)
    {
        // The empty type list picks the overload without parameters. Reflection does not return
        // private methods of a base class, so a routine inherited by a subclass must be at least
        // protected to be found.
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        // An unknown name or a return type that is not an IEnumerator gives null instead of an
        // exception.
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        // Invoking an iterator method only creates its enumerator; the body first runs inside
        // StartSequence.
        return StartSequence((IEnumerator)m.Invoke(this, null)!);
    }

    /// <summary>
    /// A handle owned by another component is ignored.
    /// </summary>
    public void StopSequence(Sequence? handle) { if (handle != null && handle.Owner == this) handle.Stop(); }

    /// <summary>Stops every running sequence of this component started from the routine method of that name.</summary>
    public void StopSequence(string routineName)
    {
        if (sequences == null) return;
        // backwards: a stopped sequence leaves the list
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            // One Stop may shrink the list by several entries: if stopping index 2 of 3 leaves one
            // entry, index 1 is skipped and index 0 is still visited.
            if (i >= sequences.Count) continue;
            var s = sequences[i];
            if (s.Name == routineName) s.Stop();
        }
    }

    public void StopAllSequences()
    {
        if (sequences == null) return;
        for (int i = sequences.Count - 1; i >= 0; i--)
            if (i < sequences.Count) sequences[i].Stop();
    }

    public bool IsSequenceRunning(string routineName)
    {
        if (sequences == null) return false;
        // A finished sequence that is still listed does not count as running.
        foreach (var s in sequences)
            if (s.Name == routineName && !s.IsDone) return true;
        return false;
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}

/// <summary>
/// Each value is its own bit, so a set of callbacks fits one field: TriggerEnter with TriggerExit
/// is 8 + 32 = 40.
/// </summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1, LateUpdate = 2, FixedUpdate = 4,
    TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
    CollisionEnter = 64, CollisionStay = 128, CollisionExit = 256,
}
