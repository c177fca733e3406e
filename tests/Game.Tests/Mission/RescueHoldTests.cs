/*
 * Exercises the rescue hold and the rule that a mission concludes once. A hold has to run unbroken
 * for the level's required time, and a release or damage throws its progress away; the first
 * conclusion then stands against later ones. The tests call the HUD's pointer handlers or
 * ConcludeMission directly and read the outcome from the driver, its events, the stored level and
 * the end screens. Each steps 2.1 s first, which takes it past the loading panel.
 */
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Mission;

public class RescueHoldTests
{
    [Fact]
    public void AReleasedHoldStartsAgainFromZeroAndAFullHoldClearsTheMission()
    {
        // The required time is set in the test level's mission data, so the waits below can be
        // measured against exactly 3 s.
        using var host = MissionHost.OnTestLevel(mission: m => m["timeRequiredToSaveHostages"] = 3);
        host.RunSeconds(2.1f);
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        var input = m.Player!.GetComponent<InputControl>()!;

        hud.HostageSaveBtn_OnPointerDown();
        Assert.True(input.lookLocked);
        host.RunSeconds(2.5f);
        hud.HostageSaveBtn_OnPointerUp();
        Assert.False(input.lookLocked);
        Assert.Null(m.Conclusion);

        hud.HostageSaveBtn_OnPointerDown();
        // Had the first 2.5 s been kept, this hold would have finished after half a second.
        host.RunSeconds(2.9f);
        Assert.Null(m.Conclusion);                          // 3 s needed: progress was not kept
        host.RunSeconds(0.2f);
        Assert.Equal(LevelConclusion.HOSTAGES_SAVED, m.Conclusion);
        Assert.Equal(1f, hud.hostageSaveProgressImg!.FillAmount);
        float left = m.HostageTimeLeft;
        host.RunSeconds(0.5f);
        Assert.Equal(left, m.HostageTimeLeft);              // the countdown stopped
        Assert.Equal(2, Prefs.Instance!.CurrentLevel);      // banked as soon as cleared
        host.RunSeconds(0.6f);
        Assert.Equal(0f, Time.Scale);                       // the clear screen froze the game
        Assert.False(hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DamageBreaksAHoldEvenWhileTheButtonIsStillPressed()
    {
        using var host = MissionHost.OnTestLevel(mission: m => m["timeRequiredToSaveHostages"] = 3);
        host.RunSeconds(2.1f);
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        var input = m.Player!.GetComponent<InputControl>()!;
        // The button is shown by hand because the player has not walked up to the hostages; its
        // return after the hit can then be checked.
        hud.ShowHostageSaveBtn(true);
        hud.HostageSaveBtn_OnPointerDown();
        host.RunSeconds(1f);
        // Enough to hurt but not to kill. The hit alone has to undo what the press did: the look
        // lock, the progress panel and the hidden HUD objects.
        m.Player.ApplyDamage(5f);
        Assert.False(input.lookLocked);
        Assert.False(hud.hostageSaveInfo!.ActiveSelf);
        Assert.True(hud.hostageSaveBtn!.ActiveSelf);
        Assert.All(hud.objectsToHideWhileSavingHostages, o => Assert.True(o!.ActiveSelf));
        // No release was sent, so a hold that had survived the hit would now be at 4 s and would
        // have cleared the mission.
        host.RunSeconds(3f);
        Assert.Null(m.Conclusion);
    }

    [Fact]
    public void OnlyTheFirstConclusionCounts()
    {
        using var host = MissionHost.OnTestLevel(mission: m => m["timeRequiredToSaveHostages"] = 3);
        host.RunSeconds(2.1f);
        var m = MissionHost.Driver;
        var cleared = 0;
        var failed = 0;
        m.MissionCleared += (_, _) => cleared++;
        m.MissionFailed += (_, _) => failed++;
        m.ConcludeMission(true, LevelConclusion.HOSTAGES_SAVED);
        m.Player!.ApplyDamage(500f);                        // dying afterwards changes nothing
        m.ConcludeMission(false, LevelConclusion.HOSTAGES_DIED);
        Assert.Equal((1, 0), (cleared, failed));
        Assert.Equal(LevelConclusion.HOSTAGES_SAVED, m.Conclusion);
    }
    [Fact]
    public void ASecondPressReplacesTheHoldSoOneReleaseLeavesNothingRunning()
    {
        using var host = MissionHost.OnTestLevel(mission: m => m["timeRequiredToSaveHostages"] = 3);
        host.RunSeconds(2.1f);
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        hud.HostageSaveBtn_OnPointerDown();   // the key
        host.RunSeconds(0.5f);
        // If this press ran a second hold beside the first, the one release would stop just one of
        // them and the other would complete during the 4 s wait.
        hud.HostageSaveBtn_OnPointerDown();   // and a click on the button
        host.RunSeconds(0.5f);
        hud.HostageSaveBtn_OnPointerUp();     // one of them let go
        host.RunSeconds(4f);
        Assert.Null(m.Conclusion);
        Assert.Equal(0f, m.HostageSaveProgress);
    }
    [Fact]
    public void AConclusionFromInsideAConclusionHandlerIsIgnored()
    {
        using var host = MissionHost.OnTestLevel();
        host.RunSeconds(2.1f);
        var m = MissionHost.Driver;
        var (cleared, failed) = (0, 0);
        // The inner call arrives while the outer one is still raising its event, so the driver
        // must have marked the mission as concluded before it notifies anyone.
        m.MissionCleared += (_, _) => { cleared++; m.ConcludeMission(false, LevelConclusion.HOSTAGES_DIED); };
        m.MissionFailed += (_, _) => failed++;
        m.ConcludeMission(true, LevelConclusion.HOSTAGES_SAVED);
        Assert.Equal((1, 0), (cleared, failed));
        Assert.Equal(LevelConclusion.HOSTAGES_SAVED, m.Conclusion);
        // Leaves time for an end screen to appear. The stored level going from 1 to 2, and not to
        // 3, shows the win was banked once.
        host.RunSeconds(2.5f);
        Assert.Equal(2, Prefs.Instance!.CurrentLevel);
        Assert.Single(SceneObject.FindObjectsOfType<LevelClearScreen>(includeInactive: true));
        Assert.Empty(SceneObject.FindObjectsOfType<LevelFailScreen>(includeInactive: true));
    }

    [Fact]
    public void DisablingAndEnablingTheDriverKeepsOneHandlerPerOwnEvent()
    {
        using var host = MissionHost.OnTestLevel();
        host.RunSeconds(2.1f);
        var m = MissionHost.Driver;
        // Switching off and on must not subscribe the driver to its own events twice; a doubled
        // handler would show as a second level step or a second clear screen.
        m.Enabled = false;
        m.Enabled = true;
        m.ConcludeMission(true, LevelConclusion.HOSTAGES_SAVED);
        host.RunSeconds(1.5f);
        Assert.Equal(2, Prefs.Instance!.CurrentLevel);
        Assert.Single(SceneObject.FindObjectsOfType<LevelClearScreen>(includeInactive: true));
    }
}
