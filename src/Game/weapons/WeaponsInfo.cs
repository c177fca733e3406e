using RescueOps.Game.Frontend;

namespace RescueOps.Game.Weapons;

/// <summary>
/// The weapon catalogue, in designer order. Read-only queries, computed anew on every call.
/// Ownership and the player's choice live in <see cref="Prefs"/>, not here.
/// </summary>
public sealed class WeaponsInfo
{
    public const string ResourcePath = "Data/Weapons/WeaponsInfo";

    public Weapon[] weapons = Array.Empty<Weapon>();

    /// <summary>The catalogue at <see cref="ResourcePath"/>, or null when that resource is not a catalogue.</summary>
    public static WeaponsInfo? Load() => Resources.Load<WeaponsInfo>(ResourcePath);

    /// <summary>Shop-listed entries, cheapest first; a fresh list the caller owns.</summary>
    public List<Weapon> ShopWeapons
    {
        get
        {
            var list = new List<Weapon>();
            foreach (var w in weapons)
                if (w.availableInShop) list.Add(w);
            list.Sort((a, b) => a.price.CompareTo(b.price));
            return list;
        }
    }

    /// <summary>The first entry named like the stored selection; no fallback and no ownership check.</summary>
    public Weapon? SelectedWeapon
    {
        get
        {
            foreach (var w in weapons)
                if (Prefs.Instance != null && w.weaponName == Prefs.Instance.SelectedWeapon) return w;
            return null;
        }
    }

    public Weapon? SecondaryWeapon
    {
        get
        {
            foreach (var w in weapons)
                if (w.isSecondary) return w;
            return null;
        }
    }

    public Weapon? BestDamageWeapon => Best((a, b) => a.damage > b.damage);
    public Weapon? BestAmmoWeapon => Best((a, b) => a.ammo > b.ammo);
    public Weapon? BestMagazineWeapon => Best((a, b) => a.magazineSize > b.magazineSize);
    public Weapon? BestAccuracyWeapon => Best((a, b) => a.inaccuracy < b.inaccuracy);

    public Weapon? GetWeapon(string weaponName)
    {
        foreach (var w in weapons)
            if (w.weaponName == weaponName) return w;
        return null;
    }

    // Only a strictly better entry replaces the current best, so ties go to the earliest.
    Weapon? Best(Func<Weapon, Weapon, bool> better)
    {
        if (weapons.Length == 0) return null;
        var best = weapons[0];
        for (int i = 1; i < weapons.Length; i++)
            if (better(weapons[i], best)) best = weapons[i];
        return best;
    }
}
