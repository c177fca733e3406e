using RescueOps.Game.Weapons;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Player;

/// <summary>
/// The player's vitals: hit points, damage with its pain feedback, healing, regeneration, hunger and thirst,
/// death, bullet time and the global time scale; each frame also the zoom state, the hit marker, the crosshair
/// state and the reach ray.
/// </summary>
public sealed partial class FPSPlayer : Component
{
    // vitals
    public float hitPoints = 100f;
    /// <summary>
    /// The cap for HealPlayer. Regeneration has its own lower threshold in maxRegenHealth.
    /// </summary>
    public float maximumHitPoints = 200f;
    public bool invulnerable;
    public bool showHpUnderZero = true;
    public bool isDead;
    /// <summary>
    /// Game time of the last hit or starvation damage; regeneration waits healthRegenDelay from
    /// here.
    /// </summary>
    public float timeLastDamaged;
    public bool removePrefabRoot = true;
    public bool showHealth = true, showAmmo = true;

    // regeneration
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;

    // hunger and thirst (count upwards; at the maximum the player starves or dehydrates)
    public bool usePlayerHunger;
    /// <summary>
    /// One point is added per interval, so 100 points at 7 s each take about 700 s of game time
    /// from empty to starving.
    /// </summary>
    public float maxHungerPoints = 100f, hungerInterval = 7f, hungerPoints, lastHungerTime, lastStarveTime;
    /// <summary>
    /// Negative because it is passed to HealPlayer as a healing amount; a positive value would heal
    /// a starving player.
    /// </summary>
    public float starveInterval = 3f, starveDmgAmt = -5f;
    public bool usePlayerThirst;
    public float maxThirstPoints = 100f, thirstInterval = 7f, thirstPoints, lastThirstTime, lastThirstDmgTime;
    public float thirstDmgInterval = 3f, thirstDmgAmt = -5f;

    // pain feedback
    public Color PainColor = new(0.221f, 0f, 0f, 0.44f);
    public Color painFadeColor;
    public object? painTexture;
    public Template? painFadeObj;
    public float painScreenKickAmt = 0.016f;
    /// <summary>Where the last damage came from (the attacker, a blast's centre); null for falls, drowning and hazards.</summary>
    public Vector3? lastDamageFrom;
    Vector3? pendingDamageOrigin;
    public float gotHitTimer = -1f;
    public AudioClip? painLittle, painBig, painDrown, die, dieDrown, hitMarker, enterBulletTimeFx, exitBulletTimeFx;
    public AudioClip? gasp, catchBreath, jumpfx;
    public AudioSource? otherfx, hitmarkfx;
    /// <summary>The pain sound played last (for diagnostics and tests).</summary>
    public AudioClip? lastPainSound;

    // bullet time
    public bool allowBulletTime = true;
    public bool bulletTimeActive;
    /// <summary>
    /// Infinity means no time limit, so EndOverdueBulletTime never ends a slow motion switched on
    /// by hand.
    /// </summary>
    float bulletTimeEnd = float.PositiveInfinity;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    /// <summary>
    /// Remembers which bullet time sound was played last, so enter and exit sound once per change.
    /// </summary>
    public bool bullettimefxstate;
    /// <summary>
    /// The normal physics step, read in Start. OnDestroy treats 0 as not yet read and restores
    /// nothing.
    /// </summary>
    public float initialFixedTime;

    // zoom and block
    public bool zoomed;
    /// <summary>
    /// Game times of the last zoom request and its end. The two state flags make sure each is
    /// recorded once per press or release.
    /// </summary>
    public float zoomStart = -2f, zoomEnd;
    public bool zoomStartState, zoomEndState;
    public float zoomDelay = 0.4f;
    /// <summary>
    /// True while not zoomed; its change back to true marks the moment written to zoomStopTime.
    /// </summary>
    public bool zoomBtnState = true;
    public float zoomStopTime;
    /// <summary>
    /// Set by ApplyDamage when a hit is blocked. It outlives the hit only if the weapon's block is
    /// cancelled by it.
    /// </summary>
    public bool blockState;
    public float blockAngle;
    public Template? blockParticles;
    public float blockParticlesPos;
    public bool dzAiming;

