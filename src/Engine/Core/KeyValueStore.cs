using System.Text.Json;
using System.Text.Json.Nodes;

namespace RescueOps.Engine.Core;

/// <summary>
/// Typed entries (int, float, string) in one JSON file. Writes are flushed at the end of the frame by writing a
/// temporary file and renaming it over the old one, so a crash never leaves a half-written store.
/// </summary>
public sealed class KeyValueStore
{
    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    public const string FileName = "store.json";

    public KeyValueStore(string? folder)
    {
        Folder = folder;
        if (folder != null) Load();
    }

    /// <summary>Where the file lives; null keeps the store in memory only.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public bool Dirty { get; private set; }

    /// <summary>Test hook: runs between writing the temporary file and renaming it.</summary>
    internal Action? BeforeRename { get; set; }

    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "RescueOps");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? defaultValue : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) { if (entries.Remove(key)) Dirty = true; }
    public void DeleteAll() { entries.Clear(); Dirty = true; }
    public IEnumerable<string> Keys => entries.Keys;

    void Set(string key, Entry e)
    {
        if (entries.TryGetValue(key, out var old) && old == e) return;
        entries[key] = e;
        Dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!Dirty || FilePath == null) return;
        try
        {
            Directory.CreateDirectory(Folder!);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = JsonSerializer.SerializeToUtf8Bytes(ToJson(), new JsonSerializerOptions { WriteIndented = true });
                fs.Write(bytes);
                fs.Flush(true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, FilePath, overwrite: true);
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Developer($"<color=red>Store not saved:</color> {FilePath}: {e.Message}");
        }
    }

    JsonObject ToJson()
    {
        var root = new JsonObject();
        foreach (var (k, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                Kind.Float => new JsonObject { ["float"] = e.F },
                _ => new JsonObject { ["string"] = e.S },
            };
        }
        return new JsonObject { ["version"] = 1, ["entries"] = root };
    }

    void Load()
    {
        var path = FilePath!;
        // a temporary file left by a crash is an unfinished write: the real file still holds the last good state
        try { if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp"); } catch (IOException) { }
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path))?.AsObject() ?? throw new FormatException("empty file");
            var list = root["entries"]?.AsObject() ?? throw new FormatException("no \"entries\" object");
            foreach (var (k, v) in list)
            {
                var o = v?.AsObject() ?? throw new FormatException($"entry \"{k}\" is not an object");
                if (o["int"] is JsonNode i) entries[k] = new Entry(Kind.Int, i.GetValue<int>(), 0, null);
                else if (o["float"] is JsonNode f) entries[k] = new Entry(Kind.Float, 0, f.GetValue<float>(), null);
                else if (o["string"] is JsonNode s) entries[k] = new Entry(Kind.String, 0, 0, s.GetValue<string>());
                else throw new FormatException($"entry \"{k}\" has no int, float or string value");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            entries.Clear();
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(path, aside, overwrite: false); } catch (IOException) { aside = "(could not move it aside)"; }
            Log.Developer($"<color=red>Store unreadable:</color> {path}: {e.Message}; kept as {aside}, starting from defaults.");
        }
    }
}

/// <summary>The running engine's key-value store.</summary>
public static class Store
{
    static KeyValueStore S => EngineContext.Require().Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
