namespace RescueOps.Content.Sounds;

/// <summary>
/// Quiet beds that loop: the air of each map, and the engines of the planes overhead. Each is made from
/// noise shaped over a span and folded so its end runs into its start without a seam.
/// </summary>
internal static class AmbienceSounds
{
    /// <summary>The maps with a bed of their own (a level file's name without its folder and extension).</summary>
    public static readonly string[] Maps = ["compound", "harbour", "refinery"];

    private const double LoopSeconds = 6.0, Fold = 0.75;

    /// <summary>Wind over open ground, rising and falling, with far-off insects.</summary>
    public static float[] Compound(SynthRandom r)
    {
        float[] buf = Pcm.New(LoopSeconds + Fold);
        Wind(buf, r, 500, 0.6f);
        for (int i = 0; i < 10; i++)
        {
            double at = r.Range(0f, (float)LoopSeconds), hz = r.Range(3800f, 5200f);
            Layers.Tone(buf, new Pitched { At = at, Length = 0.8, Hz = hz, Wave = Wave.Sine, Attack = 0.2, Decay = 0.08, Gain = 0.03f, VibratoHz = 28, VibratoDepth = 0.01 });
        }
        return Pcm.FoldLoop(buf, Fold);
    }

    /// <summary>A sea breeze and water slapping against the quay.</summary>
    public static float[] Harbour(SynthRandom r)
    {
        float[] buf = Pcm.New(LoopSeconds + Fold);
        Wind(buf, r, 350, 0.5f);
        for (double at = 0.3; at < LoopSeconds; at += r.Range(0.9f, 1.8f))
            Layers.Noise(buf, r, new Burst { At = at, Length = 0.9, Attack = 0.15, Decay = 0.25, Gain = 0.25f, Filter = FilterType.BandPass, FromHz = 700, ToHz = 300, Q = 0.8 });
        return Pcm.FoldLoop(buf, Fold);
    }

    /// <summary>Wind through pipework over the hum of machinery.</summary>
    public static float[] Refinery(SynthRandom r)
    {
        float[] buf = Pcm.New(LoopSeconds + Fold);
        Wind(buf, r, 800, 0.35f);
        // a motor's hum: harmonics of 50 Hz mains, held for the whole loop
        Span<Mode> hum = [new(100, 1e6, 0.05f), new(150, 1e6, 0.033f), new(200, 1e6, 0.025f), new(300, 1e6, 0.017f)];
        Layers.Modes(buf, hum, new Strike { Length = buf.Length * Pcm.Dt, Gain = 1f, Attack = 0.5 });
        Layers.Noise(buf, r, new Burst { Length = buf.Length * Pcm.Dt, Attack = 0.5, Decay = 1e6, Gain = 0.08f, Filter = FilterType.BandPass, FromHz = 2400, Q = 6 });
        return Pcm.FoldLoop(buf, Fold);
    }

    /// <summary>A jet's roar: broadband noise darkened by distance, with a turbine's whine.</summary>
    public static float[] JetEngine(SynthRandom r)
    {
        float[] buf = Pcm.New(4.0 + Fold);
        double length = buf.Length * Pcm.Dt;
        Layers.Noise(buf, r, new Burst { Length = length, Decay = 1e6, Gain = 0.8f, Filter = FilterType.LowPass, FromHz = 900, Q = 0.6, Stages = 2 });
        Layers.Noise(buf, r, new Burst { Length = length, Decay = 1e6, Gain = 0.2f, Filter = FilterType.BandPass, FromHz = 2200, Q = 1.5 });
        Span<Mode> whine = [new(3100, 1e6, 0.015f)];
        Layers.Modes(buf, whine, new Strike { Length = length, Gain = 1f });
        return Pcm.FoldLoop(buf, Fold);
    }

    /// <summary>Gusts: low-passed noise whose level drifts slowly.</summary>
    private static void Wind(float[] buf, SynthRandom r, double hz, float gain)
    {
        var lp = Biquad.LowPass(hz, 0.6);
        var lp2 = Biquad.LowPass(hz * 1.5, 0.6);
        double gust = 0.5, target = 0.5;
        for (int i = 0; i < buf.Length; i++)
        {
            if (i % 24000 == 0)
                target = r.Range(0.25f, 1f);
            gust += (target - gust) * 0.00005;
            buf[i] += lp2.Process(lp.Process(r.Bipolar())) * gain * (float)gust;
        }
    }
}
