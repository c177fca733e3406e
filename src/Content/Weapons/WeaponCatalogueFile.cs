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

    /// <summary>The catalogue's entries (see <see cref="LoadCatalogue"/>).</summary>
    public static WeaponsInfo Load(string? path = null) => LoadCatalogue(path).Info;

    /// <summary>The catalogue of the file; a file that cannot be used is one line, and the built-in copy is used.</summary>
    public static WeaponCatalogue LoadCatalogue(string? path = null)
    {
        path ??= DataFolder.PathOf(RelativePath);
        string problem;
        var bytes = FileReads.TryReadAll(path, LevelLimits.FileBytes, out var reason);
        if (bytes == null) problem = $"<color=red>Weapon catalogue missing:</color> {OneLine.Of(path, 200)} {reason}";
        else
        {
            try { return ParseCatalogue(Text(bytes)); }
            catch (DataFileException e) { problem = $"<color=red>Weapon catalogue broken:</color> {OneLine.Of(path, 200)}: {e.Message}"; }
        }
        Log.Developer(problem + "; the built-in catalogue is used");
        return BuiltInCatalogue();
    }

    /// <summary>The shipped catalogue as built into the game.</summary>
    static WeaponCatalogue BuiltInCatalogue()
    {
        using var stream = typeof(WeaponCatalogueFile).Assembly.GetManifestResourceStream(BuiltInResource)
            ?? throw new InvalidOperationException("the built-in weapon catalogue is missing from the build");
        using var reader = new StreamReader(stream);
        return ParseCatalogue(reader.ReadToEnd());
    }

    static string Text(byte[] bytes) => new System.Text.UTF8Encoding(false, false).GetString(FileReads.WithoutBom(bytes).Span);

    public static WeaponsInfo Parse(string json) => ParseCatalogue(json).Info;

    public static WeaponCatalogue ParseCatalogue(string json)
    {
        var root = DataObject.Parse(json, LevelLimits.Data);
        var objects = root.Objects("weapons", MaxWeapons, required: true);
        if (objects.Count == 0) throw new DataFileException("weapons", "must hold at least one weapon");
        var list = new List<Weapon>();
        var entries = new Dictionary<string, WeaponCatalogue.Entry>(StringComparer.Ordinal);
        foreach (var o in objects)
        {
            var w = DesignerFields.ReadOnto(o, new Weapon(), KitKeys);
            if (w.weaponName.Trim().Length == 0) throw new DataFileException(o.FieldPath("weaponName"), "must not be empty");
            if (entries.ContainsKey(w.weaponName)) throw new DataFileException(o.FieldPath("weaponName"), $"{OneLine.Quote(w.weaponName)} is listed twice");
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
