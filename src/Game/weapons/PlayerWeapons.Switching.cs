/*
 * Changes the weapon in hand as a sequence with one wait in the middle. Checks come first and can
 * end it; then the zoom, reload, sound and camera of the old weapon are dealt with, and after the
 * wait one pass over weaponOrder activates the chosen slot and parks the others. Until that pass,
 * CurrentWeapon still names the old slot. The switchTime stamped here is what Update turns into
 * the switching flag, which holds back further input.
 */
using System.Collections;

namespace RescueOps.Game.Weapons;

// The timed switch: drop the zoom, stop the outgoing weapon's reload, dip the model, then raise the new one.
public partial class PlayerWeapons
{
    /// <summary>Makes slot <paramref name="index"/> the one in hand; a sequence, so start it rather than call it.</summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        // Cleared ahead of the checks, so even a refused request ends Update's search for a
        // replacement after a drop.
        dropWeapon = false;
        if (index < 0 || index >= weaponOrder.Length) yield break;
        var incoming = WeaponAt(index);
        if (incoming != null && ((!incoming.haveWeapon && index != 0) || (!incoming.cycleSelect && !isOffhandThrow))) yield break;
        if (FPSWalkerComponent != null && FPSWalkerComponent.hideWeapon) yield break;
        // OffhandThrow raises this flag only after starting its own draw, and Update lowers it
        // before starting the way back.
        if (pullGrenadeState) yield break;

        // Unowned hands fail Selectable, so cycling passes over slot 0 while a weapon is held.
        if (index != 0 && WeaponAt(0) is { } hands) hands.haveWeapon = false;
        if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;

        var outgoing = CurrentWeaponBehaviorComponent;
        if (outgoing != null)
        {
            // Has to read the reloading flag before it is cleared below.
            if (!outgoing.ReloadsWholeMagazine && IronsightsComponent != null && IronsightsComponent.reloading
                && outgoing.WeaponAnimationComponent?["Neutral"] is { } neutral)
            {
                neutral.Speed = 1.5f;
                outgoing.WeaponAnimationComponent.CrossFade("Neutral", 0.1f);
                outgoing.bulletsReloaded = 0;
            }
            outgoing.CancelReloadForSwitch();
        }
        if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        switchTime = Time.Now;

        if (Time.TimeSinceLevelLoad > 1f)
        {
            if (aSource != null && changesnd != null && !offhandThrowActive && !displayingGrenade)
            {
                aSource.Clip = changesnd;
                aSource.Volume = 1f;
                aSource.Play();
            }
            if (CameraAnimationComponent?["CameraSwitch"] is { } camSwitch)
            {
                camSwitch.Speed = 1f;
                CameraAnimationComponent.Rewind("CameraSwitch");
                CameraAnimationComponent.CrossFade("CameraSwitch", 0.1f);
            }
        }
        outgoing?.SetSprintPose(FPSWalkerComponent != null && (FPSWalkerComponent.canRun || FPSWalkerComponent.proneMove) ? 1f : 0f);

        // A switch this early, such as the first draw from Start, runs through without waiting.
        if (Time.TimeSinceLevelLoad > 2f)
        {
            if (IronsightsComponent != null)
                IronsightsComponent.switchMove = incoming != null && incoming.verticalWeapon && !isOffhandThrow ? -1.2f : -0.4f;
            yield return Wait.Seconds(DipTime);
        }

        for (int i = 0; i < weaponOrder.Length; i++)
        {
            var slot = weaponOrder[i];
            if (slot == null) continue;
            var wb = slot.GetComponent<WeaponBehavior>();
            if (i == index)
            {
                CurrentWeaponBehaviorComponent = wb;
                if (IronsightsComponent != null) IronsightsComponent.SetWeapon(wb);
                if (FPSPlayerComponent != null) FPSPlayerComponent.WeaponBehaviorComponent = wb;
                if (CameraControlComponent != null) CameraControlComponent.gun = slot;
                slot.SetActive(true);
                if (endOffhandThrow && wb != null)
                {
                    wb.isOffhandThrow = true;
                    // Backdating shortens the 0.87 s lock in Update: with the switch begun at 10.0
                    // and this reached at 10.2, switching ends at about 10.57 instead of 10.87.
                    switchTime = Time.Now - 0.5f;
                }
                wb?.InitializeWeapon();
                // an off-hand throw and its way back are not a change of weapon
                if (!isOffhandThrow && !endOffhandThrow && index != currentWeapon) lastWeapon = currentWeapon;
                // Must follow the lastWeapon line, which compares with the old slot. WeaponChanged
                // handlers run here, before higher slots are parked.
                CurrentWeapon = index;
                var lp = slot.Transform.LocalPosition;
                slot.Transform.LocalPosition = new Vector3(lp.X, lp.Y - 0.3f, lp.Z);
                if (Time.TimeSinceLevelLoad > 2f && IronsightsComponent != null) IronsightsComponent.switchMove = 0f;
            }
            else
            {
                // Undoes the 0.3 drop given to a slot when it was raised.
                slot.Transform.LocalPosition = Vector3.Zero;
                if (wb != null) wb.sprintState = true;
                slot.SetActive(false);
            }
        }
    }
}
