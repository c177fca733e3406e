/*
 * Drives a weapon's cosmetic effects frame by frame, reading the weapon's state from its
 * WeaponBehavior. Start records the mesh's rest pose and switches off the muzzle flash and light.
 * Update then runs the effects in a fixed order, and LateUpdate handles the roll. Without a
 * behaviour neither does anything, and an unarmed weapon gets just the third-person, shading and
 * ammunition steps. Delayed work waits in fields between frames, as the due time of a shell does.
 */
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Weapons;

/// <summary>
/// How a player weapon looks and feels without changing the rules: the muzzle flash, light and smoke, the
/// ejected shells, the sprint pose, the weapon's roll and rotation smoothing, shading in shadow, the mounted
/// flashlight, hiding the model in third-person view and the ammunition text. It sits beside the weapon's
/// <see cref="WeaponBehavior"/>, which calls <see cref="MuzzFlash"/> and <see cref="SpawnShell"/> for each shot.
/// </summary>
public sealed partial class WeaponPresentation : Component
{
    /// <summary>
    /// A value assigned before Start is kept; otherwise Start looks for the behaviour on the same
    /// object.
    /// </summary>
    public WeaponBehavior? WeaponBehaviorComponent;

    // ---- objects ----
    public Transform? weaponMesh;
    public Transform? muzzleFlash;
    public SceneObject? muzzleLightObj;
    public Renderer? muzzleRendererComponent;
    public Light? muzzleLightComponent;
    /// <summary>The muzzle smoke's material ("_TintColor" alpha sets how thick a puff is).</summary>
    public Material? muzzleSmokeComponent;
    public ParticleSystem? muzzleSmokeParticles, barrelSmokeParticles;
    public Transform? shotOrigin;
    public Transform? shellEjectPosition, shellEjectPositionZoom;
    public Transform? shellEjectPos;
    public SceneObject? shell;
    public Transform? lightBaseObj;
    public SceneObject? lightConeMesh;
    public Light? spot, point;
    public Transform? sunLightObj;
    public List<Renderer> ignoreMeshShading = new();
    public List<Renderer> meshRenderers = new();
    public List<Material> materialList = new();
    public Text? AmmoText1, AmmoText2;

    // ---- muzzle ----
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    /// <summary>Muzzle light intensity the moment a shot leaves.</summary>
    public float muzzleLightIntensity = 8f;

    // ---- smoke ----
    public bool useBarrelSmoke = true;
    public int barrelSmokeShots = 5;
    public Vector3 barrelSmokeOffset;
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;
    public bool useMuzzleSmoke = true;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = Color.White;
    public float muzzleSmokeAlpha = 0.25f;
    /// <summary>Barrel smoke puffs per second while it trails.</summary>
    public float barrelSmokeRate = 60f;

    // ---- shells ----
    public bool spawnShell;
    public int shellRBPoolIndex;
    public Vector3 shellEjectDirection;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;
    public float shellRotateUp = 0.25f;
    public float shellRotateSide = 0.25f;
    public int shellDuration = 5;

    // ---- roll and rotation ----
    public bool doWeaponRoll = true;
    public float rollRot, rollNeutralAngle, rollVel, rollBobAmt, initialRollAngle;
    public float rollSmoothSpeed = 0.15f, rollSmoothSpeedAmt;
    public float rollSwayAmt = 30f;
    public float zoomRollBob = 6f, walkRollBob = 1.5f, sprintRollBob = 3.5f;
    public float strafeRoll = 0.5f;
    public float weapRollAmt = 1f;
    public float strafeSmoothed;
    public float blockRoll = 30f, backstabRoll = 30f;
    public bool zoomIsBlock;
    public Vector3 gunAngleVel, gunAnglesTarget, gunAngles;

    // ---- sprint pose ----
    public bool sprintAnimState, hideAnimState;

    // ---- shading ----
    public bool shadeWeapon = true;
    public bool manualShadingMode;
    public bool shaded;
    public Vector3 litPos;
    public float updateInterval = 0.25f;
    public float lastUpdate = -1f;
    public Color shadeColor = new(0.55f, 0.56f, 0.6f);
    public Color smoothedColor = Color.White;

