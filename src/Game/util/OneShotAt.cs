using RescueOps.Engine.Audio;

namespace RescueOps.Game.Util;

/// <summary>
/// A one-shot sound at a point (landing, breath, gasp, jump): a temporary non-positional emitter that removes
/// itself once the clip has played in game time.
/// </summary>
public static class OneShotAt
{
    public static void Play(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var emitter = new SceneObject("One shot audio");
        emitter.Transform.Position = position;
        var source = emitter.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.MinDistance = 1f;
        source.MaxDistance = 500f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        SceneObject.Destroy(emitter, clip.Length);
    }
}
