using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Core;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop.Audio;

/// <summary>
/// Feeds the mixer to the sound card through a raylib audio stream in pull mode: the device's own thread asks
/// for each period as it needs it and the mixer renders it there and then, so a sound started in a frame
/// reaches the device at the next period (about 10 ms) instead of behind a queue of blocks rendered ahead.
/// Without a sound card it stays inactive and the mixer's clock follows wall time instead.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>The device's period: what its thread asks for at a time (miniaudio's low-latency default, 10 ms).</summary>
    public const int DevicePeriodFrames = 480;

    /// <summary>
    /// A device without a clock of its own (a null sink) asks as fast as it can; rendering is held to wall time
    /// (give or take 1 % and this much), and the rest is filled with silence, so the audio clock still keeps
    /// time. A real sound card's clock drifts from the wall by far less than that, so it is never held back.
    /// </summary>
    private const double AheadOfWallSeconds = 0.25, AheadOfWallShare = 0.01;

    // The device thread calls a static function; one output is open at a time.
    private static RaylibAudioOutput? s_open;

    private readonly Stopwatch wall = new();
    private AudioStream stream;
    private AudioMixer? mixer;
    private long framesRendered;
    private string? fault;
    private volatile bool faulted;
    private bool ownsDevice;

    private RaylibAudioOutput()
    {
    }

    public bool IsActive { get; private set; }

    /// <summary>Frames the device asked for in its largest request so far (its period, once it runs).</summary>
    public int LargestRequest { get; private set; }

    /// <summary>Opens the default device; always returns an output, inactive when no device could be opened.</summary>
    public static RaylibAudioOutput Open()
    {
        var output = new RaylibAudioOutput();
        if (!IsAudioDeviceReady())
        {
            AlsaQuiet.Apply();
            InitAudioDevice();
            output.ownsDevice = true;
        }
        if (!IsAudioDeviceReady())
        {
            Log.Developer("No sound device: the game runs silent, with the audio clock on wall time.");
            return output;
        }
        SetAudioStreamBufferSizeDefault(DevicePeriodFrames);
        output.stream = LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!IsAudioStreamValid(output.stream))
        {
            Log.Developer("The sound device refused a 48 kHz stereo stream: the game runs silent.");
            return output;
        }
        s_open = output;
        SetAudioStreamCallback(output.stream, &Fill);
        PlayAudioStream(output.stream);
        output.wall.Start();
        output.IsActive = true;
        return output;
    }

    /// <summary>Once per frame: hands the mixer to the device thread (which does the rendering from then on).</summary>
    public void Feed(AudioMixer mixer)
    {
        if (Interlocked.Exchange(ref this.fault, null) is { } fault)
        {
            Log.Developer("The sound device's thread stopped mixing: " + fault);
            return;
        }
        if (!faulted)
            Volatile.Write(ref this.mixer, mixer);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* data, uint frames)
    {
        var block = new Span<float>(data, (int)frames * 2);
        RaylibAudioOutput? output = s_open;
        AudioMixer? mixer = output is null ? null : Volatile.Read(ref output.mixer);
        if (output is null || mixer is null)
        {
            block.Clear();
            return;
        }
        output.LargestRequest = Math.Max(output.LargestRequest, (int)frames);
        double wall = output.wall.Elapsed.TotalSeconds;
        long allowed = (long)((wall * (1 + AheadOfWallShare) + AheadOfWallSeconds) * AudioMixer.SampleRate);
        if (output.framesRendered + frames > allowed)
        {
            block.Clear(); // a device faster than time: hold the clock to the wall
            return;
        }
        try
        {
            mixer.Render(block);
            output.framesRendered += frames;
        }
        catch (Exception e)
        {
            // Nothing may escape into the device thread: a fault goes silent, and the frame loop reports it once.
            block.Clear();
            output.faulted = true;
            Volatile.Write(ref output.mixer, null);
            Volatile.Write(ref output.fault, e.Message);
        }
    }

    public void Dispose()
    {
        if (IsActive)
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
            IsActive = false;
        }
        if (s_open == this)
            s_open = null;
        if (ownsDevice && IsAudioDeviceReady())
            CloseAudioDevice();
        ownsDevice = false;
    }
}
