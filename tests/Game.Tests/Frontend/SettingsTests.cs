/*
 * Drives the settings panel the way a player does, through the main menu, its buttons, sliders and
 * the Escape key, and checks what each control shows, stores and applies. OpenSettings brings
 * every test to the open panel, and Click from FrontendHost refuses a button that is not active.
 * The tests then compare three places that must agree: the control, the Store or GameSettings
 * value, and the live audio or display state. Frames are run after opening or closing panels,
 * before the scene is searched for them.
 */
using RescueOps.Content.Templates;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using static RescueOps.Game.Tests.Frontend.FrontendHost;

namespace RescueOps.Game.Tests.Frontend;

public class SettingsTests
{
    /// <summary>
    /// Opens the panel from the main menu. Values meant to be found in the store go in through
    /// beforeOpen, which runs after the boot scene has loaded but before the menu and the panel
    /// exist, so the controls start from them.
    /// </summary>
    static Settings OpenSettings(EngineHost host, Action? beforeOpen = null)
    {
        host.LoadScene(GameTestHost.BootScene);
        beforeOpen?.Invoke();
        Open(host, "MainMenu");
        SceneObject.FindObjectOfType<MainMenu>()!.SettingsBtn_OnClick();
        host.Frame();
        return SceneObject.FindObjectOfType<Settings>()!;
    }

    [Fact]
    public void BackClosesOnlyTheTopPanelAndTheExitDialogWaitsUntilNoneIsLeft()
    {
        using var host = Make();
        var s = OpenSettings(host);
        var exit = SceneObject.FindObjectOfType<MainMenu>()!.ExitPopupHandler!;
        // The key is held for one frame and up for the next, so each call counts as a separate
        // press rather than one long hold.
        void PressBack()
        {
            host.Device.Keys[(int)Engine.Input.Key.Escape] = true;
            host.Frame();
            host.Device.Keys[(int)Engine.Input.Key.Escape] = false;
            host.Frame();
        }
        int Open<T>() where T : class => SceneObject.FindObjectsOfType<T>().Count;

        Click(s.graphicsBtn);
        host.Frame();
        Click(s.controlsBtn);   // the graphics panel covers the button, but its click still opens the panel
        host.Frame();
        // All three panels are open at once; each press below must lower just one count, from the
        // top panel down.
        Assert.Equal((1, 1, 1), (Open<Settings>(), Open<GraphicsPanel>(), Open<Game.UI.ControlsPanel>()));
        PressBack();
        Assert.Equal((1, 1, 0), (Open<Settings>(), Open<GraphicsPanel>(), Open<Game.UI.ControlsPanel>()));
        PressBack();
        Assert.Equal((1, 0), (Open<Settings>(), Open<GraphicsPanel>()));
        PressBack();
        Assert.Equal(0, Open<Settings>());
        Assert.False(exit.IsVisible);  // it used to open under the settings and show once they were done
        // Only this fourth press, with no panel left, may bring up the exit dialog.
        PressBack();
        Assert.True(exit.IsVisible);
    }

    [Theory]
    [InlineData("MusicState", 1)]
    [InlineData("MusicState", 0)]
    [InlineData("SoundState", 1)]
    [InlineData("SoundState", 2)] // anything but 1 is off
    public void TheVisibleSwitchShowsTheStoredStateAndPressingItFlipsIt(string key, int stored)
    {
        using var host = Make();
        var s = OpenSettings(host, () => Store.SetInt(key, stored));
        var (on, off) = key == "MusicState" ? (s.musicOnBtn, s.musicOffBtn) : (s.soundOnBtn, s.soundOffBtn);
        bool isOn = stored == 1;
        // Two presses return the switch to where it began. A stored 2 starts as off, then becomes
        // 1 and then 0, so the odd value is replaced by the first press.
        for (int press = 0; press < 2; press++)
        {
            Assert.Equal(isOn, Shown(on));
            Assert.Equal(!isOn, Shown(off));
            Click(isOn ? on : off);
            isOn = !isOn;
            // The fallback of -1 keeps a missing key from passing as a stored 0.
            Assert.Equal(isOn ? 1 : 0, Store.GetInt(key, -1));
        }
        Assert.Equal(isOn, Shown(on));
    }

    [Fact]
    public void SoundSwitchSilencesTheListenerAndMusicSwitchMutesOnlyTheMusic()
    {
        using var host = Make();
        var s = OpenSettings(host);
        var audio = AudioManager.Instance!;
        // The button named for the on state is the one visible while sound is on, so clicking it
        // switches the sound off.
        Click(s.soundOnBtn);
        Assert.Equal(0f, Engine.Audio.AudioListener.Volume);
        // Silencing works through the listener's volume, so the music source itself must stay
        // unmuted.
        Assert.False(audio.musicSource!.Mute);
        Click(s.musicOnBtn);
        Assert.True(audio.musicSource.Mute);
        Click(s.soundOffBtn);
        Assert.Equal(1f, Engine.Audio.AudioListener.Volume);
    }

