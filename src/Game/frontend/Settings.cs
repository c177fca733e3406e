using RescueOps.Engine.Input;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

/// <summary>
/// The settings panel: music and sound switches (each shown as the button for its current state, which flips it)
/// and the aim-sensitivity slider, every change stored at once.
/// </summary>
public sealed partial class Settings : Component
{
    public Button? musicOnBtn;
    public Button? musicOffBtn;
    public Button? soundOnBtn;
    public Button? soundOffBtn;
    public Slider? aimSensiSlider;
    public Button? doneBtn;
    public float minSensi;
    public float maxSensi = 1f;

    // the desktop settings (Settings.Desktop.cs)
    public Slider? masterVolumeSlider, musicVolumeSlider, effectsVolumeSlider, fieldOfViewSlider;
    public Button? frameRateBtn;
    public Text? frameRateTxt;
    public Button? vsyncOnBtn, vsyncOffBtn, invertOnBtn, invertOffBtn;
    public Button? controlsBtn;
    public Template? controlsPrefab;
    public Button? graphicsBtn;
    public Template? graphicsPrefab;

    protected override void Start()
    {
        UpdateMusicBtn();
        UpdateSoundBtn();
        InitAimSensiSlider();
        InitDesktopSettings();
    }

    protected override void OnEnable() => UI.PanelStack.Opened(this);
    protected override void OnDisable() => UI.PanelStack.Closed(this);

    // the back key is DONE while no graphics or controls panel is over this one
    protected override void Update()
    {
        if (GameInput.BackPressed && UI.PanelStack.IsTop(this)) doneBtn?.Click();
    }

    public void UpdateMusicBtn() => ShowPair(musicOnBtn, musicOffBtn, Prefs.Instance?.k_musicState);

    public void UpdateSoundBtn() => ShowPair(soundOnBtn, soundOffBtn, Prefs.Instance?.k_soundState);

    static void ShowPair(Button? onBtn, Button? offBtn, string? key)
    {
        if (key == null) return;
        bool on = Store.GetInt(key, 1) == 1;
        onBtn?.SceneObject.SetActive(on);
        offBtn?.SceneObject.SetActive(!on);
    }

    public void MusicOnBtn_OnClick() => SetMusic(false);
    public void MusicOffBtn_OnClick() => SetMusic(true);
    public void SoundOnBtn_OnClick() => SetSound(false);
    public void SoundOffBtn_OnClick() => SetSound(true);

    void SetMusic(bool on)
    {
        var audio = AudioManager.Instance;
        audio?.PlayBtnSound();
        audio?.EnableMusic(on);
        UpdateMusicBtn();
    }

    void SetSound(bool on)
    {
        var audio = AudioManager.Instance;
        audio?.PlayBtnSound();
        audio?.EnableSound(on);
        UpdateSoundBtn();
    }

    /// <summary>Value first, then the range: the slider clamps a stored value that lies outside it.</summary>
    public void InitAimSensiSlider()
    {
        var prefs = Prefs.Instance;
        if (aimSensiSlider == null || prefs == null) return;
        aimSensiSlider.Value = prefs.AimSensitivity;
        aimSensiSlider.MinValue = minSensi;
        aimSensiSlider.MaxValue = maxSensi;
    }

    public void AimSensiSlider_OnValueChanged(float value)
    {
        var prefs = Prefs.Instance;
        if (prefs != null) Store.SetFloat(prefs.k_aimSensitivity, value);
        // opened from the pause screen, the change applies to the running mission at once
        if (LiveLook() is { } look)
        {
            look.touchSensitivity = value;
            look.InitSensi();
        }
    }

    static Player.SmoothMouseLook? LiveLook() => SceneObject.FindObjectOfType<Player.SmoothMouseLook>();

    public void SetDoneBtnAction(Action action) => doneBtn?.OnClick.AddListener(action);
}
