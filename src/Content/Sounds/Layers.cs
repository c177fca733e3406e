namespace RescueOps.Content.Sounds;

internal enum Wave { Sine, Triangle, Saw, Square }

/// <summary>A resonant mode of a struck body: frequency, decay time constant, relative level.</summary>
internal readonly record struct Mode(double Hz, double Tau, float Level);

/// <summary>Noise with a linear attack and an exponential decay, optionally filtered, the cut-off gliding from one frequency to another.</summary>
internal sealed record Burst
{
    public double At { get; init; }
    public double Length { get; init; }
    public double Attack { get; init; }
    /// <summary>Decay time constant, seconds.</summary>
    public double Decay { get; init; }
    public float Gain { get; init; }
    public FilterType? Filter { get; init; }
    public double FromHz { get; init; } = 1000;
    /// <summary>Where the cut-off ends; 0 keeps it at <see cref="FromHz"/>.</summary>
    public double ToHz { get; init; }
    public double Q { get; init; } = 0.707;
    /// <summary>Filters in series: 2 for a steeper slope.</summary>
    public int Stages { get; init; } = 1;
}

/// <summary>A sine whose pitch falls from one frequency toward another: kicks, body thuds, booms.</summary>
internal sealed record Sweep
{
    public double At { get; init; }
    public double Length { get; init; }
    public double FromHz { get; init; }
    public double ToHz { get; init; }
    /// <summary>Time constant of the pitch fall.</summary>
    public double SweepTau { get; init; }
    /// <summary>Time constant of the level's decay.</summary>
    public double Decay { get; init; }
    public float Gain { get; init; }
    public double Attack { get; init; } = 0.001;
}

/// <summary>When and how hard a set of <see cref="Mode"/>s is struck.</summary>
internal sealed record Strike
{
    public double At { get; init; }
    public double Length { get; init; }
    public float Gain { get; init; }
    public double Attack { get; init; } = 0.0005;
}

/// <summary>Many tiny noise clicks over a span, denser at the start: gravel, sand, debris.</summary>
internal sealed record Scatter
{
    public double At { get; init; }
    public double Length { get; init; }
    public int Count { get; init; }
    public double CentreHz { get; init; }
    /// <summary>Each grain's band lies within this many octaves of the centre.</summary>
    public double SpreadOctaves { get; init; }
    public float Gain { get; init; }
    public double GrainTau { get; init; } = 0.0015;
    /// <summary>Time constant of the onsets' thinning; 0 = a third of the span.</summary>
    public double DensityTau { get; init; }
}

/// <summary>An oscillator note with attack and exponential decay; the pitch may glide and wobble.</summary>
internal sealed record Pitched
{
    public double At { get; init; }
    public double Length { get; init; }
    public double Hz { get; init; }
    public Wave Wave { get; init; }
    public double Attack { get; init; }
    public double Decay { get; init; }
    public float Gain { get; init; }
    /// <summary>Where the pitch glides to by the end; 0 keeps it.</summary>
    public double ToHz { get; init; }
    public double VibratoHz { get; init; }
    public double VibratoDepth { get; init; }
}

/// <summary>A small room: <see cref="Size"/> scales its delays (1 = a medium room).</summary>
internal sealed record Reverb
{
    public float Wet { get; init; }
    public double Size { get; init; } = 1.0;
    public float Feedback { get; init; } = 0.78f;
    public double DampHz { get; init; } = 4000;
}

/// <summary>Distinct repeats that darken as they go: an echo off distant walls.</summary>
internal sealed record Repeats
{
    public double Delay { get; init; }
    public float Feedback { get; init; }
    public double DampHz { get; init; }
    public float Wet { get; init; }
}

