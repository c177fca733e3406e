namespace RescueOps.Engine.Core;

/// <summary>Assets addressed by path. Loads return null for a missing path or another type.</summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> factories = new();
    static readonly Dictionary<string, object> loaded = new();
    static readonly List<string> order = new();

    public static void Register(string path, object asset)
    {
        lock (factories)
        {
            if (!factories.ContainsKey(path)) order.Add(path);
            factories[path] = () => asset;
            loaded[path] = asset;
        }
    }

    /// <summary>Registers an asset made on first load (and kept).</summary>
    public static void RegisterLazy(string path, Func<object> make)
    {
        lock (factories)
        {
            if (!factories.ContainsKey(path)) order.Add(path);
            factories[path] = make;
            loaded.Remove(path);
        }
    }

    public static T? Load<T>(string path) where T : class
    {
        lock (factories)
        {
            if (!loaded.TryGetValue(path, out var asset))
            {
                if (!factories.TryGetValue(path, out var make)) return null;
                try { asset = make(); }
                catch (Exception e)
                {
                    Log.Developer($"<color=red>Resource failed to load:</color> {path}: {e.Message}");
                    return null;
                }
                loaded[path] = asset;
            }
            return asset as T;
        }
    }

    /// <summary>Every asset of the type directly inside the folder, in registration order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.TrimEnd('/') + "/";
        var result = new List<T>();
        string[] paths;
        lock (factories) paths = order.ToArray();
        foreach (var p in paths)
        {
            if (!p.StartsWith(prefix, StringComparison.Ordinal) || p.IndexOf('/', prefix.Length) >= 0) continue;
            if (Load<T>(p) is { } t) result.Add(t);
        }
        return result;
    }

    public static void Unregister(string path)
    {
        lock (factories)
        {
            factories.Remove(path);
            loaded.Remove(path);
            order.Remove(path);
        }
    }
}
