using RescueOps.Game.Frontend;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Mission;

// Key locations, the player and the weapons.
public sealed partial class LevelManager
{
    public List<Transform> GetPlayerSpawnPoints() => ChildrenOf("PlayerSpawnPoints");
    public List<Transform> GetHostageSpawnPoints() => ChildrenOf("HostageSpawnPoints");
    public List<Transform> GetEnemySpawnPoints() => ChildrenOf("EnemySpawnPoints");

    /// <summary>
    /// Lists direct children in child order; a missing holder gives an empty list, which the spawn
    /// methods treat as nothing to place.
    /// </summary>
    static List<Transform> ChildrenOf(string holder)
    {
        var list = new List<Transform>();
        if (SceneObject.Find(holder) is { } o)
            foreach (var child in o.Transform.Children) list.Add(child);
        return list;
    }

    /// <summary>Player and hostage markers pair by index; with unequal counts the first pair is always used.</summary>
    public void SelectKeyLocations()
    {
        int n = playerSpawnPoints.Count;
        // The upper bound is exclusive: 3 and 3 markers give 0 to 2, while 3 and 2 give 0.
        keyLocationsIdx = n > 0 && n == hostageSpawnPoints.Count ? Rand.Range(0, n) : 0;
    }

    public void SpawnPlayer()
    {
        if (playerPrefab == null || keyLocationsIdx >= playerSpawnPoints.Count) return;
        var at = playerSpawnPoints[keyLocationsIdx];
        var instance = playerPrefab.Instantiate(at.Position, at.Rotation);
        // The root is tried first, then its children, inactive ones included.
        player = instance.GetComponent<FPSPlayer>() ?? instance.GetComponentInChildren<FPSPlayer>(includeInactive: true);
        if (player != null)
        {
            playerInput = player.GetComponent<InputControl>();
            playerWalker = player.GetComponent<FPSRigidBodyWalker>();
        }
        // Searched after the prefab is instantiated, so an inventory that arrives with it can be
        // found.
        playerWeaponsComponent = SceneObject.FindObjectOfType<PlayerWeapons>();
        FollowPlayerOnMiniMap();
    }

    public WeaponBehavior? GetWeaponBehavior(string name)
    {
        if (playerWeaponsComponent == null) return null;
        foreach (var slot in playerWeaponsComponent.weaponOrder)
            if (slot != null && slot.Name == name) return slot.GetComponent<WeaponBehavior>();
        return null;
    }

    public void SetupWeapons()
    {
        if (playerWeaponsComponent != null)
            foreach (var slot in playerWeaponsComponent.weaponOrder)
                if (slot?.GetComponent<WeaponBehavior>() is { } wb) wb.haveWeapon = false;
        SetUpWeapon(primaryWeapon, primaryWB);
        SetUpWeapon(secondaryWeapon, secondaryWB);
        SetupOffhandGrenades();
    }

    /// <summary>Grenades the player has bought go along on every mission, thrown off-hand whatever is in hand.</summary>
    void SetupOffhandGrenades()
    {
        if (playerWeaponsComponent == null || playerWeaponsComponent.grenadeOrder.Length == 0) return;
        var slot = playerWeaponsComponent.grenadeOrder[0];
        var wb = slot?.GetComponent<WeaponBehavior>();
        if (slot == null || wb == null || wb == primaryWB || wb == secondaryWB) return;
        if (weaponsInfo?.GetWeapon(slot.Name) is not { } grenades || Prefs.Instance?.HasWeapon(grenades.weaponName) != true) return;
        SetUpWeapon(grenades, wb);
        // not in the cycle: it comes out only for a throw
        wb.cycleSelect = false;
    }

    /// <summary>Owns the weapon and gives it the catalogue entry's magazine, reserve, damage and spread (skipped when either is missing).</summary>
    public static void SetUpWeapon(Weapon? w, WeaponBehavior? wb)
    {
        if (w == null || wb == null) return;
        wb.haveWeapon = true;
        wb.BulletsLeft = w.magazineSize;
        wb.bulletsPerClip = w.magazineSize;
        wb.Ammo = w.ammo;
        wb.damage = (int)w.damage;
        wb.shotSpread = w.inaccuracy;
    }

    /// <summary>Holds the selected weapon at the start; selection is by the catalogue entry's asset name.</summary>
    public void SelectWeapon()
    {
        if (weaponsInfo?.SelectedWeapon is not { } selected || playerWeaponsComponent == null) return;
        if (GetWeaponBehavior(selected.name) is { } wb)
            StartSequence(playerWeaponsComponent.SelectWeapon(wb.weaponNumber, false, false));
    }

    /// <summary>
    /// Copies the player's settings into the look component and calls InitSensi last, once both
    /// fields hold their new values.
    /// </summary>
    public void SetAimSensi()
    {
        var look = player?.MouseLookComponent;
        if (look == null || Prefs.Instance == null) return;
        look.touchSensitivity = Prefs.Instance.AimSensitivity;
        look.invertVerticalLook = GameSettings.InvertLook;
        look.InitSensi();
    }
}
