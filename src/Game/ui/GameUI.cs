using System.Globalization;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;

namespace RescueOps.Game.UI;

/// <summary>
/// The mission's heads-up display. It holds no game logic: the mission pushes values in, and the
/// rescue button's press and release go out through two class-wide events.
/// </summary>
public sealed class GameUI : Component
{
    public Template? pauseScreenPrefab;
    public Text? playerHPTxt;
    public Image? playerHPImg;
    public Text? ammoTxt;
    /// <summary>The fire mode of a weapon that can switch ("SEMI", "BURST", "AUTO"); empty otherwise.</summary>
    public Text? fireModeTxt;
    public Text? hostageTimerTxt;
    public Image? hostageTimerImg;
    public Text? hostageHeightInfoTxt;
    /// <summary>What the height line sits on; shown only while the line says something.</summary>
    public SceneObject? hostageHeightInfoPlate;
    public SceneObject? hostageSaveBtn;
    /// <summary>The rescue button's line naming its key on a desktop ("HOLD  E"); none on a touchscreen.</summary>
    public Text? hostageSaveKeyTxt;
    public SceneObject? hostageSaveInfo;
    public Image? hostageSaveProgressImg;
    public SceneObject?[] objectsToHideWhileSavingHostages = Array.Empty<SceneObject?>();
    /// <summary>A one-line reminder of the controls, shown at the start of the first mission.</summary>
    public SceneObject? controlsHint;
    /// <summary>Damage direction, kill notice and kill feed.</summary>
    public CombatFeedback? feedback;

    SceneObject? pauseScreen;
    bool hostageSaveClosed;
    PauseScreen? pauseScreenHandler;

    static readonly ContextEvent<Action> saveStarted = new(), saveStopped = new();
    public static event Action? HostageSaveStarted { add => saveStarted.Add(value); remove => saveStarted.Remove(value); }
    public static event Action? HostageSaveStopped { add => saveStopped.Add(value); remove => saveStopped.Remove(value); }

    static readonly Color Normal = Color.White, Danger = Color.Red;

    protected override void OnEnable()
    {
        // Heard only between OnEnable and OnDisable: an enter or leave raised while this component
        // is disabled is not replayed, so the rescue button keeps its last state.
        HostageManager.PlayerEnteredVicinity += OnPlayerEnteredHostageVicinity;
        HostageManager.PlayerLeftVicinity += OnPlayerLeftHostageVicinity;
    }

    protected override void OnDisable()
    {
        HostageManager.PlayerEnteredVicinity -= OnPlayerEnteredHostageVicinity;
        HostageManager.PlayerLeftVicinity -= OnPlayerLeftHostageVicinity;
    }

    protected override void Start()
    {
        if (pauseScreenPrefab != null)
        {
            pauseScreen = pauseScreenPrefab.Instantiate();
            // The search includes inactive objects, so the handler is found even if the template
            // is stored hidden.
            pauseScreenHandler = pauseScreen.GetComponentInChildren<PauseScreen>(includeInactive: true);
            pauseScreenHandler?.SetVisibility(false);
        }
        hostageSaveBtn?.SetActive(false);
        hostageSaveInfo?.SetActive(false);
        controlsHint?.SetActive(false);
    }

    public void ShowControlsHint(bool show) => controlsHint?.SetActive(show);

    public void UpdatePlayerHP(float hitPoints)
    {
        // The value is floored, so 20.0 shows 20 in the normal colour, while 19.9 shows 19 in red.
        var (shown, danger) = HudFormat.HitPoints(hitPoints);
        if (playerHPTxt != null) playerHPTxt.Value = shown.ToString(CultureInfo.InvariantCulture);
        SetHPColor(danger ? Danger : Normal);
    }

    public void UpdateAmmo(int bullets, int ammo) => SetAmmoTxt(HudFormat.Ammo(bullets, ammo));

    /// <summary>No weapon in hand: the ammunition readout shows nothing to count.</summary>
    public void ShowNoAmmo()
    {
        SetAmmoTxt(HudFormat.NoAmmo);
        SetFireMode("");
    }

    public void SetFireMode(string mode)
    {
        if (fireModeTxt != null) fireModeTxt.Value = mode.Length == 0 ? "" : "MODE  " + mode;
    }

