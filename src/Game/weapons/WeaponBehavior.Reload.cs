/*
 * Moves rounds from ammo to bulletsLeft, either a whole magazine after one wait or bulletsToReload
 * rounds per step. ManualReload, CheckForReload and the automatic check all go through StartReload
 * to the Reload coroutine, which ends in CompleteWholeMagazine or CompleteStep. CompleteStep calls
 * StartReload again, so a stepwise reload is a chain of short sequences. Reloading, reloadSequence
 * and bulletsReloaded carry the state along that chain, and CancelReload or CancelReloadForSwitch
 * breaks it.
 */
using System.Collections;

namespace RescueOps.Game.Weapons;

// Refilling the magazine from the reserve: a whole magazine at once, or a few rounds per step (shotgun).
public partial class WeaponBehavior
{
    /// <summary>The shared reload flag; the sights keep it (they lower while it is set).</summary>
    bool Reloading
    {
        get => IronsightsComponent != null ? IronsightsComponent.reloading : reloadingWithoutSights;
        set
        {
            // The local copy is written even when there are sights, so the getter stays right if
            // that reference becomes null.
            if (IronsightsComponent != null) IronsightsComponent.reloading = value;
            reloadingWithoutSights = value;
        }
    }

    /// <summary>Whether a reload may start now (not counting the trigger).</summary>
    bool ReloadAllowed(float now) =>
        !Reloading && ammo >= 1 && doReload && bulletsLeft < bulletsPerClip && now - shootStartTime > fireRate;

    void ManualReload()
    {
        if (!ReloadAllowed(Time.Now)) return;
        // With this set, CancelReload grants no rounds for a reload broken off past its halfway
        // point.
        sprintReloadState = true;
        StartReload();
    }

    /// <summary>Starts a reload when one may start and the trigger is up; true when it did.</summary>
    public bool CheckForReload()
    {
        if (!ReloadAllowed(Time.Now) || TriggerHeld) return false;
        sprintReloadState = true;
        StartReload();
        return true;
    }

    // a step that completes at once starts the next one inside this call, so only a running handle is kept
    void StartReload()
    {
        var s = StartSequence(Reload());
        if (!s.IsDone) reloadSequence = s;
    }

    /// <summary>The switch puts the weapon away: its reload stops where it is.</summary>
    public void CancelReloadForSwitch() => StopReload();

    void StopReload()
    {
        if (reloadSequence != null && !reloadSequence.IsDone) reloadSequence.Stop();
        reloadSequence = null;
        Reloading = false;
    }

    void ReloadCancellationAndAutomaticReload(float now)
    {
        if (!doReload || meleeActive) return;
        var w = FPSWalkerComponent;
        bool cancel = w != null && (w.hideWeapon
            || (w.sprintActive && !w.sprintReload && !TriggerHeld && !w.cancelSprint && w.moving));
        // The trigger can interrupt a stepwise reload once two full steps are counted: at 1 round
        // per step, bulletsReloaded must reach 2.
        if (!cancel && TriggerHeld && !ReloadsWholeMagazine && bulletsReloaded >= 2f * bulletsToReload && now - reloadEndTime > reloadTime)
            cancel = true;

        // A reason to cancel also blocks the automatic start below, even when no reload is
        // running.
        if (cancel)
        {
            if (Reloading) CancelReload(now);
            return;
        }

        if (bulletsLeft <= 0 && now - shootStartTime > fireRate && (canShoot || (w?.sprintReload ?? false))
            && ammo >= 1 && !Reloading && !Switching && now > startTime + readyTimeAmt)
        {
            // Unlike ManualReload, this leaves sprintReloadState alone, so an automatic reload can
            // still earn the halfway credit in CancelReload.
            StartReload();
            if (ReloadsWholeMagazine) SetSpeed("Reload", reloadAnimSpeed);
            SetSpeed("Ready", readyAnimSpeed);
        }
    }

    void CancelReload(float now)
    {
        StopReload();
        if (!ReloadsWholeMagazine)
        {
            // Zero lets the next stepwise reload insert its first rounds without waiting; times of
            // -16 count as long past.
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
            PlayWeaponClip("Neutral", 1.5f, 0.1f);
        }
        SnapCameraClipsToEnd();

        // With the default reloadTime of 1.75 the cut-off is 0.875 seconds after the start; past
        // it, the rounds move as if the reload had finished.
        if (ReloadsWholeMagazine && now > reloadStartTime + 0.5f * reloadTime && !sprintReloadState)
        {
            // far enough in: the new magazine is already seated
            bulletsNeeded = bulletsPerClip - bulletsLeft;
            if (ammo - bulletsNeeded >= 0)
            {
                Ammo = ammo - bulletsNeeded;
                BulletsLeft = bulletsPerClip;
            }
            else
            {
                // The magazine is written first because it needs the reserve that the next line
                // zeroes.
                BulletsLeft = bulletsLeft + ammo;
                Ammo = 0;
            }
            sprintReloadState = true;
            return;
        }
        if (otherfx != null) { otherfx.Stop(); otherfx.Clip = null; }
        if (ReloadsWholeMagazine) PlayWeaponClip("Reload", -1.5f * reloadAnimSpeed, 0.35f);
    }