    // reach and use
    public float reachDistance = 2.1f;
    public int rayMask = ~GameLayers.PlayerOwn;
    public SceneObject? objToPickup;
    public float usePressTime, useReleaseTime;
    public bool useState;
    /// <summary>
    /// True when the use button was up at the end of the last frame, and cleared once a press has
    /// been spent.
    /// </summary>
    public bool pickUpBtnState = true;
    public bool canBackstab;
    public float moveCommandedTime;

    // the kit's crosshair and hit marker, drawn by a view component that reads these
    public Color normalReticleColor = Color.White, spottedReticleColor = Color.Red, reticleColor = Color.White;
    public Color pickupReticleColor = Color.White, hitmarkerColor = Color.White;
    public float reticleOpacity = 0.25f, deadzoneReticleOpacity = 0.5f;
    public float crosshairSize = 0.05f;
    public bool crosshairEnabled = true, crosshairVisibleState = true, useSwapReticle = true, raycastCrosshair;
    public ReticleKind crosshairTextureState = ReticleKind.Aiming;
    public Color crosshairColor = Color.White, hitmarkerDrawColor = Color.White;
    public Vector2 crosshairPosition = new(0.5f, 0.5f);
    public bool hitMarkerVisible;
    /// <summary>
    /// Starts well in the past so that no hit marker shows in the first moments of the game.
    /// </summary>
    public float hitTime = -10f;
    public bool hitMarkerState;
    public bool showHelpText = true;
    /// <summary>The kit's crosshair and hit marker readout, created at start.</summary>
    public Template? CrosshairGuiObj;
    public SceneObject? CrosshairGuiObjInstance;

    // the kit's time controls
    public bool menuDisplayed;
    /// <summary>
    /// The time scale to return to when the menu closes; pauseTime does the same for the pause key.
    /// </summary>
    public float menuTime = 1f;
    public bool paused;
    public float pauseTime = 1f;
    public bool restarting;

    // references
    public SceneObject? weaponObj;
    public InputControl? InputComponent;
    public IIronsights? IronsightsComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public IWeaponInventory? PlayerWeaponsComponent;
    /// <summary>The weapon in hand; written by the inventory's switching sequence.</summary>
    public IPlayerWeapon? WeaponBehaviorComponent;
    public IWeaponPivot? WeaponPivotComponent;
    public SmoothMouseLook? MouseLookComponent;
    public Transform? mainCamTransform;
    public CameraControl? CameraControlComponent;
    public NPCRegistry? NPCRegistryComponent;

    public event EventHandler? HealthChanged;
    public event EventHandler? PlayerDamaged;
    public event EventHandler? Died;
    public event EventHandler? HeadshotDelivered;
    public event EventHandler? Collided;

    /// <summary>
    /// Sets how often the timed sequence looks at the clock, and is also the grace
    /// EndOverdueBulletTime allows before it steps in.
    /// </summary>
    static readonly WaitSeconds bulletTimeTick = new(0.1f);

    bool useHoldPrev;
    /// <summary>
    /// What the reach ray hit last, or null after a miss. A new press takes its pickup target from
    /// here.
    /// </summary>
    SceneObject? reachHit;
    float lastFollowRayTime = -10f;

