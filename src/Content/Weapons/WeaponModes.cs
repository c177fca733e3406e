using RescueOps.Content.Sounds;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>
/// Which weapons switch fire modes and how, and the off-hand strike every gun has: the automatic rifles step
/// semi → burst → auto, the SMG and the LMG semi ↔ auto; the others keep the one mode they were built with.
/// </summary>
public static class WeaponModes
{
    /// <summary>Weapon name → (modes selectable, with a burst mode).</summary>
    public static readonly Dictionary<string, (bool selectable, bool burstAndAuto)> Modes = new(StringComparer.Ordinal)
    {
        ["Carbine"] = (true, true),
        ["Assault Rifle"] = (true, true),
        ["SMG"] = (true, false),
        ["LMG"] = (true, false),
    };

    public static void Apply(string name, WeaponBehavior w)
    {
        if (Modes.TryGetValue(name, out var m)) (w.fireModeSelectable, w.burstAndAuto) = m;
        // a gun in hand can always strike with the off hand; a drawn bow or a grenade cannot
        w.offhandMeleeAttack = !w.fireOnRelease;
        w.meleeSnd = SoundLibrary.Get("melee_swing");
    }
}
