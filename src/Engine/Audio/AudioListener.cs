using RescueOps.Engine.Core;

namespace RescueOps.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: positional sounds are heard from its pose.</summary>
public sealed class AudioListener : Component
{
    /// <summary>
    /// Global volume of everything heard (0..1); sources with IgnoreListenerVolume are not affected.
    /// Kept by the engine's mixer, so it survives scene loads.
    /// </summary>
    public static float Volume
    {
        get => AudioMixer.Current?.ListenerVolume ?? 1f;
        set
        {
            if (AudioMixer.ForCurrentEngine() is { } mixer)
                mixer.ListenerVolume = value;
        }
    }

    private AudioMixer? mixer;

    internal override void EngineEnable()
    {
        mixer = AudioMixer.ForCurrentEngine();
        mixer?.Register(this);
    }

    internal override void EngineDisable() => Detach();

    internal override void EngineDestroy() => Detach();

    private void Detach()
    {
        mixer?.Unregister(this);
        mixer = null;
    }
}
