using System.Diagnostics;
using Raylib_cs;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Core;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop.Audio;

/// <summary>
/// Feeds the mixer to the sound card through a raylib audio stream in push mode, from the frame loop.
/// Without a sound card it stays inactive and the mixer's clock follows wall time instead.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream sub-buffer (raylib keeps two): ~43 ms, more than a slow frame.</summary>
    public const int FramesPerBuffer = 2048;

    private readonly float[] _block = new float[FramesPerBuffer * 2];
    private readonly Stopwatch _wall = new();
    private AudioStream _stream;
    private long _framesFed;
    private bool _ownsDevice;

    private RaylibAudioOutput()
    {
    }

    public bool IsActive { get; private set; }

    /// <summary>Opens the default device; always returns an output, inactive when no device could be opened.</summary>
    public static RaylibAudioOutput Open()
    {
        var output = new RaylibAudioOutput();
        if (!IsAudioDeviceReady())
        {
            AlsaQuiet.Apply();
            InitAudioDevice();
            output._ownsDevice = true;
        }
        if (!IsAudioDeviceReady())
        {
            Log.Developer("No sound device: the game runs silent, with the audio clock on wall time.");
            return output;
        }
        SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        output._stream = LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!IsAudioStreamValid(output._stream))
        {
            Log.Developer("The sound device refused a 48 kHz stereo stream: the game runs silent.");
            return output;
        }
        PlayAudioStream(output._stream);
        output._wall.Start();
        output.IsActive = true;
        return output;
    }

    public void Feed(AudioMixer mixer)
    {
        if (!IsActive)
            return;
        // A device without a clock of its own (a null sink) would drain as fast as we fill:
        // never run more than two buffers ahead of wall time.
        long allowed = (long)(_wall.Elapsed.TotalSeconds * AudioMixer.SampleRate) + 2 * FramesPerBuffer;
        while (_framesFed < allowed && IsAudioStreamProcessed(_stream))
        {
            mixer.Render(_block);
            fixed (float* data = _block)
                UpdateAudioStream(_stream, data, FramesPerBuffer);
            _framesFed += FramesPerBuffer;
        }
    }

    public void Dispose()
    {
        if (IsActive)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            IsActive = false;
        }
        if (_ownsDevice && IsAudioDeviceReady())
            CloseAudioDevice();
        _ownsDevice = false;
    }
}
