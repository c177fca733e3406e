/*
 * Renders single notes for music in two ways. Drums and the bell are built by adding shared layers
 * into a buffer, while bass, pad and pluck run their own oscillators through a Biquad low-pass,
 * sample by sample. Oscillator phases and filters are local to a call, so notes do not affect each
 * other except through the SynthRandom passed to the drums.
 */
namespace RescueOps.Content.Sounds;

/// <summary>The music's instruments, each rendering one note as a mono buffer.</summary>
internal static class Instruments
{
    public static float[] Kick(SynthRandom r)
    {
        float[] buf = Pcm.New(0.45);
        // The pitch is near 92 Hz after 28 ms. The level is still about 6% when the buffer ends,
        // so the end needs smoothing below.
        Layers.Thump(buf, new Sweep { Length = 0.45, FromHz = 170, ToHz = 46, SweepTau = 0.028, Decay = 0.16, Gain = 1f, Attack = 0.0008 });
        Layers.Noise(buf, r, new Burst { Length = 0.006, Attack = 0.0001, Decay = 0.001, Gain = 0.3f, Filter = FilterType.LowPass, FromHz = 4000 });
        Pcm.Saturate(buf, 1.8f);
        return Pcm.Declick(buf, 0, 0.02);
    }

    public static float[] Snare(SynthRandom r)
    {
        float[] buf = Pcm.New(0.35);
        Layers.Thump(buf, new Sweep { Length = 0.2, FromHz = 240, ToHz = 180, SweepTau = 0.01, Decay = 0.05, Gain = 0.6f, Attack = 0.0008 });
        // Length times only the glide here: eight decay constants exceed 0.35 s, so both noise
        // layers sound until the buffer ends.
        Layers.Noise(buf, r, new Burst { Length = 0.3, Attack = 0.0005, Decay = 0.08, Gain = 0.7f, Filter = FilterType.BandPass, FromHz = 2200, ToHz = 1800, Q = 0.7 });
        Layers.Noise(buf, r, new Burst { Length = 0.2, Attack = 0.0005, Decay = 0.045, Gain = 0.35f, Filter = FilterType.HighPass, FromHz = 5000 });
        return Pcm.Declick(buf, 0, 0.02);
    }

    public static float[] Hat(SynthRandom r, bool open)
    {
        float[] buf = Pcm.New(open ? 0.35 : 0.08);
        // Two stages double the slope, and also the loss at 7500 Hz, from 3 dB to 6 dB.
        Layers.Noise(buf, r, new Burst { Length = buf.Length * Pcm.Dt, Attack = 0.0003, Decay = open ? 0.1 : 0.018, Gain = 0.6f, Filter = FilterType.HighPass, FromHz = 7500, Q = 0.707, Stages = 2 });
        return Pcm.Declick(buf, 0, 0.01);
    }

    public static float[] Tom(SynthRandom r, double hz)
    {
        float[] buf = Pcm.New(0.4);
        // A 100 Hz tom starts at 150 Hz and has fallen to about 118 Hz after 30 ms.
        Layers.Thump(buf, new Sweep { Length = 0.4, FromHz = hz * 1.5, ToHz = hz, SweepTau = 0.03, Decay = 0.12, Gain = 0.9f, Attack = 0.001 });
        Layers.Noise(buf, r, new Burst { Length = 0.05, Attack = 0.0003, Decay = 0.01, Gain = 0.2f, Filter = FilterType.BandPass, FromHz = hz * 4, Q = 1 });
        return Pcm.Declick(buf, 0, 0.02);
    }

