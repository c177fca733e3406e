/*
 * Gives the player's components a weapon and sights to read without any real weapon logic.
 * FakeWeapon holds plain values that a test may change at any time; FakeSights does the same for
 * the zoom mode, reloading and jumpAmt, and keeps its roll and sway figures fixed.
 */
using RescueOps.Game.Weapons;
using RescueOps.Engine.Audio;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

/// <summary>A weapon in hand with the values the player's components read, all settable.</summary>
public sealed class FakeWeapon : IPlayerWeapon
{
    public bool canZoom { get; set; } = true;
    public bool zoomIsBlock { get; set; }
    public float blockDefenseAmt { get; set; } = 0.5f;
    public bool onlyBlockMelee { get; set; }
    public float blockCoverage { get; set; } = 0.45f;
    public AudioClip? blockSound { get; set; }
    public bool hitCancelsBlock { get; set; } = true;
    /// <summary>
    /// Ten seconds before time zero, so that at the start the last shot is already much longer ago
    /// than the fireRate of 0.1; the reload start below is set back likewise.
    /// </summary>
    public float shootStartTime { get; set; } = -10f;
    public float fireRate { get; set; } = 0.1f;
    public float meleeSwingDelay { get; set; }
    public bool meleeActive { get; set; }
    public bool showZoomedCrosshair { get; set; }
    public bool showAimingCrosshair { get; set; } = true;
    public bool unarmed { get; set; }
    public int bulletsToReload { get; set; } = 30;
    public int bulletsPerClip { get; set; } = 30;
    public float reloadLastStartTime { get; set; } = -10f;
    public float reloadLastTime { get; set; }
    public Vector3 weaponLookDirection { get; set; }
    public bool shooting { get; set; }
    public bool silentShots { get; set; }
    /// <summary>
    /// Counts the calls to CheckForReload, which answers false and leaves the bullet counts alone,
    /// so a test can see that a reload was asked for.
    /// </summary>
    public int reloadChecks;
    public bool CheckForReload() { reloadChecks++; return false; }
}

/// <summary>Iron sights with a settable zoom mode; the rest at construction values.</summary>
public sealed class FakeSights : Component, IIronsights
{
    public ZoomType zoomMode { get; set; } = ZoomType.both;
    public bool reloading { get; set; }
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
