using System.Collections;

namespace RescueOps.Game.Weapons;

/// <summary>
/// The weapon inventory on the player's weapon object: the ordered slots and the current one.
/// Switching animation, cycling and dropping grow on this class in their own files.
/// </summary>
public partial class PlayerWeapons : Component
{
    /// <summary>The slots; slot 0 is the empty-handed entry. Entries may be empty.</summary>
    public SceneObject?[] weaponOrder = Array.Empty<SceneObject?>();

    int currentWeapon;

    /// <summary>Raised on every write of <see cref="CurrentWeapon"/>, with the slot number (boxed) as sender.</summary>
    public event EventHandler? WeaponChanged;

    public int CurrentWeapon
    {
        get => currentWeapon;
        set { currentWeapon = value; WeaponChanged?.Invoke(value, EventArgs.Empty); }
    }

    protected override void Awake()
    {
        for (int i = 0; i < weaponOrder.Length; i++)
            if (weaponOrder[i]?.GetComponent<WeaponBehavior>() is { } wb) wb.weaponNumber = i;
    }

    /// <summary>Makes slot <paramref name="index"/> the one in hand: the others are put away.</summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        for (int i = 0; i < weaponOrder.Length; i++)
            if (i != index) weaponOrder[i]?.SetActive(false);
        if (index >= 0 && index < weaponOrder.Length && weaponOrder[index] is { } slot) slot.SetActive(true);
        CurrentWeapon = index;
        yield break;
    }
}
