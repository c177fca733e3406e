/*
 * Applies one to three random edits to a JSON text, each working on the output of the one before.
 * An edit either cuts or splices the bare text, or parses it, changes the node tree and serialises
 * it again. Text that no longer parses gets only the first kind, so later edits still work on a
 * document that is already broken. Values a node tree cannot hold, such as NaN, go in as a marker
 * string that Write swaps for raw text after serialising.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RescueOps.Tests.Shared;

/// <summary>
/// Mutates a JSON document the way a careless editor, a half-finished save or a hostile modder would:
/// truncation, stray bytes, wrong types, non-finite and huge numbers, missing and unknown keys, keys given
/// twice, emptied and grown lists, deep nesting, lone surrogates. Seeded, so a failing case can be replayed.
/// </summary>
public sealed class JsonMutator(int seed)
{
    /// <summary>
    /// Every draw advances this one generator, so replaying a case takes the same seed and the same
    /// earlier calls. Adding or reordering a draw changes what existing seeds produce.
    /// </summary>
    readonly Random rng = new(seed);
    /// <summary>
    /// Marks the spot for raw text. It must not occur as a string in the input, since Write
    /// replaces each quoted match, and it may hold only characters the serialiser leaves unescaped.
    /// </summary>
    const string Raw = "@@raw@@";

    /// <summary>
    /// Kept as text because many sit just outside a type's range: 2147483648 is int.MaxValue + 1,
    /// 1e39 overflows float, 1e400 overflows double, and 1e-50 becomes 0 as a float.
    /// </summary>
    static readonly string[] SpecialNumbers =
    {
        "NaN", "Infinity", "-Infinity", "1e39", "-1e39", "1e400", "-1e400", "1e308", "1e30", "-1e30", "1e20", "1e12", "-1e12",
        "1e6", "1e-30", "1e-50", "0", "-0", "-1", "2147483648", "-2147483649", "9223372036854775808", "0.5", "3.4028236e38",
    };

    static readonly string[] Oddities =
    {
        "\"\\ud83d\"", "\"\\udc00x\"", "\"\\u0000\"", "\"line\\nbreak\\r\\u0007\"", "\"\"", "null", "true", "false", "[]", "{}",
        "[1,2,3]", "{\"x\":1}", "\"#zzzzzz\"", "\"#ffffff\"", "\"\u00e9\u4e2d\ud83d\ude00\"",
    };

    /// <summary>
    /// The result can equal the input, because an edit that does not fit the node it drew returns
    /// the text unchanged.
    /// </summary>
    public string Mutate(string json)
    {
        int n = 1 + rng.Next(3);
        for (int i = 0; i < n; i++) json = MutateOnce(json);
        return json;
    }

    string MutateOnce(string text)
    {
        var root = TryParse(text);
        // Choices 0 to 4 need only text; 5 to 15 need a tree and are drawn only when root is not
        // null. A document that is just the literal null also parses to a null root and counts as
        // text.
        int choice = rng.Next(root == null ? 5 : 16);
        switch (choice)
        {
            case 0: return text[..rng.Next(text.Length + 1)];
            case 1: return Splice(text, rng.Next(text.Length + 1), 0, RandomJunk());
            // The length is clamped to what is left: at position 90 of 100 characters, 0 to 10 are
            // removed.
            case 2: { int at = rng.Next(text.Length + 1); return Splice(text, at, rng.Next(Math.Min(40, text.Length - at) + 1), ""); }
            case 3: return Splice(text, rng.Next(text.Length + 1), 0, "{\"dup\":1,\"dup\":2}");
            // Replacing a character needs one to exist, hence the check for empty text.
            case 4: return text.Length > 0 ? Splice(text, rng.Next(text.Length), 1, ((char)rng.Next(1, 0x80)).ToString()) : text;
        }

        // a key given twice or half a surrogate pair from an earlier edit only shows when the tree is read
        try { return MutateTree(text, root!, choice); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or JsonException) { return text[..rng.Next(text.Length + 1)]; }
    }

    /// <summary>
    /// Cases that edit the tree directly return at once. The others set raw, which replaces the
    /// drawn node below; if raw is still null, the draw did not fit and the text goes back as it
    /// was.
    /// </summary>
    string MutateTree(string text, JsonNode root, int choice)
    {
        var nodes = new List<(JsonNode? Parent, object Key, JsonNode? Node)>();
        Collect(null, "", root, nodes);
        var (parent, key, node) = nodes[rng.Next(nodes.Count)];
        string? raw = null;
        JsonNode? replacement = node;
        switch (choice)
        {
            case 5: raw = SpecialNumbers[rng.Next(SpecialNumbers.Length)]; break;
            case 6: raw = Oddities[rng.Next(Oddities.Length)]; break;
            case 7: raw = "\"" + new string('x', rng.Next(2) == 0 ? 5000 : 300_000) + "\""; break;
            // 200 levels exceed the parser's default depth limit of 64, so any following edit sees
            // unparsable text.
            case 8: raw = new string('[', 200) + new string(']', 200); break;
            case 9: // a key goes missing
                if (parent is JsonObject po && key is string k) { po.Remove(k); return Write(root, null); }
                break;
            case 10: // a list is emptied
                if (FindList(nodes) is { } emptied) { emptied.Clear(); return Write(root, null); }
                break;
            case 11: // a list grows
                if (FindList(nodes) is { Count: > 0 } grown)
                {
                    int copies = rng.Next(2) == 0 ? rng.Next(2, 8) : rng.Next(20, 120);
                    var item = grown[rng.Next(grown.Count)]!;
                    // Each copy is a fresh clone because a JsonNode can have only one parent.
                    for (int i = 0; i < copies; i++) grown.Add(item.DeepClone());
                    return Write(root, null);
                }
                break;
            case 12: // an unknown key
                if (nodes.Select(x => x.Node).OfType<JsonObject>().ToList() is { Count: > 0 } objects)
                {
                    objects[rng.Next(objects.Count)]["unknownKey" + rng.Next(100)] = rng.Next(10);
                    return Write(root, null);
                }
                break;
            case 13: // a key given twice: only text can hold that
                if (parent is JsonObject && key is string dupKey)
                {
                    // Finds the first occurrence of the quoted name, which may belong to another
                    // object than the drawn one. For example, "hp": 5 becomes "hp": 1e39, "hp": 5.
                    int at = text.IndexOf("\"" + dupKey + "\"", StringComparison.Ordinal);
                    if (at >= 0) return Splice(text, at, 0, $"\"{dupKey}\": {RandomValue()}, ");
                }
                break;
            case 14: raw = RandomValue(); break;
            case 15: // numbers nudged into nonsense while keeping the shape
                // The power runs from -3 to 29, so 2.5 with power 3 and a flipped sign becomes
                // -2500. The invariant culture keeps the decimal point a point.
                if (node is JsonValue v && v.TryGetValue<double>(out var d)) raw = (d * Math.Pow(10, rng.Next(-3, 30)) * (rng.Next(2) == 0 ? -1 : 1)).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
                break;
        }
        if (raw == null) return text;
        replacement = JsonValue.Create(Raw);
        // The root has no parent to be replaced in, so there raw becomes the whole document.
        if (parent is JsonObject o && key is string name) o[name] = replacement;
        else if (parent is JsonArray a && key is int i) a[i] = replacement;
        else return raw;
        return Write(root, raw);
    }

    string RandomValue() => rng.Next(3) switch
    {
        0 => SpecialNumbers[rng.Next(SpecialNumbers.Length)],
        1 => Oddities[rng.Next(Oddities.Length)],
        _ => rng.Next(-1000, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    string RandomJunk()
    {
        var sb = new StringBuilder();
        int n = rng.Next(1, 8);
        for (int i = 0; i < n; i++) sb.Append(rng.Next(4) == 0 ? RandomValue() : ((char)rng.Next(1, 0x7f)).ToString());
        return sb.ToString();
    }

    /// <summary>
    /// Returns the list from the tree itself, so the caller's Clear or Add shows up when root is
    /// written.
    /// </summary>
    JsonArray? FindList(List<(JsonNode? Parent, object Key, JsonNode? Node)> nodes)
    {
        var lists = nodes.Select(x => x.Node).OfType<JsonArray>().ToList();
        return lists.Count == 0 ? null : lists[rng.Next(lists.Count)];
    }

    /// <summary>
    /// Lists nodes parent first, with a string key for properties and an int for list items;
    /// MutateTree tells them apart by that type. JSON nulls are listed too, as null nodes.
    /// Enumerating a nested object with duplicate keys throws here, and MutateOnce falls back to
    /// truncation.
    /// </summary>
    static void Collect(JsonNode? parent, object key, JsonNode? node, List<(JsonNode?, object, JsonNode?)> into)
    {
        into.Add((parent, key, node));
        if (node is JsonObject o) foreach (var (k, v) in o.ToList()) Collect(o, k, v, into);
        else if (node is JsonArray a) for (int i = 0; i < a.Count; i++) Collect(a, i, a[i], into);
    }

    static JsonNode? TryParse(string text)
    {
        try
        {
            // Comments and trailing commas are accepted so that such files still reach the tree
            // edits; both are lost once Write serialises the tree.
            var node = JsonNode.Parse(text, null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (node is JsonObject o) _ = o.Count; // duplicate keys surface here
            return node;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return null; }
    }

    static string Write(JsonNode root, string? raw)
    {
        var s = root.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
        return raw == null ? s : s.Replace("\"" + Raw + "\"", raw);
    }

    /// <summary>
    /// The caller must keep at + remove within the string, or the slice throws. Splice("abcd", 1,
    /// 2, "X") gives "aXd".
    /// </summary>
    static string Splice(string s, int at, int remove, string insert) => s[..at] + insert + s[(at + remove)..];
}
