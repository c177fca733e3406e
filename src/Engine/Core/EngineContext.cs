using RescueOps.Engine.Input;

namespace RescueOps.Engine.Core;

/// <summary>The running engine: objects, callbacks, sequences, clocks, systems and the frame loop.</summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic] static EngineContext? threadCurrent;
    static EngineContext? globalCurrent;

    readonly List<SceneObject> objects = new();
    readonly List<IEngineSystem> systems = new();
    readonly Dictionary<Type, object> services = new();
    readonly Dictionary<Type, object> locals = new();
    bool objectsDirty;
    long nextCreation;

    internal readonly Lifecycle Lifecycle;
    internal readonly SequenceScheduler Sequences;
    internal readonly Destroyer Destroyer;
    internal readonly TimeState Time = new();
    internal readonly Dictionary<string, Action> SceneRegistry = new(StringComparer.Ordinal);
    internal string? RequestedScene;

    public EngineContext(int seed = 0, string? dataFolder = null)
    {
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Destroyer = new Destroyer(this);
        Random = new System.Random(seed);
        DataFolder = dataFolder;
        Store = new KeyValueStore(dataFolder);
        MakeCurrent();
    }

    /// <summary>The engine the calling code runs in: the one made current on this thread, else the last one made.</summary>
    public static EngineContext? Current => threadCurrent ?? globalCurrent;

    /// <summary>The engine made current on this very thread, with no fallback.</summary>
    internal static EngineContext? OnThisThread => threadCurrent;

    public static EngineContext Require() => Current ?? throw new InvalidOperationException("no engine is running");

    public void MakeCurrent()
    {
        threadCurrent = this;
        globalCurrent = this;
    }

    public System.Random Random { get; internal set; }
    public KeyValueStore Store { get; }
    public InputSystem Input { get; } = new();
    public string? DataFolder { get; }
    public long FrameCount { get; private set; }
    public string ActiveScene { get; private set; } = "";
    public int SceneLoads { get; private set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public IRenderBackend? Renderer { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Tests set this so an exception in a callback fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }
    public int ObjectCount => objects.Count;
    public int SequenceCount => Sequences.Count;

    public void Quit() => QuitRequested = true;

    // ---- systems and services ----

    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        systems.Add(system);
        // stable sort keeps insertion order within an order value
        var sorted = systems.OrderBy(s => s.Order).ToList();
        systems.Clear();
        systems.AddRange(sorted);
        services[typeof(T)] = system;
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        foreach (var sys in systems)
            if (sys is T t) return t;
        return null;
    }

    /// <summary>Registers a non-frame service (platform services, ads SDK) by type.</summary>
    public void SetService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>Takes the service of this type away (a later lookup finds none); returns whether there was one.</summary>
    public bool RemoveService<T>() where T : class => services.Remove(typeof(T));
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : GetSystem<T>();

    /// <summary>
    /// State a subsystem keeps per engine instead of per process (registries, singletons, hooks): made on first
    /// use and gone with the engine, so a new engine always starts clean.
    /// </summary>
    public T Local<T>() where T : class, new()
    {
        lock (locals)
        {
            if (!locals.TryGetValue(typeof(T), out var o)) locals[typeof(T)] = o = new T();
            return (T)o;
        }
    }

    /// <summary>The scene just built, after its objects exist.</summary>
    public event Action<string>? SceneLoaded;

    // ---- objects ----

    internal void Register(SceneObject o)
    {
        o.creationIndex = nextCreation++;
        objects.Add(o);
    }

    internal void Unregister(SceneObject o) => objectsDirty = true;

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in objects)
            if (!o.IsDestroyed) yield return o;
    }

    internal SceneObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal SceneObject? FindByTag(string tag)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    internal List<SceneObject> FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list;
    }

    internal void ReportException(Exception e, string where)
    {
        // while a guarded scene is built, the first failure decides and the rest follow from it
        if (buildFailure != null)
        {
            buildFailure.Record(e, where);
            return;
        }
        if (RethrowExceptions) throw new InvalidOperationException($"exception in {where}: {e.Message}", e);
        Log.Exception(e, where);
    }

    // ---- scenes ----

    /// <summary>Loads a scene now (outside a frame); inside a frame use <see cref="Scenes.Load"/>.</summary>
    public void LoadSceneNow(string name)
    {
        if (!SceneRegistry.TryGetValue(name, out var build))
            throw new ArgumentException($"scene '{name}' is not registered");
        UnloadScene();
        Time.sceneLoadTime = Time.time;
        ActiveScene = name;
        if (SceneFallbacks.TryGetValue(name, out var fallback)) BuildGuarded(name, build, fallback);
        else BuildScene(name, build);
        SceneLoads++;
        SceneLoaded?.Invoke(name);
    }

    void UnloadScene()
    {
        foreach (var s in systems) s.SceneUnloading();
        foreach (var o in objects.ToArray())
        {
            if (o.IsDestroyed || o.Transform.Parent != null || o.persistent) continue;
            o.MarkDestroyed();
        }
        Destroyer.DropDestroyed();
        CompactObjects();
        foreach (var s in systems) s.SceneUnloaded();
    }

    void BuildScene(string name, Action build)
    {
        Lifecycle.BeginConstruction();
        try { build(); }
        catch (Exception e) { ReportException(e, $"scene '{name}'"); }
        finally
        {
            Lifecycle.EndConstruction(() =>
            {
                foreach (var s in systems)
                {
                    try { s.SceneBuilt(); }
                    catch (Exception e) { ReportException(e, $"scene '{name}': {s.GetType().Name}"); }
                }
            });
        }
    }

    /// <summary>
    /// Builds a scene that has a fallback: anything that throws while it is built (its builder, a component's
    /// set-up, the physics or navigation set-up) clears what was built and builds the fallback in its place,
    /// which is told in one line what went wrong.
    /// </summary>
    void BuildGuarded(string name, Action build, Action<string> fallback)
    {
        var outer = buildFailure;
        buildFailure = new BuildFailure();
        try
        {
            try { BuildScene(name, build); }
            catch (Exception e) { buildFailure.Record(e, $"scene '{name}'"); }
            if (buildFailure.Line is not { } why) return;
            UnloadScene();
            buildFailure = outer;
            BuildScene(name + " fallback", () => fallback(why));
        }
        finally { buildFailure = outer; }
    }

    sealed class BuildFailure
    {
        public string? Line;
        public void Record(Exception e, string where)
        {
            if (e is InvalidOperationException { InnerException: { } inner } && e.Message.StartsWith("exception in ", StringComparison.Ordinal)) e = inner;
            Line ??= $"{where}: {e.GetType().Name}: {OneLine.Of(e.Message, 200)}";
        }
    }

    BuildFailure? buildFailure;
    internal readonly Dictionary<string, Action<string>> SceneFallbacks = new(StringComparer.Ordinal);

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> seconds of real time.</summary>
    public void RunFrame(float unscaledDt)
    {
        MakeCurrent();
        var t = Time;
        FrameCount++;
        unscaledDt = Math.Clamp(unscaledDt, 0f, t.maximumDeltaTime);
        t.unscaledDeltaTime = unscaledDt;
        t.realtime += unscaledDt;
        t.deltaTime = unscaledDt * t.timeScale;
        t.smoothDeltaTime += (t.deltaTime - t.smoothDeltaTime) * 0.2f;

        // 1. input and UI dispatch
        Input.Poll();
        foreach (var s in systems) s.BeforeFrame();

        // 2. physics steps on the scaled clock
        Lifecycle.RunPendingStarts();
        double target = t.time + t.deltaTime;
        int steps = 0;
        while (t.fixedTime + t.fixedDeltaTime <= target + 1e-7 && steps < 8)
        {
            t.fixedTime += t.fixedDeltaTime;
            t.inFixedStep = true;
            Lifecycle.RunFixedUpdates();
            foreach (var s in systems) s.FixedStep(t.fixedDeltaTime);
            t.inFixedStep = false;
            Sequences.ResumeFixedStep();
            steps++;
        }
        if (steps == 8 && t.fixedTime + t.fixedDeltaTime <= target) t.fixedTime = target; // drop the backlog
        t.time = target;

        // 3. per-frame callbacks, then sequences
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Sequences.ResumeFrameWaits();
        foreach (var s in systems) s.AfterUpdate(t.deltaTime);

        // 4. animation, after-frame callbacks
        foreach (var s in systems) s.Animate(t.deltaTime);
        Lifecycle.RunLateUpdates();
        foreach (var s in systems) s.AfterLateUpdate(unscaledDt);

        // 5. render, end of frame
        if (Renderer != null)
        {
            foreach (var s in systems) s.BeforeRender();
            Renderer.Render();
            foreach (var s in systems) s.AfterRender();
        }
        Sequences.ResumeEndOfFrame();
        foreach (var s in systems) s.EndOfFrame();

        // 6. destruction, store, scene load
        Destroyer.Flush();
        Lifecycle.Compact();
        Sequences.Compact();
        CompactObjects();
        Store.Flush();
        if (RequestedScene != null)
        {
            var name = RequestedScene;
            RequestedScene = null;
            LoadSceneNow(name);
        }
    }

    void CompactObjects()
    {
        if (!objectsDirty) return;
        objectsDirty = false;
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    public void Dispose()
    {
        Store.Flush();
        foreach (var s in systems) (s as IDisposable)?.Dispose();
        if (threadCurrent == this) threadCurrent = null;
        if (globalCurrent == this) globalCurrent = null;
    }
}
