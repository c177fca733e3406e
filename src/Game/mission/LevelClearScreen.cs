using System.Collections;
using System.Globalization;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Mission;

/// <summary>
/// The mission-cleared screen: the balance before this mission, then the kill and headshot rewards
/// counting up one after the other and the balance counting up to the new total.
/// </summary>
public sealed class LevelClearScreen : Component
{
    public Text? totalCashTxt;
    public Text? killsCashTxt;
    public Text? killsTxt;
    public Text? headshotsCashTxt;
    public Text? headshotsTxt;

    public void SetTotalCashTxt(string txt) { if (totalCashTxt != null) totalCashTxt.Value = txt; }

    public void SetRewards(int killsReward, int headshotsReward, int totalKills, int totalHeadshots, int totalCash)
    {
        if (killsTxt != null) killsTxt.Value = "KILLS (" + totalKills.ToString(CultureInfo.InvariantCulture) + ")";
        if (headshotsTxt != null) headshotsTxt.Value = "HEADSHOTS (" + totalHeadshots.ToString(CultureInfo.InvariantCulture) + ")";
        StartSequence(SetRewardsCo(killsReward, headshotsReward, totalCash));
    }

    /// <summary>The balance before the rewards, taken back in a wide sum so a saturated total never wraps round.</summary>
    public static int BalanceBefore(int total, int killsReward, int headshotsReward) =>
        (int)Math.Clamp((long)total - killsReward - headshotsReward, 0, int.MaxValue);

    // Real-time waits: the game is frozen under this screen.
    IEnumerator SetRewardsCo(int killsReward, int headshotsReward, int totalCash)
    {
        yield return Wait.RealSeconds(0.5f);
        yield return StartSequence(IncrementCashCo(killsCashTxt, 0, killsReward, 1f));
        yield return Wait.RealSeconds(0.5f);
        yield return StartSequence(IncrementCashCo(headshotsCashTxt, 0, headshotsReward, 1f));
        yield return Wait.RealSeconds(0.5f);
        yield return StartSequence(IncrementCashCo(totalCashTxt, BalanceBefore(totalCash, killsReward, headshotsReward), totalCash, 1f));
    }

    IEnumerator IncrementCashCo(Text? cashTxt, int startingCash, int finalCash, float duration)
    {
        // nothing earned: the text keeps what the template shows
        if (startingCash == finalCash) yield break;
        float t = 0;
        while (t < duration)
        {
            float value = startingCash + (finalCash - startingCash) * (t / duration);
            if (cashTxt != null) cashTxt.Value = ((int)MathF.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
            t += Time.UnscaledDeltaTime;
            yield return Wait.EndOfFrame;
        }
        if (cashTxt != null) cashTxt.Value = finalCash.ToString(CultureInfo.InvariantCulture);
    }

    public void HomeBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        LevelLoader.Instance?.GoToMainMenu();
    }

    public void NextBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        LevelLoader.Instance?.StartGame(false);
    }
}
