/*
 * Carries out a shot that StartShot has accepted. FireOneShot stores the aim, applies the kick,
 * takes one round, and for each pellet gets a direction from SprayDirection, then either launches
 * a projectile or casts a ray whose hit goes to HitObject. A strike branches off into its own
 * sequence, which comes back to SprayDirection and HitObject when the blow lands. The steps share
 * fields: shotAim fixes the aim, direction holds the current pellet's line, hitCount limits flesh
 * effects, and bulletsJustFired makes spread and recoil grow.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Game.Weapons;

// One accepted shot: the bullet taken, a ray per pellet, the hits and the recoil.
public partial class WeaponBehavior
{
    /// <summary>
    /// A gun shot. It has no wait, so it runs straight through inside <see cref="Fire"/>, before
    /// <see cref="Fired"/> is raised.
    /// </summary>
    public void FireOneShot()
    {
        if (meleeActive)
        {
            // An earlier strike still waiting to land is stopped first, so two sweeps cannot
            // overlap.
            StopSequence(nameof(OffhandStrikeCo));
            StartSequence(OffhandStrikeCo());
            return;
        }
        hitCount = 0;
        // the shot leaves where the reticle was when the trigger broke; its own kick moves the view for the next one
        shotAim = mainCamTransform?.Rotation;
        // WeaponKick turns the camera, so it must come after shotAim is stored or the shot would
        // follow its own kick.
        if (useWeaponKick)
        {
            PlayWeaponClip("Fire", fireAnimSpeed, fireAnimFadeSpeed);
            WeaponKick();
        }
        // One round is taken per shot, not per pellet: eight pellets still cost one.
        if (doReload) BulletsLeft = bulletsLeft - 1;
        else Ammo = ammo - 1;
        if (burstFire) burstShotsFired++;

        if (mainCamTransform == null) return;
        var from = mainCamTransform.Position;
        for (int i = 0; i < projectileCount; i++)
        {
            direction = SprayDirection();
            if (projectilePoolIndex != 0)
            {
                LaunchProjectile();
                continue;
            }
            // Used for the push and the damage direction only; the ray itself follows direction
            // alone.
            var push = weaponLookDirection + direction;
            if (Physics.Raycast(from, direction, out var hit, range, bulletMask))
            {
                HitObject(hit, push, false);
                // A ray that meets water is cast again from the surface with the mask that leaves
                // water out, so something below it can be hit by the same pellet.
                if (hit.Collider.CompareTag("Water")
                    && Physics.Raycast(hit.Point, direction, out var hit2, range, liquidMask))
                    HitObject(hit2, push, true);
            }
            if (useTracers) PelletTracer(from);
        }
    }

    /// <summary>Every pellet draws its own tracer along its own line.</summary>
    void PelletTracer(Vector3 from)
    {
        var cam = mainCamTransform;
        if (WeaponEffectsComponent == null || cam == null) return;
        var start = from + cam.Right * tracerOffset.X + cam.Up * tracerOffset.Y + cam.Forward * smokeForward + weaponLookDirection * tracerOffset.Z;
        WeaponEffectsComponent.BulletTracers(weaponLookDirection + direction, start, tracerDist, tracerSwimDist, true);
    }

    /// <summary>
    /// One pellet's direction: a square jitter of the view's forward axis (not normalised). The camera carries the
    /// recoil kick and the zoom; sway, bob and the model's pose only move the model, so a shot goes where the
    /// reticle is.
    /// </summary>
    public Vector3 SprayDirection()
    {
        float stance = FPSWalkerComponent != null && FPSWalkerComponent.crouched ? 0.75f : 1f;
        bool selectableSemi = fireModeSelectable && semiAuto;
        float spread;
        // With shotSpread 0.06, a zoomed, crouched, selectable gun in semi-automatic gets 0.06 / 5
        // * 0.75 = 0.009.
        if ((FPSPlayerComponent?.zoomed ?? false) && !IsMelee) spread = shotSpread / (selectableSemi ? 5f : 3f);
        else spread = selectableSemi ? shotSpread * 0.5f : shotSpread;
        shotSpreadAmt = stance * spread;

        float g = 1f;
        // Spread grows once the run exceeds shotsBeforeRecoil. With that at 4,
        // aimDirRecoilIncrease 2 and bulletsJustFired 5, the factor is 2^0.6, about 1.52; up to
        // the threshold it is a flat 1.2.
        if (useRecoilIncrease)
            g = bulletsJustFired > shotsBeforeRecoil
                ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease)
                : 1.2f;
        float s = g * shotSpreadAmt;
        // Forward stays 1, so s is the largest sideways or vertical offset per unit of distance.
        var local = new Vector3(s * (1f - 2f * Rand.Value), s * (1f - 2f * Rand.Value), 1f);
        if (shotAim is { } aim) return Vector3.Transform(local, aim);
        return (mainCamTransform ?? Transform).TransformDirection(local);
    }

    /// <summary>Applies one hit: the push, damage by the hit object's layer, the <see cref="Hit"/> event and the impact.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        var collider = hit.Collider;
        var body = hit.Rigidbody;
        // The force acts for one physics step, so dividing by the step length gives the same push
        // at any step rate: force / 100 times the direction.
        if (body != null && body.UseGravity)
            body.AddForceAtPosition(directionArg * force / (Time.FixedDeltaTime * 100f), hit.Point, ForceMode.Force);

        damageAmt = meleeActive ? offhandMeleeDamage : damage;
        Hit?.Invoke(collider, EventArgs.Empty);

        var target = collider.SceneObject;
        // The mask keeps the index within 0 to 31.
        if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.tally.hitsByLayer[target.Layer & 31]++;
        var attackerPos = mainCamTransform?.Position ?? Transform.Position;
        switch (target.Layer)
        {
            case GameLayers.Characters:
                if (target.GetComponent<ICharacterHitReceiver>() is { TakesHits: true } character)
                {
                    character.ApplyDamage(damageAmt, directionArg, attackerPos, Transform, true, false, null, 0f);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                if (target.GetComponent<ILocationHitReceiver>() is { TakesHits: true } part)
                {
                    part.ApplyDamage(damageAmt, directionArg, attackerPos, Transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
            case GameLayers.Breakable:
                DamageProp(target, PropHitKind.Breakable);
                break;
            case GameLayers.World:
                DamageProp(target, PropHitKind.Fruit);
                // The kinds are tried in turn and the first that takes the damage ends the search;
                // fruit above is tried regardless.
                if (!DamageProp(target, PropHitKind.Breakable) && !DamageProp(target, PropHitKind.Explosive))
                    DamageProp(target, PropHitKind.Mine);
                break;
        }

        // The first hit, on the water, has already drawn its impact, so the one below adds damage
        // only.
        if (isSecondCast) return;
        bool melee = IsMelee || meleeActive;
        if (collider.CompareTag("Flesh"))
        {
            // FireOneShot and the strike reset this count, so several pellets in flesh draw one
            // impact between them.
            hitCount++;
            if (hitCount == 1) WeaponEffectsComponent?.ImpactEffects(collider, hit.Point, false, melee, hit.Normal);
        }
        else
        {
            WeaponEffectsComponent?.ImpactEffects(collider, hit.Point, false, melee, hit.Normal);
            if (!collider.IsTrigger) WeaponEffectsComponent?.BulletMarks(hit, melee);
        }
    }

    bool DamageProp(SceneObject target, PropHitKind kind)
    {
        if (!PropHits.TryDamage(target, kind, damageAmt)) return false;
        FPSPlayerComponent?.UpdateHitTime();
        return true;
    }

    /// <summary>The recoil of one gun shot: the camera kicks up and aside, the model rolls, the view climbs.</summary>
    public void WeaponKick()
    {
        if (CameraControlComponent != null && CameraControlComponent.thirdPersonActive) return;
        var walker = FPSWalkerComponent;
        bool zoomed = FPSPlayerComponent?.zoomed ?? false;
        bool prone = walker != null && walker.prone;
        // Zoomed or prone, a gun uses the configured kick as it is. Otherwise roll is halved while
        // the upward and sideways kicks grow by 1.75, or 2.75 when moving crouched.
        if ((zoomed || prone) && !IsMelee)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            bool crouchMoving = walker != null && walker.crouched && (walker.inputX != 0f || walker.inputY != 0f);
            float f = crouchMoving ? 2.75f : 1.75f;
            kickUpAmt = kickUp * f;
            kickSideAmt = kickSide * f;
        }

        float a = Rand.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        // The upward kick is never near zero: kickUp 2 from the hip gives kickUpAmt 3.5 and a
        // value from 5.25 to 7.
        float b = Rand.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        bool dzAiming = MouseLookComponent != null && MouseLookComponent.dzAiming;
        if (!dzAiming)
        {
            float v = Rand.Value < 0.5f ? Rand.Range(0.5f * kickRollAmt, kickRollAmt) : Rand.Range(-kickRollAmt, -0.5f * kickRollAmt);
            randZkick = MathX.Clamp(1.5f * v, -kickRollAmt, kickRollAmt);
        }

        if (mainCamTransform != null)
        {
            var e = mainCamTransform.LocalEulerAngles;
            kickRotation = MathX.Euler(e.X - b, e.Y - a, e.Z);
            // Only a tenth of the way to the kicked rotation is applied per shot.
            mainCamTransform.LocalRotation = Quaternion.Slerp(mainCamTransform.LocalRotation, kickRotation, 0.1f);
        }

        var look = MouseLookComponent;
        if (!useViewClimb || dzAiming || look == null) return;
        float up = 1f, side = 1f;
        if (useRecoilIncrease)
        {
            // Prone holds the factor at 0.5 however long the run; at 1.2 the view climbs with up
            // 0.2 and side 0.6.
            float m = bulletsJustFired > shotsBeforeRecoil && !prone
                ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease)
                : prone ? 0.5f : 1.2f;
            up = m / 6f;
            side = m * 0.5f;
        }
        if (viewClimbUp > 0f) look.recoilY += up * b * 0.125f * viewClimbUp;
        // viewClimbRight is a steady drift, while a adds the random sideways part of this same
        // kick.
        if (viewClimbSide > 0f || viewClimbRight > 0f) look.recoilX += side * (viewClimbRight + a * 0.25f * viewClimbSide);
    }

    void PlayWeaponClip(string name, float speed, float fade)
    {
        var clips = WeaponAnimationComponent;
        if (clips?[name] is not { } state) return;
        state.Speed = speed;
        // Rewinding first makes a clip that is still playing start over, as rapid fire needs.
        clips.Rewind(name);
        clips.CrossFade(name, fade);
    }
}
