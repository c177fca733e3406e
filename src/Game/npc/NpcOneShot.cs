using RescueOps.Engine.Audio;

namespace RescueOps.Game.Npc;

/// <summary>A one-shot sound at a point for the characters' death and headshot sounds; the emitter removes itself.</summary>
internal static class NpcOneShot
{
    public static void PlayClipAt(AudioClip clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance)
    {
        var emitter = new SceneObject("One shot audio");
        emitter.Transform.Position = position;
        var source = emitter.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = spatialBlend;
            s.Pitch = pitch;
            s.MinDistance = minDistance;
            s.MaxDistance = maxDistance;
            s.Volume = volume;
            s.Clip = clip;
        });
        source.Play();
        SceneObject.Destroy(emitter, clip.Length / MathF.Max(pitch, 0.01f));
    }
}
