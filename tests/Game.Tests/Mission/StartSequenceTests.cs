/*
 * Steps through the first seconds of a mission and checks what is up at each moment. The loading
 * panel covers the scene and the input is off for about two seconds; on a fresh store the briefing
 * follows half a second later and freezes the game until it is pressed. The tests then look at the
 * hostage countdown, sprinting, Escape and the HUD's hint about the controls. The waits within a
 * test add up, so changing one shifts the moments of the checks after it.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Player;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.Mission;

public class StartSequenceTests
{
    [Fact]
    public void FreshStoreTimelinePanelInputBriefingAndAFrozenCountdown()
    {
        using var host = MissionHost.Start();
        var m = MissionHost.Driver;
        var input = m.Player!.GetComponent<InputControl>()!;
        // Read before anything is stepped, as the mark the countdown is compared with later.
        float full = m.TimeAfterHostagesDie;

        host.Frame();
        Assert.Equal(1, MissionHost.Count("LoadingScreen"));
        Assert.False(input.Enabled);

        // With the frame before it this stays just under 2 s; the next 0.2 s cross that point,
        // where the panel goes and the input comes on together.
        host.RunSeconds(1.9f);
        Assert.Equal(1, MissionHost.Count("LoadingScreen"));
        Assert.False(input.Enabled);
        host.RunSeconds(0.2f);                     // 2.1 s
        Assert.Equal(0, MissionHost.Count("LoadingScreen"));
        Assert.True(input.Enabled);
        Assert.Equal(0, MissionHost.Count("Popup"));
        Assert.False(Prefs.Instance!.IsStartPopupShown);

        host.RunSeconds(0.35f);                    // 2.45 s
        Assert.Equal(0, MissionHost.Count("Popup"));
        host.RunSeconds(0.1f);                     // 2.55 s: up, the game frozen, the flag stored at once
        Assert.Equal(1, MissionHost.Count("Popup"));
        Assert.Equal(0f, Time.Scale);
        Assert.True(Prefs.Instance.IsStartPopupShown);
        var popup = SceneObject.FindObjectOfType<PopupHandler>()!;
        Assert.Equal("GOT IT", popup.positiveBtnTxt!.Value);
        Assert.Equal("MISSION BRIEFING", popup.headingTxt!.Value);
        Assert.False(popup.closeBtn!.SceneObject.ActiveSelf);
        Assert.False(popup.negativeBtn!.SceneObject.ActiveSelf);

        // The host goes on stepping while the time scale is 0, so five seconds of frames pass
        // without the countdown moving.
        host.RunSeconds(5f);
        Assert.Equal(full, m.HostageTimeLeft);     // frozen while the briefing is up
        Assert.Equal(((int)full).ToString(), MissionHost.Hud.hostageTimerTxt!.Value);

        popup.positiveBtn!.Click();
        host.Frame();
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, MissionHost.Count("Popup"));
        host.RunSeconds(1f);
        // One second of play takes one second off, with 0.1 s of slack either way for the frames
        // around the click.
        Assert.InRange(m.HostageTimeLeft, full - 1.1f, full - 0.9f);
    }

    [Fact]
    public void TheBriefingIsShownOnceAcrossMissions()
    {
        using var host = MissionHost.Start();
        host.RunSeconds(2.6f);
        Assert.Equal(1, MissionHost.Count("Popup"));
        // The shown flag was stored when the popup came up, not when it was pressed, so the
        // restarted mission must not brief again.
        LevelLoader.Instance!.RestartGame(false);  // quits the popup without pressing it
        host.Frame();
        // The briefing froze the game and its button was never pressed, so the test sets the clock
        // going itself.
        Time.Scale = 1f;
        host.RunSeconds(3.5f);
        Assert.Equal(0, MissionHost.Count("Popup"));
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void AMissingPopupTemplateIsReportedAndTheBriefingDoesNotFreezeTheGame()
    {
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        var shipped = File.ReadAllText(Content.DataFiles.DataFolder.PathOf(Content.SceneBuilders.GameScene.DefaultLevelFile));
        File.WriteAllText(path, shipped.Replace("\"popupPrefab\": \"Templates/Popup\"", "\"popupPrefab\": \"Templates/NoSuchPopup\""));
        try
        {
            // Start sets the default level file first and runs beforeLoad afterwards, so the path
            // given here is the one that loads.
            using var host = MissionHost.Start(beforeLoad: () => Content.SceneBuilders.GameScene.LevelFile = path);
            var m = MissionHost.Driver;
            // A missing popup is reported but does not refuse the level. This line is there right
            // after loading; the driver's own line is checked after the moment the briefing would
            // have come up.
            Assert.Contains("<color=red>Template missing:</color> mission.popupPrefab 'Templates/NoSuchPopup' is not a registered template; it is left out.", Log.Lines);
            host.RunSeconds(3.5f);
            Assert.Equal(1f, Time.Scale);
            Assert.Equal(0, MissionHost.Count("Popup"));
            Assert.True(m.HostageTimeLeft < m.TimeAfterHostagesDie - 0.5f);   // the countdown runs
            Assert.Contains(Log.Lines, l => l.StartsWith("<color=red>LevelManager:</color> no popup template", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void CountdownShowsOnTheHudAndTurnsRedAt14()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var m = MissionHost.Driver;
        host.RunSeconds(2.05f);
        var hud = MissionHost.Hud;
        Assert.Equal("180", hud.hostageTimerTxt!.Value);
        Assert.Equal(Color.White, hud.hostageTimerTxt.Color);
        // Runs 165.6 s, which leaves about 14.4 s of 180. The text reads 14, so it does not round
        // up.
        host.RunSeconds(180f - 14.4f);
        Assert.Equal("14", hud.hostageTimerTxt.Value);
        Assert.Equal(Color.Red, hud.hostageTimerTxt.Color);
        Assert.Equal(Color.Red, hud.hostageTimerImg!.Color);
        Assert.Null(m.Conclusion);
    }

    [Fact]
    public void HoldingAnyDirectionTurnsSprintingOn()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var m = MissionHost.Driver;
        host.RunSeconds(2.1f);
        var input = m.Player!.GetComponent<InputControl>()!;
        var walker = m.Player.GetComponent<FPSRigidBodyWalker>()!;
        // Cleared by hand, so that finding it set again can only be the effect of the stick.
        walker.sprintActive = false;
        // a finger pulling the stick back
        SceneObject.FindObjectOfType<Joystick>()!.SetFromLocal(new Vector2(0f, -50f), new Vector2(100f, 100f), 1);
        host.RunFrames(2); // the driver may run before the input in a frame
        Assert.True(input.backHold);
        Assert.True(walker.sprintActive);
    }

    [Fact]
    public void EscapeUnderTheLoadingPanelDoesNotPauseTheMission()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var input = MissionHost.Driver.Player!.GetComponent<InputControl>()!;
        host.RunSeconds(0.5f);
        host.Device.SetKey(RescueOps.Engine.Input.Key.Escape, true);
        host.Frame();
        host.Device.SetKey(RescueOps.Engine.Input.Key.Escape, false);
        Assert.Equal(1f, Time.Scale);
        // Brings the total past 2.2 s, where the input would be on; a pause let through earlier
        // would have held the start back.
        host.RunSeconds(1.7f);
        Assert.True(input.Enabled); // the start went on
        Assert.Equal(0, MissionHost.Count("PauseScreen"));

        host.Device.SetKey(RescueOps.Engine.Input.Key.Escape, true); // in play it pauses
        host.Frame();
        Assert.Equal(0f, Time.Scale);
    }
}

/// <summary>
/// Covers the line of keys on the HUD, which depends on the mission's level, on the briefing being
/// gone and on a time limit held by the driver, and the key named on the rescue button.
/// </summary>
public class DesktopHintTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheFirstMissionShowsALineOfControlsForAWhile(int level, bool shown)
    {
        using var host = MissionHost.Start(briefingShown: true, level: level);
        var hint = MissionHost.Hud.controlsHint!;
        // Set before the first step, so it counts from the start of play at about 2 s: the line is
        // up at 2.2 s and gone at 3.2 s.
        MissionHost.Driver.controlsHintSeconds = 1f; // 15 s in the game; short here
        host.RunSeconds(2.2f);
        Assert.Equal(shown, hint.ActiveInHierarchy);
        // The text is checked for the second level too, where the hint is hidden, so inactive
        // objects have to be included.
        Assert.Contains("hold E rescue", hint.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        host.RunSeconds(1f);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void TheHintWaitsForTheBriefingToBeDismissed()
    {
        using var host = MissionHost.Start(briefingShown: false, level: 1);
        var hint = MissionHost.Hud.controlsHint!;
        // The popup is awaited, not assumed at a fixed time; the half second of frames after it
        // gives a hint that ignored the briefing the chance to appear.
        Assert.True(host.RunUntil(() => SceneObject.FindObjectOfType<PopupHandler>() != null, 60 * 4));
        host.RunFrames(30);
        Assert.False(hint.ActiveInHierarchy);           // it would sit half under the briefing
        SceneObject.FindObjectOfType<PopupHandler>()!.positiveBtn!.Click();
        host.RunFrames(2);
        Assert.True(hint.ActiveInHierarchy);
    }

    [Fact]
    public void TheRescueButtonNamesItsKeyOnADesktop()
    {
        using var host = MissionHost.Start(briefingShown: true);
        // Read straight after loading with no frame stepped, so the label must already be right
        // when the scene is built.
        var key = MissionHost.Hud.hostageSaveBtn!.Transform.Find("Key")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("HOLD  E", key.Value);
    }
}