    /// <summary>One reload step; a bullet-by-bullet reload chains a new step for each insertion.</summary>
    IEnumerator Reload()
    {
        var w = FPSWalkerComponent;
        // A start refused here does not raise Reloading. The ammo test also ends a stepwise chain
        // when the reserve runs out.
        if (meleeActive || Time.TimeSinceLevelLoad < 2f || ammo < 1) yield break;
        if (w != null && (w.hideWeapon
            || (w.sprintActive && (MathF.Abs(w.inputX) > 0.75f || MathF.Abs(w.inputY) > 0.75f) && !w.cancelSprint && !w.sprintReload)))
            yield break;

        if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;
        if (ReloadsWholeMagazine)
        {
            if (otherfx != null)
            {
                otherfx.Clip = reloadSnd;
                otherfx.Volume = 1f;
                otherfx.Play();
            }
            PlayCameraClip(PistolSprintAnim ? "CameraReloadPistol" : weaponNumber is 5 or 6 or 7 ? "CameraReloadAK47" : "CameraReloadMP5");
            PlayWeaponClip("Reload", reloadAnimSpeed, 0.35f);
        }
        Reloading = true;
        reloadStartTime = Time.Now;
        EndBurst();

        // The first step of a stepwise reload has bulletsReloaded at 0, so it skips the wait and
        // inserts at once.
        if (ReloadsWholeMagazine || bulletsReloaded != 0) yield return Wait.Seconds(reloadTime);

        if (ReloadsWholeMagazine) CompleteWholeMagazine();
        else CompleteStep();
    }

    void CompleteWholeMagazine()
    {
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        // Flag and handle are cleared before the counts change, so AmmoChanged and BulletsChanged
        // handlers see a finished reload. With 12 of 30 loaded and 10 in reserve, the result is 22
        // and 0.
        Reloading = false;
        reloadSequence = null;
        if (ammo >= bulletsNeeded)
        {
            Ammo = ammo - bulletsNeeded;
            BulletsLeft = bulletsPerClip;
        }
        else
        {
            BulletsLeft = bulletsLeft + ammo;
            Ammo = 0;
        }
    }

    void CompleteStep()
    {
        // Counted before the insertion. With 6 of 8 loaded and 1 round per step it is 2, then 1,
        // then 0; the pass at 0 adds nothing and ends the reload.
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        int k = bulletsNeeded >= bulletsToReload ? bulletsToReload : bulletsNeeded;
        if (ammo >= k)
        {
            BulletsLeft = bulletsLeft + k;
            Ammo = ammo - k;
            bulletsReloaded += bulletsToReload;
        }
        else
        {
            BulletsLeft = bulletsLeft + ammo;
            Ammo = 0;
        }
        if (bulletsNeeded < 1)
        {
            Reloading = false;
            bulletsReloaded = 0;
            reloadSequence = null;
            return;
        }

        // The next step must start before the branch below, because Reload sets Reloading to true
        // and the last insertion has to clear it again. The nesting stays shallow: the new step
        // either waits, since bulletsReloaded is above zero, or exits on an empty reserve.
        StartReload();
        float speed;
        if (bulletsNeeded > bulletsToReload && ammo > 0)
        {
            if (otherfx != null) otherfx.Clip = reloadSnd;
            speed = shellRldAnimSpeed;
        }
        else
        {
            if (otherfx != null) otherfx.Clip = reloadLastSnd;
            speed = 1f;
            reloadLastStartTime = Time.Now;
            Reloading = false;
        }
        if (otherfx != null)
        {
            otherfx.Volume = 1f;
            float scale = Time.Scale;
            // Pitch follows the time scale: at half speed it falls between 0.475 and 0.5.
            otherfx.Pitch = Rand.Range(0.95f * scale, scale);
            otherfx.PlayOneShot(otherfx.Clip, 1f);
        }
        PlayWeaponClip("Reload", speed, 0.35f);
        PlayCameraClip("CameraReloadSingle");
        reloadEndTime = Time.Now;
    }

    void PlayCameraClip(string name)
    {
        var clips = CameraAnimationComponent;
        if (clips?[name] is not { } state) return;
        state.Speed = 1f;
        clips.Rewind(name);
        clips.CrossFade(name, 0.35f);
    }

    /// <summary>
    /// Keeps a cancelled reload's camera motion from playing on.
    /// </summary>
    void SnapCameraClipsToEnd()
    {
        var clips = CameraAnimationComponent;
        if (clips == null) return;
        foreach (var name in CameraReloadClips)
            if (clips[name] is { } s) s.NormalizedTime = 1f;
    }

}
