using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

/// <summary>
/// One of the player's weapons: its ammunition, the trigger and fire modes, the shot schedule on the audio
/// clock, the shot itself with its hits and recoil, and the reload. Only the weapon in hand runs.
/// The firing logic, the shot, the reload and the hooks for presentation live in their own files.
/// The values below are construction defaults: a catalogue weapon's handling (its entry's "handling" in the
/// catalogue file, by field name) replaces those it names, and the rest stand as written here.
/// </summary>
public partial class WeaponBehavior : Component, IPlayerWeapon
{
    // ---- ammunition and identity ----
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    public int bulletsPerClip = 30;
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public bool doReload = true;
    public bool nonReloadWeapon;
    public bool unarmed;
    public Template? weaponDropObj;
    public bool dropWillDupe;

    // ---- fire rate, modes and trigger state ----
    public float fireRate = 0.097f;
    public bool fireModeSelectable;
    /// <summary>The fire-mode button has been released since the last switch.</summary>
    public bool fireModeState;
    public bool semiAuto;
    public bool semiState;
    public bool burstFire;
    /// <summary>Switching cycles semi-automatic, burst and full-automatic (else semi and automatic).</summary>
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool burstState;
    public int burstShotsFired;
    public bool burstHold;
    public bool silentShots, initialSilentShots;
    public bool fireableUnderwater = true;
    public bool waterFireState;
    public bool cantFireState;
    public bool canShoot = true;
    public bool shooting;
    public bool sprintState;
    public float shootStartTime = -16f;
    public float recoveryTime;
    public float recoveryTimeAmt;
    public float startTime;
    public float readyTime = 0.6f;
    public float readyTimeAmt;
    public float offhandThrowReadyMod = 0.4f;
    /// <summary>The next draw follows an off-hand throw: a shorter ready time and no draw sound.</summary>
    public bool isOffhandThrow;
    public double nextFireTime, lastFireTime;
    /// <summary>Audio time at which the trigger last reached the shot schedule.</summary>
    double lastScheduleCheck = double.NegativeInfinity;
    public double schedulingTime = 0.1;
    public double firingPauseMinimumTime = 0.05;
    public float firePitch = 1f;
    public int bulletsJustFired;
    /// <summary>Pistol-type handling: the short sprint recovery and the pistol reload and sprint poses.</summary>
    public bool PistolSprintAnim;
    /// <summary>Non-zero marks a melee weapon (none of the catalogue's weapons is one).</summary>
    public float meleeSwingDelay;
    /// <summary>A gun may also strike with the melee button (the off hand).</summary>
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f, offhandMeleeDelay = 0.15f, offhandMeleeRange = 1.5f, offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    /// <summary>With magazine and reserve both empty, the fire button strikes instead.</summary>
    public bool meleeIfNoAmmo;
    public float lastMeleeTime = -16f;
    public bool meleeBlendState;
    public bool meleeActive;
    /// <summary>Alternates left and right swings of a melee weapon.</summary>
    public bool swingSide;
    public float meleeAnimSpeed = 1f;
    public AudioClip? meleeSnd;

    // ---- pulled and fired on release (bows, crossbows, thrown weapons) ----
    public bool fireOnRelease;
    public bool fireOnReleaseState;
    public bool doReleaseFire;
    public float pullTime = 0.5f, pullTimer = 0.5f;
    public float releaseTime = 0.5f, releaseTimer = 0.5f;
    public float maxHoldTime = 3f;
    /// <summary>Seconds held, and the charge 0…1 they give.</summary>
    public float fireHoldTimer, fireHoldMult;
    public bool pullAnimState, releaseAnimState;
    public float PullAnimSpeed = 1f;

    // ---- damage, reach and aim ----
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public int projectileCount = 1;
    public int hitCount;
    public int bulletMask = Physics.AllLayers;
    public int liquidMask;
    public float shotSpread;
    public float shotSpreadAmt;
    public Vector3 direction;
    public Vector3 weaponLookDirection = Vector3.UnitZ;
    public Vector3 lookDirection = Vector3.UnitZ;
    public bool useTracers = true;
    /// <summary>Where tracers start beside the camera (right, up, along the aim) and how far along they appear.</summary>
    public Vector3 tracerOffset = new(0.08f, -0.08f, 0f);
    public float tracerDist = 3f, tracerSwimDist = 1f, smokeForward = 0.15f;

    // ---- projectile launch: a non-zero pool index throws a pooled object instead of casting rays ----
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public SceneObject? projectile;
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projRotUp, projRotSide;
    public float fuseTime = 2f;

    // ---- recoil and spread growth ----
    public bool useWeaponKick = true;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f;
    public float kickUpAmt, kickSideAmt, kickRollAmt = 20f;
    public Quaternion kickRotation = Quaternion.Identity;
    public float randZkick;
    public bool useViewClimb;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f;
    public float aimDirRecoilIncrease = 2f;

    // ---- reload ----
    public int bulletsNeeded;
    public int bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadStartTime = -16f;
    public bool sprintReloadState;
    public float reloadEndTime = -16f;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime = -16f;
    public bool lastReload;

