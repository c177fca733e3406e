namespace RescueOps.Engine.Audio;

public sealed partial class AudioMixer
{
    /// <summary>The sound device, if the platform has one. Null or inactive: the clock runs on frame time.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>True when a device drives the clock.</summary>
    public bool HasDevice => Output is { IsActive: true };

    /// <summary>
    /// Once per frame, after the frame's logic: hand over to the device, or without one advance the clock by
    /// the unscaled frame time (fixed on the headless host, wall time on a desktop without a sound card).
    /// </summary>
    public void EndFrame(double unscaledFrameSeconds)
    {
        if (Output is { IsActive: true } output)
            output.Feed(this);
        else
            Advance(unscaledFrameSeconds);
    }
}
