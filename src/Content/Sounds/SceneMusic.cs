using RescueOps.Engine.Audio;

namespace RescueOps.Content.Sounds;

/// <summary>
/// The one music source's clip follows the scene: the calm theme in the menu and the shop, the mission loop
/// in a mission. A change restarts the source on the new loop; going between the menu and the shop keeps
/// the theme playing. In a window the clip is taken once the sound library has made it, so a first frame
/// never waits for a long loop; without a window (tests, headless runs) it is taken at once, so those runs
/// repeat exactly, frame by frame.
/// </summary>
public sealed class SceneMusic : Component
{
    public AudioSource? source;
    public string menuClip = SoundLibrary.MenuMusic;
    public string missionClip = SoundLibrary.MissionMusic;

    /// <summary>The clip name the current scene wants.</summary>
    public string Wanted => Scenes.ActiveName == SceneNames.Game ? missionClip : menuClip;

    protected override void Awake() => Follow();

    protected override void Update() => Follow();

    void Follow()
    {
        if (source == null) return;
        string wanted = Wanted;
        if (source.Clip?.Name == wanted) return;
        AudioClip? clip;
        if (EngineContext.Require().Renderer == null) clip = SoundLibrary.Get(wanted);
        else if (!SoundLibrary.TryGetReady(wanted, out clip)) return;
        if (clip == null) return;
        source.Clip = clip;
        if (source.PlayOnAwake && source.SceneObject.ActiveInHierarchy) source.Play();
    }
}
