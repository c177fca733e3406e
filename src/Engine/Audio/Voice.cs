namespace RescueOps.Engine.Audio;

/// <summary>One playing (or scheduled) clip instance. Pooled by the mixer.</summary>
internal sealed class Voice
{
    public MixerSource Source = null!;
    public AudioClip Clip = null!;

    /// <summary>One-shots ignore the source's loop flag and survive a restart of the main clip.</summary>
    public bool OneShot;

    public float VolumeScale = 1f;

    /// <summary>Read position in clip frames.</summary>
    public double Position;

    /// <summary>Mixer sample at which the voice becomes audible.</summary>
    public long StartSample;

    /// <summary>Mixer sample at which the voice ends (fade-out finishes there); long.MaxValue for none.</summary>
    public long StopSample = long.MaxValue;

    /// <summary>Stopped voices fade out and no longer count as playing.</summary>
    public bool Releasing;

    /// <summary>Gains applied at the end of the last mixed block; new blocks ramp from here.</summary>
    public float GainL, GainR;
    public bool HasGain;

    /// <summary>One-pole low-pass coefficient for the next block (0 = bright) and the filter's state.</summary>
    public float LowPass;
    public float FilterL, FilterR;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        OneShot = false;
        VolumeScale = 1f;
        Position = 0;
        StartSample = 0;
        StopSample = long.MaxValue;
        Releasing = false;
        GainL = GainR = 0f;
        HasGain = false;
        LowPass = FilterL = FilterR = 0f;
    }
}
