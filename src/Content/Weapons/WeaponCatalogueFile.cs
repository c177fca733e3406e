using RescueOps.Content.DataFiles;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>Reads the weapon catalogue from its data file.</summary>
public static class WeaponCatalogueFile
{
    public const string RelativePath = "data/WeaponsInfo.json";

    /// <summary>The catalogue of the file; on any fault one clear line is logged and the catalogue is empty.</summary>
    public static WeaponsInfo Load(string? path = null)
    {
        path ??= DataFolder.PathOf(RelativePath);
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Developer($"<color=red>Weapon catalogue missing:</color> {path}: {e.Message}");
        }
        catch (DataFileException e)
        {
            Log.Developer($"<color=red>Weapon catalogue broken:</color> {path}: {e.Message}");
        }
        return new WeaponsInfo();
    }

    public static WeaponsInfo Parse(string json)
    {
        var root = DataObject.Parse(json);
        var list = new List<Weapon>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in root.Objects("weapons", required: true))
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
