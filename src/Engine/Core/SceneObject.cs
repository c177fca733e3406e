/*
 * Implements the scene graph's node, which ties a name, a transform and a list of components to
 * the engine that was current when it was created. Activation flows down the tree: each node
 * caches whether it and its ancestors are switched on, and a change is passed to its components
 * first and then to its children. Components are found by walking the list and the transform
 * links, and messages reach them by method name through reflection, with the lookups cached in
 * MessageCache. Destruction runs children first, then tells the components, and finally
 * unregisters the node. Code that calls back into components works on snapshots, because those
 * callbacks may alter the lists.
 */
using System.Buffers;
using System.Reflection;

namespace RescueOps.Engine.Core;

/// <summary>A node of the scene: name, tag, layer, activation, a transform and its components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    /// <summary>
    /// Cached so that reads need not climb the tree. After construction it changes only in
    /// RefreshHierarchyActivation and MarkDestroyed, and it must stay equal to activeSelf combined
    /// with the parent's value.
    /// </summary>
    bool activeInHierarchy;
    int layer;
    /// <summary>
    /// Fixed at construction, so later lifecycle, sequence and destroy calls go to the engine that
    /// registered this object, whichever one is current by then.
    /// </summary>
    internal readonly EngineContext context;
    /// <summary>
    /// Only the root's flag counts, because IsPersistent reads it there; an object moved under
    /// another root takes on that root's answer.
    /// </summary>
    internal bool persistent;
    internal long creationIndex;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        context = EngineContext.Current ?? throw new InvalidOperationException("no engine is running");
        context.Register(this);
        // The object has no parent or components yet and activeSelf starts true, so the flag can
        // be set directly without notifying anything.
        activeInHierarchy = true;
    }

    public SceneObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsPersistent => Transform.Root.SceneObject.persistent;
    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            layer = value;
            // Raised on every assignment, even when the value is the same as before.
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Engine systems listen here to refresh cached layer filters.</summary>
    internal event Action<SceneObject>? LayerChanged;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        // Under an inactive parent this only records the wish: the refresh finds no change in the
        // hierarchy state, and the object comes on later together with its parent.
        activeSelf = value;
        RefreshHierarchyActivation();
    }

    internal void OnParentChanged() => RefreshHierarchyActivation();

    void RefreshHierarchyActivation()
    {
        var p = Transform.Parent;
        bool now = activeSelf && (p == null || p.SceneObject.activeInHierarchy) && !IsDestroyed;
        // Children depend on this node only through activeInHierarchy, so when it has not changed
        // the whole subtree can be skipped.
        if (now == activeInHierarchy) return;
        // Set before any callback runs, so components and children read the new state.
        activeInHierarchy = now;
        if (!now) context.Sequences.StopAllOf(this);
        // callbacks may add components or move children, so each pass walks a snapshot; the snapshots are
        // rented so that pooled objects going in and out of use allocate nothing
        int n = components.Count;
        // A rented array may be longer than asked for, so the loop runs to n and not to the
        // array's length. It is cleared on return so that the pool does not keep removed
        // components in memory.
        var comps = ArrayPool<Component>.Shared.Rent(Math.Max(n, 1));
        components.CopyTo(comps);
        try
        {
            for (int i = 0; i < n; i++) context.Lifecycle.ActivationChanged(comps[i], now);
        }
        finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        // Counted after the component callbacks, so children they added or removed are taken into
        // account.
        int k = Transform.ChildCount;
        if (k == 0) return;
        var kids = ArrayPool<Transform>.Shared.Rent(k);
        for (int i = 0; i < k; i++) kids[i] = Transform.GetChild(i);
        try
        {
            // Each child combines this result with its own activeSelf, so a child that was
            // switched off by itself stays off when its parent comes on.
            for (int i = 0; i < k; i++) kids[i].SceneObject.RefreshHierarchyActivation();
        }
        finally { ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        c.Bind(this);
        components.Add(c);
        // Runs when the component is bound and listed but before the lifecycle hears of it, so
        // values set here are in place by the time Added is called.
        init(c);
        context.Lifecycle.Added(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        // A component belongs to one object for life; attaching it a second time is refused before
        // any list changes.
        if (c.SceneObject != null) throw new InvalidOperationException("component already attached");
        c.Bind(this);
        components.Add(c);
        context.Lifecycle.Added(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins. T may be an interface, and components already destroyed
        // but still listed are passed over.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // On false the out value is null despite its non-nullable type, so callers must test the
        // result first.
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive node can be active in the hierarchy, so the whole branch is
        // dropped here.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var f = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the matches on this object and below to <paramref name="list"/> (without garbage).</summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Matches are appended and the list is never cleared here, so a caller reusing one must
        // empty it first.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Climbing goes on past an inactive node, since its ancestors may still be active.
            // Unlike the search through children, this one includes inactive objects by default.
            if (!includeInactive && !t.SceneObject.activeInHierarchy) continue;
            var f = t.SceneObject.GetComponent<T>();
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent) list.AddRange(t.SceneObject.GetComponents<T>());
        return list;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- messages ----

    /// <summary>Calls the method of that name on every component of this object. Returns whether any received it.</summary>
    public bool SendMessage(string method, object? argument = null)
    {
        if (!activeInHierarchy || IsDestroyed) return false;
        bool received = false;
        // Copied because a receiver may add or remove components; one destroyed by an earlier
        // receiver is then skipped by the check below.
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = MessageCache.Find(c.GetType(), method, argument);
            if (m == null) continue;
            received = true;
            try
            {
                // A method without parameters is called without the argument; one with a single
                // parameter gets it, even when it is null.
                m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e) { context.ReportException(e.InnerException ?? e, $"{c.GetType().Name}.{method}"); }
        }
        return received;
    }

    /// <summary>Sends the message to this object and each of its ancestors in turn.</summary>
    public bool SendMessageUpwards(string method, object? argument = null)
    {
        bool received = false;
        // An inactive ancestor receives nothing itself but does not stop the climb. The |=
        // operator calls SendMessage every time, even once received is true.
        for (var t = Transform; t != null; t = t.Parent) received |= t.SceneObject.SendMessage(method, argument);
        return received;
    }

    /// <summary>Sends the message to this object and all its descendants.</summary>
    public bool BroadcastMessage(string method, object? argument = null)
    {
        bool received = SendMessage(method, argument);
        foreach (var child in Transform.Children.ToArray()) received |= child.SceneObject.BroadcastMessage(method, argument);
        return received;
    }

    // ---- destruction ----

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        // snapshots rented, as in RefreshHierarchyActivation: a dead soldier's removal is thousands of objects
        int k = Transform.ChildCount;
        if (k > 0)
        {
            var kids = ArrayPool<Transform>.Shared.Rent(k);
            for (int i = 0; i < k; i++) kids[i] = Transform.GetChild(i);
            try
            {
                // Children go before their parent, so their callbacks run while this object is not
                // yet marked destroyed.
                for (int i = 0; i < k; i++) kids[i].SceneObject.MarkDestroyed();
            }
            finally { ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
        }
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            context.Sequences.StopAllOf(this);
            // All components hear of the deactivation before any is destroyed. An object that was
            // already inactive skips this pass and goes straight to the destroy pass.
            EachComponent(destroy: false);
        }
        EachComponent(destroy: true);
        // Set only after the callbacks, which therefore still see this object as alive.
        IsDestroyed = true;
        context.Unregister(this);
    }

    /// <summary>Deactivates or destroys each component, over a rented snapshot (callbacks may change the list).</summary>
    void EachComponent(bool destroy)
    {
        // Each pass takes its own snapshot, so a component added by a deactivation callback is
        // still included in the destroy pass.
        int n = components.Count;
        if (n == 0) return;
        var comps = ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(comps);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (destroy) context.Lifecycle.Destroyed(comps[i]);
                else context.Lifecycle.ActivationChanged(comps[i], false);
            }
        }
        finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
    }

    // ---- static helpers ----

    public static void Destroy(SceneObject? obj, float delay = 0f) { if (obj != null) obj.context.Destroyer.Schedule(obj, delay); }
    /// <summary>
    /// A component that was never attached has no engine to schedule with, so the call does
    /// nothing.
    /// </summary>
    public static void Destroy(Component? c, float delay = 0f) { if (c?.SceneObject != null) c.SceneObject.context.Destroyer.Schedule(c, delay); }

    /// <summary>Immediate removal, for tools and tests; gameplay code uses <see cref="Destroy(SceneObject?, float)"/>.</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        // MarkDestroyed does not touch the parent's list of children, so the object is detached
        // first.
        obj.Transform.Parent?.RemoveChildUnchecked(obj.Transform);
        obj.MarkDestroyed();
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.persistent = true;
    }

    public static SceneObject? Find(string name) => EngineContext.Require().FindByName(name);
    public static SceneObject? FindWithTag(string tag) => EngineContext.Require().FindByTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => EngineContext.Require().FindAllByTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineContext.Require().FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => EngineContext.Require().FindObjectsOfType<T>(includeInactive);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null)
        => template.Instantiate(parent);

    public override string ToString() => $"SceneObject({Name})";
}

