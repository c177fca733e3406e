using System.Collections;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

// The off-hand strike of a gun (the melee button, or the fire button with both magazine and reserve empty when
// meleeIfNoAmmo): a swing of the view, then a short sweep ahead that hits for offhandMeleeDamage. From behind an
// unaware enemy it is a back stab (the character's damage multiplies it).
public partial class WeaponBehavior
{
    /// <summary>Starts a strike when its button is pressed and nothing else is under way.</summary>
    void OffhandStrikeTrigger(InputControl? input, float now)
    {
        if (meleeActive && now > lastMeleeTime + meleeAttackTime)
        {
            meleeActive = false;
            if (meleeBlendState && !ReloadsWholeMagazine && WeaponAnimationComponent?["Ready"] is { } ready)
            {
                WeaponAnimationComponent.CrossFade("Ready", 0.35f);
                ready.NormalizedTime = 1f;
            }
            meleeBlendState = false;
        }
        if (!offhandMeleeAttack || input == null || IsMelee || unarmed) return;
        var walker = FPSWalkerComponent;
        if (walker != null && walker.holdingObject) return;
        float pitch = MouseLookComponent?.inputY ?? 0f;
        if (pitch <= -70f && !allowDownwardMelee) return;
        bool pressed = input.meleePress || (meleeIfNoAmmo && ammo <= 0 && bulletsLeft <= 0 && input.firePress);
        if (!pressed || meleeActive) return;
        if (now - shootStartTime <= fireRate || now - lastMeleeTime <= meleeAttackTime) return;
        if (OffhandThrowActive || fireHoldMult != 0f || now <= startTime + readyTimeAmt) return;
        if ((walker != null && walker.proneMove) || burstState) return;

        meleeActive = meleeBlendState = true;
        lastMeleeTime = now;
        if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.tally.meleeStrikes++;
        nextFireTime = lastFireTime = 0;
        StopReload();
        if (otherfx != null) otherfx.Clip = null;
        var cam = CameraAnimationComponent;
        if (cam != null)
        {
            cam.Rewind("Reload");
            cam.Rewind("CameraReloadAK47");
            cam.Rewind("CameraReloadPistol");
            cam.Rewind("CameraReloadMP5");
        }
        if (WeaponAnimationComponent is { } clips)
        {
            if (clips["Reload"] is { } r) r.NormalizedTime = 1f;
            if (clips["Fire"] is { } f) f.NormalizedTime = 1f;
        }
        Fire();
    }

    /// <summary>The strike itself: swing, wait for the blow to land, sweep ahead once.</summary>
    IEnumerator OffhandStrikeCo()
    {
        var walker = FPSWalkerComponent;
        if (walker != null && walker.sprintActive) yield return Wait.Seconds(0.15f);
        hitCount = 0;
        CameraAnimationComponent?.PlayFromStart("CameraMeleeSwingLeft", 0.35f);
        if (WeaponAnimationComponent?["Melee"] != null) PlayWeaponClip("Melee", meleeAnimSpeed, 0.1f);
        else PlayWeaponClip("MeleeSwingLeft", fireAnimSpeed, 0.1f);
        yield return Wait.Seconds(offhandMeleeDelay);
        MeleeSweep(offhandMeleeRange);
    }

    /// <summary>A thin sphere swept from the eye along the aim, then a ray if it found nothing.</summary>
    void MeleeSweep(float reach)
    {
        if (mainCamTransform == null) return;
        shotAim = mainCamTransform.Rotation;
        direction = SprayDirection();
        shotAim = null;
        var from = mainCamTransform.Position;
        var along = MathX.NormalizedOrZero(weaponLookDirection + direction);
        if (along == Vector3.Zero) along = mainCamTransform.Forward;
        float radius = 0.3f * (FPSWalkerComponent?.body?.CapsuleRadius ?? 0.45f);
        float heightMod = FPSWalkerComponent?.playerHeightMod ?? 0f;
        if (Physics.SphereCast(from, radius, along, out var hit, reach + reach * heightMod * 0.5f, bulletMask))
            HitObject(hit, direction, false);
        else if (Physics.Raycast(from, along, out var ray, reach, bulletMask))
            HitObject(ray, direction, false);
    }
}
