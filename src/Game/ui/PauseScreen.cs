using RescueOps.Game.Frontend;

namespace RescueOps.Game.UI;

/// <summary>The in-mission pause overlay: resume, restart or go home; and the settings and controls panels.</summary>
public sealed class PauseScreen : Component
{
    public Template? settingsPrefab;
    public Template? controlsPrefab;

    public void SetVisibility(bool visible) => SceneObject.SetActive(visible);

    public void ResumeBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        Time.Scale = 1f;
        SetVisibility(false);
    }

    // Restart and home leave the time scale at 0; the next scene sets it back when it starts.
    public void RestartBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        LevelLoader.Instance?.RestartGame(false);
    }

    public void HomeBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        LevelLoader.Instance?.GoToMainMenu();
    }

    public void SettingsBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        if (settingsPrefab == null) return;
        var panel = settingsPrefab.Instantiate();
        panel.GetComponent<Settings>()?.SetDoneBtnAction(() =>
        {
            AudioManager.Instance?.PlayBtnSound();
            SceneObject.Destroy(panel);
        });
    }

    public void ControlsBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        ControlsPanel.Open(controlsPrefab);
    }
}
