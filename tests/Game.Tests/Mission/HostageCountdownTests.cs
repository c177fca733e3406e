/*
 * Runs missions frame by frame and checks the hostage countdown against the HUD, the warning sound
 * and the way the mission ends. Most tests pass Countdown as the mission edit and use level 15,
 * then let about 2 s go by before the clock runs. They act through the same handlers as the
 * buttons, through damage to the player, or by moving him and the hostages. Several depend on the
 * order of events near zero, so their run times are chosen to land just before or after it. Two
 * more groups cover the height hints and the menu music.
 */
using RescueOps.Engine.Audio;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The hostage countdown with its warning sound (from 10 s left), on the test level where level 15 gives 90 s.</summary>
public class HostageCountdownTests
{
    /// <summary>
    /// The time limit reaches its minimum at level 15, so a test starting at that level gets
    /// exactly 90 s.
    /// </summary>
    static void Countdown(System.Text.Json.Nodes.JsonObject m)
    {
        m["minTimeForHostagesDeath"] = 90;
        m["minTimeForHostagesDeathAtLevel"] = 15;
        m["playHostageTimerSoundAt"] = 10;
    }

    /// <summary>
    /// Fails unless the driver's object carries exactly one audio source; a second one there would
    /// break every test that uses this.
    /// </summary>
    static AudioSource Warning(LevelManager m) => Assert.Single(m.SceneObject.GetComponents<AudioSource>());

    [Fact]
    public void TheWarningStartsBelowTenSecondsAndTheHostagesDieAtZero()
    {
        using var host = MissionHost.OnTestLevel(level: 15, mission: Countdown);
        var m = MissionHost.Driver;
        Assert.Equal(10f, m.playHostageTimerSoundAt);
        host.RunSeconds(2.1f);
        var warning = Warning(m);
        while (!m.MissionConcluded)
        {
            host.Frame();
            // The sound must match the clock on every frame: silent at exactly 10 s, playing at
            // anything less. Zero is left out because the sound stops there, which is checked
            // after the loop.
            if (m.HostageTimeLeft > 0) Assert.Equal(m.HostageTimeLeft < 10f, warning.IsPlaying);
        }
        Assert.False(warning.IsPlaying);
        Assert.Equal(0f, m.HostageTimeLeft);
        Assert.Equal("0", MissionHost.Hud.hostageTimerTxt!.Value);
        Assert.True(m.Hostages!.hostagesDied);
        Assert.Equal(LevelConclusion.HOSTAGES_DIED, m.Conclusion);
    }

    [Fact]
    public void ARescueStopsTheWarningAndTheCountdown()
    {
        using var host = MissionHost.OnTestLevel(level: 15, mission: Countdown);
        var m = MissionHost.Driver;
        // About 85 s of the 90 are used up, which leaves some 5 s: inside the warning, with time
        // for the hold to finish.
        host.RunSeconds(2.1f + 85f);
        Assert.True(Warning(m).IsPlaying);
        MissionHost.Hud.HostageSaveBtn_OnPointerDown();
        host.RunSeconds(m.timeRequiredToSaveHostages + 0.1f);
        Assert.Equal(LevelConclusion.HOSTAGES_SAVED, m.Conclusion);
        Assert.False(Warning(m).IsPlaying);
        // Read after the rescue; half a second later it must be unchanged, or the clock is still
        // running.
        float left = m.HostageTimeLeft;
        host.RunSeconds(0.5f);
        Assert.Equal(left, m.HostageTimeLeft);
        Assert.False(m.Hostages!.hostagesDied);
    }

    [Fact]
    public void DyingDuringTheWarningSilencesItUnderTheFailScreen()
    {
        using var host = MissionHost.OnTestLevel(level: 15, mission: Countdown);
        var m = MissionHost.Driver;
        // Any threshold above the 90 s limit has this effect.
        m.playHostageTimerSoundAt = 1000f; // warn from the start, to keep the test short
        host.RunSeconds(2.2f);
        Assert.True(Warning(m).IsPlaying);
        m.Player!.ApplyDamage(1000f);
        host.RunSeconds(3f); // the fail screen is up, the game frozen
        Assert.Equal(LevelConclusion.PLAYER_DIED, m.Conclusion);
        Assert.Equal(0f, Time.Scale);
        Assert.False(Warning(m).IsPlaying);
    }

