using System.Collections;
using System.Globalization;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Mission;

// The end of the mission: one conclusion only, then the clear or fail screen.
public sealed partial class LevelManager
{
    public void ConcludeMission(bool clear, LevelConclusion how)
    {
        if (missionConcluded) return;
        // closed before the handlers run, so none of them can conclude the mission a second time
        missionConcluded = true;
        conclusion = how;
        // the end screens freeze the game, but a looping warning would go on over them
        StopTimerSound();
        CloseRescue(clear);
        if (clear) MissionCleared?.Invoke(how, EventArgs.Empty);
        else MissionFailed?.Invoke(how, EventArgs.Empty);
    }

    void OnPlayerDied(object? sender, EventArgs e)
    {
        if (hostageSaveCo != null)
        {
            StopSequence(hostageSaveCo);
            if (hostageSaveProgress < 1) hostageSaveProgress = 0;
            gameUI?.ShowHostageSaveBtn(false);
            gameUI?.ShowHostageSaveInfo(false);
        }
        ConcludeMission(false, LevelConclusion.PLAYER_DIED);
    }

    /// <summary>
    /// Nothing is left to rescue once the mission has ended: the button goes for good, and a failed mission
    /// stops a hold under way so it cannot complete in the moment before the fail screen.
    /// </summary>
    void CloseRescue(bool cleared)
    {
        if (!cleared && hostageSaveCo != null)
        {
            StopSequence(hostageSaveCo);
            if (hostageSaveProgress < 1) hostageSaveProgress = 0;
        }
        gameUI?.CloseHostageSave();
    }

    void OnAmmoFinished(object? sender, EventArgs e) => ConcludeMission(false, LevelConclusion.OUT_OF_AMMO);

    void OnMissionCleared(object? sender, EventArgs e)
    {
        if (Prefs.Instance is { } prefs)
        {
            prefs.CurrentLevel = MathX.AddClamped(prefs.CurrentLevel, 1);
            prefs.CurrentCash = MathX.AddClamped(prefs.CurrentCash, CashEarned);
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
        var screen = levelClearScreenPrefab?.Instantiate().GetComponentInChildren<LevelClearScreen>(includeInactive: true);
        if (screen != null)
        {
            int cash = Prefs.Instance?.CurrentCash ?? 0;
            screen.SetTotalCashTxt(LevelClearScreen.BalanceBefore(cash, killCash, headshotCash).ToString(CultureInfo.InvariantCulture));
            screen.SetRewards(killCash, headshotCash, PerUnit(killCash, cashPerKill), PerUnit(headshotCash, cashPerHeadshot), cash);
        }
        AudioManager.Instance?.SetBGMusicVolume(1);
        ShowAd();
    }

    IEnumerator LevelFailScreenCo(string reason, float delay)
    {
        yield return Wait.Seconds(delay);
        Time.Scale = 0f;
        gameUI?.EnableUI(false);
        levelFailScreenPrefab?.Instantiate().GetComponentInChildren<LevelFailScreen>(includeInactive: true)?.SetReasonTxt(reason);
        AudioManager.Instance?.SetBGMusicVolume(1);
        ShowAd();
    }

    // The counts are derived from the cash: a designer value of 0 counts nothing.
    static int PerUnit(int cash, int perUnit) => perUnit == 0 ? 0 : cash / perUnit;

    /// <summary>What the enemies' deaths and headshots pay into this mission's earnings.</summary>
    internal void AddEarnings(int kills, int headshots)
    {
        enemiesKilled += kills;
        // money saturates: a purse at the top of the range stays full instead of turning negative
        killCash = MathX.AddClamped(killCash, MathX.MultiplyClamped(kills, cashPerKill));
        headshotCash = MathX.AddClamped(headshotCash, MathX.MultiplyClamped(headshots, cashPerHeadshot));
    }
}