    // ---- handling read by the sights and the player ----
    public bool canZoom = true;
    public float zoomFOV = 55f;
    public float zoomSensitivity = 0.3f;
    /// <summary>A telescopic sight: once zoomed in, the held model is put away and the view is the scope's.</summary>
    public bool scopeSight;
    public bool showAimingCrosshair = true, showZoomedCrosshair;
    public float kickBackAmtZoom = -0.025f, kickBackAmtUnzoom = -0.05f;
    /// <summary>The held model's place in front of the camera: unzoomed, zoomed and sprinting (side, height, depth).</summary>
    public Vector3 unzoomPosition = new(0.12f, -0.13f, 0.3f);
    public Vector3 zoomPosition = new(0f, -0.075f, 0.22f);
    public Vector3 sprintPosition = new(0.2f, -0.2f, 0.24f);
    public float swayAmountUnzoomed = 1f, swayAmountZoomed = 1f;
    public bool verticalWeapon;
    /// <summary>Speed of the pivot's step nod while this weapon is held.</summary>
    public float pivotBobSpeed = 1f;
    public float fireAnimSpeed = 1f, readyAnimSpeed = 1f, fireAnimFadeSpeed = 0.05f;

    // ---- sounds (the inventory object's sources, shared by every weapon) ----
    public AudioClip? fireSnd, noammoSnd, readySnd, reloadSnd, reloadLastSnd, pullSnd;
    public float fireVol = 0.9f;
    public AudioSource? firefx, otherfx, autoFireAsource1, autoFireAsource2;
    public bool curAutofireAsource;

    // ---- references, wired when drawn ----
    public SceneObject? playerObj, weaponObj;
    public Transform? mainCamTransform;
    /// <summary>The view's rotation as the current shot began (null between shots): the pellets leave along it.</summary>
    internal Quaternion? shotAim;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public Ironsights? IronsightsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponEffects? WeaponEffectsComponent;
    /// <summary>The held model's clips ("Fire", "Ready", "Reload", "Neutral", sprint poses), when it has them.</summary>
    public ClipPlayer? WeaponAnimationComponent;
    public ClipPlayer? CameraAnimationComponent;

    // ---- events ----
    public event EventHandler? AmmoChanged;
    public event EventHandler? BulletsChanged;
    public event EventHandler? Fired;
    public event EventHandler? AmmoFinished;
    /// <summary>The fire-mode button switched the mode (the HUD shows it).</summary>
    public event EventHandler? FireModeChanged;
    /// <summary>Raised for each hit a shot processes, with the hit collider as sender.</summary>
    public event EventHandler? Hit;

    int ammo = 150;
    int bulletsLeft;
    Sequence? reloadSequence;
    bool reloadingWithoutSights;

    static readonly string[] CameraReloadClips = ["CameraReloadMP5", "CameraReloadAK47", "CameraReloadPistol", "CameraReloadSingle", "CameraSwitch"];

    /// <summary>The reserve. Every write raises <see cref="AmmoChanged"/>, changed or not.</summary>
    public int Ammo
    {
        get => ammo;
        set { ammo = value; AmmoChanged?.Invoke(this, EventArgs.Empty); }
    }

    /// <summary>The magazine. Every write raises <see cref="BulletsChanged"/>, changed or not.</summary>
    public int BulletsLeft
    {
        get => bulletsLeft;
        set { bulletsLeft = value; BulletsChanged?.Invoke(this, EventArgs.Empty); }
    }

    /// <summary>Whole-magazine reload; otherwise <see cref="bulletsToReload"/> rounds go in per step.</summary>
    public bool ReloadsWholeMagazine => bulletsToReload == bulletsPerClip;

    bool IsMelee => meleeSwingDelay != 0f;
    bool Switching => PlayerWeaponsComponent != null && PlayerWeaponsComponent.switching;

    // ---- what the player's components read ----
    bool IPlayerWeapon.canZoom => canZoom;
    bool IPlayerWeapon.zoomIsBlock => false;
    float IPlayerWeapon.blockDefenseAmt => 0.5f;
    bool IPlayerWeapon.onlyBlockMelee => false;
    float IPlayerWeapon.blockCoverage => 0.45f;
    AudioClip? IPlayerWeapon.blockSound => null;
    bool IPlayerWeapon.hitCancelsBlock => true;
    float IPlayerWeapon.shootStartTime => shootStartTime;
    float IPlayerWeapon.fireRate => fireRate;
    float IPlayerWeapon.meleeSwingDelay => meleeSwingDelay;
    bool IPlayerWeapon.meleeActive => meleeActive;
    bool IPlayerWeapon.showZoomedCrosshair => showZoomedCrosshair;
    bool IPlayerWeapon.showAimingCrosshair => showAimingCrosshair;
    bool IPlayerWeapon.unarmed => unarmed;
    int IPlayerWeapon.bulletsToReload => bulletsToReload;
    int IPlayerWeapon.bulletsPerClip => bulletsPerClip;
    float IPlayerWeapon.reloadLastStartTime => reloadLastStartTime;
    float IPlayerWeapon.reloadLastTime => reloadLastTime;
    Vector3 IPlayerWeapon.weaponLookDirection => weaponLookDirection;
    bool IPlayerWeapon.shooting { get => shooting; set => shooting = value; }
    bool IPlayerWeapon.silentShots => silentShots;
}
