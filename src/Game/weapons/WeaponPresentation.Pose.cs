using RescueOps.Engine.Animation;

namespace RescueOps.Game.Weapons;

public sealed partial class WeaponPresentation
{
    // raises the weapon into the run pose while sprinting and lowers it again after
    void SprintPose(WeaponBehavior w)
    {
        var clips = w.WeaponAnimationComponent;
        var walker = w.FPSWalkerComponent;
        if (clips == null || walker == null) return;
        string name = w.PistolSprintAnim ? "PistolSprinting" : "RifleSprinting";
        var pose = clips[name];
        if (pose == null) return;
        bool reloading = w.IronsightsComponent != null && w.IronsightsComponent.reloading;
        bool raise = !w.canShoot && !walker.hideWeapon && !walker.crouched && !walker.proneRisen && !reloading
            && !walker.cancelSprint && walker.moving;
        float speed = w.PistolSprintAnim ? 4f : 2f;
        if (raise)
        {
            if (sprintAnimState) return;
            if (w.PlayerWeaponsComponent != null) w.PlayerWeaponsComponent.sprintSwitchTime = Time.Now;
            if (pose.NormalizedTime < 0f) pose.NormalizedTime = 0f;
            pose.Speed = speed;
            clips.CrossFade(name, SprintFade);
            sprintAnimState = true;
        }
        else if (sprintAnimState)
        {
            if (w.PlayerWeaponsComponent != null) w.PlayerWeaponsComponent.sprintSwitchTime = Time.Now;
            if (pose.NormalizedTime > 1f) pose.NormalizedTime = 1f;
            pose.Speed = -speed;
            clips.CrossFade(name, SprintFade);
            sprintAnimState = false;
        }
    }

    // the weapon's own rotation eases back to its designed angles (after kicks and switches)
    void SmoothRotation(WeaponBehavior w)
    {
        float dt = Time.SmoothDeltaTime;
        gunAngles.X = SmoothAngle(gunAngles.X, gunAnglesTarget.X, ref gunAngleVel.X, dt);
        gunAngles.Y = SmoothAngle(gunAngles.Y, gunAnglesTarget.Y, ref gunAngleVel.Y, dt);
        gunAngles.Z = SmoothAngle(gunAngles.Z, gunAnglesTarget.Z, ref gunAngleVel.Z, dt);
        w.Transform.LocalRotation = MathX.Euler(gunAngles);
    }

    static float SmoothAngle(float current, float target, ref float vel, float dt) =>
        MathX.SmoothDamp(current, current + MathX.DeltaAngle(current, target), ref vel, 0.14f, dt);

    // the muzzle's axis and position in the model's parent space, about which the model rolls
    void PrepareRoll()
    {
        var mesh = weaponMesh!;
        var pivot = muzzleFlash ?? shotOrigin;
        var parent = mesh.Parent;
        if (pivot == null || parent == null)
        {
            muzzlePivotInPose = mesh.LocalPosition;
            muzzleAxisInPose = Vector3.Transform(Vector3.UnitZ, mesh.LocalRotation);
        }
        else
        {
            muzzlePivotInPose = parent.InverseTransformPoint(pivot.Position);
            muzzleAxisInPose = MathX.NormalizedOrZero(parent.InverseTransformDirection(pivot.Forward));
            if (muzzleAxisInPose == Vector3.Zero) muzzleAxisInPose = Vector3.UnitZ;
        }
        rollReady = true;
    }

    /// <summary>
    /// The model leans into strafes, sways and the walking bob, and kicks with each shot's roll. The lean eases
    /// back to neutral at the rate the smoothing speed gives, in game time, so it looks the same at any frame rate.
    /// </summary>
    void Roll(WeaponBehavior w)
    {
        float dt = Time.SmoothDeltaTime;
        if (!doWeaponRoll || !rollReady || weaponMesh == null || Time.Scale <= 0f || Time.DeltaTime <= 0f || dt <= 0f) return;
        var walker = w.FPSWalkerComponent;
        bool zoomed = w.FPSPlayerComponent != null && w.FPSPlayerComponent.zoomed;
        bool reloading = w.IronsightsComponent != null && w.IronsightsComponent.reloading;
        bool melee = w.meleeSwingDelay != 0f;
        rollBobAmt = walker != null && walker.canRun ? sprintRollBob : zoomed && !melee && !reloading ? zoomRollBob : walkRollBob;
        rollSmoothSpeedAmt = zoomed && melee ? 0.2f : rollSmoothSpeed;
        bool canBackstab = w.FPSPlayerComponent != null && w.FPSPlayerComponent.canBackstab;
        weapRollAmt = Time.Now - w.shootStartTime < w.fireRate ? 0f
            : zoomIsBlock && zoomed && !canBackstab ? blockRoll : canBackstab ? backstabRoll : 0f;
        strafeSmoothed = MathX.Lerp(strafeSmoothed, walker?.inputX ?? 0f, dt * 7f);

        float target = weapRollAmt;
        if (!(zoomed && !zoomIsBlock))
        {
            float side = w.IronsightsComponent?.side ?? 0f;
            float bob = w.CameraControlComponent?.dampOriginX ?? 0f;
            float drive = side * rollSwayAmt - strafeSmoothed * strafeRoll - 2.5f * bob * rollBobAmt;
            target += drive / MathF.Max(rollSmoothSpeedAmt, 0.01f);
        }
        if (w.shooting) target += w.randZkick;
        rollNeutralAngle = MathX.DeltaAngle(target, rollRot);
        // first-order easing towards the target: the per-frame rate 60 × speed becomes an exponential in time
        float k = 1f - MathF.Exp(-60f * rollSmoothSpeedAmt * dt);
        rollRot += (target - rollRot) * k;

        var q = Quaternion.CreateFromAxisAngle(muzzleAxisInPose, rollRot * MathX.Deg2Rad);
        weaponMesh.LocalRotation = q * meshBaseRotation;
        weaponMesh.LocalPosition = muzzlePivotInPose + Vector3.Transform(weaponMeshInitalPos - muzzlePivotInPose, q);
    }

    // in third person the first-person model shrinks to nothing, and comes back with the first-person view
    void ThirdPersonMesh(WeaponBehavior w)
    {
        if (weaponMesh == null) return;
        bool third = w.CameraControlComponent != null && w.CameraControlComponent.thirdPersonActive;
        if (third == thirdpersonState) return;
        thirdpersonState = third;
        weaponMesh.LocalScale = third ? new Vector3(0.001f) : initialWeaponMeshScale;
    }
}
