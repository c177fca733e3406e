using RescueOps.Engine.Audio;

namespace RescueOps.Game.Weapons;

/// <summary>
/// One-shot positional sound: a temporary emitter from the object pool's entry 0 is placed, set up, played and
/// parked again once the clip's length has passed in game time. Without a pool in the scene a throw-away
/// emitter is made instead, so the sound is never lost.
/// </summary>
public static class PlayAudioAtPos
{
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 position, float volume, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip == null) return null;
        var emitter = TakeEmitter(position);
        if (emitter?.source == null) return null;
        var source = emitter.source;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Pitch = pitch;
        // a lower pitch plays the clip for longer
        float length = pitch > 0.01f ? clip.Length / pitch : clip.Length;
        emitter.Play(clip, length);
        return source;
    }

    static PooledAudioEmitter? TakeEmitter(Vector3 position)
    {
        var pool = TarnObjectPool.instance;
        if (pool != null && pool.objRegistry.Count > 0 &&
            pool.SpawnPooledObj(0, position, Quaternion.Identity)?.GetComponent<PooledAudioEmitter>() is { } pooled)
            return pooled;
        var temp = new SceneObject("One shot audio");
        temp.Transform.Position = position;
        temp.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        return temp.AddComponent<PooledAudioEmitter>(e => e.destroyWhenDone = true);
    }

    /// <summary>The template of pool entry 0: an emitter that parks itself when its clip is done.</summary>
    public static SceneObject BuildEmitter()
    {
        var o = new SceneObject("Pooled audio emitter");
        o.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        o.AddComponent<PooledAudioEmitter>();
        return o;
    }
}
