/*
 * Keeps one table per engine that maps a path to a factory and, once the asset exists, to the kept
 * instance. Registering fills the table, Load makes and keeps an asset on demand, and LoadAll
 * picks paths by folder and passes each one through Load. Reads and writes of the table's
 * collections happen with the table itself as the lock.
 */
namespace RescueOps.Engine.Core;

/// <summary>Assets addressed by path, registered with the running engine. Loads return null for a missing path or another type.</summary>
public static class Resources
{
    sealed class Table
    {
        public readonly Dictionary<string, Func<object>> factories = new();
        public readonly Dictionary<string, object> loaded = new();
        /// <summary>
        /// Paths in order of first registration; registering a path again keeps its old place.
        /// </summary>
        public readonly List<string> order = new();
    }

    static Table Here => EngineContext.Require().Local<Table>();

    public static void Register(string path, object asset)
    {
        var t = Here;
        lock (t)
        {
            if (!t.factories.ContainsKey(path)) t.order.Add(path);
            t.factories[path] = () => asset;
            t.loaded[path] = asset;
        }
    }

    /// <summary>Registers an asset made on first load (and kept).</summary>
    public static void RegisterLazy(string path, Func<object> make)
    {
        var t = Here;
        lock (t)
        {
            if (!t.factories.ContainsKey(path)) t.order.Add(path);
            t.factories[path] = make;
            // Drops any instance from an earlier registration, so the next Load runs the new
            // factory instead of returning the old asset.
            t.loaded.Remove(path);
        }
    }

    public static T? Load<T>(string path) where T : class
    {
        var t = Here;
        lock (t)
        {
            if (!t.loaded.TryGetValue(path, out var asset))
            {
                if (!t.factories.TryGetValue(path, out var make)) return null;
                // The factory runs under the lock, which is reentrant, so it may load other paths
                // on the same thread. A throw keeps nothing, so the next Load tries again.
                try { asset = make(); }
                catch (Exception e)
                {
                    Log.Developer($"<color=red>Resource failed to load:</color> {path}: {e.Message}");
                    return null;
                }
                t.loaded[path] = asset;
            }
            return asset as T;
        }
    }

    /// <summary>Every asset of the type directly inside the folder, in registration order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.TrimEnd('/') + "/";
        var result = new List<T>();
        var t = Here;
        string[] paths;
        lock (t) paths = t.order.ToArray();
        foreach (var p in paths)
        {
            // For folder "a/b" the prefix is "a/b/": "a/b/c" passes, while "a/b/c/d" is skipped
            // for its further slash.
            if (!p.StartsWith(prefix, StringComparison.Ordinal) || p.IndexOf('/', prefix.Length) >= 0) continue;
            if (Load<T>(p) is { } a) result.Add(a);
        }
        return result;
    }

    public static void Unregister(string path)
    {
        var t = Here;
        lock (t)
        {
            t.factories.Remove(path);
            t.loaded.Remove(path);
            t.order.Remove(path);
        }
    }
}
