using RescueOps.Engine.Core;

namespace RescueOps.Engine.Audio;

/// <summary>
/// Plays clips from a scene object's position. Disabling or destroying the source stops what it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioMixer? mixer;
    private bool autoPlayPending;

    /// <summary>What the mixer reads; mirrors this component's settings.</summary>
    internal MixerSource MixerSource { get; } = new();

    public AudioClip? Clip { get => MixerSource.Clip; set => MixerSource.Clip = value; }

    /// <summary>0..1.</summary>
    public float Volume { get => MixerSource.Volume; set => MixerSource.Volume = value; }

    /// <summary>Playback rate, 0..3; 0 freezes the sound.</summary>
    public float Pitch { get => MixerSource.Pitch; set => MixerSource.Pitch = value; }

    /// <summary>Silences the source; its volume setting is kept.</summary>
    public bool Mute { get => MixerSource.Mute; set => MixerSource.Mute = value; }

    public bool Loop { get => MixerSource.Loop; set => MixerSource.Loop = value; }

    /// <summary>Play the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 = non-positional, 1 = fully positional (distance attenuation and panning).</summary>
    public float SpatialBlend { get => MixerSource.SpatialBlend; set => MixerSource.SpatialBlend = value; }

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance { get => MixerSource.MinDistance; set => MixerSource.MinDistance = value; }

    /// <summary>Attenuation stops (logarithmic) or reaches silence (linear) here.</summary>
    public float MaxDistance { get => MixerSource.MaxDistance; set => MixerSource.MaxDistance = value; }

    public AudioRolloffMode RolloffMode { get => MixerSource.RolloffMode; set => MixerSource.RolloffMode = value; }

    /// <summary>Not affected by <see cref="AudioListener.Volume"/> (the music source).</summary>
    public bool IgnoreListenerVolume { get => MixerSource.IgnoreListenerVolume; set => MixerSource.IgnoreListenerVolume = value; }

    /// <summary>Playing or scheduled, and not paused (one-shots count too).</summary>
    public bool IsPlaying => AudioMixer.IsPlaying(MixerSource);

    /// <summary>Play position of the clip in seconds.</summary>
    public float Time { get => AudioMixer.GetTime(MixerSource); set => AudioMixer.SetTime(MixerSource, value); }

    public void Play()
    {
        if (Mixer() is { } m)
            m.Play(MixerSource);
    }

    /// <summary>Starts the clip exactly at an audio-clock time (see <see cref="AudioSettings.DspTime"/>).</summary>
    public void PlayScheduled(double dspTime)
    {
        if (Mixer() is { } m)
            m.PlayScheduled(MixerSource, dspTime);
    }

    /// <summary>Plays a clip once on top of anything else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (Mixer() is { } m)
            m.PlayOneShot(MixerSource, clip, volumeScale);
    }

    public void Stop()
    {
        autoPlayPending = false;
        mixer?.Stop(MixerSource);
    }

    public void Pause() => mixer?.Pause(MixerSource);

    public void UnPause() => mixer?.UnPause(MixerSource);

    /// <summary>The mixer to play on; null (nothing plays) while this source is disabled or inactive.</summary>
    private AudioMixer? Mixer()
    {
        autoPlayPending = false;
        if (!Enabled || IsDestroyed || !SceneObject.ActiveInHierarchy)
            return null;
        if (mixer is null)
        {
            mixer = AudioMixer.ForCurrentEngine();
            mixer?.Register(this);
        }
        MixerSource.Position = Transform.Position;
        return mixer;
    }

    internal override void EngineEnable()
    {
        mixer ??= AudioMixer.ForCurrentEngine();
        mixer?.Register(this);
        if (!PlayOnAwake)
            return;
        if (Clip is not null)
        {
            Play();
        }
        else
        {
            autoPlayPending = true;
            mixer?.QueueAutoPlay(this);
        }
    }

    internal void AutoPlayIfReady()
    {
        if (autoPlayPending && PlayOnAwake && Clip is not null && !IsPlaying)
            Play();
        autoPlayPending = false;
    }

    internal override void EngineDisable() => Detach();

    internal override void EngineDestroy() => Detach();

    private void Detach()
    {
        autoPlayPending = false;
        if (mixer is null)
            return;
        mixer.Stop(MixerSource);
        mixer.Unregister(this);
        mixer = null;
    }
}
