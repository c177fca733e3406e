using System.Numerics;

namespace RescueOps.Engine.Audio;

public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full volume up to the minimum distance, minDistance / distance beyond it.</summary>
    Logarithmic,

    /// <summary>Straight fade from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}

/// <summary>
/// The settings of one sound source as the mixer sees them. <see cref="AudioSource"/> wraps one of these;
/// code without a scene (benchmarks, tools) can drive the mixer with them directly.
/// The mixer reads them once per mixed block, so changes apply on the next block.
/// </summary>
public sealed class MixerSource
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;

    public AudioClip? Clip { get; set; }

    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate; 0 freezes playback. Negative values are treated as 0.</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0f, 3f); }

    /// <summary>Silences the source without touching its volume setting.</summary>
    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 = plain stereo (no distance, no panning), 1 = fully positional.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Math.Clamp(value, 0f, 1f); }

    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Math.Max(0.01f, value);
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Math.Max(0.01f, value);
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>When set, the global listener volume does not affect this source (music).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>World position, used when <see cref="SpatialBlend"/> is above 0.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Set by Pause, cleared by UnPause and by every play call.</summary>
    public bool Paused { get; internal set; }

    // Mixer bookkeeping.
    internal Voice? MainVoice;
    internal int ActiveVoices;

    /// <summary>Distance gain of a fully positional sound, 0..1.</summary>
    public float DistanceGain(float distance)
    {
        float min = minDistance;
        float max = Math.Max(maxDistance, min);
        if (distance <= min)
            return 1f;
        if (RolloffMode == AudioRolloffMode.Linear)
            return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        // Inverse distance, held at its value at the maximum distance so far sounds stay faint, not gone.
        return min / Math.Min(distance, max);
    }
}
