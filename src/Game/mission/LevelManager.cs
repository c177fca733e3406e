using System.Collections;
using RescueOps.Engine.Audio;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;
using RescueOps.Game.Ads;
using RescueOps.Game.Frontend;
using RescueOps.Game.Player;
using RescueOps.Game.UI;
using RescueOps.Game.Weapons;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Mission;

/// <summary>
/// Drives one mission in the "Game" scene: turns the stored level into this mission's difficulty, places
/// the player and the hostages at one key location, sets the weapons up from the catalogue, runs the
/// start sequence and from then on reacts to the events of the player, the weapons, the triggers and the HUD.
/// </summary>
public sealed partial class LevelManager : Component
{
    public Template? playerPrefab;
    public Template? enemyPrefab;
    public int minEnemiesToSpawnPerTrigger;
    public int maxEnemiesToSpawnPerTrigger;
    public int maxEnemiesPerTriggerAtLevel;
    public int minSpawnPointsPerTrigger;
    public int maxSpawnPointsPerTrigger;
    public int maxSpawnPointsPerTriggerAtLevel;
    public float maxSpawnDelay;
    public float minSpawnDelay;
    public int minSpawnDelayAtLevel;
    public float maxTimeForHostagesDeath;
    public float minTimeForHostagesDeath;
    public float minTimeForHostagesDeathAtLevel;
    public Template? hostageManagerPrefab;
    public float timeRequiredToSaveHostages;
    public AudioClip? hostageSaveTickSound;
    public AudioClip? hostageSaveSuccessSound;
    public AudioClip? hostageTimerSound;
    public float hostageSaveTickSoundInterval;
    public Sprite? hostageIcon, hostageAboveIcon, hostageBelowIcon;
    public float hostageSpawnOffsetY;
    public float playHostageTimerSoundAt;
    public float hostageHeightToConsiderAbove;
    public bool hostageHeightMatters;
    public int cashPerKill;
    public int cashPerHeadshot;
    public Sprite? miniMapEnemyIcon;
    public Template? levelClearScreenPrefab, levelFailScreenPrefab;
    public Template? popupPrefab;
    public string startingInfoHeading = "";
    public string startingInfoMsg = "";
    public float inGameBGMusicVolume = 0.2f;

    /// <summary>Raised once, on a clear; the sender is the boxed <see cref="LevelConclusion"/>.</summary>
    public event EventHandler? MissionCleared;
    /// <summary>Raised once, on a failure; the sender is the boxed <see cref="LevelConclusion"/>.</summary>
    public event EventHandler? MissionFailed;

    FPSPlayer? player;
    InputControl? playerInput;
    FPSRigidBodyWalker? playerWalker;
    PlayerWeapons? playerWeaponsComponent;
    WeaponsInfo? weaponsInfo;
    GameUI? gameUI;
    Minimap? miniMap;
    MinimapItem? miniMapHostageItem;
    readonly Dictionary<Npc.AI, MinimapItem> miniMapEnemies = new();
    readonly List<Npc.AI> spawnedEnemies = new();
    List<Transform> playerSpawnPoints = new(), hostageSpawnPoints = new(), enemySpawnPoints = new();
    Weapon? primaryWeapon, secondaryWeapon;
    WeaponBehavior? primaryWB, secondaryWB;
    int currentLvl;
    int totalEnemiesToSpawnPerTrigger;
    int spawnPointsPerTrigger;
    float enemySpawnDelay;
    float timeAfterHostagesDie;
    int enemySpawnCounter;
    // paid by the enemies' deaths and headshots, which the characters report
    int enemiesKilled = 0;
    int enemiesAlive;
    int keyLocationsIdx;
    HostageManager? hostageManager;
    Sequence? hostageTimerCo, hostageSaveCo;
    bool missionConcluded;
    int killCash = 0, headshotCash = 0;
    AudioSource? timerAudioSource;
    readonly List<WeaponBehavior> subscribedWeapons = new();
    float hostageTimeLeft;
    // the running hold's share of the time it needs; 0 when no hold runs
    float hostageSaveProgress;
    LevelConclusion? conclusion;

