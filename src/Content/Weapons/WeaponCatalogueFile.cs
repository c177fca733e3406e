using RescueOps.Content.DataFiles;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>Reads the weapon catalogue from its data file.</summary>
public static class WeaponCatalogueFile
{
    public const string RelativePath = "data/WeaponsInfo.json";

    /// <summary>An entry's keys beside the <see cref="Weapon"/> fields: its handling and the projectile it looses.</summary>
    const string HandlingKey = "handling", ProjectileKey = "projectile";
    static readonly string[] KitKeys = [HandlingKey, ProjectileKey];

    /// <summary>The projectiles a weapon may name.</summary>
    public static readonly string[] Projectiles = ["Bolt", "Grenade"];

    sealed class Loaded { public WeaponCatalogue? catalogue; }

    /// <summary>The shipped catalogue of the running engine, read once.</summary>
    public static WeaponCatalogue Current
    {
        get
        {
            var here = EngineContext.Require().Local<Loaded>();
            return here.catalogue ??= LoadCatalogue();
        }
    }

    /// <summary>Makes the running engine use this catalogue for the player's weapons (a test's own catalogue).</summary>
    internal static void UseForThisEngine(WeaponCatalogue catalogue) => EngineContext.Require().Local<Loaded>().catalogue = catalogue;

    /// <summary>The catalogue's entries; on any fault one clear line is logged and the catalogue is empty.</summary>
    public static WeaponsInfo Load(string? path = null) => LoadCatalogue(path).Info;

    /// <summary>The catalogue of the file; on any fault one clear line is logged and the catalogue is empty.</summary>
    public static WeaponCatalogue LoadCatalogue(string? path = null)
    {
        path ??= DataFolder.PathOf(RelativePath);
        try
        {
            return ParseCatalogue(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Developer($"<color=red>Weapon catalogue missing:</color> {path}: {e.Message}");
        }
        catch (DataFileException e)
        {
            Log.Developer($"<color=red>Weapon catalogue broken:</color> {path}: {e.Message}");
        }
        return WeaponCatalogue.Empty;
    }

    public static WeaponsInfo Parse(string json) => ParseCatalogue(json).Info;

    public static WeaponCatalogue ParseCatalogue(string json)
    {
        var root = DataObject.Parse(json);
        var list = new List<Weapon>();
        var entries = new Dictionary<string, WeaponCatalogue.Entry>(StringComparer.Ordinal);
        foreach (var o in root.Objects("weapons", required: true))
        {
            var w = DesignerFields.ReadOnto(o, new Weapon(), KitKeys);
            if (w.weaponName.Trim().Length == 0) throw new DataFileException(o.FieldPath("weaponName"), "must not be empty");
            if (entries.ContainsKey(w.weaponName)) throw new DataFileException(o.FieldPath("weaponName"), $"'{w.weaponName}' is listed twice");
            var handling = o.OptionalObject(HandlingKey) is { } h ? DesignerFields.Read<WeaponBehavior>(h) : null;
            var projectile = o.Has(ProjectileKey) ? o.OneOf(ProjectileKey, Projectiles) : null;
            entries.Add(w.weaponName, new WeaponCatalogue.Entry(handling, projectile));
            // the asset name is the weapon name, so selection by either finds the same weapon object
            w.name = w.weaponName;
            list.Add(w);
        }
        root.RejectUnknown();
        return new WeaponCatalogue(new WeaponsInfo { weapons = list.ToArray() }, entries);
    }
}
