namespace RescueOps.Engine.Core;

/// <summary>Scenes registered by name; loading is single-scene and happens at the end of the frame.</summary>
public static class Scenes
{
    public static void Register(string name, Action build)
    {
        var ctx = EngineContext.Require();
        ctx.SceneRegistry[name] = build;
        ctx.SceneFallbacks.Remove(name);
    }

    /// <summary>
    /// Registers a scene whose build must never leave a broken scene: if anything throws while it is built, what
    /// was built is cleared and <paramref name="fallback"/> builds in its place, given the failure as one line.
    /// </summary>
    public static void Register(string name, Action build, Action<string> fallback)
    {
        var ctx = EngineContext.Require();
        ctx.SceneRegistry[name] = build;
        ctx.SceneFallbacks[name] = fallback;
    }

    public static bool Exists(string name) => EngineContext.Require().SceneRegistry.ContainsKey(name);

    /// <summary>The names of every registered scene.</summary>
    public static IEnumerable<string> Names => EngineContext.Require().SceneRegistry.Keys;

    /// <summary>Requests a load; the old scene goes and the new one is built at the end of this frame.</summary>
    public static void Load(string name)
    {
        var ctx = EngineContext.Require();
        if (!ctx.SceneRegistry.ContainsKey(name))
        {
            Log.Developer($"<color=red>Scene not found:</color> {OneLine.Quote(name)} is not registered.");
            return;
        }
        ctx.RequestedScene = name;
    }

    public static string ActiveName => EngineContext.Require().ActiveScene;

    /// <summary>How many scene loads have completed since the engine started.</summary>
    public static int LoadCount => EngineContext.Require().SceneLoads;

    /// <summary>Raised by the running engine after a scene is built.</summary>
    public static event Action<string>? Loaded
    {
        add => EngineContext.Require().SceneLoaded += value;
        remove => EngineContext.Require().SceneLoaded -= value;
    }
}
