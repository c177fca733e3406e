using System.Collections;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Game.Player;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Weapons;

/// <summary>
/// The weapon inventory on the player's weapon object: the ordered slots, the current one, cycling with the
/// switch button, the timed lower-and-raise switch, and dropping the weapon when the player dies.
/// </summary>
public partial class PlayerWeapons : Component, IWeaponInventory
{
    public SceneObject? playerObj, cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public ClipPlayer? CameraAnimationComponent;

    public int firstWeapon;
    public int maxWeapons = 10;
    public int backupWeapon = 1;
    public int totalWeapons;
    /// <summary>The slots; slot 0 is the empty-handed entry.</summary>
    public SceneObject?[] weaponOrder = Array.Empty<SceneObject?>();
    public WeaponBehavior[] weaponBehaviors = Array.Empty<WeaponBehavior>();
    public Transform? myTransform, mainCamTransform;

    public float switchTime = -10f;
    public float sprintSwitchTime = -10f;
    public bool switching;
    public bool sprintSwitching;
    public bool dropWeapon;
    public bool deadDropped;
    /// <summary>The grenade weapons (also in <see cref="weaponOrder"/>); the first is the one thrown off-hand.</summary>
    public SceneObject?[] grenadeOrder = Array.Empty<SceneObject?>();
    public int currentGrenade;
    /// <summary>Slot of the current grenade type, or −1 when the inventory has none.</summary>
    public int grenadeWeapon = -1;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;
    /// <summary>Slot to go back to after an off-hand throw.</summary>
    public int prevWepToGrenIndex;
    /// <summary>An off-hand throw is being pulled, has been thrown (set by the grenade weapon), is under way.</summary>
    public bool pullGrenadeState, grenadeThrownState, offhandThrowActive;
    public bool displayingGrenade;
    public float grenDisplayTime = -10f;
    public AudioClip? changesnd;
    public bool audioPaused;
    /// <summary>The sources every weapon shares: 0 shots, 1 other sounds, 2 the alternating shot source.</summary>
    public List<AudioSource> aSources = new();
    public AudioSource? aSource;
    /// <summary>Shots and hits of every weapon in this inventory, for the run report and the range.</summary>
    public readonly ShotTally tally = new();

    /// <summary>Raised on every write of <see cref="CurrentWeapon"/>, with the slot number (boxed) as sender.</summary>
    public event EventHandler? WeaponChanged;

    int currentWeapon;
    /// <summary>The slot held before the current one (the last-weapon key goes back to it); −1 before any switch.</summary>
    public int lastWeapon = -1;

    /// <summary>Seconds an ejected shell rides with the weapon; shorter in bullet time and with dead-zone aiming.</summary>
    public float shellParentTime = 0.5f, shellBtParentTime = 0.2f, shellDzParentTime = 0.1f;
    /// <summary>Colour of the muzzle flash under water.</summary>
    public Color waterMuzzleFlashColor = new(0.6f, 0.75f, 0.85f, 0.5f);

    const float DipTime = 0.2f;

    public int CurrentWeapon
    {
        get => currentWeapon;
        set { currentWeapon = value; WeaponChanged?.Invoke(value, EventArgs.Empty); }
    }

    IPlayerWeapon? IWeaponInventory.CurrentWeaponBehavior => CurrentWeaponBehaviorComponent;
    bool IWeaponInventory.switching => switching;

    /// <summary>The weapon component of a slot, or null for an empty or out-of-range slot.</summary>
    public WeaponBehavior? WeaponAt(int slot) =>
        slot >= 0 && slot < weaponOrder.Length ? weaponOrder[slot]?.GetComponent<WeaponBehavior>() : null;

    protected override void Awake()
    {
        myTransform = Transform;
        aSources = GetComponents<AudioSource>();
        for (int i = 0; i < weaponOrder.Length; i++)
            if (WeaponAt(i) is { } wb) wb.weaponNumber = i;
    }

