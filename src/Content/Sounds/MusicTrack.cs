namespace RescueOps.Content.Sounds;

/// <summary>
/// A stereo loop being composed: notes are placed by beat, and whatever rings past the end wraps to the
/// start, so the finished loop repeats without a seam. Notes are rendered in parallel at mixdown and added
/// in the order they were placed, so the result is the same on every machine.
/// </summary>
internal sealed class MusicTrack
{
    private readonly record struct Placement(Func<float[]> Render, double Beat, float Gain, float Pan, float Send);

    private readonly List<Placement> placed = new();

    public readonly double Bpm;
    public readonly int Frames;
    public readonly float[] Left, Right;

    /// <summary>A second bus that gets the room reverb (pads, leads).</summary>
    public readonly float[] SendLeft, SendRight;

    public MusicTrack(double bpm, int bars)
    {
        Bpm = bpm;
        Frames = Pcm.Frames(bars * 4 * 60.0 / bpm);
        Left = new float[Frames];
        Right = new float[Frames];
        SendLeft = new float[Frames];
        SendRight = new float[Frames];
    }

    public double Seconds(double beats) => beats * 60.0 / Bpm;

    /// <summary>Places a note to be rendered at mixdown (mono, panned, optionally into the reverb bus).</summary>
    public void Place(Func<float[]> render, double atBeat, float gain, float pan = 0f, float send = 0f) =>
        placed.Add(new Placement(render, atBeat, gain, pan, send));

    /// <summary>Places a stereo note: the pair is rendered once and its halves go hard left and right.</summary>
    public void PlaceStereo(Func<(float[] Left, float[] Right)> render, double atBeat, float gain, float send = 0f)
    {
        var pair = new Lazy<(float[] Left, float[] Right)>(render);
        Place(() => pair.Value.Left, atBeat, gain, -1f, send);
        Place(() => pair.Value.Right, atBeat, gain, 1f, send);
    }

    private void RenderPlaced()
    {
        var sounds = new float[placed.Count][];
        Parallel.For(0, placed.Count, i => sounds[i] = placed[i].Render());
        for (int i = 0; i < placed.Count; i++)
        {
            Placement p = placed[i];
            Add(sounds[i], p.Beat, p.Gain, p.Pan, p.Send);
        }
        placed.Clear();
    }

    /// <summary>Adds a mono sound at a beat, panned (-1 left … 1 right), optionally into the reverb bus too.</summary>
    public void Add(float[] sound, double atBeat, float gain, float pan = 0f, float send = 0f)
    {
        float l = gain * Math.Min(1f, 1f - pan), r = gain * Math.Min(1f, 1f + pan);
        int start = Pcm.Frames(Seconds(atBeat)) % Frames;
        // Up to the loop's end, then the rest wraps to its start (several times for a very long sound).
        for (int done = 0; done < sound.Length;)
        {
            int at = (start + done) % Frames;
            int n = Math.Min(sound.Length - done, Frames - at);
            AddRange(Left, sound, done, at, n, l);
            AddRange(Right, sound, done, at, n, r);
            if (send > 0f)
            {
                AddRange(SendLeft, sound, done, at, n, l * send);
                AddRange(SendRight, sound, done, at, n, r * send);
            }
            done += n;
        }
    }

    private static void AddRange(float[] target, float[] source, int from, int at, int count, float gain)
    {
        Span<float> dst = target.AsSpan(at, count);
        ReadOnlySpan<float> src = source.AsSpan(from, count);
        for (int i = 0; i < dst.Length; i++)
            dst[i] += src[i] * gain;
    }

    /// <summary>Reverb on the send bus, run over two passes so the tail of the end flows into the start; then mixdown.</summary>
    public float[] Mixdown(float reverb, double roomSize)
    {
        RenderPlaced();
        Parallel.Invoke(
            () => ReverbInto(SendLeft, Left, reverb, roomSize),
            () => ReverbInto(SendRight, Right, reverb, roomSize * 1.07));
        var hpL = new OnePole(25);
        var hpR = new OnePole(25);
        // Settle the DC filter over one pass first, then keep the second.
        for (int i = 0; i < Frames; i++)
        {
            hpL.HighPass(Left[i]);
            hpR.HighPass(Right[i]);
        }
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = MathF.Tanh(hpL.HighPass(Left[i]) * 1.2f);
            Right[i] = MathF.Tanh(hpR.HighPass(Right[i]) * 1.2f);
        }
        float[] stereo = Pcm.Interleave(Left, Right);
        return Pcm.Normalize(stereo, 0.8f);
    }

    private void ReverbInto(float[] send, float[] target, float wet, double size)
    {
        // The room needs the end of the loop ringing into its start: run it over the last seconds first
        // (longer than the reverb's decay), then over the whole loop, and keep the second part.
        int warm = Math.Min(Frames, Pcm.Frames(4.0));
        var signal = new float[warm + Frames];
        Array.Copy(send, Frames - warm, signal, 0, warm);
        send.CopyTo(signal, warm);
        var dry = (float[])signal.Clone();
        Layers.Room(signal, new Reverb { Wet = 1f, Size = size, Feedback = 0.84f, DampHz = 3500 });
        for (int i = 0; i < Frames; i++)
            target[i] += (signal[warm + i] - dry[warm + i]) * wet;
    }
}
