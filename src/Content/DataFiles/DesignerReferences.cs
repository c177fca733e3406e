using System.Reflection;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Engine.UI;

namespace RescueOps.Content.DataFiles;

/// <summary>
/// The one resolver for designer references by name: templates (resource paths, looked up when applied;
/// a missing one is logged and left out), sounds (names of the sound library, checked when read) and
/// sprites (names of the shared pictures, checked when read).
/// </summary>
public static class DesignerReferences
{
    /// <summary>A name read from a file, resolved when the values are applied.</summary>
    public sealed record Reference(string Name);

    // the widgets' pictures and the game's icons, by property name
    static readonly Lazy<Dictionary<string, PropertyInfo>> sprites = new(() => new[] { typeof(Sprites), typeof(Icons) }
        .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static))
        .Where(p => p.PropertyType == typeof(Sprite) && p.GetIndexParameters().Length == 0)
        .ToDictionary(p => p.Name, StringComparer.Ordinal));

    public static IEnumerable<string> SpriteNames => sprites.Value.Keys;

    public static bool IsReference(Type type) => type == typeof(Template) || type == typeof(AudioClip) || type == typeof(Sprite);

    /// <summary>Checks what can be checked without a running engine.</summary>
    public static Reference Check(Type type, string path, string name)
    {
        if (type == typeof(AudioClip) && !SoundLibrary.Names.Contains(name))
            throw new DataFileException(path, $"{OneLine.Quote(name)} is not a sound of the library");
        if (type == typeof(Sprite) && !sprites.Value.ContainsKey(name))
            throw new DataFileException(path, $"{OneLine.Quote(name)} is not a sprite (known: {OneLine.Names(SpriteNames)})");
        return new Reference(name);
    }

    /// <summary>The value a field gets: references become their objects, arrays element by element.</summary>
    public static object? Resolve(Type type, string path, object? value)
    {
        switch (value)
        {
            case Reference r when type == typeof(Template):
                var template = Resources.Load<Template>(r.Name);
                if (template == null) Log.Developer($"<color=red>Template missing:</color> {OneLine.Of(path, 200)} {OneLine.Quote(r.Name)} is not a registered template; it is left out.");
                return template;
            case Reference r when type == typeof(AudioClip):
                return SoundLibrary.Get(r.Name);
            case Reference r when type == typeof(Sprite):
                return sprites.Value[r.Name].GetValue(null);
            case Array a when type.IsArray && type.GetElementType() is { } element && IsReference(element):
                var resolved = Array.CreateInstance(element, a.Length);
                for (int i = 0; i < a.Length; i++) resolved.SetValue(Resolve(element, $"{path}[{i}]", a.GetValue(i)), i);
                return resolved;
            default:
                return value;
        }
    }
}
