namespace RescueOps.Content.Sounds;

/// <summary>Interface and game-state cues: hit marker, bullet time, the hostage countdown and rescue, UI clicks.</summary>
internal static class FeedbackSounds
{
    private static float[] Finish(float[] buf) => Pcm.Finish(buf, fadeInSeconds: 0.0005);

    /// <summary>A crisp double tick that confirms a hit.</summary>
    public static float[] HitMarker(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.12);
        Layers.Noise(buf, r, new Burst { Length = 0.004, Attack = 0.0001, Decay = 0.0006, Gain = 0.6f, Filter = FilterType.HighPass, FromHz = 4000 });
        Layers.Tone(buf, new Pitched { Length = 0.06, Hz = 2900, Wave = Wave.Sine, Attack = 0.0005, Decay = 0.012, Gain = 0.8f, ToHz = 2500 });
        Layers.Tone(buf, new Pitched { Length = 0.05, Hz = 4400, Wave = Wave.Sine, Attack = 0.0005, Decay = 0.008, Gain = 0.3f });
        return Finish(buf);
    }

    /// <summary>Time slowing down: everything sinks, a heavy heartbeat thump and a falling whoosh.</summary>
    public static float[] BulletTimeEnter(SynthRandom r)
    {
        float[] buf = Pcm.Effect(2.8);
        Layers.Tone(buf, new Pitched { Length = 1.3, Hz = 520, Wave = Wave.Sine, Attack = 0.02, Decay = 0.45, Gain = 0.5f, ToHz = 55 });
        Layers.Tone(buf, new Pitched { Length = 1.3, Hz = 780, Wave = Wave.Triangle, Attack = 0.02, Decay = 0.3, Gain = 0.15f, ToHz = 80 });
        Layers.Noise(buf, r, new Burst { Length = 1.2, Attack = 0.05, Decay = 0.3, Gain = 0.5f, Filter = FilterType.BandPass, FromHz = 5000, ToHz = 250, Q = 1.5 });
        Layers.Thump(buf, new Sweep { At = 0.05, Length = 0.5, FromHz = 90, ToHz = 40, SweepTau = 0.05, Decay = 0.15, Gain = 0.9f, Attack = 0.005 });
        Layers.Room(buf, new Reverb { Wet = 0.3f, Size = 1.5, Feedback = 0.8f, DampHz = 2000 });
        return Finish(buf);
    }

    /// <summary>Time snapping back: a rising sweep and whoosh that ends bright.</summary>
    public static float[] BulletTimeExit(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.9);
        Layers.Tone(buf, new Pitched { Length = 0.7, Hz = 60, Wave = Wave.Sine, Attack = 0.4, Decay = 0.12, Gain = 0.5f, ToHz = 500 });
        Layers.Tone(buf, new Pitched { Length = 0.7, Hz = 90, Wave = Wave.Triangle, Attack = 0.4, Decay = 0.1, Gain = 0.15f, ToHz = 760 });
        Layers.Noise(buf, r, new Burst { Length = 0.75, Attack = 0.55, Decay = 0.08, Gain = 0.55f, Filter = FilterType.BandPass, FromHz = 250, ToHz = 6000, Q = 1.5 });
        Layers.Room(buf, new Reverb { Wet = 0.2f, Size = 1.2, Feedback = 0.75f, DampHz = 3000 });
        return Finish(buf);
    }

    /// <summary>
    /// A one-second alarm pattern (two urgent beeps) that loops seamlessly while the countdown runs low.
    /// </summary>
    public static float[] TimerWarning(SynthRandom r)
    {
        float[] buf = Pcm.New(1.0);
        foreach (double at in new[] { 0.0, 0.22 })
        {
            var beep = Pcm.New(0.16);
            Layers.Tone(beep, new Pitched { Length = 0.16, Hz = 1760, Wave = Wave.Square, Attack = 0.003, Decay = 1e6, Gain = 0.35f });
            Layers.Tone(beep, new Pitched { Length = 0.16, Hz = 880, Wave = Wave.Sine, Attack = 0.003, Decay = 1e6, Gain = 0.4f });
            var lp = Biquad.LowPass(5000);
            lp.ProcessInPlace(beep);
            Pcm.Declick(beep, 0.004, 0.02);
            Pcm.MixInto(buf, beep, Pcm.Frames(at));
        }
        Pcm.RemoveDc(buf);
        return buf; // a loop: its length is its rhythm
    }

    /// <summary>A soft wood-block tick while the rescue button is held.</summary>
    public static float[] RescueTick(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.1);
        Span<Mode> block = [new(1250, 0.018, 1f), new(2900, 0.008, 0.4f), new(520, 0.012, 0.3f)];
        Layers.Modes(buf, block, new Strike { Length = 0.1, Gain = 0.7f });
        Layers.Noise(buf, r, new Burst { Length = 0.003, Attack = 0.0001, Decay = 0.0006, Gain = 0.3f, Filter = FilterType.HighPass, FromHz = 3000 });
        return Finish(buf);
    }

    /// <summary>A mine arming under a foot: one short, high electronic chirp.</summary>
    public static float[] MineBeep(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.14);
        Layers.Tone(buf, new Pitched { Length = 0.12, Hz = 2400, Wave = Wave.Square, Attack = 0.002, Decay = 1e6, Gain = 0.3f });
        Layers.Tone(buf, new Pitched { Length = 0.12, Hz = 1200, Wave = Wave.Sine, Attack = 0.002, Decay = 1e6, Gain = 0.35f });
        Biquad.LowPass(6000).ProcessInPlace(buf);
        Pcm.Declick(buf, 0.003, 0.015);
        return Finish(buf);
    }

    /// <summary>The rescue completed: a bright rising major arpeggio ending on a held chord.</summary>
    public static float[] RescueSuccess(SynthRandom r)
    {
        float[] buf = Pcm.Effect(3.5);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Bell(buf, i * 0.11, 1.6 - i * 0.11, Pcm.Midi(notes[i]), 0.5f);
        foreach (int n in new[] { 60, 64, 67 })
            Layers.Tone(buf, new Pitched { At = 0.44, Length = 1.5, Hz = Pcm.Midi(n), Wave = Wave.Triangle, Attack = 0.03, Decay = 0.5, Gain = 0.18f });
        Layers.Room(buf, new Reverb { Wet = 0.25f, Size = 1.2, Feedback = 0.8f, DampHz = 5000 });
        return Finish(buf);
    }

    /// <summary>A short pop for menu buttons.</summary>
    public static float[] UiClick(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.06);
        Layers.Tone(buf, new Pitched { Length = 0.05, Hz = 1800, Wave = Wave.Sine, Attack = 0.0003, Decay = 0.008, Gain = 0.8f, ToHz = 900 });
        Layers.Noise(buf, r, new Burst { Length = 0.003, Attack = 0.0001, Decay = 0.0005, Gain = 0.25f, Filter = FilterType.HighPass, FromHz = 5000 });
        return Finish(buf);
    }

    /// <summary>A struck bell: two-operator FM whose brightness dies away faster than its body.</summary>
    public static void Bell(float[] buf, double at, double dur, double hz, float gain, double ratio = 3.5, double index = 3.0)
    {
        // Rings until 70 dB down (eight of its decay's time constants), past the written length if need be.
        int start = Pcm.Frames(at), n = Math.Min(Math.Max(Pcm.Frames(dur), Pcm.Frames(dur / 3 * 8)), buf.Length - start);
        int attack = Pcm.Frames(0.002);
        // Modulator as a rotating phasor and both decays as per-sample factors: one sine call per sample.
        double wm = 2 * Math.PI * hz * ratio * Pcm.Dt, cm = Math.Cos(wm), sm = Math.Sin(wm);
        double mx = 1, my = 0;
        double indexNow = index, indexDecay = Math.Exp(-Pcm.Dt / 0.15);
        double level = gain, levelDecay = Math.Exp(-Pcm.Dt / (dur / 3));
        double wc = 2 * Math.PI * hz * Pcm.Dt, pc = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double env = i < attack ? (double)i / attack : 1;
            buf[start + i] += (float)(Math.Sin(pc + indexNow * my) * level * env);
            double nx = mx * cm - my * sm;
            my = mx * sm + my * cm;
            mx = nx;
            pc += wc;
            if (pc > 2 * Math.PI)
                pc -= 2 * Math.PI;
            indexNow *= indexDecay;
            if (i >= attack)
                level *= levelDecay;
        }
    }
}
