using System.Numerics;

namespace RescueOps.Engine.Audio;

/// <summary>
/// Software mixer: sums every playing voice into a stereo float buffer through a peak limiter and keeps the
/// audio clock. The clock (<see cref="DspTime"/>) advances only by samples mixed (<see cref="Render"/>, the
/// device path) or skipped (<see cref="Advance"/>, the path without a device), so scheduled sounds land on exact
/// samples whatever the frame rate. The game calls it from the main thread; a device may call
/// <see cref="Render"/> from its own thread, so every entry point takes the mixer's lock (held for one block).
/// </summary>
public sealed partial class AudioMixer
{
    /// <summary>How far a fully positional sound pans; the far ear keeps a little of a sound at the side.</summary>
    internal const float PanWidth = 0.8f;

    private readonly Lock gate = new();
    private readonly MasterLimiter limiter = new();

    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioSource> autoPlay = new();

    public const int SampleRate = 48000;

    /// <summary>
    /// Voices heard at once; a new sound beyond this takes the place of the least audible one (see
    /// <see cref="Rent"/>), or is dropped when it would be the least audible itself.
    /// </summary>
    public const int MaxVoices = 96;

    /// <summary>Length of the fade that ends a stopped or cut voice, so stops do not click.</summary>
    internal const int FadeFrames = 64;

    private readonly List<Voice> voices = new(64);
    private readonly Stack<Voice> free = new(64);
    private int liveVoices;
    private long clock;
    private double carry;
    private float listenerVolume = 1f;
    private Vector3 listenerRight = Vector3.UnitX;
    private Vector3 listenerForward = Vector3.UnitZ;

    public AudioMixer()
    {
        for (int i = 0; i < 64; i++)
            free.Push(new Voice());
    }

    /// <summary>Audio clock in samples since the mixer started.</summary>
    public long SamplePosition => clock;

    /// <summary>Audio clock in seconds.</summary>
    public double DspTime => (double)clock / SampleRate;

    /// <summary>Global volume of everything heard through the listener (sources may opt out).</summary>
    public float ListenerVolume { get => listenerVolume; set => listenerVolume = Math.Clamp(value, 0f, 1f); }

    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's right direction (unit length); panning is measured along it.</summary>
    public Vector3 ListenerRight
    {
        get => listenerRight;
        set => listenerRight = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX;
    }

    /// <summary>The listener's forward direction (unit length); sounds behind it are duller.</summary>
    public Vector3 ListenerForward
    {
        get => listenerForward;
        set => listenerForward = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitZ;
    }

    /// <summary>
    /// The master limiter, on by default. Off, <see cref="Render"/> gives the raw sum (clamped to ±1) with no
    /// look-ahead delay: for reading one voice's exact gain, never for a device.
    /// </summary>
    public bool Limiting { get; init; } = true;

    /// <summary>The master limiter's gain on the last mixed frame (1 = untouched).</summary>
    public float MasterGain => limiter.CurrentGain;

    /// <summary>Voices playing, scheduled or fading out.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Mixer sample of an audio-clock time, rounded to the nearest sample.</summary>
    public static long ToSample(double dspTime) => (long)Math.Round(dspTime * SampleRate);

    // ---- Playback control --------------------------------------------------------------------------

    /// <summary>Starts the source's clip now, replacing its previous main clip (one-shots keep playing).</summary>
    public void Play(MixerSource source)
    {
        lock (gate)
            StartMain(source, clock);
    }

    /// <summary>
    /// Starts the source's clip exactly at the given audio-clock time (now if that has passed).
    /// A main clip still playing goes on until that moment and is cut there.
    /// </summary>
    public void PlayScheduled(MixerSource source, double dspTime)
    {
        lock (gate)
            StartMain(source, Math.Max(clock, ToSample(dspTime)));
    }

    /// <summary>Plays a clip once on the source, on top of whatever it plays; never loops.</summary>
    public void PlayOneShot(MixerSource source, AudioClip? clip, float volumeScale = 1f)
    {
        lock (gate)
        {
            ArgumentNullException.ThrowIfNull(source);
            source.Paused = false;
            if (clip is null || clip.FrameCount == 0)
                return;
            Voice? voice = Rent(source, clip, Math.Max(0f, volumeScale));
            if (voice is null)
                return;
            voice.OneShot = true;
            voice.StartSample = clock;
        }
    }

