using RescueOps.Engine.Audio;

namespace RescueOps.Content.Sounds;

/// <summary>
/// Gives an audio source its clip once the sound library has made it, then starts it if it plays on awake,
/// so a window's first frame does not wait for a long music loop. Without a window (tests, headless runs)
/// the clip is taken at once: those runs repeat exactly, frame by frame.
/// </summary>
public sealed class ClipWhenReady : Component
{
    public AudioSource? source;
    public string clipName = "";

    protected override void Awake()
    {
        if (EngineContext.Require().Renderer == null) Apply(SoundLibrary.Get(clipName));
    }

    protected override void Update()
    {
        if (SoundLibrary.TryGetReady(clipName, out AudioClip? clip)) Apply(clip);
    }

    void Apply(AudioClip? clip)
    {
        Enabled = false;
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (source.PlayOnAwake && !source.IsPlaying && source.SceneObject.ActiveInHierarchy) source.Play();
    }
}
