namespace RescueOps.Content.Sounds;

/// <summary>Interface and game-state cues: hit marker, bullet time, the hostage countdown and rescue, UI clicks.</summary>
internal static class FeedbackSounds
{
    private static float[] Finish(float[] buf, float peak)
    {
        Pcm.RemoveDc(buf);
        Pcm.Normalize(buf, peak);
        return Pcm.Declick(buf, 0.0005, 0.01);
    }

    /// <summary>A crisp double tick that confirms a hit.</summary>
    public static float[] HitMarker(SynthRandom r)
    {
        float[] buf = Pcm.New(0.12);
        Layers.Noise(buf, r, 0, 0.004, 0.0001, 0.0006, 0.6f, FilterType.HighPass, 4000);
        Layers.Tone(buf, 0, 0.06, 2900, Wave.Sine, 0.0005, 0.012, 0.8f, 2500);
        Layers.Tone(buf, 0.0, 0.05, 4400, Wave.Sine, 0.0005, 0.008, 0.3f);
        return Finish(buf, 0.6f);
    }

    /// <summary>Time slowing down: everything sinks, a heavy heartbeat thump and a falling whoosh.</summary>
    public static float[] BulletTimeEnter(SynthRandom r)
    {
        float[] buf = Pcm.New(1.4);
        Layers.Tone(buf, 0, 1.3, 520, Wave.Sine, 0.02, 0.45, 0.5f, 55);
        Layers.Tone(buf, 0, 1.3, 780, Wave.Triangle, 0.02, 0.3, 0.15f, 80);
        Layers.Noise(buf, r, 0, 1.2, 0.05, 0.3, 0.5f, FilterType.BandPass, 5000, 250, 1.5);
        Layers.Thump(buf, 0.05, 0.5, 90, 40, 0.05, 0.15, 0.9f, 0.005);
        Layers.Room(buf, 0.3f, 1.5, 0.8f, 2000);
        return Finish(buf, 0.8f);
    }

    /// <summary>Time snapping back: a rising sweep and whoosh that ends bright.</summary>
    public static float[] BulletTimeExit(SynthRandom r)
    {
        float[] buf = Pcm.New(0.9);
        Layers.Tone(buf, 0, 0.7, 60, Wave.Sine, 0.4, 0.12, 0.5f, 500);
        Layers.Tone(buf, 0, 0.7, 90, Wave.Triangle, 0.4, 0.1, 0.15f, 760);
        Layers.Noise(buf, r, 0, 0.75, 0.55, 0.08, 0.55f, FilterType.BandPass, 250, 6000, 1.5);
        Layers.Room(buf, 0.2f, 1.2, 0.75f, 3000);
        return Finish(buf, 0.8f);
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
            Layers.Tone(beep, 0, 0.16, 1760, Wave.Square, 0.003, 1e6, 0.35f);
            Layers.Tone(beep, 0, 0.16, 880, Wave.Sine, 0.003, 1e6, 0.4f);
            var lp = Biquad.LowPass(5000);
            lp.ProcessInPlace(beep);
            Pcm.Declick(beep, 0.004, 0.02);
            Pcm.MixInto(buf, beep, Pcm.Frames(at));
        }
        return Finish(buf, 0.6f);
    }

    /// <summary>A soft wood-block tick while the rescue button is held.</summary>
    public static float[] RescueTick(SynthRandom r)
    {
        float[] buf = Pcm.New(0.1);
        Span<Mode> block = [new(1250, 0.018, 1f), new(2900, 0.008, 0.4f), new(520, 0.012, 0.3f)];
        Layers.Modes(buf, 0, 0.1, block, 0.7f);
        Layers.Noise(buf, r, 0, 0.003, 0.0001, 0.0006, 0.3f, FilterType.HighPass, 3000);
        return Finish(buf, 0.5f);
    }

    /// <summary>A mine arming under a foot: one short, high electronic chirp.</summary>
    public static float[] MineBeep(SynthRandom r)
    {
        float[] buf = Pcm.New(0.14);
        Layers.Tone(buf, 0, 0.12, 2400, Wave.Square, 0.002, 1e6, 0.3f);
        Layers.Tone(buf, 0, 0.12, 1200, Wave.Sine, 0.002, 1e6, 0.35f);
        Biquad.LowPass(6000).ProcessInPlace(buf);
        Pcm.Declick(buf, 0.003, 0.015);
        return Finish(buf, 0.6f);
    }

    /// <summary>The rescue completed: a bright rising major arpeggio ending on a held chord.</summary>
    public static float[] RescueSuccess(SynthRandom r)
    {
        float[] buf = Pcm.New(2.0);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Bell(buf, i * 0.11, 1.6 - i * 0.11, Pcm.Midi(notes[i]), 0.5f);
        foreach (int n in new[] { 60, 64, 67 })
            Layers.Tone(buf, 0.44, 1.5, Pcm.Midi(n), Wave.Triangle, 0.03, 0.5, 0.18f);
        Layers.Room(buf, 0.25f, 1.2, 0.8f, 5000);
        return Finish(buf, 0.75f);
    }

    /// <summary>A short pop for menu buttons.</summary>
    public static float[] UiClick(SynthRandom r)
    {
        float[] buf = Pcm.New(0.06);
        Layers.Tone(buf, 0, 0.05, 1800, Wave.Sine, 0.0003, 0.008, 0.8f, 900);
        Layers.Noise(buf, r, 0, 0.003, 0.0001, 0.0005, 0.25f, FilterType.HighPass, 5000);
        return Finish(buf, 0.5f);
    }

    /// <summary>A struck bell: two-operator FM whose brightness dies away faster than its body.</summary>
    public static void Bell(float[] buf, double at, double dur, double hz, float gain, double ratio = 3.5, double index = 3.0)
    {
        int start = Pcm.Frames(at), n = Pcm.Frames(dur);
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
