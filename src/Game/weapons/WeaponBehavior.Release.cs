using RescueOps.Game.Kit;

namespace RescueOps.Game.Weapons;

// Weapons that are pulled while the trigger is held and fire on release, and the shot that throws a pooled
// projectile instead of casting rays.
public partial class WeaponBehavior
{
    /// <summary>Abandons a pull; the charge stays until the next draw or shot clears it.</summary>
    public void CancelWeaponPull()
    {
        releaseAnimState = false;
        fireOnReleaseState = false;
        pullAnimState = false;
        fireHoldTimer = 0f;
    }

    bool IsGrenadeWeapon => PlayerWeaponsComponent != null && PlayerWeaponsComponent.grenadeWeapon == weaponNumber;
    bool OffhandThrowActive => PlayerWeaponsComponent != null && PlayerWeaponsComponent.offhandThrowActive;

    /// <summary>
    /// Holding charges the weapon up to <see cref="maxHoldTime"/>; once the pull has lasted <see cref="pullTime"/>
    /// and the trigger is up, the release plays and <see cref="releaseTime"/> later the shot is accepted.
    /// </summary>
    void PullAndRelease(float now)
    {
        var inv = PlayerWeaponsComponent;
        if (ammo < 1 || meleeActive || (inv != null && inv.displayingGrenade)) return;
        if (FPSWalkerComponent != null && FPSWalkerComponent.holdingObject) return;

        bool grenadePull = IsGrenadeWeapon && inv!.pullGrenadeState;
        bool held = (TriggerHeld && !OffhandThrowActive) || grenadePull;
        bool accumulating = held && now - shootStartTime > fireRate && now - releaseTimer > releaseTime;
        if (accumulating)
        {
            fireHoldTimer = MathF.Min(fireHoldTimer + Time.DeltaTime, maxHoldTime);
            fireHoldMult = fireHoldTimer / maxHoldTime;
            if (!pullAnimState && !releaseAnimState) StartPull(now);
        }
        if (IsGrenadeWeapon && !(InputComponent?.grenadeHold ?? false)) inv!.pullGrenadeState = false;

        if (!accumulating && fireOnReleaseState && now - pullTimer > pullTime && now > startTime + readyTimeAmt)
        {
            pullAnimState = false;
            releaseTimer = now;
            if (!(doReload && Reloading)) PlayWeaponClip("Fire", fireAnimSpeed, 0.15f);
            fireOnReleaseState = false;
        }
        if (!fireOnReleaseState && now - releaseTimer > releaseTime && releaseAnimState)
        {
            if (!(doReload && Reloading))
            {
                doReleaseFire = true;
                otherfx?.Stop();
            }
            releaseAnimState = false;
            if (OffhandThrowActive && IsGrenadeWeapon) inv!.grenadeThrownState = true;
        }
    }

    void StartPull(float now)
    {
        if (WeaponAnimationComponent?["Pull"] is { } pull)
        {
            pull.Speed = PullAnimSpeed * (OffhandThrowActive ? 1.25f : 1f);
            WeaponAnimationComponent.Rewind("Pull");
            WeaponAnimationComponent.CrossFade("Pull", 0.35f);
        }
        if (pullSnd != null) otherfx?.PlayOneShot(pullSnd, 1f);
        pullTimer = now;
        pullAnimState = fireOnReleaseState = releaseAnimState = true;
        doReleaseFire = false;
    }

    /// <summary>Throws one projectile from the pool along the current pellet's direction, charged by the hold.</summary>
    void LaunchProjectile()
    {
        var cam = mainCamTransform!;
        bool dzAiming = MouseLookComponent != null && MouseLookComponent.dzAiming;
        float ahead = dzAiming ? 0.5f : projSpawnForward;
        var camera = cam.SceneObject.GetComponent<Engine.Rendering.Camera>();
        bool thirdPerson = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        var shot = new ProjectileShot
        {
            poolIndex = projectilePoolIndex,
            position = cam.Position + cam.Forward * ahead,
            rotation = cam.Rotation,
            direction = direction,
            fireHoldMult = fireHoldMult,
            projectileForce = projectileForce,
            minimumProjForce = minimumProjForce,
            pullProjectileForce = pullProjectileForce,
            projRotUp = projRotUp,
            projRotSide = projRotSide,
            fuseTime = fuseTime,
            visibleDelay = !dzAiming && ((camera != null && camera.Near < 0.1f) || thirdPerson) ? 0.2f : 0f,
        };
        projectile = ProjectileLaunch.Launch(shot, playerObj?.GetComponent<Engine.Physics.CapsuleCollider>());
        fireHoldTimer = fireHoldMult = 0f;
        if (projectile == null) return;

        // the catalogue's damage is what the bolt or the blast deals, so the shop's bar tells the truth
        if (projectile.GetComponent<ArrowObject>() is { } arrow) arrow.damage = damage;
        if (projectile.GetComponent<GrenadeObject>() != null && projectile.GetComponent<World.ExplosiveObject>() is { } blast)
            blast.explosionDamage = damage;
        var tally = PlayerWeaponsComponent?.tally;
        if (tally == null) return;
        if (projectile.GetComponent<GrenadeObject>() != null) tally.grenadesFired++;
        else tally.boltsFired++;
    }
}
