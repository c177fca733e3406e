namespace RescueOps.Content.Sounds;

/// <summary>
/// A stereo loop being composed: notes are placed by beat, and whatever rings past the end wraps to the
/// start, so the finished loop repeats without a seam.
/// </summary>
internal sealed class MusicTrack
{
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

    /// <summary>Adds a mono sound at a beat, panned (-1 left … 1 right), optionally into the reverb bus too.</summary>
    public void Add(float[] sound, double atBeat, float gain, float pan = 0f, float send = 0f)
    {
        float l = gain * Math.Min(1f, 1f - pan), r = gain * Math.Min(1f, 1f + pan);
        int start = Pcm.Frames(Seconds(atBeat));
        for (int i = 0; i < sound.Length; i++)
        {
            int j = (start + i) % Frames;
            float s = sound[i];
            Left[j] += s * l;
            Right[j] += s * r;
            if (send > 0f)
            {
                SendLeft[j] += s * l * send;
                SendRight[j] += s * r * send;
            }
        }
    }

    public void AddStereo(float[] left, float[] right, double atBeat, float gain, float send = 0f)
    {
        Add(left, atBeat, gain, -1f, send);
        Add(right, atBeat, gain, 1f, send);
    }

    /// <summary>Reverb on the send bus, run over two passes so the tail of the end flows into the start; then mixdown.</summary>
    public float[] Mixdown(float reverb, double roomSize)
    {
        ReverbInto(SendLeft, Left, reverb, roomSize);
        ReverbInto(SendRight, Right, reverb, roomSize * 1.07);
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
        var twice = new float[Frames * 2];
        send.CopyTo(twice, 0);
        send.CopyTo(twice, Frames);
        var dry = (float[])twice.Clone();
        Layers.Room(twice, 1f, size, 0.84f, 3500);
        for (int i = 0; i < Frames; i++)
            target[i] += (twice[Frames + i] - dry[Frames + i]) * wet;
    }
}
