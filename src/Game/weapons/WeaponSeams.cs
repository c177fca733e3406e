using RescueOps.Engine.Audio;

namespace RescueOps.Game.Weapons;

// What the player's vitals, movement and camera read of the weapon side of the rig. The weapon components
// implement these; while they are absent the player works without zoom, blocking or a crosshair weapon.

/// <summary>The weapon in hand, as the player's components see it.</summary>
public interface IPlayerWeapon
{
    bool canZoom { get; }
    bool zoomIsBlock { get; }
    float blockDefenseAmt { get; }
    bool onlyBlockMelee { get; }
    float blockCoverage { get; }
    AudioClip? blockSound { get; }
    bool hitCancelsBlock { get; }
    float shootStartTime { get; }
    float fireRate { get; }
    /// <summary>Non-zero marks a melee weapon.</summary>
    float meleeSwingDelay { get; }
    bool meleeActive { get; }
    bool showZoomedCrosshair { get; }
    bool showAimingCrosshair { get; }
    bool unarmed { get; }
    int bulletsToReload { get; }
    int bulletsPerClip { get; }
    float reloadLastStartTime { get; }
    float reloadLastTime { get; }
    Vector3 weaponLookDirection { get; }
    bool shooting { get; set; }
    /// <summary>The current shot does not alert enemies.</summary>
    bool silentShots { get; }
    /// <summary>Starts a reload when one is due; true when it did.</summary>
    bool CheckForReload();
}

/// <summary>The weapon inventory on the camera control's weapon object.</summary>
public interface IWeaponInventory
{
    IPlayerWeapon? CurrentWeaponBehavior { get; }
    bool switching { get; }
}

public enum ZoomType { hold = 0, toggle = 1, both = 2 }

/// <summary>The iron-sights component on the player object: zoom mode, reload flag, roll and bob settings.</summary>
public interface IIronsights
{
    ZoomType zoomMode { get; }
    bool reloading { get; }
    float sprintStrafeRoll { get; }
    float walkStrafeRoll { get; }
    float lookRoll { get; }
    float btLookRoll { get; }
    float swimLookRoll { get; }
    float rollReturnSpeed { get; }
    float rollReturnSpeedSwim { get; }
    /// <summary>Sideways look sway written by the gun sway.</summary>
    float side { get; }
    /// <summary>Vertical weapon offset of the landing dip, written by the camera rig.</summary>
    float jumpAmt { get; set; }
    float idleSwayAmt { get; }
    /// <summary>Whether it hands the camera bobs their speeds and amounts (else the bobs use their own sets).</summary>
    bool drivesCameraBob { get; }
}

/// <summary>The weapon pivot's dead-zone and sway-leading modes, and its step animation.</summary>
public interface IWeaponPivot
{
    bool deadzoneZooming { get; }
    bool deadzoneLooking { get; }
    bool swayLeadingMode { get; }
    void PlayAnim();
}

/// <summary>The construction values of the iron sights, used while the rig has none.</summary>
public sealed class NoIronsights : IIronsights
{
    public static readonly NoIronsights Instance = new();
    public ZoomType zoomMode => ZoomType.both;
    public bool reloading => false;
    public float sprintStrafeRoll => 2f;
    public float walkStrafeRoll => 1f;
    public float lookRoll => 1f;
    public float btLookRoll => 1f;
    public float swimLookRoll => 1f;
    public float rollReturnSpeed => 4f;
    public float rollReturnSpeedSwim => 2f;
    public float side => 0f;
    public float jumpAmt { get; set; }
    public float idleSwayAmt => 1f;
    public bool drivesCameraBob => false;
}