    protected override void Start()
    {
        var cam = PlayerRig.MainCameraControl();
        CameraControlComponent = cam;
        mainCamTransform = cam?.Transform ?? PlayerRig.MainCamera()?.Transform;
        cameraObj ??= mainCamTransform?.SceneObject;
        playerObj ??= cam?.playerObj;
        if (playerObj != null)
        {
            InputComponent = playerObj.GetComponent<InputControl>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            aSource = playerObj.AddComponent<AudioSource>(s => { s.SpatialBlend = 0f; s.PlayOnAwake = false; });
        }
        CameraAnimationComponent = cameraObj?.GetComponent<ClipPlayer>();
        CurrentWeaponBehaviorComponent = WeaponAt(firstWeapon);
        weaponBehaviors = GetComponentsInChildren<WeaponBehavior>(includeInactive: true).ToArray();
        currentGrenade = 0;
        GrenadeWeaponBehaviorComponent = grenadeOrder.Length > 0 ? grenadeOrder[0]?.GetComponent<WeaponBehavior>() : null;
        grenadeWeapon = GrenadeWeaponBehaviorComponent?.weaponNumber ?? -1;

        StartSequence(SelectWeapon(WeaponAt(firstWeapon)?.haveWeapon == true ? firstWeapon : 0, false, false));
        if (WeaponAt(backupWeapon) is { } backup)
        {
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        UpdateTotalWeapons();
    }

    protected override void Update()
    {
        float now = Time.Now;
        var input = InputComponent;
        var walker = FPSWalkerComponent;
        var player = FPSPlayerComponent;
        float hp = player?.HitPoints ?? 100f;
        if (grenadeThrownState)
        {
            pullGrenadeState = grenadeThrownState = offhandThrowActive = false;
            StartSequence(SelectWeapon(prevWepToGrenIndex, false, true));
        }
        bool inputOpen = Time.TimeSinceLevelLoad > 2f && Time.Scale > 0f
            && (walker == null || walker.grounded || !walker.sprintActive)
            && !switching
            && !(CurrentWeaponBehaviorComponent != null && CurrentWeaponBehaviorComponent.shooting && hp >= 1f)
            && !(walker != null && walker.holdingObject);
        if (inputOpen && input != null && input.grenadeHold) OffhandThrow();
        if (inputOpen && !sprintSwitching)
        {
            if (input != null && (input.dropPress || input.xboxDpadDownPress)) DropByInput(walker);
            if (player != null && hp < 1f && !deadDropped)
            {
                if (CurrentWeaponBehaviorComponent != null) CurrentWeaponBehaviorComponent.droppable = true;
                deadDropped = true;
                DropWeapon(currentWeapon);
            }
            bool firstPerson = !(CameraControlComponent?.thirdPersonActive ?? false);
            if (firstPerson && input != null && Time.Scale > 0f) SelectionInput(input);
            else if (firstPerson && dropWeapon && totalWeapons != 0) SelectNext();
        }

        switching = switchTime + 0.87f > now;
        if (grenDisplayTime + 2f <= now) displayingGrenade = false;
        sprintSwitching = sprintSwitchTime + 0.44f > now;

        // the other-sounds source pauses with the game
        if (aSources.Count > 1)
        {
            var s = aSources[1];
            if (Time.Scale <= 0f && s.IsPlaying && !audioPaused) { s.Pause(); audioPaused = true; }
            else if (Time.Scale > 0f && audioPaused) { s.UnPause(); audioPaused = false; }
        }
    }

    /// <summary>Throws a grenade without giving up the weapon in hand: draw the grenade, pull, throw, draw back.</summary>
    void OffhandThrow()
    {
        var grenade = GrenadeWeaponBehaviorComponent;
        // an unowned grenade would never be drawn and the throw would never end
        if (grenade == null || !grenade.haveWeapon || grenade.Ammo < 1) return;
        if (currentWeapon == grenadeWeapon || displayingGrenade || offhandThrowActive) return;
        if (CurrentWeaponBehaviorComponent != null && CurrentWeaponBehaviorComponent.fireOnReleaseState) return;
        offhandThrowActive = true;
        prevWepToGrenIndex = currentWeapon;
        StartSequence(SelectWeapon(grenadeWeapon, true, false));
        pullGrenadeState = true;
        grenadeThrownState = false;
    }

    bool Selectable(int slot, bool skipBackup)
    {
        var wb = WeaponAt(slot);
        return wb != null && wb.haveWeapon && wb.cycleSelect && slot != currentWeapon && !(skipBackup && slot == backupWeapon);
    }

    /// <summary>The next owned slot upward from the current one, wrapping past the last.</summary>
    public void SelectNext()
    {
        bool skipBackup = dropWeapon;
        int n = weaponOrder.Length;
        for (int k = 1; k <= n; k++)
        {
            int slot = (currentWeapon + k) % n;
            if (Selectable(slot, skipBackup))
            {
                StartSequence(SelectWeapon(slot, false, false));
                return;
            }
        }
    }

    /// <summary>The nearest owned slot downward from the current one, wrapping past slot 0.</summary>
    public void SelectPrevious()
    {
        int n = weaponOrder.Length;
        for (int k = 1; k <= n; k++)
        {
            int slot = ((currentWeapon - k) % n + n) % n;
            if (Selectable(slot, false))
            {
                StartSequence(SelectWeapon(slot, false, false));
                return;
            }
        }
    }

    /// <summary>Recounts the owned slots from 1 upward that count toward the total.</summary>
    public void UpdateTotalWeapons()
    {
        int n = 0;
        for (int i = 1; i < weaponOrder.Length; i++)
            if (WeaponAt(i) is { haveWeapon: true, addsToTotalWeaps: true }) n++;
        totalWeapons = n;
    }

    /// <summary>Marks every weapon owned with a full reserve (nothing in the game calls it).</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var wb in weaponBehaviors)
        {
            wb.haveWeapon = true;
            wb.Ammo = wb.maxAmmo;
        }
    }

