namespace RescueOps.Game.Weapons;

/// <summary>
/// A player weapon's firing component: the ammunition state and events the mission and the HUD rely on.
/// The full firing, reload and presentation behaviour grows on this class in its own files.
/// </summary>
public partial class WeaponBehavior : Component
{
    public bool haveWeapon;
    public int weaponNumber;
    public int damage = 10;
    public float shotSpread;
    public int bulletsPerClip = 30;
    public int maxAmmo = 999;
    public bool doReload = true;
    public bool semiAuto;
    /// <summary>Rays (pellets) per shot.</summary>
    public int projectileCount = 1;
    /// <summary>An off-hand strike is in progress.</summary>
    public bool meleeActive;

    int ammo = 150;
    int bulletsLeft;

    public event EventHandler? AmmoChanged;
    public event EventHandler? BulletsChanged;
    public event EventHandler? Fired;
    public event EventHandler? AmmoFinished;

    /// <summary>The reserve. Every write raises <see cref="AmmoChanged"/>, changed or not.</summary>
    public int Ammo
    {
        get => ammo;
        set { ammo = value; AmmoChanged?.Invoke(this, EventArgs.Empty); }
    }

    /// <summary>The magazine. Every write raises <see cref="BulletsChanged"/>, changed or not.</summary>
    public int BulletsLeft
    {
        get => bulletsLeft;
        set { bulletsLeft = value; BulletsChanged?.Invoke(this, EventArgs.Empty); }
    }

    /// <summary>
    /// The ammunition side of one trigger pull: take the bullet, then <see cref="Fired"/>, then
    /// <see cref="AmmoFinished"/> when both magazine and reserve are empty.
    /// </summary>
    public void FireOneRound()
    {
        if (doReload) { if (bulletsLeft > 0) BulletsLeft = bulletsLeft - 1; }
        else if (ammo > 0) Ammo = ammo - 1;
        Fired?.Invoke(this, EventArgs.Empty);
        if (bulletsLeft == 0 && ammo == 0) AmmoFinished?.Invoke(this, EventArgs.Empty);
    }
}
