namespace RescueOps.Content.Sounds;

/// <summary>The three lowest resonances of the vocal tract, which make a vowel recognisable.</summary>
internal readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel A = new(800, 1200, 2500);   // "ah"
    public static readonly Vowel Ae = new(700, 1650, 2500);  // "a" in cat
    public static readonly Vowel E = new(530, 1840, 2480);   // "eh"
    public static readonly Vowel I = new(300, 2250, 2950);   // "ee"
    public static readonly Vowel O = new(520, 900, 2400);    // "aw"
    public static readonly Vowel U = new(350, 750, 2350);    // "oo"
    public static readonly Vowel Uh = new(640, 1190, 2390);  // "uh"
    public static readonly Vowel L = new(360, 1000, 2600);   // dark "l"
    public static readonly Vowel M = new(260, 1100, 2300);   // hummed "m"

    public Vowel Scaled(double k) => new(F1 * k, F2 * k, F3 * k);

    public static Vowel Lerp(Vowel a, Vowel b, double t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}

/// <summary>A point of an utterance: at time T the voice has this pitch, vowel, loudness and breathiness.</summary>
internal readonly record struct VoiceKey(double T, double Pitch, Vowel Vowel, float Loud, float Breath = 0.1f);

/// <summary>
/// Source-filter voice: a buzzing glottal pulse train (with jitter and optional growl) plus breath noise,
/// shaped by three resonant filters gliding through the vowels of the key frames.
/// </summary>
internal static class FormantVoice
{
    public static void Speak(float[] buf, SynthRandom r, double at, ReadOnlySpan<VoiceKey> keys,
        double formantScale = 1.0, float growl = 0f, double vibratoHz = 5.5, double vibratoDepth = 0.01, float gain = 1f)
    {
        if (keys.Length < 2)
            return;
        int start = Pcm.Frames(at);
        int n = Pcm.Frames(keys[^1].T);
        var f1 = Biquad.BandPass(500, 6);
        var f2 = Biquad.BandPass(1500, 12);
        var f3 = Biquad.BandPass(2500, 16);
        var tilt = new OnePole(2800);
        var breathHp = new OnePole(400);
        double phase = 0, jitter = 1;
        int period = 0;
        int k = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i * Pcm.Dt;
            while (k < keys.Length - 2 && t >= keys[k + 1].T)
                k++;
            VoiceKey a = keys[k], b = keys[k + 1];
            double u = b.T > a.T ? Math.Clamp((t - a.T) / (b.T - a.T), 0, 1) : 1;
            double pitch = a.Pitch + (b.Pitch - a.Pitch) * u;
            float loud = a.Loud + (b.Loud - a.Loud) * (float)u;
            float breath = a.Breath + (b.Breath - a.Breath) * (float)u;

            if ((i & 31) == 0)
            {
                Vowel v = Vowel.Lerp(a.Vowel, b.Vowel, u).Scaled(formantScale);
                f1.SetFrequency(v.F1);
                f2.SetFrequency(v.F2);
                f3.SetFrequency(v.F3);
            }

            double f = pitch * jitter * (1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t));
            phase += f * Pcm.Dt;
            if (phase >= 1)
            {
                phase -= 1;
                period++;
                jitter = 1 + r.Bipolar() * 0.02; // a real voice is never perfectly periodic
            }
            // Growl: alternate periods are weaker, a period-doubled rasp.
            float pulse = (float)(2 * phase - 1) * ((period & 1) == 1 ? 1f - growl : 1f);
            float voiced = tilt.LowPass(pulse) * (1f - breath);
            float noise = breathHp.HighPass(r.Bipolar()) * breath * 0.8f;
            float x = (voiced + noise) * loud;
            float y = f1.Process(x) + f2.Process(x) * 0.6f + f3.Process(x) * 0.3f;
            buf[start + i] += y * gain;
        }
    }

    /// <summary>A short unvoiced burst: the release of "p", "t" or "k".</summary>
    public static void Plosive(float[] buf, SynthRandom r, double at, float gain, double hz = 1800) =>
        Layers.Noise(buf, r, new Burst { At = at, Length = 0.03, Attack = 0.001, Decay = 0.008, Gain = gain, Filter = FilterType.BandPass, FromHz = hz, Q = 1.0 });
}
