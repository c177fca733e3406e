using RescueOps.Content.DataFiles;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>
/// The weapon catalogue file as read: the entries the shop and the mission use (<see cref="Info"/>), and for each
/// weapon its handling (values for the player's <see cref="WeaponBehavior"/>, by field name) and the projectile
/// it looses, if any.
/// </summary>
public sealed class WeaponCatalogue
{
    /// <summary>What the player's weapon list takes from one entry.</summary>
    public sealed record Entry(DesignerValues? Handling, string? Projectile);

    readonly IReadOnlyDictionary<string, Entry> entries;

    public WeaponCatalogue(WeaponsInfo info, IReadOnlyDictionary<string, Entry> entries)
    {
        Info = info;
        this.entries = entries;
    }

    public WeaponsInfo Info { get; }

    /// <summary>The entry of the named weapon, or null when the catalogue has none.</summary>
    public Entry? Find(string weaponName) => entries.TryGetValue(weaponName, out var e) ? e : null;
}
