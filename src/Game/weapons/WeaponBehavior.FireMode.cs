using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

// The fire-mode button: a selectable weapon steps semi-automatic → (burst →) full-automatic → semi-automatic.
public partial class WeaponBehavior
{
    /// <summary>What the HUD and the report call the current mode.</summary>
    public string FireModeName => semiAuto ? "SEMI" : burstFire ? "BURST" : "AUTO";

    void FireModeSwitch(InputControl? input)
    {
        bool pressed = input != null && (input.fireModePress || input.xboxDpadUpPress);
        if (!pressed)
        {
            fireModeState = true;
            return;
        }
        if (!fireModeState || !canShoot || Reloading || !SprintPoseBelow(0.35f)) return;
        EndBurst();
        doReleaseFire = false;
        if (!fireModeSelectable) return;
        bool fromSemi = semiAuto;
        if (semiAuto)
        {
            semiAuto = false;
            if (burstAndAuto && !burstFire) burstFire = true;
        }
        else if (burstAndAuto && burstFire) burstFire = false;
        else semiAuto = true;
        fireModeState = false;
        // the flash fades faster in the quicker modes
        if (GetComponent<WeaponPresentation>() is { } look) look.muzzleFlashReduction = projectileCount > 1 ? 2f : fromSemi ? 6.5f : 3.5f;
        otherfx?.PlayOneShot(noammoSnd, 1f);
        FireModeChanged?.Invoke(this, EventArgs.Empty);
    }
}
