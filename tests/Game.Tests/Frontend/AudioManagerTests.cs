/*
 * Checks that the effects switch and the music switch work independently, and that both are stored
 * and applied again at the next start. Two hosts run one after the other on the same temporary
 * data folder, so disposing the first and making the second stands for a restart.
 */
using RescueOps.Engine.Audio;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Tests.Frontend;

public class AudioManagerTests
{
    [Fact]
    public void SwitchesAreIndependentStoredAndAppliedAtStart()
    {
        var dir = Directory.CreateTempSubdirectory("audio-").FullName;
        try
        {
            using (var host = GameTestHost.Make(dataFolder: dir))
            {
                host.LoadScene(GameTestHost.BootScene);
                host.Frame();
                var a = AudioManager.Instance!;
                // The music source ignores the listener volume, which is what lets the effects
                // switch set that volume to 0 while the music stays audible.
                Assert.True(a.musicSource!.IgnoreListenerVolume);
                a.SetBGMusicVolume(0.2f);

                a.EnableSound(false);                 // effects silent, music still heard
                Assert.Equal(0f, AudioListener.Volume);
                Assert.False(a.musicSource.Mute);

                a.EnableSound(true);
                a.EnableMusic(false);                 // music muted, its volume kept
                Assert.Equal(1f, AudioListener.Volume);
                Assert.True(a.musicSource.Mute);
                Assert.Equal(0.2f, a.musicSource.Volume);
                Assert.Equal((false, true), (Prefs.Instance!.IsMusicOn, Prefs.Instance.IsSoundOn));
                a.EnableSound(false);
            }
            // Both switches were left off above, so this host must come up silent without any call
            // to the switches.
            using (var host = GameTestHost.Make(dataFolder: dir))
            {
                host.LoadScene(GameTestHost.BootScene);
                host.Frame();
                Assert.True(AudioManager.Instance!.musicSource!.Mute);
                Assert.Equal(0f, AudioListener.Volume);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