    // ---- flashlight ----
    public bool useLight, flipLightFacing, lightOnState, useZoomSwitch, lightOn;

    public bool thirdpersonState;
    public Vector3 initialWeaponMeshScale = Vector3.One, weaponMeshInitalPos;

    // working state
    Quaternion meshBaseRotation = Quaternion.Identity;
    /// <summary>
    /// A negative shellDueTime means no shell is waiting. There is one slot, so a due time written
    /// while another is pending replaces it.
    /// </summary>
    float flashAlpha, shotTime = -16f, barrelSmokeDebt, shellDueTime = -1f;
    bool flashShown, rollReady;
    Vector3 muzzleAxisInPose = Vector3.UnitZ, muzzlePivotInPose;
    readonly List<Color> baseColors = new();

    const float SprintFade = 0.35f;

    protected override void Start()
    {
        WeaponBehaviorComponent ??= GetComponent<WeaponBehavior>();
        var w = WeaponBehaviorComponent;
        // Overwrites any value set on the field when a behaviour exists. The projectile count is
        // tested first, so a semi-automatic weapon firing 8 projectiles gets 2, a semi-automatic
        // with one projectile gets 3.5, and the rest get 6.5.
        if (w != null)
            muzzleFlashReduction = w.projectileCount > 1 ? 2f : w.semiAuto ? 3.5f : 6.5f;
        // The flash colour comes from the material's own tint, so the field's default counts just
        // for a weapon without a flash renderer. The renderer is switched off so that no flash
        // shows before the first shot.
        if (muzzleRendererComponent != null)
        {
            muzzleFlashColor = muzzleRendererComponent.Material.GetColor(Material.TintColorName);
            muzzleRendererComponent.Enabled = false;
        }
        if (muzzleLightComponent != null) muzzleLightComponent.Enabled = false;
        // Whatever scale, position and rotation the mesh has at this moment become its stored
        // base, so anything that moves or scales the mesh must not run before this.
        if (weaponMesh != null)
        {
            initialWeaponMeshScale = weaponMesh.LocalScale;
            weaponMeshInitalPos = weaponMesh.LocalPosition;
            meshBaseRotation = weaponMesh.LocalRotation;
            initialRollAngle = 0f;
            PrepareRoll();
        }
        // Starts the current angles on their target, so there is no difference to smooth away at
        // first.
        gunAngles = gunAnglesTarget;
        CollectMaterials();
        ApplyLight();
    }

    protected override void OnEnable()
    {
        // each draw applies the stored flashlight state
        ApplyLight();
    }

    protected override void Update()
    {
        var w = WeaponBehaviorComponent;
        // A stopped clock skips the whole frame, which also keeps a zero time step away from the
        // fades and smoothing below. A shell that falls due stays pending until the clock runs
        // again.
        if (w == null || Time.Scale <= 0f || Time.DeltaTime <= 0f) return;
        ThirdPersonMesh(w);
        Shading(w);
        AmmoText(w);
        // The steps above must come first: they also have to run with empty hands, while
        // everything below needs a real weapon.
        if (w.unarmed) return;
        FadeMuzzle();
        // With a due time of 12.30, frames at 12.28 and 12.31 eject the shell on the second one. A
        // due time of exactly 0 still counts as pending.
        if (shellDueTime >= 0f && Time.Now >= shellDueTime)
        {
            // Cleared before ejecting, so one due time gives one shell rather than one on every
            // later frame.
            shellDueTime = -1f;
            EjectShell();
        }
        BarrelSmoke(w);
        SprintPose(w);
        Flashlight(w);
        SmoothRotation(w);
    }

    protected override void LateUpdate()
    {
        // Repeats the behaviour and unarmed tests because Update's early returns do not stop this
        // method. The clock is not tested here, so Roll is still called while time stands still.
        var w = WeaponBehaviorComponent;
        if (w == null || w.unarmed) return;
        Roll(w);
    }
}
