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
    /// Called once per frame on the main thread: render as many blocks as the device can take right now
    /// with <see cref="AudioMixer.Render"/> and hand them over. The clock advances by exactly what was rendered.
    /// </summary>
    void Feed(AudioMixer mixer);
}
