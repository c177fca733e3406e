/*
 * Drives the first-person muzzle effects, from the flash of a single shot to the smoke that
 * follows a burst. MuzzFlash starts a shot's effects and records shotTime, flashAlpha and
 * flashShown, which FadeMuzzle then runs down by elapsed frame time, so it expects one call per
 * frame. BarrelSmoke works apart from them, with its own timer and a running puff count fed by the
 * weapon's firing state.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Weapons;

public sealed partial class WeaponPresentation
{
    /// <summary>The flash, light and smoke of one gun shot in first person.</summary>
    public void MuzzFlash()
    {
        // Without a muzzle flash transform the light and smoke are skipped too.
        if (muzzleFlash == null) return;
        var w = WeaponBehaviorComponent;
        var walker = w?.FPSWalkerComponent;
        bool underWater = walker != null && walker.holdingBreath;
        // FadeMuzzle measures the light's hold time from here.
        shotTime = Time.Now;
        if (!underWater)
        {
            if (muzzleLightComponent != null)
            {
                muzzleLightComponent.Intensity = muzzleLightIntensity;
                muzzleLightComponent.Enabled = true;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles != null && w?.mainCamTransform is { } cam)
            {
                var smoke = muzzleSmokeComponent ?? muzzleSmokeParticles.Material;
                smoke.SetColor(Material.TintColorName, muzzleSmokeColor.WithAlpha(muzzleSmokeAlpha));
                bool zoomed = w.FPSPlayerComponent != null && w.FPSPlayerComponent.zoomed;
                // When zoomed, the sideways and upward offsets are dropped, so the smoke sits on
                // the camera's centre line.
                var at = zoomed
                    ? cam.Position + cam.Forward * w.smokeForward
                    : cam.Position + cam.Right * muzzleSmokeOffset.X + cam.Up * muzzleSmokeOffset.Y + cam.Forward * w.smokeForward;
                muzzleSmokeParticles.Transform.Position = at + w.weaponLookDirection * muzzleSmokeOffset.Z;
                muzzleSmokeParticles.EmitBurst();
            }
        }
        var color = underWater && w?.PlayerWeaponsComponent is { } inv ? inv.waterMuzzleFlashColor : Color.White;
        // The starting alpha also sets how long the flash lasts: 0.45 at a reduction of 5 per
        // second is gone in 0.09 seconds.
        flashAlpha = Rand.Range(0.4f, 0.5f);
        muzzleFlash.Rotate(Vector3.UnitZ, Rand.Range(0f, 360f));
        if (muzzleRendererComponent != null)
        {
            muzzleRendererComponent.Material.SetColor(Material.TintColorName, color.WithAlpha(flashAlpha));
            muzzleRendererComponent.Enabled = true;
        }
        flashShown = true;
    }

    // the flash fades by its reduction per second; the light holds for a moment, then dies quickly
    void FadeMuzzle()
    {
        float dt = Time.DeltaTime;
        if (flashShown && muzzleRendererComponent != null)
        {
            flashAlpha -= muzzleFlashReduction * dt;
            if (flashAlpha <= 0f)
            {
                flashAlpha = 0f;
                flashShown = false;
                muzzleRendererComponent.Enabled = false;
            }
            // Reading the colour back and changing only its alpha keeps the underwater tint chosen
            // at the shot.
            var c = muzzleRendererComponent.Material.GetColor(Material.TintColorName);
            muzzleRendererComponent.Material.SetColor(Material.TintColorName, c.WithAlpha(flashAlpha));
        }
        var light = muzzleLightComponent;
        // Intensity stays full until muzzleLightDelay has passed since the shot; the next shot
        // restores what is subtracted here.
        if (light != null && light.Enabled && Time.Now - shotTime > muzzleLightDelay)
        {
            light.Intensity -= muzzleLightReduction * dt;
            if (light.Intensity <= 0f)
            {
                light.Intensity = 0f;
                light.Enabled = false;
            }
        }
    }

    /// <summary>Alpha of the muzzle flash now (0 once it has faded).</summary>
    public float FlashAlpha => flashShown ? flashAlpha : 0f;

    // after a long burst the barrel smokes for half a second, puffing at a fixed rate whatever the frame rate
    void BarrelSmoke(WeaponBehavior w)
    {
        var walker = w.FPSWalkerComponent;
        var cam = w.mainCamTransform;
        // These early returns don't pause the half second, which runs on game time, so smoke may
        // expire while the player is under water or in third person.
        if (!useBarrelSmoke || barrelSmokeParticles == null || cam == null || (walker != null && walker.holdingBreath)) return;
        if (w.CameraControlComponent != null && w.CameraControlComponent.thirdPersonActive) return;
        float now = Time.Now;
        // Waiting a quarter second from the last shot's start holds the smoke back until firing
        // pauses.
        if (w.bulletsJustFired >= barrelSmokeShots && now - w.shootStartTime > 0.25f && !emitBarrelSmoke)
        {
            emitBarrelSmoke = true;
            barrelSmokeTime = now;
            barrelSmokeDebt = 0f;
        }
        if (!emitBarrelSmoke) return;
        if (now - barrelSmokeTime >= 0.5f)
        {
            emitBarrelSmoke = false;
            return;
        }
        bool reloading = w.IronsightsComponent != null && w.IronsightsComponent.reloading;
        bool triggerAfterShot = w.InputComponent != null && w.InputComponent.fireHold && !reloading && now - w.shootStartTime < 0.1f;
        bool sprinting = walker != null && walker.sprintActive;
        // Fractions of a puff carry over between frames: at 30 per second and 0.05 second frames
        // the debt reaches 1.5, emits 1 and keeps 0.5, then reaches 2 and emits 2.
        barrelSmokeDebt += barrelSmokeRate * Time.DeltaTime;
        int puffs = (int)barrelSmokeDebt;
        barrelSmokeDebt -= puffs;
        // Tested after the debt is paid down, so puffs suppressed by firing or sprinting are lost
        // and don't pour out together later.
        if (triggerAfterShot || sprinting || puffs == 0) return;
        bool zoomed = w.FPSPlayerComponent != null && w.FPSPlayerComponent.zoomed;
        var at = zoomed
            ? cam.Position + cam.Forward * w.smokeForward
            : cam.Position + cam.Right * barrelSmokeOffset.X + cam.Up * barrelSmokeOffset.Y + cam.Forward * w.smokeForward;
        barrelSmokeParticles.Transform.Position = at + w.weaponLookDirection * barrelSmokeOffset.Z;
        barrelSmokeParticles.Emit(puffs);
    }
}
