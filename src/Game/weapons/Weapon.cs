using RescueOps.Engine.UI;

namespace RescueOps.Game.Weapons;

/// <summary>One catalogue entry: shop data, price and the four statistics a mission copies onto the player's weapon.</summary>
public sealed class Weapon
{
    /// <summary>Asset name; the catalogue keeps it equal to <see cref="weaponName"/>.</summary>
    public string name = "";

    public string weaponName = "New Weapon";
    public Sprite? weaponImage;
    public Template? weaponModel;
    public int price;
    public float damage;
    public int ammo;
    public int magazineSize;
    public float inaccuracy;
    public bool availableInShop = true;
    public bool isSecondary;

    public override string ToString() => $"Weapon({weaponName})";
}