    [Fact]
    public void TheCountdownStandsStillWhileTheGameIsPaused()
    {
        using var host = MissionHost.OnTestLevel(level: 15, mission: Countdown);
        host.RunSeconds(3f);
        var m = MissionHost.Driver;
        // Makes sure the clock had started; otherwise the equality after the pause would prove
        // nothing.
        Assert.True(m.HostageTimeLeft < m.TimeAfterHostagesDie, "running");
        host.Device.SetKey(Engine.Input.Key.Escape, true);
        // Press and release get a frame each, so the key is seen going down once and pauses the
        // game once.
        host.Frame();
        host.Device.SetKey(Engine.Input.Key.Escape, false);
        host.Frame();
        Assert.Equal(0f, Time.Scale);
        float left = m.HostageTimeLeft;
        string shown = MissionHost.Hud.hostageTimerTxt!.Value;
        // Frames go on running here while the time scale is 0, so a clock that ignored the scale
        // would be caught.
        host.RunSeconds(3f);
        Assert.Equal(left, m.HostageTimeLeft);
        Assert.Equal(shown, MissionHost.Hud.hostageTimerTxt.Value);
    }

    [Fact]
    public void TheCountdownShowsItsFullLengthBeforeItRuns()
    {
        using var host = MissionHost.OnTestLevel(briefingShown: false, level: 15, mission: Countdown); // with the briefing, which holds the start longer
        host.Frame();
        Assert.Equal("90", MissionHost.Hud.hostageTimerTxt!.Value);
        // Long enough for the briefing to open and freeze the game before the first second is
        // counted.
        host.RunSeconds(2.55f);
        Assert.Equal(0f, Time.Scale); // the briefing is up
        Assert.Equal("90", MissionHost.Hud.hostageTimerTxt!.Value);
    }