/// <summary>
/// The building blocks every sound is made of: noise bursts, pitch-dropping thumps, ringing modes,
/// crunchy grains, tones and a small room. Each adds into a mono buffer at its time offset.
/// </summary>
internal static class Layers
{
    /// <summary>The room's comb and all-pass delays in samples at 48 kHz (mutually prime, so echoes never line up).</summary>
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422];
    private static readonly int[] AllpassDelays = [225, 556];

    /// <summary>Time constants a decaying layer rings for: e^-8 is 70 dB down, under any tail's floor.</summary>
    private const double RingOut = 8;

    /// <summary>
    /// Frames a layer sounds for: its length, or until it has rung out when it decays within that length
    /// (so no tail is cut short), never past the buffer.
    /// </summary>
    private static int Frames(float[] buf, int start, double length, double attack, double decay)
    {
        double seconds = decay <= length ? Math.Max(length, attack + RingOut * decay) : length;
        return Math.Max(0, Math.Min(Pcm.Frames(seconds), buf.Length - start));
    }

    public static void Noise(float[] buf, SynthRandom r, Burst b)
    {
        double toHz = b.ToHz > 0 ? b.ToHz : b.FromHz;
        int start = Pcm.Frames(b.At), n = Frames(buf, start, b.Length, b.Attack, b.Decay);
        var env = new Decaying(b.Attack, b.Decay);
        Biquad[] chain = new Biquad[b.Filter is null ? 0 : b.Stages];
        for (int k = 0; k < chain.Length; k++)
            chain[k] = new Biquad(b.Filter!.Value, b.FromHz, b.Q);
        for (int i = 0; i < n; i++)
        {
            double t = i * Pcm.Dt;
            if (chain.Length > 0 && (i & 15) == 0 && b.FromHz != toHz)
            {
                double hz = b.FromHz * Math.Pow(toHz / b.FromHz, Math.Min(1, t / b.Length));
                foreach (Biquad f in chain)
                    f.SetFrequency(hz);
            }
            float s = r.Bipolar();
            foreach (Biquad f in chain)
                s = f.Process(s);
            buf[start + i] += s * env.Next() * b.Gain;
        }
    }

    public static void Thump(float[] buf, Sweep w)
    {
        int start = Pcm.Frames(w.At), n = Frames(buf, start, w.Length, w.Attack, w.Decay);
        double phase = 0, sweep = 1, sweepStep = Math.Exp(-Pcm.Dt / w.SweepTau);
        var env = new Decaying(w.Attack, w.Decay);
        for (int i = 0; i < n; i++)
        {
            double hz = w.ToHz + (w.FromHz - w.ToHz) * sweep;
            sweep *= sweepStep;
            phase += 2 * Math.PI * hz * Pcm.Dt;
            buf[start + i] += (float)Math.Sin(phase) * env.Next() * w.Gain;
        }
    }

    /// <summary>Ringing partials of a struck object (metal, wood, glass); each mode decays on its own.</summary>
    public static void Modes(float[] buf, ReadOnlySpan<Mode> modes, Strike k)
    {
        int start = Pcm.Frames(k.At);
        foreach (Mode m in modes)
        {
            int n = Frames(buf, start, k.Length, k.Attack, m.Tau);
            // Rotating phasor: one multiply per sample instead of a sine call.
            double w = 2 * Math.PI * m.Hz * Pcm.Dt;
            double c = Math.Cos(w), s = Math.Sin(w);
            double x = 1, y = 0;
            double decay = Math.Exp(-Pcm.Dt / m.Tau), amp = m.Level * k.Gain;
            for (int i = 0; i < n; i++)
            {
                double t = i * Pcm.Dt;
                float a = t < k.Attack ? (float)(t / k.Attack) : 1f;
                buf[start + i] += (float)(y * amp) * a;
                double nx = x * c - y * s;
                y = x * s + y * c;
                x = nx;
                amp *= decay;
            }
        }
    }

    public static void Grains(float[] buf, SynthRandom r, Scatter g)
    {
        double densityTau = g.DensityTau > 0 ? g.DensityTau : g.Length / 3;
        for (int i = 0; i < g.Count; i++)
        {
            // Exponentially distributed onsets, folded into the span.
            double onset = -densityTau * Math.Log(1 - r.Next() * (1 - Math.Exp(-g.Length / densityTau)));
            double hz = g.CentreHz * Math.Pow(2, r.Bipolar() * g.SpreadOctaves);
            float level = g.Gain * (0.3f + 0.7f * r.Next()) * (float)Math.Exp(-onset / (g.Length * 1.5));
            Noise(buf, r, new Burst
            {
                At = g.At + onset, Length = g.GrainTau * 6, Attack = 0.0001, Decay = g.GrainTau, Gain = level,
                Filter = FilterType.BandPass, FromHz = hz, Q = 2.5,
            });
        }
    }

    public static void Tone(float[] buf, Pitched note)
    {
        double toHz = note.ToHz > 0 ? note.ToHz : note.Hz;
        int start = Pcm.Frames(note.At), n = Frames(buf, start, note.Length, note.Attack, note.Decay);
        double phase = 0;
        bool glides = toHz != note.Hz;
        var env = new Decaying(note.Attack, note.Decay);
        for (int i = 0; i < n; i++)
        {
            double t = i * Pcm.Dt;
            double f = glides ? note.Hz * Math.Pow(toHz / note.Hz, Math.Min(1, t / note.Length)) : note.Hz;
            if (note.VibratoDepth > 0)
                f *= 1 + note.VibratoDepth * Math.Sin(2 * Math.PI * note.VibratoHz * t);
            phase += f * Pcm.Dt;
            phase -= Math.Floor(phase);
            buf[start + i] += Oscillator(note.Wave, phase) * env.Next() * note.Gain;
        }
    }

    public static float Oscillator(Wave wave, double phase) => wave switch
    {
        Wave.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Wave.Saw => (float)(2 * phase - 1),
        _ => phase < 0.5 ? 1f : -1f,
    };

    /// <summary><see cref="Envelope"/> sample by sample: a multiply per sample instead of an exponential.</summary>
    private struct Decaying(double attack, double tau)
    {
        private readonly int attack = Pcm.Frames(attack);
        private readonly double step = Math.Exp(-Pcm.Dt / tau);
        private int i;
        private double level = 1;

        public float Next()
        {
            int i = this.i++;
            if (i < this.attack)
                return (float)(i / (double)this.attack);
            double level = this.level;
            this.level *= step;
            return (float)level;
        }
    }

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Envelope(double t, double attack, double tau)
    {
        if (t < attack)
            return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Parallel damped combs into series all-passes; the dry signal stays, the wet one is added.</summary>
    public static void Room(float[] buf, Reverb room)
    {
        // One pass over the buffer with every delay line at once: the lines stay in cache.
        int combs = CombDelays.Length;
        var lines = new float[combs][];
        var pos = new int[combs];
        var damp = new float[combs];
        float a = (float)Math.Exp(-2 * Math.PI * room.DampHz / Pcm.Rate), feedback = room.Feedback, wet = room.Wet;
        for (int k = 0; k < combs; k++)
            lines[k] = new float[Math.Max(1, (int)(CombDelays[k] * room.Size))];
        var ap1 = new float[Math.Max(1, (int)(AllpassDelays[0] * room.Size))];
        var ap2 = new float[Math.Max(1, (int)(AllpassDelays[1] * room.Size))];
        int p1 = 0, p2 = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i], sum = 0f;
            for (int k = 0; k < combs; k++)
            {
                float[] line = lines[k];
                float y = line[pos[k]];
                damp[k] = y + a * (damp[k] - y);
                line[pos[k]] = x + damp[k] * feedback;
                sum += y;
                if (++pos[k] == line.Length)
                    pos[k] = 0;
            }
            float v = sum * 0.25f;
            float d1 = ap1[p1];
            ap1[p1] = v + d1 * 0.5f;
            v = d1 - v * 0.5f;
            if (++p1 == ap1.Length)
                p1 = 0;
            float d2 = ap2[p2];
            ap2[p2] = v + d2 * 0.5f;
            v = d2 - v * 0.5f;
            if (++p2 == ap2.Length)
                p2 = 0;
            buf[i] = x + v * wet;
        }
    }

    public static void Echo(float[] buf, Repeats echo)
    {
        int delay = Math.Max(1, Pcm.Frames(echo.Delay));
        var line = new float[delay];
        var damp = new OnePole(echo.DampHz);
        int p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = line[p];
            line[p] = damp.LowPass(buf[i] + y * echo.Feedback);
            buf[i] += y * echo.Wet;
            if (++p == delay)
                p = 0;
        }
    }
}
