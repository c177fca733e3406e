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

    public DataObject(JsonElement element, string path, DataLimits? limits = null)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new DataFileException(path == "" ? "(top level)" : path, "must be an object");
        this.element = element;
        Path = path;
        Limits = limits ?? DataLimits.None;
    }

    DataObject(JsonElement item, string path, bool isElement, DataLimits limits)
    {
        element = item;
        Path = path;
        this.isElement = isElement;
        Limits = limits;
    }

    public string Path { get; }

    /// <summary>The bounds of the whole file, passed on to every object read from it.</summary>
    public DataLimits Limits { get; }

    public static DataObject Parse(string json, DataLimits? limits = null)
    {
        try
        {
            // a key given twice is refused: which of the two a reader takes would be a guess
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
            return new DataObject(doc.RootElement.Clone(), "", limits);
        }
        catch (JsonException e)
        {
            throw new DataFileException(e.LineNumber is { } line ? $"line {line + 1}" : "(top level)", "not valid JSON (" + FirstSentence(e.Message) + ")");
        }
        catch (InvalidOperationException)
        {
            // the check for keys given twice reads every key, and a key can hold half a surrogate pair
            throw new DataFileException("(file)", "a field name is not valid text (half of a UTF-16 surrogate pair)");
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
        // an open end of the range is closed by the file's own bound
        if (min == float.MinValue) min = -Limits.Number;
        if (max == float.MaxValue) max = Limits.Number;
        CheckRange(name, f, min, max);
        return f;
    }

    /// <param name="min">Lowest value; left out, the file's own bound (as for decimals).</param>
    /// <param name="max">Highest value; left out, the file's own bound.</param>
    public int Int(string name, int? fallback = null, int? min = null, int? max = null)
    {
        var v = fallback.HasValue ? Find(name) : Need(name);
        if (v == null) return fallback!.Value;
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt32(out var i))
            throw new DataFileException(FieldPath(name), "must be a whole number");
        int bound = Limits.Number >= int.MaxValue ? int.MaxValue : (int)Limits.Number;
        CheckRange(name, i, min ?? (bound == int.MaxValue ? int.MinValue : -bound), max ?? bound);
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
        string text;
        try { text = v.Value.GetString()!; }
        catch (InvalidOperationException) { throw new DataFileException(FieldPath(name), "is not valid text (it holds half of a UTF-16 surrogate pair)"); }
        if (OneLine.HasLoneSurrogate(text)) throw new DataFileException(FieldPath(name), "is not valid text (it holds half of a UTF-16 surrogate pair)");
        if (text.Length > MaxTextLength) throw new DataFileException(FieldPath(name), $"must be at most {MaxTextLength} characters long (found {text.Length})");
        return text;
    }

    /// <summary>Longer text is no name or message a designer means; it would only slow every screen that shows it.</summary>
    public const int MaxTextLength = 2000;

    /// <summary>A string that must be one of <paramref name="allowed"/>.</summary>
    public string OneOf(string name, IReadOnlyCollection<string> allowed, string? fallback = null)
    {
        var s = String(name, fallback);
        if (!allowed.Contains(s)) throw new DataFileException(FieldPath(name), $"{OneLine.Quote(s)} is not one of {OneLine.Names(allowed)}");
        return s;
    }

    /// <param name="limit">Each number must lie within ±limit (a position inside the level, say).</param>
    public Vector3 Vec3(string name, Vector3? fallback = null, float? limit = null)
    {
        var v = fallback.HasValue ? Find(name) : Need(name);
        if (v == null) return fallback!.Value;
        var n = Numbers(name, v.Value, 3, limit);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <inheritdoc cref="Vec3"/>
    public Vector2 Vec2(string name, Vector2? fallback = null, float? limit = null)
    {
        var v = fallback.HasValue ? Find(name) : Need(name);
        if (v == null) return fallback!.Value;
        var n = Numbers(name, v.Value, 2, limit);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>A size: three numbers, each above zero (and at most <paramref name="max"/>).</summary>
    public Vector3 Size(string name, Vector3? fallback = null, float? max = null)
    {
        var s = Vec3(name, fallback, max);
        if (s.X <= 0 || s.Y <= 0 || s.Z <= 0) throw new DataFileException(FieldPath(name), "every side must be above 0");
        return s;
    }

    public DataObject Object(string name) => new(Need(name), FieldPath(name), Limits);

    public DataObject? OptionalObject(string name) => Find(name) is { } v ? new DataObject(v, FieldPath(name), Limits) : null;

    /// <summary>The objects of an array field (empty when the field is absent and not required).</summary>
    public List<DataObject> Objects(string name, bool required = false)
    {
        var v = required ? Need(name) : Find(name);
        var list = new List<DataObject>();
        if (v == null) return list;
        if (v.Value.ValueKind != JsonValueKind.Array) throw new DataFileException(FieldPath(name), "must be a list");
        int i = 0;
        CheckLength(name, v.Value);
        foreach (var item in v.Value.EnumerateArray()) list.Add(new DataObject(item, $"{FieldPath(name)}[{i++}]", Limits));
        return list;
    }

    /// <summary>The items of a list field, each as an element view read with <see cref="ElementKey"/> ("x[2]" in errors).</summary>
    public List<DataObject> Elements(string name)
    {
        var v = Need(name);
        if (v.ValueKind != JsonValueKind.Array) throw new DataFileException(FieldPath(name), "must be a list");
        var list = new List<DataObject>();
        int i = 0;
        CheckLength(name, v);
        foreach (var item in v.EnumerateArray()) list.Add(new DataObject(item, $"{FieldPath(name)}[{i++}]", true, Limits));
        return list;
    }

    /// <summary>The names of this object's fields, in file order (comments excluded).</summary>
    public IEnumerable<string> Keys()
    {
        foreach (var p in element.EnumerateObject())
        {
            var key = NameOf(p);
            if (!key.StartsWith("//", StringComparison.Ordinal)) yield return key;
        }
    }

    /// <summary>Reports the first field that nothing read: almost always a misspelling.</summary>
    public void RejectUnknown()
    {
        foreach (var p in element.EnumerateObject())
        {
            var key = NameOf(p);
            if (!key.StartsWith("//", StringComparison.Ordinal) && !used.Contains(key))
                throw new DataFileException(FieldPath(OneLine.Of(key)), "unknown field");
        }
    }

    string NameOf(JsonProperty p)
    {
        string key;
        try { key = p.Name; }
        catch (InvalidOperationException) { key = "\ud800"; }
        if (OneLine.HasLoneSurrogate(key))
            throw new DataFileException(Path == "" ? "(top level)" : Path, "has a field name that is not valid text (half of a UTF-16 surrogate pair)");
        return key;
    }

    /// <summary>The items of a list field, at most <paramref name="max"/> of them (fewer than the file's own limit).</summary>
    public List<DataObject> Objects(string name, int max, bool required = false)
    {
        // counted before any entry is read: a huge list costs nothing but this line
        if ((required ? Need(name) : Find(name)) is { ValueKind: JsonValueKind.Array } v && v.GetArrayLength() is var n && n > max)
            throw new DataFileException(FieldPath(name), $"may hold at most {max} entries (found {n})");
        return Objects(name, required);
    }

    void CheckLength(string name, JsonElement list)
    {
        int n = list.GetArrayLength();
        if (n > Limits.ListLength) throw new DataFileException(FieldPath(name), $"may hold at most {Limits.ListLength} entries (found {n})");
    }

    float[] Numbers(string name, JsonElement v, int count, float? limitOrNone)
    {
        float limit = limitOrNone ?? Limits.Number;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new DataFileException(FieldPath(name), $"must be a list of {count} numbers");
        var n = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out n[i]) || !float.IsFinite(n[i]))
                throw new DataFileException(FieldPath(name), $"must be a list of {count} numbers");
            if (MathF.Abs(n[i]) > limit)
                throw new DataFileException(FieldPath(name), $"each number must lie within ±{Fmt(limit)} (found {Fmt(n[i])})");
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

    static string Fmt(double d) => d.ToString(Math.Abs(d) >= 1e7 ? "0.###E+0" : "0.###", CultureInfo.InvariantCulture);

    static string FirstSentence(string s)
    {
        int i = s.IndexOf(". ", StringComparison.Ordinal);
        return (i > 0 ? s[..i] : s).TrimEnd('.');
    }
}
