namespace RescueOps.Game.Weapons;

// The shot's visible side is the presentation component beside this one.
public partial class WeaponBehavior
{
    WeaponPresentation? Presentation => GetComponent<WeaponPresentation>();

    partial void MuzzFlash() => Presentation?.MuzzFlash();

    partial void SpawnShell() => Presentation?.SpawnShell();
}
