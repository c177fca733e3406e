using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>
/// Reads the weapon catalogue from its data file, with the level files' bounds on numbers, lists, text and
/// file size. A file that cannot be used is one line, and the built-in copy of the shipped catalogue (the same
/// file, carried inside the assembly) takes its place, so no mission starts unarmed.
/// </summary>
public static class WeaponCatalogueFile
{
    public const string RelativePath = "data/WeaponsInfo.json";

    /// <summary>Entries the catalogue may hold: every one is a shop row and a weapon object on the player.</summary>
    public const int MaxWeapons = 64;

    const string BuiltInResource = "RescueOps.Content.data.WeaponsInfo.json";

    public static WeaponsInfo Load(string? path = null)
    {
        path ??= DataFolder.PathOf(RelativePath);
        string problem;
        var bytes = FileReads.TryReadAll(path, LevelLimits.FileBytes, out var reason);
        if (bytes == null) problem = $"<color=red>Weapon catalogue missing:</color> {OneLine.Of(path, 200)} {reason}";
        else
        {
            try { return Parse(Text(bytes)); }
            catch (DataFileException e) { problem = $"<color=red>Weapon catalogue broken:</color> {OneLine.Of(path, 200)}: {e.Message}"; }
        }
        Log.Developer(problem + "; the built-in catalogue is used");
        return BuiltIn();
    }

    /// <summary>The shipped catalogue as built into the game.</summary>
    public static WeaponsInfo BuiltIn()
    {
        using var stream = typeof(WeaponCatalogueFile).Assembly.GetManifestResourceStream(BuiltInResource)
            ?? throw new InvalidOperationException("the built-in weapon catalogue is missing from the build");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    static string Text(byte[] bytes) => new System.Text.UTF8Encoding(false, false).GetString(FileReads.WithoutBom(bytes).Span);

    public static WeaponsInfo Parse(string json)
    {
        var root = DataObject.Parse(json, LevelLimits.Data);
        var entries = root.Objects("weapons", MaxWeapons, required: true);
        if (entries.Count == 0) throw new DataFileException("weapons", "must hold at least one weapon");
        var list = new List<Weapon>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in entries)
        {
            var w = DesignerFields.ReadOnto(o, new Weapon());
            if (w.weaponName.Trim().Length == 0) throw new DataFileException(o.FieldPath("weaponName"), "must not be empty");
            if (!names.Add(w.weaponName)) throw new DataFileException(o.FieldPath("weaponName"), $"{OneLine.Quote(w.weaponName)} is listed twice");
            // the asset name is the weapon name, so selection by either finds the same weapon object
            w.name = w.weaponName;
            list.Add(w);
        }
        root.RejectUnknown();
        return new WeaponsInfo { weapons = list.ToArray() };
    }
}
