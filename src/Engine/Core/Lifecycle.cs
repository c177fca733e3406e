/*
 * Drives a component from creation to destruction and runs its per-frame and per-step callbacks.
 * Added hands a component to Activate at once, or parks it while objects are under construction so
 * that EndConstruction activates the whole batch together. Activate wakes it, puts it in the
 * update lists that match its overrides, enables it and queues its Start; the Run methods skip it
 * until RunPendingStarts has marked it started. State lives in flags on the component itself,
 * which are set before the matching callback so that re-entrant calls do not repeat it. Destroyed
 * components stay in the lists until Compact sweeps them out.
 */
using System.Reflection;

namespace RescueOps.Engine.Core;

/// <summary>Creation, enable, start, disable and destroy callbacks, and the per-frame callback lists.</summary>
internal sealed class Lifecycle
{
    readonly EngineContext ctx;
    // each in the declared update order (UpdateOrderAttribute), then creation order
    internal readonly RankedList updates = new();
    internal readonly RankedList lateUpdates = new();
    internal readonly RankedList fixedUpdates = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> pendingActivation = new();
    /// <summary>
    /// Constructions may nest: two Begin calls need two End calls, and only the second End, which
    /// brings the depth back to 0, activates the batch.
    /// </summary>
    int constructionDepth;
    bool anyDestroyed;

    public Lifecycle(EngineContext ctx) { this.ctx = ctx; }

    public bool Constructing => constructionDepth > 0;

    public void BeginConstruction() => constructionDepth++;

    /// <summary>
    /// A nested call returns early and does not run its beforeActivation; only the outermost one
    /// does its work.
    /// </summary>
    public void EndConstruction(Action? beforeActivation = null)
    {
        if (--constructionDepth > 0) return;
        // The batch is copied and the list cleared first, because callbacks below may create
        // components. With the depth back at 0 those activate directly, and a new construction
        // started by a callback fills the emptied list without disturbing this loop.
        var batch = pendingActivation.ToArray();
        pendingActivation.Clear();
        if (beforeActivation != null)
        {
            // engine components register first so systems can see the whole scene
            foreach (var c in batch)
                if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.engineEnabled)
                {
                    c.engineEnabled = true;
                    Guard(c, Callback.EngineEnable);
                }
            beforeActivation();
        }
        foreach (var c in batch) Activate(c);
    }

    /// <summary>
    /// The callback mask must be set before Activate, since EnsureAwake reads it to choose the
    /// update lists.
    /// </summary>
    public void Added(Component c)
    {
        (c.callbacks, c.updateRank) = CallbackCache.For(c.GetType());
        if (Constructing) { pendingActivation.Add(c); return; }
        Activate(c);
    }

    void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        EnsureAwake(c);
        // Checked again because Awake can disable, deactivate or destroy its own component; it
        // then stays awoken but is not enabled.
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) DoEnable(c);
    }

    /// <summary>
    /// Runs once per component, even if it is first activated long after creation. A component on
    /// an inactive object therefore gets no Awake and joins no list until the object becomes
    /// active.
    /// </summary>
    void EnsureAwake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        if ((c.callbacks & CallbackMask.Update) != 0) updates.Add(c);
        if ((c.callbacks & CallbackMask.LateUpdate) != 0) lateUpdates.Add(c);
        if ((c.callbacks & CallbackMask.FixedUpdate) != 0) fixedUpdates.Add(c);
        Guard(c, Callback.Awake);
    }

    void DoEnable(Component c)
    {
        if (c.enableCalled) return;
        c.enableCalled = true;
        if (!c.engineEnabled)
        {
            c.engineEnabled = true;
            Guard(c, Callback.EngineEnable);
        }
        Guard(c, Callback.OnEnable);
        // enableCalled is tested again because OnEnable may have switched the component off, which
        // clears it through DoDisable. startQueued keeps one entry in the queue when a component
        // is enabled, disabled and enabled again before its Start.
        if (!c.started && !c.startQueued && c.enableCalled)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    void DoDisable(Component c)
    {
        if (!c.enableCalled)
        {
            // registered with its system ahead of its own enable (a parked body its collider brought back)
            if (c.engineEnabled)
            {
                c.engineEnabled = false;
                Guard(c, Callback.EngineDisable);
            }
            return;
        }
        // Undoes DoEnable in reverse: OnDisable runs while the component is still registered with
        // its engine system, and EngineDisable follows.
        c.enableCalled = false;
        Guard(c, Callback.OnDisable);
        if (c.engineEnabled)
        {
            c.engineEnabled = false;
            Guard(c, Callback.EngineDisable);
        }
    }

    public void ActivationChanged(Component c, bool active)
    {
        if (active)
        {
            // A component not yet awoken is left to EndConstruction, which looks at its state
            // then; one already awake reacts at once, even during construction.
            if (Constructing && !c.awoken) return;
            Activate(c);
        }
        else DoDisable(c);
    }

    public void EnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (Constructing && !c.awoken) return;
        if (c.Enabled) Activate(c);
        else DoDisable(c);
    }

    /// <summary>
    /// OnDestroy is paired with Awake, so a component that never woke skips it, while EngineDestroy
    /// runs either way. IsDestroyed is set last, so these callbacks still see a live component.
    /// </summary>
    public void Destroyed(Component c)
    {
        if (c.IsDestroyed) return;
        DoDisable(c);
        c.StopAllSequences();
        if (c.awoken) Guard(c, Callback.OnDestroy);
        Guard(c, Callback.EngineDestroy);
        c.IsDestroyed = true;
        anyDestroyed = true;
    }

    /// <summary>Start runs once, before the component's first per-frame or per-step callback.</summary>
    public void RunPendingStarts()
    {
        // Count is read on each pass, so a component queued by another's Start also starts in this
        // run.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.started || c.IsDestroyed) continue;
            // An inactive component leaves the queue unstarted; with startQueued cleared, its next
            // DoEnable queues it again.
            if (!c.IsActiveAndEnabled) continue;
            c.started = true;
            Guard(c, Callback.Start);
        }
        pendingStart.Clear();
    }

    public void RunUpdates()
    {
        updates.BeginWalk();
        try
        {
            // The bound is fixed before the loop, so components joining during the walk do not
            // lengthen it. The finally block ends the walk even if an exception escapes.
            int n = updates.Count;
            for (int i = 0; i < n; i++)
            {
                var c = updates[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                try { c.Update(); } catch (Exception e) { ctx.ReportException(e, c.GetType().Name + ".Update"); }
            }
        }
        finally { updates.EndWalk(); }
    }

    public void RunLateUpdates()
    {
        lateUpdates.BeginWalk();
        try
        {
            int n = lateUpdates.Count;
            for (int i = 0; i < n; i++)
            {
                var c = lateUpdates[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                try { c.LateUpdate(); } catch (Exception e) { ctx.ReportException(e, c.GetType().Name + ".LateUpdate"); }
            }
        }
        finally { lateUpdates.EndWalk(); }
    }

    public void RunFixedUpdates()
    {
        fixedUpdates.BeginWalk();
        try
        {
            int n = fixedUpdates.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedUpdates[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                try { c.FixedUpdate(); } catch (Exception e) { ctx.ReportException(e, c.GetType().Name + ".FixedUpdate"); }
            }
        }
        finally { fixedUpdates.EndWalk(); }
    }

    static readonly Predicate<Component> isDestroyed = c => c.IsDestroyed;

    /// <summary>
    /// One sweep per list covers any number of destroyed components, and the flag skips the scan
    /// when there were none. pendingStart needs no sweep, as RunPendingStarts passes over destroyed
    /// entries and empties it.
    /// </summary>
    public void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        updates.RemoveAll(isDestroyed);
        lateUpdates.RemoveAll(isDestroyed);
        fixedUpdates.RemoveAll(isDestroyed);
    }

    enum Callback { Awake, EngineEnable, OnEnable, OnDisable, EngineDisable, Start, OnDestroy, EngineDestroy }

    // a switch rather than a delegate, so enabling and disabling pooled objects allocates nothing
    void Guard(Component c, Callback which)
    {
        // An exception is reported under a name such as Door.Awake instead of reaching the caller,
        // so the remaining steps of an enable or destroy can still run.
        try
        {
            switch (which)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.EngineEnable: c.EngineEnable(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.EngineDisable: c.EngineDisable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
                case Callback.EngineDestroy: c.EngineDestroy(); break;
            }
        }
        catch (Exception e) { ctx.ReportException(e, c.GetType().Name + "." + which); }
    }
}