    public void ShowDamageFrom(Vector3 from) => feedback?.ShowDamageFrom(from);
    public void ShowKill(int cash, bool headshot, string? weapon = null) => feedback?.ShowKill(cash, headshot, weapon);
    public void ShowHeadshot(int cash) => feedback?.ShowHeadshot(cash);

    public void UpdateHostageTimer(float time)
    {
        // Halves round to even: 14.5 shows 14 in red, 14.6 shows 15 in the normal colour. The
        // colour is set on each call, so adding time clears the warning.
        var (shown, danger) = HudFormat.Countdown(time);
        if (hostageTimerTxt != null)
        {
            hostageTimerTxt.Value = shown.ToString(CultureInfo.InvariantCulture);
            hostageTimerTxt.Color = danger ? Danger : Normal;
        }
        if (hostageTimerImg != null) hostageTimerImg.Color = danger ? Danger : Normal;
    }

    public void SetHostageHeightInfoTxt(string txt)
    {
        if (hostageHeightInfoTxt != null) hostageHeightInfoTxt.Value = txt;
        hostageHeightInfoPlate?.SetActive(!string.IsNullOrEmpty(txt));
    }

    public void SetHostageSaveProgress(float progress)
    {
        if (hostageSaveProgressImg != null) hostageSaveProgressImg.FillAmount = progress;
    }

    public void ShowHostageSaveBtn(bool show)
    {
        // the key may have been rebound since the HUD was built
        if (show && hostageSaveKeyTxt != null) hostageSaveKeyTxt.Value = "HOLD  " + ControlWords.Key(Player.ControlAction.Use).ToUpperInvariant();
        hostageSaveBtn?.SetActive(show);
    }

    public void ShowHostageSaveInfo(bool show) => hostageSaveInfo?.SetActive(show);

    /// <summary>Hides the rescue button and panel for the rest of the mission.</summary>
    public void CloseHostageSave()
    {
        // Nothing resets this flag. Only the vicinity handler reads it; a direct
        // ShowHostageSaveBtn(true) still shows the button.
        hostageSaveClosed = true;
        ShowHostageSaveBtn(false);
        ShowHostageSaveInfo(false);
    }

    public void ShowObjectsToHideWhileSavingHostages(bool show)
    {
        foreach (var o in objectsToHideWhileSavingHostages) o?.SetActive(show);
    }

    public void EnableUI(bool enable) => SceneObject.SetActive(enable);

    public void SetAmmoTxt(string txt)
    {
        if (ammoTxt != null) ammoTxt.Value = txt;
    }

    public void SetAmmoColor(Color clr)
    {
        if (ammoTxt != null) ammoTxt.Color = clr;
    }

    public void SetHPColor(Color clr)
    {
        if (playerHPTxt != null) playerHPTxt.Color = clr;
        if (playerHPImg != null) playerHPImg.Color = clr;
    }

    public void HostageSaveBtn_OnPointerDown()
    {
        ShowHostageSaveInfo(true);
        ShowObjectsToHideWhileSavingHostages(false);
        // Raised after the panel switch, so a subscriber that calls CloseHostageSave has the last
        // word on the panel.
        saveStarted.Handlers?.Invoke();
    }

    public void HostageSaveBtn_OnPointerUp()
    {
        ShowHostageSaveInfo(false);
        // Raised before the hidden objects return, so they are shown again whatever a subscriber
        // did to them.
        saveStopped.Handlers?.Invoke();
        ShowObjectsToHideWhileSavingHostages(true);
    }

    /// <summary>The pause screen, while it is up; null otherwise.</summary>
    public PauseScreen? ShownPauseScreen => pauseScreenHandler != null && pauseScreenHandler.SceneObject.ActiveInHierarchy ? pauseScreenHandler : null;

    public void PauseBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        // Game time stays stopped until PauseScreen's resume handler sets the scale back to 1.
        Time.Scale = 0f;
        pauseScreenHandler?.SetVisibility(true);
    }

    /// <summary>
    /// After CloseHostageSave this passes false, so entering again keeps the button hidden.
    /// </summary>
    void OnPlayerEnteredHostageVicinity() => ShowHostageSaveBtn(!hostageSaveClosed);

    void OnPlayerLeftHostageVicinity() => ShowHostageSaveBtn(false);
}