    /// <summary>Stops everything the source plays (with a short fade); scheduled clips are dropped.</summary>
    public void Stop(MixerSource source)
    {
        lock (gate)
        {
            ArgumentNullException.ThrowIfNull(source);
            source.Paused = false;
            source.MainVoice = null;
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                Voice v = voices[i];
                if (v.Source != source)
                    continue;
                if (v.StartSample >= clock)
                {
                    voices.RemoveAt(i);
                    Free(v);
                }
                else
                {
                    Release(v, clock + FadeFrames);
                }
            }
        }
    }

    public void Pause(MixerSource source) => source.Paused = true;

    public void UnPause(MixerSource source) => source.Paused = false;

    /// <summary>True while the source has a clip playing or scheduled and is not paused.</summary>
    public static bool IsPlaying(MixerSource source) => !source.Paused && source.ActiveVoices > 0;

    /// <summary>Play position of the main clip in seconds (0 before it starts or when stopped).</summary>
    public static float GetTime(MixerSource source)
    {
        // Lock-free: a voice freed meanwhile by the device thread reads as stopped.
        if (source.MainVoice is not { } v || v.Clip is not { } clip)
            return 0f;
        return (float)(v.Position / clip.Frequency);
    }

    public static void SetTime(MixerSource source, float seconds)
    {
        if (source.MainVoice is { } v && v.Clip is { } clip)
            v.Position = Math.Clamp(seconds * (double)clip.Frequency, 0, clip.FrameCount);
    }

    /// <summary>Drops every voice at once (shutdown, tests).</summary>
    public void StopAll()
    {
        lock (gate)
        {
            foreach (Voice v in voices)
            {
                v.Source.MainVoice = null;
                Free(v);
            }
            voices.Clear();
        }
    }

    // ---- Clock -------------------------------------------------------------------------------------

    /// <summary>
    /// Advances the clock without producing sound (no device): voices move on as if heard.
    /// Fractions of a sample carry over, so frame times that are not whole samples do not drift.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0))
            return;
        carry += seconds * SampleRate;
        long frames = (long)Math.Floor(carry);
        carry -= frames;
        AdvanceFrames(frames);
    }

    public void AdvanceFrames(long frames)
    {
        lock (gate)
        {
            while (frames > 0)
            {
                int n = (int)Math.Min(frames, 1 << 20);
                Process(Span<float>.Empty, n);
                clock += n;
                frames -= n;
            }
        }
    }

    /// <summary>
    /// Mixes the next block into <paramref name="stereoOut"/> (interleaved left/right, overwritten,
    /// clamped to ±1) and advances the clock by its frame count. The device path calls this.
    /// </summary>
    public void Render(Span<float> stereoOut)
    {
        lock (gate)
        {
            int frames = stereoOut.Length / 2;
            stereoOut.Clear();
            if (frames == 0)
                return;
            Process(stereoOut, frames);
            if (Limiting)
                limiter.Process(stereoOut);
            Clamp(stereoOut);
            clock += frames;
        }
    }

    // ---- Voice pool --------------------------------------------------------------------------------

    private void StartMain(MixerSource source, long startSample)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Paused = false;
        if (source.MainVoice is { } old)
        {
            source.MainVoice = null;
            if (old.StartSample >= clock)
            {
                voices.Remove(old);
                Free(old);
            }
            else
            {
                // The old clip ends where the new one begins; it no longer counts as the source's clip.
                Release(old, Math.Max(startSample, clock + FadeFrames));
            }
        }
        AudioClip? clip = source.Clip;
        if (clip is null || clip.FrameCount == 0)
            return;
        Voice? voice = Rent(source, clip, 1f);
        if (voice is null)
            return;
        voice.StartSample = startSample;
        source.MainVoice = voice;
    }

    /// <summary>
    /// A voice for a new sound. When <see cref="MaxVoices"/> are already heard, the least audible of them
    /// (quiet, far, or mostly played) fades out to make room, unless the new sound would be less audible still,
    /// in which case it is the one dropped.
    /// </summary>
    private Voice? Rent(MixerSource source, AudioClip clip, float volumeScale)
    {
        if (liveVoices >= MaxVoices)
        {
            Voice? victim = LeastAudible();
            if (victim is null || Audibility(source, volumeScale, 0) <= Audibility(victim))
                return null;
            // A voice not yet heard goes at once; a sounding one fades, unless fades already crowd the list.
            if (victim.StartSample >= clock || voices.Count >= 2 * MaxVoices)
            {
                voices.Remove(victim);
                Free(victim);
            }
            else
            {
                Release(victim, clock + FadeFrames);
            }
        }
        Voice v = free.Count > 0 ? free.Pop() : new Voice();
        v.Source = source;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        source.ActiveVoices++;
        liveVoices++;
        voices.Add(v);
        return v;
    }

    private void Release(Voice v, long stopSample)
    {
        v.StopSample = Math.Min(v.StopSample, stopSample);
        if (!v.Releasing)
        {
            v.Releasing = true;
            v.Source.ActiveVoices--;
            liveVoices--;
        }
    }

    private void Free(Voice v)
    {
        if (!v.Releasing)
        {
            v.Source.ActiveVoices--;
            liveVoices--;
        }
        if (v.Source.MainVoice == v)
            v.Source.MainVoice = null;
        v.Reset();
        free.Push(v);
    }

    private static void Clamp(Span<float> buffer)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && buffer.Length >= Vector<float>.Count)
        {
            var lo = new Vector<float>(-1f);
            var hi = new Vector<float>(1f);
            Span<Vector<float>> vectors = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector<float>>(buffer);
            for (int k = 0; k < vectors.Length; k++)
                vectors[k] = Vector.Min(Vector.Max(vectors[k], lo), hi);
            i = vectors.Length * Vector<float>.Count;
        }
        for (; i < buffer.Length; i++)
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }
}
