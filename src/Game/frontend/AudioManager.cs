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

    bool soundOn = true;
    float bgMusicVolume = 1f;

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
        soundOn = enable;
        if (Prefs.Instance != null) Prefs.Instance.IsSoundOn = enable;
        ApplyVolumes();
    }

    /// <summary>The music's level in the scene (the mission lowers it under the game), before the volume settings.</summary>
    public void SetBGMusicVolume(float volume)
    {
        bgMusicVolume = volume;
        ApplyVolumes();
    }

    /// <summary>
    /// The switches and the three volume settings: effects are the listener's volume (master × effects, or 0
    /// with the sound off); the music ignores the listener and plays at its scene level × master × music.
    /// </summary>
    public void ApplyVolumes()
    {
        float master = GameSettings.MasterVolume;
        AudioListener.Volume = soundOn ? master * GameSettings.EffectsVolume : 0f;
        if (musicSource != null) musicSource.Volume = bgMusicVolume * master * GameSettings.MusicVolume;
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
