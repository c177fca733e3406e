using RescueOps.Engine.Audio;

namespace RescueOps.Game.Weapons;

/// <summary>
/// The temporary emitter of the one-shot positional sound (pool entry 0): plays one clip and parks itself once
/// the clip's length has passed in game time, so paused or slowed time stretches it with the sound.
/// </summary>
public sealed class PooledAudioEmitter : Component
{
    public AudioSource? source;
    /// <summary>Game time at which the emitter goes back to the pool.</summary>
    public float deactivateTime;
    /// <summary>Set for an emitter made outside a pool, which is removed instead of parked.</summary>
    public bool destroyWhenDone;

    protected override void Awake() => source ??= GetComponent<AudioSource>();

    public void Play(AudioClip clip, float length)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
        deactivateTime = Time.Now + length;
    }

    protected override void Update()
    {
        if (Time.Now < deactivateTime) return;
        source?.Stop();
        if (destroyWhenDone) { SceneObject.Destroy(SceneObject); Enabled = false; return; }
        var pool = TarnObjectPool.instance;
        if (pool != null) pool.RecyclePooledObj(0, SceneObject);
        else SceneObject.SetActive(false);
    }
}
