using RescueOps.Engine.Audio;

namespace RescueOps.Game.Frontend;

/// <summary>
/// Background music and the interface click. The sound switch is the listener volume; the music ignores
/// the listener, so only the music switch (its mute flag) silences it.
/// </summary>
public sealed class AudioManager : Component
{

    public static AudioManager? Instance => PersistentSingleton.Of<AudioManager>();

    public AudioSource? musicSource;
    public AudioSource? soundsSource;
    public AudioClip? btnSound;

    protected override void Awake() => PersistentSingleton.Claim(this);

    protected override void Start()
    {
        if (Instance != this) return;
        if (musicSource != null) musicSource.IgnoreListenerVolume = true;
        var prefs = Prefs.Instance;
        if (prefs == null) return;
        EnableMusic(prefs.IsMusicOn);
        EnableSound(prefs.IsSoundOn);
    }

    public void EnableMusic(bool enable)
    {
        if (enable) UnmuteBGMusic();
        else MuteBGMusic();
        if (Prefs.Instance != null) Prefs.Instance.IsMusicOn = enable;
    }

    public void EnableSound(bool enable)
    {
        AudioListener.Volume = enable ? 1f : 0f;
        if (Prefs.Instance != null) Prefs.Instance.IsSoundOn = enable;
    }

    public void SetBGMusicVolume(float volume)
    {
        if (musicSource != null) musicSource.Volume = volume;
    }

    public void MuteBGMusic()
    {
        if (musicSource != null) musicSource.Mute = true;
    }

    public void UnmuteBGMusic()
    {
        if (musicSource != null) musicSource.Mute = false;
    }

    public void PlayBtnSound()
    {
        if (soundsSource == null) return;
        soundsSource.Clip = btnSound;
        soundsSource.Play();
    }

}