    [Fact]
    public void HomeFromThePauseScreenGivesTheMenuItsMusicBack()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.5f);
        var music = RescueOps.Game.Frontend.AudioManager.Instance!.musicSource!;
        // The music is turned down to 0.2 during the mission; going home must bring it back to 1.
        Assert.Equal(0.2f, music.Volume, 3);
        MissionHost.Hud.PauseBtn_OnClick();
        // The search includes inactive objects, so the screen is found whether or not it is
        // showing.
        SceneObject.FindObjectOfType<RescueOps.Game.UI.PauseScreen>(includeInactive: true)!.HomeBtn_OnClick();
        host.RunFrames(2);
        Assert.Equal("MainMenu", Scenes.ActiveName);
        Assert.Equal(1f, music.Volume, 3);
    }

    [Fact]
    public void ACountdownRunningOutAfterTheMissionEndedChangesNothing()
    {
        using var host = MissionHost.OnTestLevel(level: 15, mission: Countdown);
        var m = MissionHost.Driver;
        // Leaves about 1 s on the clock, so it runs out after the death but before the game
        // freezes.
        host.RunSeconds(2.1f + 89f);
        m.Player!.ApplyDamage(500f);
        Assert.Equal(LevelConclusion.PLAYER_DIED, m.Conclusion);
        host.RunSeconds(1.5f);                                  // before the fail screen freezes the game
        Assert.True(m.Hostages!.hostagesDied);                  // the cries stop
        // The first conclusion stands, even though the hostages are marked as dead afterwards.
        Assert.Equal(LevelConclusion.PLAYER_DIED, m.Conclusion);
    }

    [Fact]
    public void WhenTheCountdownRunsOutTheRescueButtonGoesAndAHoldUnderWayCountsForNothing()
    {
        // The 8 s are written after Countdown has set 90, so they win.
        using var host = MissionHost.OnTestLevel(level: 15, mission: m => { Countdown(m); m["minTimeForHostagesDeath"] = 8; });
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        host.RunSeconds(2.1f);
        var inside = m.Hostages!.Transform.Position + new Vector3(1f, 0.2f, 0.5f);
        m.Player!.Transform.Position = inside;
        // The button reacts to the player's position during frames, so a few must run before it is
        // checked.
        host.RunFrames(5);
        Assert.True(hud.hostageSaveBtn!.ActiveSelf);
        // a hold that would complete half a second after the hostages died
        host.RunSeconds(m.HostageTimeLeft - m.timeRequiredToSaveHostages + 0.5f);
        // The clock now holds half a second less than the hold needs: if the rescue took 3 s, 2.5
        // s would be left.
        hud.HostageSaveBtn_OnPointerDown();
        Assert.True(host.RunUntil(() => m.MissionConcluded, 60 * 4));
        host.Frame();
        Assert.Equal(LevelConclusion.HOSTAGES_DIED, m.Conclusion);
        Assert.False(hud.hostageSaveBtn.ActiveSelf);
        Assert.False(hud.hostageSaveInfo!.ActiveSelf);
        // By now the hold would have been completed, had it gone on counting.
        host.RunSeconds(0.5f);
        Assert.False(m.Hostages.hostagesSaved);
        Assert.Equal(0f, m.HostageSaveProgress);
        // nor does pressing again (the rescue key still works while the button is hidden)
        hud.HostageSaveBtn_OnPointerUp();
        // Releasing first makes this a new press and not the old one continued.
        hud.HostageSaveBtn_OnPointerDown();
        host.RunSeconds(0.3f);                                  // before the fail screen freezes the game
        Assert.Equal(0f, m.HostageSaveProgress);
        // walking out and back in before the fail screen does not bring it back
        m.Player.Transform.Position = inside + new Vector3(0, 0, -15f);
        // These frames let the exit be noticed, so that coming back counts as a new entry.
        host.RunFrames(3);
        m.Player.Transform.Position = inside;
        host.RunFrames(3);
        Assert.False(hud.hostageSaveBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHeightHintsPlateShowsOnlyWithALineOnIt(bool heightMatters)
    {
        using var host = MissionHost.OnTestLevel(mission: m => m["hostageHeightMatters"] = heightMatters);
        var plate = MissionHost.Hud.hostageHeightInfoPlate!;
        host.RunFrames(1);
        Assert.False(plate.ActiveInHierarchy);                // an empty plate before the first check
        // Runs past the first height check, after which the plate shows exactly when the setting
        // is on.
        host.RunSeconds(2.7f);
        Assert.Equal(heightMatters, plate.ActiveInHierarchy);
        Assert.Equal(heightMatters, MissionHost.Hud.hostageHeightInfoTxt!.Value.Length > 0);
    }

    [Fact]
    public void TheHeightHintCountsTheThresholdAsAnotherLevel()
    {
        using var host = MissionHost.OnTestLevel();
        var m = MissionHost.Driver;
        host.RunSeconds(2.1f);
        var hud = MissionHost.Hud;
        var map = SceneObject.FindObjectOfType<Engine.UI.Map.Minimap>()!;
        // The hostages' icon is picked out as the single map item that follows no object.
        var item = Assert.Single(map.Items, i => i.Follow == null);
        var group = m.Hostages!.Transform;
        float player = m.Player!.Transform.Position.Y;

        group.Position = new Vector3(group.Position.X, player + 2.5f, group.Position.Z);
        // Taken from the stored positions instead of written as 2.5, since rounding in the
        // addition could put the two just off equality.
        m.hostageHeightToConsiderAbove = group.Position.Y - player;       // exactly that far above
        // Long enough for the hint to be worked out again with the new height.
        host.RunSeconds(0.55f);
        // If the player had moved up or down, the difference would no longer equal the threshold.
        Assert.Equal(player, m.Player.Transform.Position.Y);
        Assert.Equal(("Hostages above your level", m.hostageAboveIcon), (hud.hostageHeightInfoTxt!.Value, item.Icon));

        group.Position = new Vector3(group.Position.X, player - 2.5f, group.Position.Z);
        m.hostageHeightToConsiderAbove = player - group.Position.Y;       // exactly that far below
        host.RunSeconds(0.55f);
        Assert.Equal(("Hostages below your level", m.hostageBelowIcon), (hud.hostageHeightInfoTxt.Value, item.Icon));

        // The group is still 2.5 m below, now less than the threshold, so it counts as the same
        // level.
        m.hostageHeightToConsiderAbove = 2.6f;
        host.RunSeconds(0.55f);
        Assert.Equal(("Hostages on your level", m.hostageIcon), (hud.hostageHeightInfoTxt.Value, item.Icon));
    }
}