    /// <summary>Throws the weapon of a slot away; the next update draws another one.</summary>
    public void DropWeapon(int weapon)
    {
        var wb = WeaponAt(weapon);
        if (wb == null) return;
        wb.haveWeapon = false;
        if (aSources.Count > 1) aSources[1].Stop();
        float inputY = FPSWalkerComponent?.inputY ?? 0f;
        float force = deadDropped ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY == 0f ? 4f : 2f;
        if (currentWeapon != 0 && (currentWeapon != backupWeapon || deadDropped)) dropWeapon = true;
        UpdateTotalWeapons();

        if (wb.weaponDropObj != null && mainCamTransform != null && playerObj != null)
        {
            var p = playerObj.Transform;
            var at = mainCamTransform.Position + p.Forward * 0.25f - Vector3.UnitY * 0.25f;
            var dropped = wb.weaponDropObj.Instantiate(at, mainCamTransform.Rotation);
            if (dropped.GetComponent<Engine.Physics.Rigidbody>() is { } body)
            {
                body.AddForce(p.Forward * force, Engine.Physics.ForceMode.Impulse);
                body.AddRelativeTorque(Vector3.UnitY * (Rand.Value < 0.5f ? 7f : -7f), Engine.Physics.ForceMode.Impulse);
                body.AddRelativeTorque(Vector3.UnitX * (Rand.Value < 0.5f ? 7f : -7f), Engine.Physics.ForceMode.Impulse);
            }
        }

        if (deadDropped) StartSequence(SelectWeapon(0, false, false));
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
        {
            bool backupOwned = WeaponAt(backupWeapon)?.haveWeapon ?? false;
            StartSequence(SelectWeapon(backupOwned && (FPSPlayerComponent?.HitPoints ?? 100f) > 1f ? backupWeapon : 0, false, false));
        }
    }
}
