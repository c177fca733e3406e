/*
 * Pauses a running mission by the HUD button, Escape or the pad's Start, and checks what the pause
 * screen and its panels change in the game underneath. Time.Scale is the main signal: 0 while
 * paused, 1 in play. Each test first steps 2.3 s, past the loading panel, because Escape does not
 * pause before that. Frames still have to be stepped while the game is frozen, or key presses and
 * closing panels would not be noticed.
 */
using RescueOps.Game.Frontend;
using RescueOps.Game.Player;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.Mission;

public class PauseSettingsTests
{
    [Fact]
    public void SettingsOpenedFromThePauseScreenChangeTheRunningMission()
    {
        using var host = MissionHost.OnTestLevel();
        host.RunSeconds(2.3f);
        var look = MissionHost.Driver.Player!.MouseLookComponent!;
        MissionHost.Hud.PauseBtn_OnClick();
        var pause = SceneObject.FindObjectOfType<PauseScreen>()!;
        pause.SettingsBtn_OnClick();
        host.Frame();
        var settings = SceneObject.FindObjectOfType<Settings>()!;
        // The slider has to reach the live look component without a reload: a value of 10 comes
        // out as 0.3 degrees per mouse count.
        settings.aimSensiSlider!.Value = 10f;
        Assert.Equal(0.3f, look.mouseDegreesPerCount, 4);
        // Clicking the button named for off leaves inversion on, so it switches away from the
        // state it is named for.
        settings.InvertOffBtn_OnClick();
        Assert.True(look.invertVerticalLook);
        settings.fieldOfViewSlider!.Value = 60f;
        settings.doneBtn!.Click();
        pause.ControlsBtn_OnClick();
        host.Frame();
        Assert.NotNull(SceneObject.FindObjectOfType<ControlsPanel>());
        Assert.Null(SceneObject.FindObjectOfType<Settings>());
        pause.ResumeBtn_OnClick();
        host.RunSeconds(1f); // the sights ease the view to the new width
        Assert.Equal(60f, PlayerRig.MainCamera()!.GetComponent<Engine.Rendering.Camera>()!.FieldOfView, 1);
    }

    /// <summary>
    /// One full key stroke in two frames. The second frame lets the release be seen, so that the
    /// next call counts as a new press and not as a key still held.
    /// </summary>
    static void Escape(EngineHost host)
    {
        host.Device.SetKey(Engine.Input.Key.Escape, true);
        host.Frame();
        host.Device.SetKey(Engine.Input.Key.Escape, false);
        host.Frame();
    }

    [Fact]
    public void EscapePausesAndResumesButNotThroughAPanelOverThePauseScreen()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.3f);
        Escape(host);
        Assert.Equal(0f, Time.Scale);
        Escape(host);
        Assert.Equal(1f, Time.Scale);
        Assert.Null(MissionHost.Hud.ShownPauseScreen);

        Escape(host);
        MissionHost.Hud.ShownPauseScreen!.SettingsBtn_OnClick();
        host.Frame();
        Escape(host);
        Assert.Equal(0f, Time.Scale); // the settings panel was on top: it closes, the game stays paused
        Assert.Null(SceneObject.FindObjectOfType<Game.Frontend.Settings>());
        Escape(host);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResumingAimsWithTheMouseAgainIfItAimedBeforeThePause(bool aiming)
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.3f);
        var desktop = host.Context.GetSystem<DesktopControls>()!;
        if (aiming)
        {
            // M switches mouse aiming on. It is released before the pause, so the aim found after
            // resuming was restored and not caused by a key still down.
            host.Device.SetKey(Engine.Input.Key.M, true);
            host.Frame();
            host.Device.SetKey(Engine.Input.Key.M, false);
            host.Frame();
        }
        Assert.Equal(aiming, desktop.MouseLook);
        Escape(host);
        Assert.Equal(0f, Time.Scale);
        Assert.False(desktop.MouseLook); // the cursor is free on the pause screen
        MissionHost.Hud.ShownPauseScreen!.ResumeBtn_OnClick();
        host.RunFrames(2);
        Assert.Equal(aiming, desktop.MouseLook);
    }

    [Fact]
    public void ThePadsStartPausesAndResumes()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.3f);
        host.Device.GamepadConnected = true;
        for (int i = 0; i < 2; i++)
        {
            // The first round pauses (scale 0) and the second resumes (scale 1); the frame after
            // the release separates the two presses.
            host.Device.GamepadButtons[(int)Engine.Input.GamepadButton.Start] = true;
            host.Frame();
            host.Device.GamepadButtons[(int)Engine.Input.GamepadButton.Start] = false;
            host.Frame();
            Assert.Equal(i == 0 ? 0f : 1f, Time.Scale);
        }
    }
}
