/*
 * Connects the desktop rows of the panel to GameSettings. Start, in the other half of the class,
 * calls InitDesktopSettings once to show the stored values; after that each handler writes its
 * setting and passes it on where needed: volumes to AudioManager, frame rate and vertical sync to
 * ApplyDisplay, inverted look to the look component in the scene. An on/off setting is a pair of
 * buttons with only the current state's button active.
 */
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

// The desktop settings beside the stored switches: the three volumes, the field of view, the frame-rate limit,
// vertical sync, inverted look and the controls panel. Each change is stored and applied at once.
public sealed partial class Settings
{
    /// <summary>
    /// Setting the sliders without notifying keeps their change handlers from storing values that
    /// were only just read.
    /// </summary>
    void InitDesktopSettings()
    {
        // value after the range here: the template sets the ranges, and the stored values read clamped
        masterVolumeSlider?.SetValueWithoutNotify(GameSettings.MasterVolume);
        musicVolumeSlider?.SetValueWithoutNotify(GameSettings.MusicVolume);
        effectsVolumeSlider?.SetValueWithoutNotify(GameSettings.EffectsVolume);
        fieldOfViewSlider?.SetValueWithoutNotify(GameSettings.FieldOfView);
        UpdateFrameRateTxt();
        ShowPair(vsyncOnBtn, vsyncOffBtn, GameSettings.VSync);
        ShowPair(invertOnBtn, invertOffBtn, GameSettings.InvertLook);
    }

    /// <summary>
    /// Takes the state itself, unlike the overload that reads it from the store by key.
    /// </summary>
    static void ShowPair(Button? onBtn, Button? offBtn, bool on)
    {
        onBtn?.SceneObject.SetActive(on);
        offBtn?.SceneObject.SetActive(!on);
    }

    public void MasterVolumeSlider_OnValueChanged(float value) { GameSettings.MasterVolume = value; AudioManager.Instance?.ApplyVolumes(); }
    public void MusicVolumeSlider_OnValueChanged(float value) { GameSettings.MusicVolume = value; AudioManager.Instance?.ApplyVolumes(); }
    public void EffectsVolumeSlider_OnValueChanged(float value) { GameSettings.EffectsVolume = value; AudioManager.Instance?.ApplyVolumes(); }
    public void FieldOfViewSlider_OnValueChanged(float value) => GameSettings.FieldOfView = value;

    /// <summary>Steps through 60, 120, 144, 240 and unlimited.</summary>
    public void FrameRateBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        var rates = GameSettings.FrameRates;
        int i = Array.IndexOf(rates, GameSettings.FrameRateLimit);
        // A limit missing from the list has index -1 and so steps to the first entry; the last
        // entry wraps to the first as well.
        GameSettings.FrameRateLimit = rates[(i + 1) % rates.Length];
        GameSettings.ApplyDisplay(EngineContext.Require());
        UpdateFrameRateTxt();
    }

    /// <summary>
    /// Zero stands for no limit.
    /// </summary>
    public static string FrameRateLabel(int limit) => limit == 0 ? "UNLIMITED" : limit.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void UpdateFrameRateTxt()
    {
        if (frameRateTxt != null) frameRateTxt.Value = FrameRateLabel(GameSettings.FrameRateLimit);
    }

    /// <summary>
    /// The button shown names the current state, so pressing "on" switches off.
    /// </summary>
    public void VsyncOnBtn_OnClick() => SetVSync(false);
    public void VsyncOffBtn_OnClick() => SetVSync(true);

    void SetVSync(bool on)
    {
        AudioManager.Instance?.PlayBtnSound();
        GameSettings.VSync = on;
        GameSettings.ApplyDisplay(EngineContext.Require());
        ShowPair(vsyncOnBtn, vsyncOffBtn, on);
    }

    public void InvertOnBtn_OnClick() => SetInvert(false);
    public void InvertOffBtn_OnClick() => SetInvert(true);

    void SetInvert(bool on)
    {
        AudioManager.Instance?.PlayBtnSound();
        GameSettings.InvertLook = on;
        // Without a look component in the scene, only the stored value changes.
        if (LiveLook() is { } look) look.invertVerticalLook = on;
        ShowPair(invertOnBtn, invertOffBtn, on);
    }

    public void GraphicsBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        // The new panel joins the PanelStack above this one, so the back key closes it first.
        GraphicsPanel.Open(graphicsPrefab);
    }

    public void ControlsBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        UI.ControlsPanel.Open(controlsPrefab);
    }
}