/// <summary>True when a reference still points at a live (not destroyed) object.</summary>
public static class AliveExtensions
{
    /// <summary>
    /// These are extension methods, so they can be called on a null reference and answer false
    /// instead of throwing.
    /// </summary>
    public static bool Alive(this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool Alive(this Component? c) => c != null && !c.IsDestroyed && c.SceneObject != null;
    /// <summary>
    /// A transform is judged by the object that owns it.
    /// </summary>
    public static bool Alive(this Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}

/// <summary>
/// Finds the method a message name stands for on a component type. The cache is static and so
/// shared by every engine and thread in the process, which is why each lookup holds the lock.
/// </summary>
static class MessageCache
{
    /// <summary>
    /// Keyed by type and name but not by argument. A null value records that no method fits, so the
    /// reflection search is not repeated for types that ignore a message.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        lock (cache)
        {
            if (!cache.TryGetValue((type, name), out var m))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                m = null;
                // Goes from the derived type towards its bases one level at a time, so the most
                // derived method wins and private methods of base classes are found too. Methods
                // with two or more parameters are passed over.
                for (var t = type; t != null && m == null; t = t.BaseType)
                    foreach (var candidate in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                        if (candidate.Name == name && candidate.GetParameters().Length <= 1) { m = candidate; break; }
                cache[(type, name)] = m;
            }
            // Checked on each call because the cached method does not depend on the argument.
            // Sending a string to a method that takes an int returns null, so that component does
            // not count as a receiver; a null argument skips the check.
            if (m != null && m.GetParameters().Length == 1 && argument != null &&
                !m.GetParameters()[0].ParameterType.IsInstanceOfType(argument)) return null;
            return m;
        }
    }
}