    [Theory]
    [InlineData(null, Content.DesignerData.DefaultSensi)] // nothing stored: the designer default
    [InlineData(6.5f, 6.5f)]
    [InlineData(50f, SettingsPanelTemplate.MaxSensi)]
    [InlineData(0.1f, SettingsPanelTemplate.MinSensi)]
    public void SliderStartsAtTheStoredSensitivityClampedToItsRange(float? stored, float expected)
    {
        using var host = Make();
        // For null the key is left unset, which is different from storing a zero and lets the
        // default apply.
        var s = OpenSettings(host, () => { if (stored != null) Store.SetFloat("AimSensitivity", stored.Value); });
        Assert.Equal(expected, s.aimSensiSlider!.Value);
        var label = s.SceneObject.Transform.FindDeep("AimSensiValue")!.SceneObject.GetComponent<Text>()!;
        // The label is compared in the invariant culture, so the decimal mark does not depend on
        // the machine.
        Assert.Equal(expected.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), label.Value);

        s.aimSensiSlider.Value = 3.25f;
        Assert.Equal(3.25f, Store.GetFloat("AimSensitivity", -1));
    }

    [Fact]
    public void DoneClosesThePanel()
    {
        using var host = Make();
        var s = OpenSettings(host);
        Click(s.doneBtn);
        host.Frame();
        Assert.Null(SceneObject.FindObjectOfType<Settings>());
        Assert.Equal("MainMenu", Scenes.ActiveName);
    }

    [Fact]
    public void VolumeSlidersStoreAndSetTheListenerAndTheMusic()
    {
        using var host = Make();
        var s = OpenSettings(host);
        var audio = AudioManager.Instance!;
        s.masterVolumeSlider!.Value = 0.5f;
        s.effectsVolumeSlider!.Value = 0.5f;
        s.musicVolumeSlider!.Value = 0.8f;
        Assert.Equal(0.5f, GameSettings.MasterVolume);
        // Volumes multiply: master 0.5 times effects 0.5 gives 0.25 at the listener. The last
        // argument compares to four decimals, as the products are not exact floats.
        Assert.Equal(0.25f, Engine.Audio.AudioListener.Volume, 4);
        // The music source gets master times music, 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, audio.musicSource!.Volume, 4);
        audio.SetBGMusicVolume(0.2f); // in a mission
        // The level set for the mission is a further factor on top of the player's choice: 0.4 *
        // 0.2 = 0.08.
        Assert.Equal(0.08f, audio.musicSource.Volume, 4);
        Click(s.soundOnBtn);
        // The sound switch wins over the sliders, which are still at 0.5.
        Assert.Equal(0f, Engine.Audio.AudioListener.Volume);
    }

    [Fact]
    public void StoredDesktopSettingsShowClampedAndEachControlStoresAtOnce()
    {
        using var host = Make();
        var s = OpenSettings(host, () =>
        {
            // 300 and -2 lie outside their sliders' ranges and must show as the nearest end, while
            // 240 is a valid choice and is shown as stored.
            Store.SetFloat(GameSettings.k_fieldOfView, 300f);
            Store.SetFloat(GameSettings.k_musicVolume, -2f);
            Store.SetInt(GameSettings.k_frameRate, 240);
        });
        host.Frame();
        Assert.Equal(GameSettings.MaxFieldOfView, s.fieldOfViewSlider!.Value);
        Assert.Equal(0f, s.musicVolumeSlider!.Value);
        Assert.Equal("240", s.frameRateTxt!.Value);

        Click(s.frameRateBtn);
        Assert.Equal("UNLIMITED", s.frameRateTxt.Value);
        // Unlimited is passed to the display as 0. The next click wraps round to 60.
        Assert.Equal(0, Engine.Platform.Display.For(host.Context).FrameRateLimit);
        Click(s.frameRateBtn);
        Assert.Equal(60, GameSettings.FrameRateLimit);

        // As with sound, the visible off button is the one that turns the feature on.
        Click(s.vsyncOffBtn);
        Assert.True(GameSettings.VSync);
        Assert.True(Engine.Platform.Display.For(host.Context).VSync);
        Click(s.invertOffBtn);
        Assert.True(GameSettings.InvertLook);
        Assert.True(Shown(s.invertOnBtn));
        s.fieldOfViewSlider.Value = 80f;
        Assert.Equal(80f, GameSettings.FieldOfView);
    }

    [Fact]
    public void TheControlsPanelOpensFromTheSettingsAndCloses()
    {
        using var host = Make();
        var s = OpenSettings(host);
        Click(s.controlsBtn);
        host.Frame();
        var panel = SceneObject.FindObjectOfType<Game.UI.ControlsPanel>()!;
        Assert.Contains(panel.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == "Left Shift"); // the run entry
        Click(panel.closeBtn);
        host.Frame();
        Assert.Null(SceneObject.FindObjectOfType<Game.UI.ControlsPanel>());
        Assert.NotNull(SceneObject.FindObjectOfType<Settings>()); // back in the settings
    }
}
