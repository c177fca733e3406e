namespace RescueOps.Engine.Audio;

/// <summary>
/// A sound device fed by the mixer. Implemented by the desktop backend; the headless host has none.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>
    /// True while a device really consumes samples. When false the mixer's clock follows the frame time
    /// instead and no sound is produced.
    /// </summary>
    bool IsActive { get; }

    /// <summary>
    /// Called once per frame on the main thread. A device fed from the frame loop renders what it can take
    /// now with <see cref="AudioMixer.Render"/>; a device with a thread of its own takes the mixer here and
    /// renders from that thread as it needs samples. Either way the clock advances by exactly what was rendered.
    /// </summary>
    void Feed(AudioMixer mixer);
}