    /// <summary>A saw bass with a sub sine, through a low-pass that snaps shut after the attack.</summary>
    public static float[] Bass(double midi, double seconds, double brightness = 1.0)
    {
        float[] buf = Pcm.New(seconds + 0.03);
        double hz = Pcm.Midi(midi), phase = 0;
        var lp = Biquad.LowPass(400, 1.4);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Pcm.Dt;
            // Coefficients are costly, so they change every 16 samples. At brightness 1 the cutoff
            // falls from 1640 Hz to about 690 Hz in 90 ms.
            if ((i & 15) == 0)
                lp.SetFrequency(140 + 1500 * brightness * Math.Exp(-t / 0.09));
            phase += hz * Pcm.Dt;
            phase -= Math.Floor(phase);
            float saw = (float)(2 * phase - 1);
            // Shares the saw's phase, so it sounds at the same pitch, and bypasses the filter to
            // keep the fundamental steady as the cutoff closes.
            float sub = (float)Math.Sin(2 * Math.PI * phase);
            // Rises over 4 ms, holds, then fades over the 30 ms added to the buffer, reaching zero
            // as it ends.
            float env = t < 0.004 ? (float)(t / 0.004) : t > seconds ? Math.Max(0f, 1f - (float)((t - seconds) / 0.03)) : 1f;
            buf[i] = (lp.Process(saw) * 0.8f + sub * 0.5f) * env;
        }
        return buf;
    }

    /// <summary>A warm chord of detuned saws; left and right detune apart for width.</summary>
    public static (float[] Left, float[] Right) Pad(ReadOnlySpan<int> notes, double seconds, double cutoffHz = 1400)
    {
        double release = 0.6;
        float[] left = Pcm.New(seconds + release), right = Pcm.New(seconds + release);
        // Voices add up without scaling, so more notes make a louder chord; no notes give silence.
        foreach (int note in notes)
        {
            PadVoice(left, Pcm.Midi(note) * 1.004, seconds, release, cutoffHz);
            PadVoice(right, Pcm.Midi(note) * 0.996, seconds, release, cutoffHz);
        }
        return (left, right);
    }

    private static void PadVoice(float[] buf, double hz, double seconds, double release, double cutoffHz)
    {
        var lp = Biquad.LowPass(cutoffHz, 0.6);
        // The offset start keeps the two saws from beginning in step; the 1.006 ratio then makes
        // them beat slowly, about 1.3 times a second at 220 Hz.
        double p1 = 0, p2 = 0.37;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Pcm.Dt;
            p1 += hz * Pcm.Dt; p1 -= Math.Floor(p1);
            p2 += hz * 1.006 * Pcm.Dt; p2 -= Math.Floor(p2);
            // Attack and release multiply, so a short note has no jump: with seconds at 0.2, the
            // gain at 0.35 s is 1 × 0.75.
            float env = (float)(Math.Min(1, t / 0.35) * (t > seconds ? Math.Max(0, 1 - (t - seconds) / release) : 1));
            buf[i] += lp.Process((float)(p1 + p2 - 1)) * env * 0.3f;
        }
    }

    /// <summary>A plucked synth note: bright at the start, closing quickly.</summary>
    public static float[] Pluck(double midi, double seconds)
    {
        // The note length sets only the buffer size; the decay runs from the attack regardless, so
        // a short note may still be audible at the end.
        float[] buf = Pcm.New(seconds + 0.25);
        double hz = Pcm.Midi(midi), p = 0, q = 0.5;
        var lp = Biquad.LowPass(3000, 1.1);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Pcm.Dt;
            if ((i & 15) == 0)
                lp.SetFrequency(500 + 3500 * Math.Exp(-t / 0.06));
            p += hz * Pcm.Dt; p -= Math.Floor(p);
            q += hz * 1.003 * Pcm.Dt; q -= Math.Floor(q);
            // A square and a saw, each within ±0.5, so the sum stays within ±1.
            float square = (p < 0.5 ? 0.5f : -0.5f) + (float)(q - 0.5);
            buf[i] = lp.Process(square) * Layers.Envelope(t, 0.002, 0.18);
        }
        return Pcm.Declick(buf, 0, 0.02);
    }

    public static float[] Bell(double midi, double seconds)
    {
        float[] buf = Pcm.New(seconds + 1.0);
        // The bell is given the whole buffer, including the extra second, to ring in.
        FeedbackSounds.Bell(buf, 0, buf.Length * Pcm.Dt, Pcm.Midi(midi), 0.8f, 2.0, 1.6);
        return Pcm.Declick(buf, 0.001, 0.05);
    }
}
