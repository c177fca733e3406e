using RescueOps.Content.Templates;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using static RescueOps.Game.Tests.Frontend.FrontendHost;

namespace RescueOps.Game.Tests.Frontend;

public class SettingsTests
{
    static Settings OpenSettings(EngineHost host, Action? beforeOpen = null)
    {
        host.LoadScene(GameTestHost.BootScene);
        beforeOpen?.Invoke();
        Open(host, "MainMenu");
        SceneObject.FindObjectOfType<MainMenu>()!.SettingsBtn_OnClick();
        host.Frame();
        return SceneObject.FindObjectOfType<Settings>()!;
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
        for (int press = 0; press < 2; press++)
        {
            Assert.Equal(isOn, Shown(on));
            Assert.Equal(!isOn, Shown(off));
            Click(isOn ? on : off);
            isOn = !isOn;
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
        Click(s.soundOnBtn);
        Assert.Equal(0f, Engine.Audio.AudioListener.Volume);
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
        var s = OpenSettings(host, () => { if (stored != null) Store.SetFloat("AimSensitivity", stored.Value); });
        Assert.Equal(expected, s.aimSensiSlider!.Value);
        var label = s.SceneObject.Transform.FindDeep("AimValue")!.SceneObject.GetComponent<Text>()!;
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
}
