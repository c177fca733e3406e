using System.Collections.Concurrent;
using System.Reflection;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.DataFiles;

/// <summary>
/// Reads a designer object of a data file straight onto a component's public fields, by field name.
/// To make a value configurable from a level file or the catalogue, declare it as a public field of its
/// component: nothing else is needed. A field the file leaves out keeps its construction value; give it a
/// row in <see cref="DesignerRules"/> when it needs a range or must be present. Field kinds: int, float,
/// bool, string, enums (by name), Vector2/Vector3 (lists of numbers), Color ("#rrggbb" or "#rrggbbaa"), and
/// references by name to a <see cref="Template"/>, an <see cref="AudioClip"/> or a <see cref="Sprite"/>
/// (see <see cref="DesignerReferences"/>), and arrays of all of these.
/// </summary>
public static class DesignerFields
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> fieldsByType = new();

    /// <summary>The public instance fields of <paramref name="type"/> by name.</summary>
    public static IReadOnlyDictionary<string, FieldInfo> FieldsOf(Type type) =>
        fieldsByType.GetOrAdd(type, t => t.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal));

    /// <summary>Checks and converts the values of <paramref name="o"/> for a <typeparamref name="T"/>; references resolve when applied.</summary>
    public static DesignerValues Read<T>(DataObject o) => Read(o, typeof(T));

    /// <param name="readElsewhere">Keys of <paramref name="o"/> its caller reads itself (not fields of the type).</param>
    public static DesignerValues Read(DataObject o, Type type, IReadOnlyCollection<string>? readElsewhere = null)
    {
        var fields = FieldsOf(type);
        foreach (var rule in DesignerRules.For(type))
            if (rule.Required && !o.Has(rule.Field)) throw new DataFileException(o.FieldPath(rule.Field), "is missing");
        var values = new DesignerValues(type);
        foreach (var key in o.Keys())
        {
            if (readElsewhere != null && readElsewhere.Contains(key)) continue;
            if (!fields.TryGetValue(key, out var field)) throw new DataFileException(o.FieldPath(key), "unknown field");
            values.Add(field, o.FieldPath(key), ReadValue(o, key, field.FieldType, DesignerRules.Find(type, key)));
        }
        return values;
    }

    /// <summary>Reads <paramref name="o"/> and applies it to <paramref name="target"/> at once.</summary>
    public static T ReadOnto<T>(DataObject o, T target, IReadOnlyCollection<string>? readElsewhere = null) where T : class
    {
        Read(o, target.GetType(), readElsewhere).ApplyTo(target);
        return target;
    }

    /// <summary>Whether a field of this type can be set from a file.</summary>
    public static bool IsReadable(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(bool) || type == typeof(string) || type.IsEnum
        || type == typeof(Vector3) || type == typeof(Vector2) || type == typeof(Color) || DesignerReferences.IsReference(type)
        || (type.IsArray && type.GetElementType() is { IsArray: false } e && IsReadable(e));

    static object? ReadValue(DataObject o, string key, Type type, DesignerRule? rule)
    {
        if (type == typeof(int)) return o.Int(key, min: rule?.Min is { } lo ? (int)Math.Max(int.MinValue, lo) : null, max: rule?.Max is { } hi ? (int)Math.Min(int.MaxValue, hi) : null);
        if (type == typeof(float)) return o.Float(key, min: (float)(rule?.Min ?? float.MinValue), max: (float)(rule?.Max ?? float.MaxValue));
        if (type == typeof(bool)) return o.Bool(key, false);
        if (type == typeof(string)) return o.String(key);
        if (type.IsEnum) return Enum.Parse(type, o.OneOf(key, Enum.GetNames(type)));
        if (type == typeof(Vector3)) return o.Vec3(key);
        if (type == typeof(Vector2)) return o.Vec2(key);
        if (type == typeof(Color)) return ColorOf(o.FieldPath(key), o.String(key));
        if (DesignerReferences.IsReference(type)) return DesignerReferences.Check(type, o.FieldPath(key), o.String(key));
        if (type.IsArray && type.GetElementType() is { } element && !element.IsArray)
        {
            var items = o.Elements(key);
            // references stay names until applied, so their list holds names for now
            var array = Array.CreateInstance(DesignerReferences.IsReference(element) ? typeof(DesignerReferences.Reference) : element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(ReadValue(items[i], DataObject.ElementKey, element, rule), i);
            return array;
        }
        throw new DataFileException(o.FieldPath(key), $"a {type.Name} cannot be set from a file");
    }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseColor(string s, out float r, out float g, out float b, out float a)
    {
        r = g = b = a = 0;
        if (s.Length is not (7 or 9) || s[0] != '#'
            || !uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 7) v = (v << 8) | 0xFF;
        (r, g, b, a) = (((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    static Color ColorOf(string path, string s) =>
        TryParseColor(s, out var r, out var g, out var b, out var a) ? new Color(r, g, b, a)
            : throw new DataFileException(path, $"{OneLine.Quote(s)} is not a colour like #a0b0c0");
}

/// <summary>Designer values read for one type, applied to as many components of it as asked.</summary>
public sealed class DesignerValues
{
    readonly List<(FieldInfo Field, string Path, object? Value)> entries = new();

    public DesignerValues(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>The names of the fields the file gave, in file order.</summary>
    public IEnumerable<string> Names => entries.Select(e => e.Field.Name);

    internal void Add(FieldInfo field, string path, object? value) => entries.Add((field, path, value));

    /// <summary>
    /// Refuses a template that a rule says the component cannot work without, when it is not registered or is
    /// built for another role. Needs the running engine's resources, so it runs when the scene is built.
    /// </summary>
    public void CheckTemplates()
    {
        foreach (var (field, path, value) in entries)
        {
            if (value is not DesignerReferences.Reference r || field.FieldType != typeof(Template)) continue;
            if (DesignerRules.Find(Type, field.Name)?.Makes is not { } role) continue;
            var template = Resources.Load<Template>(r.Name);
            if (template == null) throw new DataFileException(path, $"{OneLine.Quote(r.Name)} is not a registered template");
            if (template.Makes is not { } made || !role.IsAssignableFrom(made))
                throw new DataFileException(path, $"{OneLine.Quote(r.Name)} makes {(template.Makes is { } m ? "a " + m.Name : "nothing named")}, not the {role.Name} this field needs");
        }
    }

    public void ApplyTo(object target)
    {
        if (!Type.IsInstanceOfType(target)) throw new ArgumentException($"values read for {Type.Name} cannot go onto a {target.GetType().Name}");
        foreach (var (field, path, value) in entries) field.SetValue(target, DesignerReferences.Resolve(field.FieldType, path, value));
    }
}
