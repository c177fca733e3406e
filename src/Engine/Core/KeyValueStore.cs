using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Entry = RescueOps.Engine.Core.StoreFile.Value;
using Kind = RescueOps.Engine.Core.StoreFile.Kind;

namespace RescueOps.Engine.Core;

/// <summary>
/// Typed entries (int, float, string) in one JSON file. Writes are flushed at the end of the frame by writing a
/// temporary file and renaming it over the old one, so a crash never leaves a half-written store.
/// </summary>
public sealed class KeyValueStore
{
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

    /// <summary>
    /// A stored setting as the game may use it: the default when absent, else clamped into
    /// [<paramref name="min"/>, <paramref name="max"/>], so a hand-edited or old file cannot push it out of range.
    /// </summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        int v = GetInt(key, defaultValue);
        return v < min ? min : v > max ? max : v;
    }

    /// <inheritdoc cref="GetInt(string, int, int, int)"/>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        float v = GetFloat(key, defaultValue);
        return v < min ? min : v > max ? max : v;
    }

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? defaultValue : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>Stores a float; an infinity or NaN is refused (the file could not hold it) and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Developer($"<color=red>Store refused:</color> {OneLine.Of(key)} = {value.ToString(CultureInfo.InvariantCulture)} is not a finite number; the stored value is kept.");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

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
    // built once: options are costly to make, and their caches live with them
    static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public void Flush()
    {
        if (!Dirty || FilePath == null) return;
        if (keepOffDisk != null)
        {
            ReportOnce(keepOffDisk);
            return;
        }
        var tmp = FilePath + ".tmp";
        try
        {
            // serialised before anything touches the disk: a failure here leaves no empty temporary file
            var bytes = JsonSerializer.SerializeToUtf8Bytes(ToJson(), WriteOptions);
            Directory.CreateDirectory(Folder!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, FilePath, overwrite: true);
            Dirty = false;
            lastFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            ReportOnce($"<color=red>Store not saved:</color> {OneLine.Of(FilePath, 200)}: {OneLine.Of(e.Message, 200)}");
        }
    }

    // a folder that cannot be written fails every frame: say so once, and again only if the reason changes
    void ReportOnce(string line)
    {
        if (line == lastFailure) return;
        lastFailure = line;
        Log.Developer(line);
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
        try { if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        string problem;
        var bytes = FileReads.TryReadAll(path, MaxFileBytes, out problem);
        if (bytes != null)
        {
            try
            {
                foreach (var (k, e) in StoreFile.Read(FileReads.WithoutBom(bytes))) entries[k] = e;
                return;
            }
            catch (FormatException e) { problem = e.Message; }
        }
        entries.Clear();
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the old file stays where it is, so it must not be written over: this run keeps its changes in memory
            keepOffDisk = $"<color=red>Store not saved:</color> {OneLine.Of(path, 200)} could not be moved aside, so it is left as it was.";
            lastFailure = keepOffDisk;
            aside = "(could not move it aside; nothing will be saved this run)";
        }
        Log.Developer($"<color=red>Store unreadable:</color> {OneLine.Of(path, 200)}: {OneLine.Of(problem, 200)}; kept as {OneLine.Of(aside, 200)}, starting from defaults.");
    }

    const long MaxFileBytes = 16 * 1024 * 1024;
    string? lastFailure;
    string? keepOffDisk;
}

/// <summary>The running engine's key-value store.</summary>
public static class Store
{
    static KeyValueStore S => EngineContext.Require().Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static int GetInt(string key, int defaultValue, int min, int max) => S.GetInt(key, defaultValue, min, max);
    public static float GetFloat(string key, float defaultValue, float min, float max) => S.GetFloat(key, defaultValue, min, max);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
