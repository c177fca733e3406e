namespace RescueOps.Engine.Audio;

/// <summary>Engine-wide audio facts for game code.</summary>
public static class AudioSettings
{
    /// <summary>The audio clock in seconds: samples mixed (with a device) or frame time (without). 0 when no engine runs.</summary>
    public static double DspTime => AudioMixer.ForCurrentEngine()?.DspTime ?? 0;

    public static int OutputSampleRate => AudioMixer.SampleRate;
}
