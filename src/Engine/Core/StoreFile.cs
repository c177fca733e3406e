/*
 * Parses the store's JSON into a list of typed values in file order, or throws a FormatException
 * with a short reason. Read finds the entries object, Unique walks the properties of an object and
 * refuses repeated names, and ReadEntry turns each entry into exactly one value. There are no
 * partial results: the first bad entry ends the read.
 */
using System.Text.Json;

namespace RescueOps.Engine.Core;

/// <summary>
/// Reads the store's file format: {"version":1,"entries":{"Key":{"int":1}|{"float":0.5}|{"string":"s"}}}.
/// Anything the store could not write back exactly (a key given twice, a number beyond its type, a string that is
/// not valid text) makes the whole file unreadable, so it is kept aside rather than half-trusted.
/// </summary>
internal static class StoreFile
{
    public enum Kind { Int, Float, String }
    /// <summary>
    /// Kind says which of I, F and S holds the value; the other two stay at zero or null.
    /// </summary>
    public readonly record struct Value(Kind Kind, int I, float F, string? S);

    /// <exception cref="FormatException">The file is not a store; the message says why in a few words.</exception>
    public static List<(string Key, Value Value)> Read(ReadOnlyMemory<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            JsonElement? entries = null;
            // The loop goes on after entries is found, so a name repeated later in the root is
            // still refused.
            foreach (var p in Unique(root, "the file"))
                if (p.Name == "entries") entries = p.Value;
            if (entries is not { ValueKind: JsonValueKind.Object } list) throw new FormatException("no \"entries\" object");
            var result = new List<(string, Value)>();
            foreach (var p in Unique(list, "entries"))
                result.Add((p.Name, ReadEntry(p.Name, p.Value)));
            return result;
        }
        catch (JsonException e) { throw new FormatException(FirstSentence(e.Message)); }
        catch (InvalidOperationException e) { throw new FormatException(FirstSentence(e.Message)); }
    }

    static Value ReadEntry(string key, JsonElement v)
    {
        string where = $"entry \"{OneLine.Of(key)}\"";
        if (v.ValueKind != JsonValueKind.Object) throw new FormatException(where + " is not an object");
        Value? value = null;
        foreach (var p in Unique(v, where))
        {
            // Unique only catches equal names; {"int":1,"float":2} gets past it and is refused
            // here.
            if (value != null) throw new FormatException(where + " holds more than one value");
            // Arms are tried from the top, so the plain "int" arm is reached only when the guarded
            // one has failed, and it gives the reason. 3000000000 doesn't fit 32 bits and ends
            // there.
            value = p.Name switch
            {
                "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) => new Value(Kind.Int, i, 0, null),
                "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f) => new Value(Kind.Float, 0, f, null),
                "string" when p.Value.ValueKind == JsonValueKind.String => new Value(Kind.String, 0, 0, p.Value.GetString()),
                "int" => throw new FormatException(where + " is not a 32-bit whole number"),
                "float" => throw new FormatException(where + " is not a finite 32-bit number"),
                "string" => throw new FormatException(where + " is not a string"),
                _ => throw new FormatException($"{where} has an unknown field \"{OneLine.Of(p.Name)}\""),
            };
        }
        return value ?? throw new FormatException(where + " has no int, float or string value");
    }

    /// <summary>
    /// Runs lazily, so a repeat throws only when the caller's loop reaches it, after the earlier
    /// properties were handled.
    /// </summary>
    static IEnumerable<JsonProperty> Unique(JsonElement o, string where)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in o.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new FormatException($"{where} has \"{OneLine.Of(p.Name)}\" twice");
            yield return p;
        }
    }

    static string FirstSentence(string s)
    {
        // Cuts at a period followed by a space, so the one in "1.5" doesn't end the sentence.
        int i = s.IndexOf(". ", StringComparison.Ordinal);
        return (i > 0 ? s[..i] : s).TrimEnd('.');
    }
}