/// <summary>
/// Finds by reflection which callbacks a component type overrides and keeps the mask, with its
/// update rank, per type, so the search is done once for each type under a lock.
/// </summary>
internal static class CallbackCache
{
    static readonly Dictionary<Type, (CallbackMask, int)> cache = new();

    public static (CallbackMask, int) For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var known)) return known;
            var m = CallbackMask.None;
            if (Overrides(t, "Update")) m |= CallbackMask.Update;
            if (Overrides(t, "LateUpdate")) m |= CallbackMask.LateUpdate;
            if (Overrides(t, "FixedUpdate")) m |= CallbackMask.FixedUpdate;
            if (Overrides(t, "OnTriggerEnter")) m |= CallbackMask.TriggerEnter;
            if (Overrides(t, "OnTriggerStay")) m |= CallbackMask.TriggerStay;
            if (Overrides(t, "OnTriggerExit")) m |= CallbackMask.TriggerExit;
            if (Overrides(t, "OnCollisionEnter")) m |= CallbackMask.CollisionEnter;
            if (Overrides(t, "OnCollisionStay")) m |= CallbackMask.CollisionStay;
            if (Overrides(t, "OnCollisionExit")) m |= CallbackMask.CollisionExit;
            var entry = (m, UpdateRank.Of(t));
            cache[t] = entry;
            return entry;
        }
    }

    static bool Overrides(Type t, string name)
    {
        // Walks from the type up to, but not including, Component, so an override inherited from a
        // middle class counts. GetBaseDefinition must lead back to Component: a method that merely
        // shares the name, or hides the original with new, is its own base definition and is
        // ignored.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            var m = x.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
