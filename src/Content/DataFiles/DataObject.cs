using System.Globalization;
using System.Text.Json;

namespace RescueOps.Content.DataFiles;

/// <summary>
/// Typed reading of one JSON object of a designer file. Every failure names the field by its path
/// ("blocks[3].size") and the reason; keys the reader never asked for are reported as unknown,
/// so a misspelt designer value does not silently fall back to its default.
/// </summary>
public sealed class DataObject
{
    readonly JsonElement element;
    readonly HashSet<string> used = new(StringComparer.Ordinal);
    // an element view stands for one item of a list: its only field is the item itself
    readonly bool isElement;

    /// <summary>The field name under which an element view (see <see cref="Elements"/>) holds its item.</summary>
    public const string ElementKey = "";

    public DataObject(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new DataFileException(path == "" ? "(top level)" : path, "must be an object");
        this.element = element;
        Path = path;
    }

    DataObject(JsonElement item, string path, bool isElement)
    {
        element = item;
        Path = path;
        this.isElement = isElement;
    }

    public string Path { get; }

    public static DataObject Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new DataObject(doc.RootElement.Clone(), "");
        }
        catch (JsonException e)
        {
            throw new DataFileException($"line {(e.LineNumber ?? 0) + 1}", "not valid JSON (" + FirstSentence(e.Message) + ")");
        }
    }

    public string FieldPath(string name) => isElement ? Path : Path == "" ? name : Path + "." + name;

    public bool Has(string name) => element.TryGetProperty(name, out _);

    JsonElement? Find(string name)
    {
        if (isElement) return element.ValueKind != JsonValueKind.Null ? element : null;
        used.Add(name);
        return element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;
    }

    JsonElement Need(string name) => Find(name) ?? throw new DataFileException(FieldPath(name), "is missing");

    public float Float(string name, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = fallback.HasValue ? Find(name) : Need(name);
        if (v == null) return fallback!.Value;
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new DataFileException(FieldPath(name), "must be a number");
        CheckRange(name, f, min, max);
        return f;
    }

    public int Int(string name, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = fallback.HasValue ? Find(name) : Need(name);
        if (v == null) return fallback!.Value;
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt32(out var i))
            throw new DataFileException(FieldPath(name), "must be a whole number");
        CheckRange(name, i, min, max);
        return i;
    }

    public bool Bool(string name, bool fallback)
    {
        var v = Find(name);
        if (v == null) return fallback;
        return v.Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new DataFileException(FieldPath(name), "must be true or false"),
        };
    }

    public string String(string name, string? fallback = null)
    {
        var v = fallback != null ? Find(name) : Need(name);
        if (v == null) return fallback!;
        if (v.Value.ValueKind != JsonValueKind.String) throw new DataFileException(FieldPath(name), "must be a string");
        return v.Value.GetString()!;
    }

    /// <summary>A string that must be one of <paramref name="allowed"/>.</summary>
    public string OneOf(string name, IReadOnlyCollection<string> allowed, string? fallback = null)
    {
        var s = String(name, fallback);
        if (!allowed.Contains(s)) throw new DataFileException(FieldPath(name), $"'{s}' is not one of {string.Join(", ", allowed)}");
        return s;
    }

    public Vector3 Vec3(string name, Vector3? fallback = null)
    {
        var v = fallback.HasValue ? Find(name) : Need(name);
        if (v == null) return fallback!.Value;
        var n = Numbers(name, v.Value, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    public Vector2 Vec2(string name, Vector2? fallback = null)
    {
        var v = fallback.HasValue ? Find(name) : Need(name);
        if (v == null) return fallback!.Value;
        var n = Numbers(name, v.Value, 2);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>A size: three numbers, each above zero.</summary>
    public Vector3 Size(string name, Vector3? fallback = null)
    {
        var s = Vec3(name, fallback);
        if (s.X <= 0 || s.Y <= 0 || s.Z <= 0) throw new DataFileException(FieldPath(name), "every side must be above 0");
        return s;
    }

    public DataObject Object(string name) => new(Need(name), FieldPath(name));

    public DataObject? OptionalObject(string name) => Find(name) is { } v ? new DataObject(v, FieldPath(name)) : null;

    /// <summary>The objects of an array field (empty when the field is absent and not required).</summary>
    public List<DataObject> Objects(string name, bool required = false)
    {
        var v = required ? Need(name) : Find(name);
        var list = new List<DataObject>();
        if (v == null) return list;
        if (v.Value.ValueKind != JsonValueKind.Array) throw new DataFileException(FieldPath(name), "must be a list");
        int i = 0;
        foreach (var item in v.Value.EnumerateArray()) list.Add(new DataObject(item, $"{FieldPath(name)}[{i++}]"));
        return list;
    }

    /// <summary>The items of a list field, each as an element view read with <see cref="ElementKey"/> ("x[2]" in errors).</summary>
    public List<DataObject> Elements(string name)
    {
        var v = Need(name);
        if (v.ValueKind != JsonValueKind.Array) throw new DataFileException(FieldPath(name), "must be a list");
        var list = new List<DataObject>();
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(new DataObject(item, $"{FieldPath(name)}[{i++}]", true));
        return list;
    }

    /// <summary>The names of this object's fields, in file order (comments excluded).</summary>
    public IEnumerable<string> Keys()
    {
        foreach (var p in element.EnumerateObject())
            if (!p.Name.StartsWith("//", StringComparison.Ordinal)) yield return p.Name;
    }

    /// <summary>Reports the first field that nothing read: almost always a misspelling.</summary>
    public void RejectUnknown()
    {
        foreach (var p in element.EnumerateObject())
            if (!p.Name.StartsWith("//", StringComparison.Ordinal) && !used.Contains(p.Name))
                throw new DataFileException(FieldPath(p.Name), "unknown field");
    }

    float[] Numbers(string name, JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new DataFileException(FieldPath(name), $"must be a list of {count} numbers");
        var n = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out n[i]) || !float.IsFinite(n[i]))
                throw new DataFileException(FieldPath(name), $"must be a list of {count} numbers");
            i++;
        }
        return n;
    }

    void CheckRange(string name, double v, double min, double max)
    {
        if (v >= min && v <= max) return;
        bool low = min > int.MinValue, high = max < int.MaxValue;
        string rule = low && high ? $"must be from {Fmt(min)} to {Fmt(max)}" : low ? $"must be at least {Fmt(min)}" : $"must be at most {Fmt(max)}";
        throw new DataFileException(FieldPath(name), $"{rule} (found {Fmt(v)})");
    }

    static string Fmt(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);

    static string FirstSentence(string s)
    {
        int i = s.IndexOf(". ", StringComparison.Ordinal);
        return (i > 0 ? s[..i] : s).TrimEnd('.');
    }
}
