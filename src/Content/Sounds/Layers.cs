namespace RescueOps.Content.Sounds;

internal enum Wave { Sine, Triangle, Saw, Square }

/// <summary>A resonant mode of a struck body: frequency, decay time constant, relative level.</summary>
internal readonly record struct Mode(double Hz, double Tau, float Level);

/// <summary>
/// The building blocks every sound is made of: noise bursts, pitch-dropping thumps, ringing modes,
/// crunchy grains, tones and a small room. Each adds into a mono buffer at a time offset.
/// </summary>
internal static class Layers
{
    /// <summary>
    /// Noise with a linear attack and exponential decay, optionally through a filter whose cutoff glides
    /// exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the burst.
    /// </summary>
    public static void Noise(float[] buf, SynthRandom r, double at, double dur, double attack, double tau, float gain,
        FilterType? filter = null, double fromHz = 1000, double toHz = -1, double q = 0.707, int stages = 1)
    {
        if (toHz <= 0)
            toHz = fromHz;
        int start = Pcm.Frames(at), n = Pcm.Frames(dur);
        Biquad[] chain = new Biquad[filter is null ? 0 : stages];
        for (int k = 0; k < chain.Length; k++)
            chain[k] = new Biquad(filter!.Value, fromHz, q);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i * Pcm.Dt;
            if (chain.Length > 0 && (i & 15) == 0 && fromHz != toHz)
            {
                double hz = fromHz * Math.Pow(toHz / fromHz, t / dur);
                foreach (Biquad b in chain)
                    b.SetFrequency(hz);
            }
            float s = r.Bipolar();
            foreach (Biquad b in chain)
                s = b.Process(s);
            buf[start + i] += s * Envelope(t, attack, tau) * gain;
        }
    }

    /// <summary>A sine whose pitch falls from <paramref name="fromHz"/> toward <paramref name="toHz"/>: kicks, body thuds, booms.</summary>
    public static void Thump(float[] buf, double at, double dur, double fromHz, double toHz, double sweepTau, double tau, float gain,
        double attack = 0.001)
    {
        int start = Pcm.Frames(at), n = Pcm.Frames(dur);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i * Pcm.Dt;
            double hz = toHz + (fromHz - toHz) * Math.Exp(-t / sweepTau);
            phase += 2 * Math.PI * hz * Pcm.Dt;
            buf[start + i] += (float)Math.Sin(phase) * Envelope(t, attack, tau) * gain;
        }
    }

    /// <summary>Ringing partials of a struck object (metal, wood, glass); each mode decays on its own.</summary>
    public static void Modes(float[] buf, double at, double dur, ReadOnlySpan<Mode> modes, float gain, double attack = 0.0005)
    {
        int start = Pcm.Frames(at), n = Pcm.Frames(dur);
        foreach (Mode m in modes)
        {
            // Rotating phasor: one multiply per sample instead of a sine call.
            double w = 2 * Math.PI * m.Hz * Pcm.Dt;
            double c = Math.Cos(w), s = Math.Sin(w);
            double x = 1, y = 0;
            double decay = Math.Exp(-Pcm.Dt / m.Tau), amp = m.Level * gain;
            for (int i = 0; i < n && start + i < buf.Length; i++)
            {
                double t = i * Pcm.Dt;
                float a = t < attack ? (float)(t / attack) : 1f;
                buf[start + i] += (float)(y * amp) * a;
                double nx = x * c - y * s;
                y = x * s + y * c;
                x = nx;
                amp *= decay;
            }
        }
    }

    /// <summary>
    /// Many tiny noise clicks scattered over a span, denser at the start: crunching gravel, sand, debris.
    /// </summary>
    public static void Grains(float[] buf, SynthRandom r, double at, double dur, int count, double centreHz, double spreadOctaves,
        float gain, double grainTau = 0.0015, double densityTau = -1)
    {
        if (densityTau <= 0)
            densityTau = dur / 3;
        for (int g = 0; g < count; g++)
        {
            // Exponentially distributed onsets, folded into the span.
            double onset = -densityTau * Math.Log(1 - r.Next() * (1 - Math.Exp(-dur / densityTau)));
            double hz = centreHz * Math.Pow(2, r.Bipolar() * spreadOctaves);
            float level = gain * (0.3f + 0.7f * r.Next()) * (float)Math.Exp(-onset / (dur * 1.5));
            Noise(buf, r, at + onset, grainTau * 6, 0.0001, grainTau, level, FilterType.BandPass, hz, hz, 2.5);
        }
    }

    /// <summary>An oscillator note with attack and exponential decay; the pitch may glide to <paramref name="toHz"/>.</summary>
    public static void Tone(float[] buf, double at, double dur, double hz, Wave wave, double attack, double tau, float gain,
        double toHz = -1, double vibratoHz = 0, double vibratoDepth = 0)
    {
        if (toHz <= 0)
            toHz = hz;
        int start = Pcm.Frames(at), n = Pcm.Frames(dur);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i * Pcm.Dt;
            double f = hz * Math.Pow(toHz / hz, t / dur);
            if (vibratoDepth > 0)
                f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += f * Pcm.Dt;
            phase -= Math.Floor(phase);
            buf[start + i] += Oscillator(wave, phase) * Envelope(t, attack, tau) * gain;
        }
    }

    public static float Oscillator(Wave wave, double phase) => wave switch
    {
        Wave.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Wave.Saw => (float)(2 * phase - 1),
        _ => phase < 0.5 ? 1f : -1f,
    };

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Envelope(double t, double attack, double tau)
    {
        if (t < attack)
            return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// A small room: parallel damped combs into series all-passes. <paramref name="size"/> scales the delays
    /// (1 = a medium room); the dry signal stays, the wet one is added at <paramref name="wet"/>.
    /// </summary>
    public static void Room(float[] buf, float wet, double size = 1.0, float feedback = 0.78f, double dampHz = 4000)
    {
        int[] combDelays = [1557, 1617, 1491, 1422];
        int[] allpassDelays = [225, 556];
        var wetBuf = new float[buf.Length];
        foreach (int d in combDelays)
        {
            int delay = Math.Max(1, (int)(d * size));
            var line = new float[delay];
            var damp = new OnePole(dampHz);
            int p = 0;
            for (int i = 0; i < buf.Length; i++)
            {
                float y = line[p];
                line[p] = buf[i] + damp.LowPass(y) * feedback;
                wetBuf[i] += y * 0.25f;
                if (++p == delay)
                    p = 0;
            }
        }
        foreach (int d in allpassDelays)
        {
            int delay = Math.Max(1, (int)(d * size));
            var line = new float[delay];
            int p = 0;
            for (int i = 0; i < wetBuf.Length; i++)
            {
                float delayed = line[p];
                float x = wetBuf[i];
                line[p] = x + delayed * 0.5f;
                wetBuf[i] = delayed - x * 0.5f;
                if (++p == delay)
                    p = 0;
            }
        }
        for (int i = 0; i < buf.Length; i++)
            buf[i] += wetBuf[i] * wet;
    }

    /// <summary>Distinct repeats that darken as they go: an echo off distant walls.</summary>
    public static void Echo(float[] buf, double delaySeconds, float feedback, double dampHz, float wet)
    {
        int delay = Math.Max(1, Pcm.Frames(delaySeconds));
        var line = new float[delay];
        var damp = new OnePole(dampHz);
        int p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = line[p];
            line[p] = damp.LowPass(buf[i] + y * feedback);
            buf[i] += y * wet;
            if (++p == delay)
                p = 0;
        }
    }
}
