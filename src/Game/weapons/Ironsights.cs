using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

/// <summary>
/// Turns the player's zoom state into the camera's field of view, the sight sounds and the zoomed look
/// sensitivity, and places the held weapon each frame: its stance position, sway, recoil kick-back, the
/// switching dip and the sprint pose. It also keeps the reload flag the weapon sets.
/// </summary>
public sealed class Ironsights : Component, IIronsights
{
    public SmoothMouseLook? SmoothMouseLook;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SceneObject? playerObj, weaponObj, gunObj;
    public Transform? gun;
    public Camera? MainCamera;
    public CameraControl? CameraControlComponent;
    /// <summary>The overlay camera that draws the held weapon, if any.</summary>
    public Camera? WeapCameraObj;

    /// <summary>Field of view in normal play: the player's setting, kept by the camera control and read each frame.</summary>
    public float defaultFov = 75f;
    /// <summary>Field of view while sprinting, as an increase over the normal one.</summary>
    public float sprintFovIncrease = 10f;
    public float weaponCamFovDiff = 20f;
    public float nextFov = 75f, newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public ZoomType zoomMode = ZoomType.both;
    public AudioClip? sightsUpSnd, sightsDownSnd;
    public bool zoomSfxState = true;
    public bool reloading;
    public float switchMove, climbMove, side, raise;
    public float jumpAmt { get; set; }
    public float idleSwayAmt = 1f;
    public float yDampSpeed = 0.18f, zDampSpeed = 0.1f;
    public AudioSource? aSource;

    const float MinWeaponCameraFov = 10f;

    Vector3 offset, offsetVel, target;
    float kickBack, kickBackVel, kickBackTarget, fovVel, strafeAmt;

    /// <summary>The field of view the weapon's zoom asks for, scaled with the player's normal field of view.</summary>
    public float ZoomFov(WeaponBehavior w) => w.zoomFOV * defaultFov / 75f;

    /// <summary>The sprint widens the view by a fixed amount over the player's normal field of view.</summary>
    public float SprintFov => defaultFov + sprintFovIncrease;

    ZoomType IIronsights.zoomMode => zoomMode;
    bool IIronsights.reloading => reloading;
    float IIronsights.sprintStrafeRoll => 2f;
    float IIronsights.walkStrafeRoll => 1f;
    float IIronsights.lookRoll => 1f;
    float IIronsights.btLookRoll => 1f;
    float IIronsights.swimLookRoll => 1f;
    float IIronsights.rollReturnSpeed => 4f;
    float IIronsights.rollReturnSpeedSwim => 2f;
    float IIronsights.side => side;
    float IIronsights.idleSwayAmt => idleSwayAmt;
    bool IIronsights.drivesCameraBob => false;

    protected override void Start()
    {
        playerObj ??= SceneObject;
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        FPSWalker = GetComponent<FPSRigidBodyWalker>();
        InputComponent = GetComponent<InputControl>();
        var cam = PlayerRig.MainCamera();
        MainCamera = cam?.GetComponent<Camera>();
        CameraControlComponent = cam?.GetComponent<CameraControl>();
        // the sights drive the view from here on, around the player's own field of view
        if (CameraControlComponent != null) CameraControlComponent.applyBaseFieldOfView = false;
        SmoothMouseLook = cam?.Transform.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        weaponObj ??= FPSPlayerComponent?.weaponObj;
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        if (CameraControlComponent != null) defaultFov = CameraControlComponent.baseFieldOfView;
        else if (MainCamera != null) defaultFov = MainCamera.FieldOfView;
        nextFov = newFov = defaultFov;
        aSource = SceneObject.AddComponent<AudioSource>(s => { s.SpatialBlend = 0f; s.PlayOnAwake = false; });
    }

    /// <summary>The switching sequence hands over the weapon it raises.</summary>
    public void SetWeapon(WeaponBehavior? w)
    {
        WeaponBehaviorComponent = w;
        gunObj = w?.SceneObject;
        gun = gunObj?.Transform;
        if (gun != null) offset = gun.LocalPosition;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Time.Scale <= 0f || dt <= 0f || Time.SmoothDeltaTime <= 0f) return;
        var w = WeaponBehaviorComponent;
        var player = FPSPlayerComponent;
        var walker = FPSWalker;
        var look = SmoothMouseLook;
        float now = Time.Now;
        if (CameraControlComponent != null) defaultFov = CameraControlComponent.baseFieldOfView;

