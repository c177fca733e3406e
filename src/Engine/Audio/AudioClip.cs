namespace RescueOps.Engine.Audio;

/// <summary>
/// A sound held in memory as float PCM, mono or interleaved stereo.
/// Clips are immutable once built so voices can read them without copying.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 48000;

    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length % channels != 0)
            throw new ArgumentException("Stereo samples must come in left/right pairs.", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (one frame holds one sample per channel).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / Frequency;

    /// <summary>Interleaved samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] RawSamples => samples;

    public override string ToString() => Name;
}
