/*
 * Shows the failure reason and turns the two buttons into LevelLoader calls, each after a click
 * sound; a missing text, audio manager or loader skips just its own step.
 */
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Mission;

/// <summary>The mission-failed screen: why it failed, then retry or go home.</summary>
public sealed class LevelFailScreen : Component
{
    public Text? reasonTxt;

    public void SetReasonTxt(string reason) { if (reasonTxt != null) reasonTxt.Value = reason; }

    public void HomeBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        LevelLoader.Instance?.GoToMainMenu();
    }

    public void RetryBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        LevelLoader.Instance?.RestartGame(false);
    }
}