    /// <summary>Every write raises <see cref="HealthChanged"/>, even when the value stays the same.</summary>
    public float HitPoints
    {
        get => hitPoints;
        set
        {
            // Stored before the event, so listeners read the new value. Writing the hitPoints
            // field directly tells nobody.
            hitPoints = value;
            HealthChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    IWeaponPivot? Pivot => WeaponPivotComponent;

    protected override void Awake()
    {
        var cam = PlayerRig.MainCamera();
        mainCamTransform = cam?.Transform;
        PlayerWeaponsComponent = weaponObj?.GetComponent<IWeaponInventory>();
        InputComponent = GetComponent<InputControl>();
        IronsightsComponent = GetComponent<IIronsights>();
        MouseLookComponent = mainCamTransform?.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
    }

    protected override void Start()
    {
        if (removePrefabRoot && Transform.Parent != null)
        {
            // Kept in a local because detaching ends the parent link. The children must be
            // detached first, so that the player is no longer under the wrapper when it is
            // destroyed.
            var wrapper = Transform.Parent.SceneObject;
            wrapper.Transform.DetachChildren();
            SceneObject.Destroy(wrapper);
        }

        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        CameraControlComponent = mainCamTransform?.SceneObject.GetComponent<CameraControl>();
        // The camera's weapon object wins over the one set here, so the inventory found in Awake
        // is looked up again.
        if (CameraControlComponent != null && CameraControlComponent.weaponObj != null) weaponObj = CameraControlComponent.weaponObj;
        if (weaponObj != null) PlayerWeaponsComponent = weaponObj.GetComponent<IWeaponInventory>();
        // A pivot that was assigned beforehand is kept.
        WeaponPivotComponent ??= weaponObj?.GetComponentInChildren<IWeaponPivot>(true);
        menuDisplayed = false;

        NPCRegistryComponent = SceneObject.Find("NPC Manager")?.GetComponent<NPCRegistry>();

        // Order on the object matters: the first source plays voices and effects, the second the
        // hit marker. Both are made non-positional.
        var sources = GetComponents<AudioSource>();
        if (sources.Count > 0) otherfx = sources[0];
        if (sources.Count > 1) hitmarkfx = sources[1];
        if (otherfx != null) otherfx.SpatialBlend = 0f;
        if (hitmarkfx != null) hitmarkfx.SpatialBlend = 0f;

        Time.Scale = 1f;
        // Relies on the step being the normal one at this point, which is why OnDestroy restores
        // it. A shrunken step read here would become the base for every later slow motion.
        initialFixedTime = Time.FixedDeltaTime;
        // The two times lie 8 s apart, so the pickup test, which allows 0.4 s, cannot pass before
        // a real press.
        usePressTime = 0f;
        useReleaseTime = -8f;

        PlayerPhysics.IgnoreRigLayerCollisions();

        reticleColor = normalReticleColor;
        if (CrosshairGuiObj != null) CrosshairGuiObjInstance = CrosshairGuiObj.Instantiate();
        pickupReticleColor.A = 0.5f;
        hitMarkerVisible = false;
        if (!crosshairEnabled)
        {
            crosshairColor = reticleColor.WithAlpha(0f);
            hitmarkerDrawColor = reticleColor.WithAlpha(0f);
        }
        else
        {
            reticleColor.A = reticleOpacity;
            crosshairColor = reticleColor;
            hitmarkerDrawColor = hitmarkerColor;
        }
    }

    /// <summary>Raises <see cref="HeadshotDelivered"/> with the enemy's behaviour as the sender.</summary>
    public void ReportHeadshotDelivery(object npcAI) => HeadshotDelivered?.Invoke(npcAI, EventArgs.Empty);

    /// <summary>The weapon's shot hit something: show the hit marker for 0.3 s.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.Now;
        // Clearing the flag makes the next HitMarker step treat this as a new hit and play the
        // sound again, even while the marker still shows.
        hitMarkerState = false;
    }

    /// <summary>Fades to black and reloads the level (nothing in the game calls it).</summary>
    public void RestartMap()
    {
        Time.Scale = 1f;
        // Stops BulletTimeStep from pulling the scale just set to 1 back into slow motion while
        // the level loads.
        restarting = true;
        if (FPSWalkerComponent != null)
        {
            FPSWalkerComponent.inputX = 0f;
            FPSWalkerComponent.inputY = 0f;
            FPSWalkerComponent.cancelSprint = true;
        }
        if (WeaponBehaviorComponent != null) WeaponBehaviorComponent.shooting = false;
        Scenes.Load(Scenes.ActiveName);
    }

    /// <summary>
    /// Plays at full volume; a missing clip or source is silent, so sounds are optional.
    /// </summary>
    void PlayOther(AudioClip? clip)
    {
        if (clip != null) otherfx?.PlayOneShot(clip, 1f);
    }
}

/// <summary>
/// UseAndReach goes back to Aiming each frame, and ReachHit changes it to Pickup over something
/// that can be used or commanded.
/// </summary>
public enum ReticleKind { Aiming, Pickup, Swap, NoPickup, Custom }