    static readonly Color HostageGreen = Color.Green;
    static readonly Color EnemyRed = Color.Red;

    // ---- read-only views for the run report and tests ----
    public int CurrentLevel => currentLvl;
    public int EnemiesPerTrigger => totalEnemiesToSpawnPerTrigger;
    public int SpawnPointsPerTrigger => spawnPointsPerTrigger;
    public float EnemySpawnDelay => enemySpawnDelay;
    public float TimeAfterHostagesDie => timeAfterHostagesDie;
    public int KeyLocationIndex => keyLocationsIdx;
    public int EnemiesSpawned => enemySpawnCounter;
    public int EnemiesKilled => enemiesKilled;
    /// <summary>Spawned enemies still alive (each keeps its minimap icon while it lives).</summary>
    public int EnemiesAlive => enemiesAlive;
    public int HeadshotCash => headshotCash;
    /// <summary>Every enemy spawned this mission, dead ones included (for the run report).</summary>
    public IReadOnlyList<Npc.AI> SpawnedEnemies => spawnedEnemies;
    public int CashEarned => MathX.AddClamped(killCash, headshotCash);
    /// <summary>Seconds the hostage countdown has left (its full length until it starts).</summary>
    public float HostageTimeLeft => hostageTimeLeft;
    /// <summary>How far the rescue hold has got (0 to 1); back to 0 when a hold breaks off.</summary>
    public float HostageSaveProgress => hostageSaveProgress;
    public bool MissionConcluded => missionConcluded;
    public LevelConclusion? Conclusion => conclusion;
    public FPSPlayer? Player => player;
    public HostageManager? Hostages => hostageManager;

