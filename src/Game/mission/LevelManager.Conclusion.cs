using System.Collections;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Mission;

// The end of the mission: one conclusion only, then the clear or fail screen.
public sealed partial class LevelManager
{
    public void ConcludeMission(bool clear, LevelConclusion how)
    {
        if (missionConcluded) return;
        conclusion = how;
        if (clear) MissionCleared?.Invoke(how, EventArgs.Empty);
        else MissionFailed?.Invoke(how, EventArgs.Empty);
        missionConcluded = true;
    }

    void OnPlayerDied(object? sender, EventArgs e)
    {
        if (hostageSaveCo != null)
        {
            StopSequence(hostageSaveCo);
            gameUI?.ShowHostageSaveBtn(false);
            gameUI?.ShowHostageSaveInfo(false);
        }
        ConcludeMission(false, LevelConclusion.PLAYER_DIED);
    }

    void OnAmmoFinished(object? sender, EventArgs e) => ConcludeMission(false, LevelConclusion.OUT_OF_AMMO);

    void OnMissionCleared(object? sender, EventArgs e)
    {
        if (Prefs.Instance is { } prefs)
        {
            prefs.CurrentLevel = prefs.CurrentLevel + 1;
            prefs.CurrentCash = prefs.CurrentCash + killCash + headshotCash;
        }
        StartSequence(LevelClearScreenCo(1));
    }

    void OnMissionFailed(object? sender, EventArgs e)
    {
        var (reason, delay) = sender is LevelConclusion c ? c switch
        {
            LevelConclusion.HOSTAGES_DIED => ("The hostages died!", 1f),
            LevelConclusion.PLAYER_DIED => ("You were killed by the enemies!", 2f),
            _ => ("", 0f),
        } : ("", 0f);
        StartSequence(LevelFailScreenCo(reason, delay));
    }

    IEnumerator LevelClearScreenCo(float delay)
    {
        yield return Wait.Seconds(delay);
        Time.Scale = 0f;
        gameUI?.EnableUI(false);
        levelClearScreenPrefab?.Instantiate();
        AudioManager.Instance?.SetBGMusicVolume(1);
        ShowAd();
    }

    IEnumerator LevelFailScreenCo(string reason, float delay)
    {
        yield return Wait.Seconds(delay);
        Time.Scale = 0f;
        gameUI?.EnableUI(false);
        levelFailScreenPrefab?.Instantiate();
        AudioManager.Instance?.SetBGMusicVolume(1);
        ShowAd();
    }
}
