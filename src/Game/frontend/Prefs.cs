namespace RescueOps.Game.Frontend;

/// <summary>
/// The one gateway to progress and settings in the key-value store. Caches nothing: every read goes to
/// the store, so two readers never disagree.
/// </summary>
public sealed class Prefs : Component
{

    public static Prefs? Instance => PersistentSingleton.Of<Prefs>();

    public float defaultSensi;
    public string defaultWeapon = "";
    /// <summary>The range the settings slider offers; a stored sensitivity outside it reads as the nearest end.</summary>
    public float minSensi = 1f;
    public float maxSensi = 10f;

    public readonly string k_currentLevel = "CurrentLevel";
    public readonly string k_hasWeapon = "HasWeaponNumber";
    public readonly string k_selectedWeapon = "SelectedWeapon";
    public readonly string k_cash = "Cash";
    public readonly string k_soundState = "SoundState";
    public readonly string k_musicState = "MusicState";
    public readonly string k_startPopupShown = "StartPopupShown";
    public readonly string k_aimSensitivity = "AimSensitivity";
    public readonly string k_launchCounter = "LaunchCounter";

    protected override void Awake()
    {
        // counts processes, not scene loads: only the first Prefs of the run adds one
        bool first = Instance == null;
        if (PersistentSingleton.Claim(this) && first) LaunchCounter = LaunchCounter + 1;
    }

    // Reads clamp into the range the game can use (a hand-edited store must not start the game at level -3);
    // every stored number goes through a ranged read.
    public int CurrentLevel { get => Store.GetInt(k_currentLevel, 1, 1, int.MaxValue); set => Store.SetInt(k_currentLevel, value); }
    public int CurrentCash { get => Store.GetInt(k_cash, 0, 0, int.MaxValue); set => Store.SetInt(k_cash, value); }
    public int LaunchCounter { get => Store.GetInt(k_launchCounter, 0, 0, int.MaxValue); set => Store.SetInt(k_launchCounter, value); }
    public float AimSensitivity { get => Store.GetFloat(k_aimSensitivity, defaultSensi, minSensi, maxSensi); set => Store.SetFloat(k_aimSensitivity, value); }
    public string SelectedWeapon { get => Store.GetString(k_selectedWeapon, defaultWeapon); set => Store.SetString(k_selectedWeapon, value); }

    public bool IsSoundOn { get => GetBool(k_soundState, true); set => SetBool(k_soundState, value); }
    public bool IsMusicOn { get => GetBool(k_musicState, true); set => SetBool(k_musicState, value); }
    public bool IsStartPopupShown { get => GetBool(k_startPopupShown, false); set => SetBool(k_startPopupShown, value); }

    public bool HasWeapon(string weaponName)
    {
        int fallback = weaponName == defaultWeapon ? 1 : 0;
        return Store.GetInt(k_hasWeapon + weaponName, fallback) == 1;
    }

    public void SetHasWeaponStatus(string weaponName, bool status) => Store.SetInt(k_hasWeapon + weaponName, status ? 1 : 0);

    public bool HasAllWeapons(string[] weaponNames)
    {
        foreach (var name in weaponNames)
            if (!HasWeapon(name)) return false;
        return true;
    }

    // Booleans are stored as 1/0 and only an exact 1 reads as true.
    static bool GetBool(string key, bool fallback) => Store.GetInt(key, fallback ? 1 : 0) == 1;
    static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

}