    protected override void Awake()
    {
        currentLvl = Prefs.Instance?.CurrentLevel ?? 1;
        playerSpawnPoints = GetPlayerSpawnPoints();
        hostageSpawnPoints = GetHostageSpawnPoints();
        enemySpawnPoints = GetEnemySpawnPoints();
        gameUI = SceneObject.Find("GameUI")?.GetComponent<GameUI>();
        weaponsInfo = WeaponsInfo.Load();
        miniMap = SceneObject.FindObjectOfType<Minimap>();
        timerAudioSource = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Loop = true;
            s.SpatialBlend = 0f;
        });
        timerAudioSource.Clip = hostageTimerSound;
        ScaleDifficulty();
        hostageTimeLeft = timeAfterHostagesDie;

        SelectKeyLocations();
        SpawnPlayer();
        SpawnHostages();

        primaryWeapon = weaponsInfo?.SelectedWeapon;
        secondaryWeapon = weaponsInfo?.SecondaryWeapon;
        if (primaryWeapon != null) primaryWB = GetWeaponBehavior(primaryWeapon.weaponName);
        if (secondaryWeapon != null) secondaryWB = GetWeaponBehavior(secondaryWeapon.weaponName);
    }

    void ScaleDifficulty()
    {
        int level = currentLvl;
        totalEnemiesToSpawnPerTrigger = DifficultyScaling.Round(DifficultyScaling.Lerp(minEnemiesToSpawnPerTrigger, maxEnemiesToSpawnPerTrigger,
            DifficultyScaling.LevelFactor(level, maxEnemiesPerTriggerAtLevel)));
        spawnPointsPerTrigger = DifficultyScaling.Round(DifficultyScaling.Lerp(minSpawnPointsPerTrigger, maxSpawnPointsPerTrigger,
            DifficultyScaling.LevelFactor(level, maxSpawnPointsPerTriggerAtLevel)));
        enemySpawnDelay = DifficultyScaling.Lerp(maxSpawnDelay, minSpawnDelay, DifficultyScaling.LevelFactor(level, minSpawnDelayAtLevel));
        timeAfterHostagesDie = DifficultyScaling.Lerp(maxTimeForHostagesDeath, minTimeForHostagesDeath,
            DifficultyScaling.LevelFactor(level, minTimeForHostagesDeathAtLevel));
    }

    protected override void OnEnable()
    {
        SpawnTrigger.Triggered += OnPlayerEnteredSpawnTrigger;
        if (player != null)
        {
            player.HealthChanged += OnPlayerHealthChanged;
            player.PlayerDamaged += OnPlayerDamaged;
            player.Died += OnPlayerDied;
        }
        subscribedWeapons.Clear();
        if (playerWeaponsComponent != null)
            foreach (var slot in playerWeaponsComponent.weaponOrder)
                if (slot?.GetComponent<WeaponBehavior>() is { } wb)
                {
                    wb.Fired += OnFired;
                    wb.AmmoChanged += OnAmmoChanged;
                    wb.BulletsChanged += OnBulletsChanged;
                    wb.FireModeChanged += OnFireModeChanged;
                    subscribedWeapons.Add(wb);
                }
        if (primaryWB != null) primaryWB.AmmoFinished += OnAmmoFinished;
        if (secondaryWB != null) secondaryWB.AmmoFinished += OnAmmoFinished;
        if (playerWeaponsComponent != null) playerWeaponsComponent.WeaponChanged += OnWeaponChanged;
        if (player != null) player.HeadshotDelivered += OnHeadshotDelivered;
        GameUI.HostageSaveStarted += OnHostageSaveStarted;
        GameUI.HostageSaveStopped += OnHostageSaveStopped;
        // its own two events keep their handlers across a disable: added once however often it is enabled
        MissionCleared -= OnMissionCleared;
        MissionCleared += OnMissionCleared;
        MissionFailed -= OnMissionFailed;
        MissionFailed += OnMissionFailed;
    }

    // Its own two events keep their handlers.
    protected override void OnDisable()
    {
        SpawnTrigger.Triggered -= OnPlayerEnteredSpawnTrigger;
        if (player != null)
        {
            player.HealthChanged -= OnPlayerHealthChanged;
            player.PlayerDamaged -= OnPlayerDamaged;
            player.Died -= OnPlayerDied;
            player.HeadshotDelivered -= OnHeadshotDelivered;
        }
        foreach (var wb in subscribedWeapons)
        {
            wb.Fired -= OnFired;
            wb.AmmoChanged -= OnAmmoChanged;
            wb.BulletsChanged -= OnBulletsChanged;
            wb.FireModeChanged -= OnFireModeChanged;
        }
        subscribedWeapons.Clear();
        if (primaryWB != null) primaryWB.AmmoFinished -= OnAmmoFinished;
        if (secondaryWB != null) secondaryWB.AmmoFinished -= OnAmmoFinished;
        if (playerWeaponsComponent != null) playerWeaponsComponent.WeaponChanged -= OnWeaponChanged;
        GameUI.HostageSaveStarted -= OnHostageSaveStarted;
        GameUI.HostageSaveStopped -= OnHostageSaveStopped;
    }

    protected override void Start() => StartSequence(StartCo());

    /// <summary>The mission lowered the music under the game; the menu it leaves for gets it back at full volume.</summary>
    protected override void OnDestroy() => AudioManager.Instance?.SetBGMusicVolume(1);

    IEnumerator StartCo()
    {
        LoadingScreenManager.Instance?.ShowLoadingScreenFor(2);
        // the countdown shows its full length until it runs, never a 0 that looks like time is up
        gameUI?.UpdateHostageTimer(timeAfterHostagesDie);
        if (player?.InputComponent != null) player.InputComponent.Enabled = false;
        SetAimSensi();
        SetupWeapons();
        yield return Wait.Seconds(2f);
        if (player?.InputComponent != null) player.InputComponent.Enabled = true;
        AudioManager.Instance?.SetBGMusicVolume(inGameBGMusicVolume);
        if (Prefs.Instance != null && !Prefs.Instance.IsStartPopupShown)
        {
            yield return ShowStartingMsg(0.5f);
            Prefs.Instance.IsStartPopupShown = true;
        }
        SelectWeapon();
        if (currentLvl == 1) StartSequence(ControlsHintCo(controlsHintSeconds));
        StartHostageTimer(() =>
        {
            hostageManager?.KillHostages();
            ConcludeMission(false, LevelConclusion.HOSTAGES_DIED);
        });
        miniMapHostageItem?.SetCircleArea(8, HostageGreen);
        if (hostageHeightMatters) StartSequence(CheckHostageHeightCo(0.5f));
    }

    /// <summary>Seconds the first mission shows its controls hint.</summary>
    public float controlsHintSeconds = 15f;

    bool briefingUp;

    IEnumerator ControlsHintCo(float seconds)
    {
        // it would sit half under the briefing
        while (briefingUp) yield return null;
        gameUI?.ShowControlsHint(true);
        yield return Wait.Seconds(seconds);
        gameUI?.ShowControlsHint(false);
    }

    public Sequence ShowStartingMsg(float delay) => StartSequence(ShowStartingMsgCo(delay));

    IEnumerator ShowStartingMsgCo(float delay)
    {
        yield return Wait.Seconds(delay);
        // without a dialog to dismiss, freezing would stop the mission for good
        if (popupPrefab == null)
        {
            Log.Developer("<color=red>LevelManager:</color> no popup template; the briefing is skipped.");
            yield break;
        }
        Time.Scale = 0f;
        briefingUp = true;
        var popupObject = popupPrefab.Instantiate();
        var popup = popupObject.GetComponentInChildren<PopupHandler>(includeInactive: true);
        if (popup == null)
        {
            Log.Developer("<color=red>LevelManager:</color> the popup template has no PopupHandler; the briefing is skipped.");
            SceneObject.Destroy(popupObject);
            Time.Scale = 1f;
            briefingUp = false;
            yield break;
        }
        popup.SetupPopup(startingInfoHeading, ControlWords.ForPlatform(startingInfoMsg), () =>
        {
            AudioManager.Instance?.PlayBtnSound();
            popup.DestroyPopup();
            Time.Scale = 1f;
            briefingUp = false;
        }, null);
        popup.SetPositiveBtnTxt("GOT IT");
        popup.HideCloseBtn();
    }

    public void ShowAd() => AdsManager.Instance?.ShowInterstitialAd();

    protected override void Update()
    {
        if (playerInput == null || playerWalker == null) return;
        // the input raises the sprint for every finger push, and for keys and pads only with their sprint control
        if (playerInput.sprintHold) playerWalker.sprintActive = true;
    }

    void OnFired(object? sender, EventArgs e)
    {
        if (sender is WeaponBehavior wb) wb.Ammo = wb.maxAmmo;
    }

    void OnAmmoChanged(object? sender, EventArgs e) => ShowAmmoOf(sender as WeaponBehavior);

    void OnBulletsChanged(object? sender, EventArgs e) => ShowAmmoOf(sender as WeaponBehavior);

    /// <summary>The readout follows the weapon in hand only: the set-up of a weapon not yet drawn shows nothing.</summary>
    void ShowAmmoOf(WeaponBehavior? wb)
    {
        if (wb == null || playerWeaponsComponent == null || playerWeaponsComponent.CurrentWeaponBehaviorComponent != wb) return;
        if (!wb.Enabled || !wb.SceneObject.ActiveInHierarchy || wb.unarmed) gameUI?.ShowNoAmmo();
        else gameUI?.UpdateAmmo(wb.BulletsLeft, wb.bulletsPerClip);
    }

    void OnWeaponChanged(object? sender, EventArgs e)
    {
        if (sender is not int index || playerWeaponsComponent == null) return;
        var order = playerWeaponsComponent.weaponOrder;
        if (index < 0 || index >= order.Length) return;
        var wb = order[index]?.GetComponent<WeaponBehavior>();
        if (wb == null || wb.unarmed) gameUI?.ShowNoAmmo();
        else
        {
            gameUI?.UpdateAmmo(wb.BulletsLeft, wb.bulletsPerClip);
            OnFireModeChanged(wb, EventArgs.Empty);
        }
    }

    void OnFireModeChanged(object? sender, EventArgs e)
    {
        if (sender is WeaponBehavior wb && playerWeaponsComponent?.CurrentWeaponBehaviorComponent == wb)
            gameUI?.SetFireMode(wb.fireModeSelectable ? wb.FireModeName : "");
    }

    void OnPlayerHealthChanged(object? sender, EventArgs e)
    {
        if (player != null) gameUI?.UpdatePlayerHP(player.HitPoints);
    }
}