        // ease toward the targets set last frame
        if (gun != null)
        {
            offset.X = MathX.SmoothDamp(offset.X, target.X, ref offsetVel.X, yDampSpeed, dt);
            offset.Y = MathX.SmoothDamp(offset.Y, target.Y, ref offsetVel.Y, yDampSpeed, dt);
            offset.Z = MathX.SmoothDamp(offset.Z, target.Z, ref offsetVel.Z, zDampSpeed, dt);
            kickBack = MathX.SmoothDamp(kickBack, kickBackTarget, ref kickBackVel, 0.25f, dt);
            gun.LocalPosition = new Vector3(offset.X, offset.Y, offset.Z + kickBack);
        }
        if (MainCamera != null)
        {
            float current = MainCamera.FieldOfView;
            newFov = MathX.SmoothDamp(current, nextFov, ref fovVel, FovSmoothSpeed, dt);
            if (WeapCameraObj != null) WeapCameraObj.FieldOfView = MathF.Max(current - weaponCamFovDiff, MinWeaponCameraFov);
            MainCamera.FieldOfView = newFov;
        }
        if (w == null) return;
        // through a scope the view is the scope's: the model goes once the view has closed in halfway
        if (WeapCameraObj != null && MainCamera != null)
        {
            bool scoped = w.scopeSight && player != null && player.zoomed && !reloading
                && MainCamera.FieldOfView < (defaultFov + ZoomFov(w)) * 0.5f;
            WeapCameraObj.Enabled = !scoped;
        }

        kickBackTarget = w.shootStartTime + 0.1f > now ? (player?.zoomed ?? false) ? w.kickBackAmtZoom : w.kickBackAmtUnzoom : 0f;

        bool sprinting = walker != null && walker.moving && walker.sprintActive && !walker.crouched && !walker.prone
            && !walker.cancelSprint && walker.fallingDistance < 0.75f && !(player?.zoomed ?? false) && !walker.jumping
            && (!walker.forwardSprintOnly || walker.inputY != 0f) && !reloading;
        nextFov = sprinting ? SprintFov : defaultFov;

        var weapons = PlayerWeaponsComponent;
        int slot = weapons?.CurrentWeapon ?? 0;
        bool zoomView = (player?.zoomed ?? false) && (player?.HitPoints ?? 100f) > 1f
            && (weapons == null || weapons.switchTime + w.readyTime < now) && !reloading && slot != 0
            && w.reloadLastStartTime + w.reloadLastTime < now;
        bool melee = w.meleeSwingDelay != 0f;
        Vector3 pos;
        if (zoomView)
        {
            nextFov = ZoomFov(w);
            if (zoomSfxState && !melee && !w.unarmed)
            {
                PlaySight(sightsUpSnd);
                zoomSfxState = false;
            }
            FovSmoothSpeed = 0.09f;
            yDampSpeed = 0.09f;
            zDampSpeed = 0.15f;
            if (walker != null) walker.zoomSpeed = true;
            if (look != null) look.sensitivityAmt = look.sensitivity * w.zoomSensitivity;
            pos = w.zoomPosition;
        }
        else
        {
            FovSmoothSpeed = 0.18f;
            yDampSpeed = weapons != null && weapons.switching ? 0.2f : 0.18f;
            zDampSpeed = 0.1f;
            if (walker != null) walker.zoomSpeed = false;
            if (!zoomSfxState && !melee && !w.unarmed)
            {
                PlaySight(sightsDownSnd);
                zoomSfxState = true;
            }
            if (look != null) look.sensitivityAmt = look.sensitivity;
            pos = sprinting && !w.shooting ? w.sprintPosition : w.unzoomPosition;
        }

        // a small idle sway while standing still, less when aiming
        bool still = walker == null || !walker.moving;
        float idle = still ? 0.0012f * idleSwayAmt * (zoomView ? 0.4f : 1f) : 0f;
        float strafeTarget = reloading ? 0f : zoomView ? 0.2f : 0.5f;
        strafeAmt = MathX.MoveTowards(strafeAmt, strafeTarget, 16f * dt);
        float strafe = (walker?.inputX ?? 0f) * 0.1f * strafeAmt * 0.1f;
        target = new Vector3(
            pos.X + side + idle * MathF.Sin(1.25f * now) + strafe,
            pos.Y + raise + idle * MathF.Sin(1.5f * now) + switchMove + climbMove + jumpAmt,
            pos.Z);
    }

    void PlaySight(AudioClip? clip)
    {
        if (aSource == null || clip == null) return;
        aSource.Pitch = Time.Scale;
        aSource.PlayOneShot(clip, 1f);
    }
}
