using RescueOps.Engine.Core;

namespace RescueOps.Engine.Audio;

/// <summary>The mixer as an engine system: it follows the scene's sources and listener once per frame.</summary>
public sealed partial class AudioMixer : IEngineSystem, IDisposable
{
    /// <summary>The mixer of the running engine, or null when none has been installed.</summary>
    public static AudioMixer? Current => EngineContext.Current?.GetSystem<AudioMixer>();

    /// <summary>The running engine's mixer, installed on first use; null when no engine runs.</summary>
    public static AudioMixer? ForCurrentEngine()
    {
        EngineContext? ctx = EngineContext.Current;
        if (ctx is null)
            return null;
        return ctx.GetSystem<AudioMixer>() ?? ctx.AddSystem(new AudioMixer());
    }

    /// <summary>The listener heard through: the most recently enabled one.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
            sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        sources.Remove(source);
        autoPlay.Remove(source);
    }

    /// <summary>A source enabled with play-on-awake but no clip yet gets another chance at the end of the frame.</summary>
    internal void QueueAutoPlay(AudioSource source)
    {
        if (!autoPlay.Contains(source))
            autoPlay.Add(source);
    }

    internal void Register(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void Unregister(AudioListener listener) => listeners.Remove(listener);

    void IEngineSystem.AfterLateUpdate(float dt)
    {
        if (autoPlay.Count > 0)
        {
            foreach (AudioSource s in autoPlay)
                s.AutoPlayIfReady();
            autoPlay.Clear();
        }
        SyncPositions();
        EndFrame(dt);
    }

    /// <summary>Copies the scene's transforms into what the mixer reads (positions, listener pose).</summary>
    internal void SyncPositions()
    {
        // Under the lock, so a device thread mixing meanwhile never reads a half-written position.
        lock (gate)
        {
            foreach (AudioSource s in sources)
                if (!s.IsDestroyed)
                    s.MixerSource.Position = s.Transform.Position;
            if (ActiveListener is { } listener)
            {
                ListenerPosition = listener.Transform.Position;
                ListenerRight = listener.Transform.Right;
                ListenerForward = listener.Transform.Forward;
            }
        }
    }

    public void Dispose()
    {
        StopAll();
        Output?.Dispose();
        Output = null;
    }
}
