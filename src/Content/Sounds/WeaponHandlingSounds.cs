/*
 * Synthesises weapon-handling clips as float sample buffers. A clip method sizes a buffer in
 * seconds with Pcm.Effect, adds layers into it at offsets in seconds, and passes it through
 * Finish. MetalClick, Clunk, Scrape and Rustle are the shared building blocks; they write into the
 * caller's buffer and return nothing. Reload works one level up, mixing finished clips into a
 * longer buffer. The only shared state is the caller's SynthRandom, so adding or reordering layers
 * changes which draws the later ones receive.
 */
namespace RescueOps.Content.Sounds;

/// <summary>Mechanical weapon noises: clicks, magazines, bolts, pumps, shells, cloth movement.</summary>
internal static class WeaponHandlingSounds
{
    /// <summary>A small steel part snapping into place: a bright tick over a few short rings.</summary>
    public static void MetalClick(float[] buf, SynthRandom r, double at, float gain, double pitchHz)
    {
        Layers.Noise(buf, r, new Burst { At = at, Length = 0.006, Attack = 0.0001, Decay = 0.0008, Gain = gain, Filter = FilterType.HighPass, FromHz = 3000 });
        // The ratios 1.73 and 2.91 are not whole multiples, so the rings sound like metal rather
        // than a musical note. Each is detuned separately by up to 3%: a pitch of 3200 puts the
        // lowest between 3104 and 3296 Hz, so repeated clicks differ.
        Span<Mode> modes =
        [
            new(pitchHz * r.Range(0.97f, 1.03f), 0.006, 0.6f),
            new(pitchHz * 1.73 * r.Range(0.97f, 1.03f), 0.004, 0.4f),
            new(pitchHz * 2.91 * r.Range(0.97f, 1.03f), 0.003, 0.3f),
        ];
        Layers.Modes(buf, modes, new Strike { At = at, Length = 0.04, Gain = gain * 0.8f });
    }

    /// <summary>A heavier metal part hitting home: a low clunk under the click.</summary>
    private static void Clunk(float[] buf, SynthRandom r, double at, float gain, double bodyHz)
    {
        // The pitch drops from 1.6 times the body to the body itself, 288 to 180 Hz for a body of
        // 180. The thump, rings and click share one start time so that they fuse into a single
        // impact.
        Layers.Thump(buf, new Sweep { At = at, Length = 0.08, FromHz = bodyHz * 1.6, ToHz = bodyHz, SweepTau = 0.006, Decay = 0.014, Gain = gain * 0.7f });
        Span<Mode> modes = [new(bodyHz * 2.4, 0.012, 0.5f), new(bodyHz * 5.1, 0.008, 0.35f)];
        Layers.Modes(buf, modes, new Strike { At = at, Length = 0.06, Gain = gain * 0.6f });
        // The click stays at 2200 Hz whatever the body pitch, and is the only randomised layer of
        // the clunk.
        MetalClick(buf, r, at, gain * 0.7f, 2200);
    }

    /// <summary>Metal sliding on metal.</summary>
    private static void Scrape(float[] buf, SynthRandom r, double at, double dur, float gain, double fromHz, double toHz)
    {
        // Attack and decay are fractions of the duration, so a short scrape keeps the same swell
        // as a long one: 0.1 s gives a 30 ms attack and a 35 ms decay.
        Layers.Noise(buf, r, new Burst { At = at, Length = dur, Attack = dur * 0.3, Decay = dur * 0.35, Gain = gain, Filter = FilterType.BandPass, FromHz = fromHz, ToHz = toHz, Q = 3.0 });
        // The grain count is fixed, so shorter scrapes are denser: 12 grains average 10 ms apart
        // over 0.12 s, but about 4 ms over 0.05 s.
        Layers.Grains(buf, r, new Scatter { At = at, Length = dur, Count = 12, CentreHz = (fromHz + toHz) / 2, SpreadOctaves = 0.5, Gain = gain * 0.5f, GrainTau = 0.0008, DensityTau = dur });
    }

    /// <summary>
    /// No fade-in, because many clips open with a click at time zero whose attack is 0.1 ms; a fade
    /// would blunt it.
    /// </summary>
    private static float[] Finish(float[] buf) => Pcm.Finish(buf, fadeInSeconds: 0);

    public static float[] DryFire(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.15);
        // Two clicks 18 ms apart, the second quieter and lower, are heard as one mechanism falling
        // and settling.
        MetalClick(buf, r, 0.0, 0.8f, 3200);
        MetalClick(buf, r, 0.018, 0.5f, 2400);
        return Finish(buf);
    }

    public static float[] MagazineOut(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.35);
        MetalClick(buf, r, 0.0, 0.7f, 2800);
        // The release click comes first, then a falling slide from 0.03 to 0.15 s, then a soft
        // thump just after it.
        Scrape(buf, r, 0.03, 0.12, 0.5f, 1400, 900);
        Layers.Thump(buf, new Sweep { At = 0.16, Length = 0.1, FromHz = 260, ToHz = 140, SweepTau = 0.01, Decay = 0.02, Gain = 0.3f });
        return Finish(buf);
    }

    public static float[] MagazineIn(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.3);
        // The slide ends at 0.07 s, exactly where the clunk starts; change its start or duration
        // and the clunk must move too. The latch click follows 30 ms later.
        Scrape(buf, r, 0.0, 0.07, 0.35f, 900, 1500);
        Clunk(buf, r, 0.07, 1.0f, 180);
        MetalClick(buf, r, 0.1, 0.6f, 3000);
        return Finish(buf);
    }

    public static float[] Bolt(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.45);
        MetalClick(buf, r, 0.0, 0.7f, 2500);
        // The back stroke slides down in pitch and ends in a light click at 0.1 s; the forward
        // stroke slides up from 0.2 s and ends in the heavier clunk at 0.26 s.
        Scrape(buf, r, 0.01, 0.09, 0.5f, 1800, 1100);
        MetalClick(buf, r, 0.1, 0.6f, 2100);
        Scrape(buf, r, 0.2, 0.06, 0.4f, 1100, 1900);
        Clunk(buf, r, 0.26, 1.0f, 200);
        return Finish(buf);
    }

    public static float[] Pump(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.5);
        // "Shuck-shuck": back stroke, then forward stroke, each a wooden-metal slide ending in a clunk.
        Scrape(buf, r, 0.0, 0.1, 0.7f, 700, 1300);
        Clunk(buf, r, 0.1, 0.9f, 150);
        Scrape(buf, r, 0.2, 0.09, 0.6f, 1300, 800);
        Clunk(buf, r, 0.29, 1.0f, 170);
        return Finish(buf);
    }

    public static float[] ShellInsert(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.22);
        Scrape(buf, r, 0.0, 0.05, 0.35f, 1200, 2000);
        // Thump and click both start as the slide ends at 0.05 s, giving one seating sound with a
        // low and a high part.
        Layers.Thump(buf, new Sweep { At = 0.05, Length = 0.06, FromHz = 420, ToHz = 260, SweepTau = 0.006, Decay = 0.012, Gain = 0.5f });
        MetalClick(buf, r, 0.05, 0.7f, 2700);
        return Finish(buf);
    }

    /// <summary>A whole-magazine reload as one clip: out, in, and optionally the bolt.</summary>
    public static float[] Reload(SynthRandom r, double inAt, double boltAt)
    {
        // The 0.45 and 0.3 repeat the lengths of Bolt and MagazineIn, so keep them in step; 0.05 s
        // is spare tail. A boltAt of zero or less means no bolt: inAt 1.0 alone gives 1.35 s, and
        // boltAt 1.6 gives 2.1 s. With a bolt, inAt is not considered, so it should come before
        // boltAt.
        float[] buf = Pcm.Effect((boltAt > 0 ? boltAt + 0.45 : inAt + 0.3) + 0.05);
        Pcm.MixInto(buf, MagazineOut(r), 0, 0.8f);
        Pcm.MixInto(buf, MagazineIn(r), Pcm.Frames(inAt), 1.0f);
        if (boltAt > 0)
            Pcm.MixInto(buf, Bolt(r), Pcm.Frames(boltAt), 0.9f);
        return Finish(buf);
    }

    /// <summary>Cloth and gear moving: the rustle of raising or lowering a weapon.</summary>
    private static void Rustle(float[] buf, SynthRandom r, double at, double dur, float gain, double fromHz, double toHz)
    {
        // A much lower Q than Scrape's gives a broad, airy band instead of a pitched one. A rising
        // band is used for raising the weapon, a falling one for lowering it.
        Layers.Noise(buf, r, new Burst { At = at, Length = dur, Attack = dur * 0.4, Decay = dur * 0.3, Gain = gain, Filter = FilterType.BandPass, FromHz = fromHz, ToHz = toHz, Q = 0.9 });
        Layers.Grains(buf, r, new Scatter { At = at, Length = dur, Count = 25, CentreHz = (fromHz + toHz) / 2, SpreadOctaves = 1.0, Gain = gain * 0.25f, GrainTau = 0.001, DensityTau = dur });
    }

    public static float[] SightsUp(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.3);
        Rustle(buf, r, 0.0, 0.16, 0.6f, 700, 2200);
        MetalClick(buf, r, 0.15, 0.35f, 2300);
        return Finish(buf);
    }

    public static float[] SightsDown(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.3);
        Rustle(buf, r, 0.0, 0.16, 0.6f, 2000, 650);
        Layers.Thump(buf, new Sweep { At = 0.15, Length = 0.06, FromHz = 300, ToHz = 180, SweepTau = 0.008, Decay = 0.015, Gain = 0.25f });
        return Finish(buf);
    }

    public static float[] Switch(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.45);
        Rustle(buf, r, 0.0, 0.25, 0.6f, 600, 1800);
        // Both light clicks fall inside the rustle, while the clunk waits until 0.27 s, just after
        // the cloth noise ends.
        MetalClick(buf, r, 0.08, 0.3f, 1900);
        MetalClick(buf, r, 0.14, 0.25f, 2600);
        Clunk(buf, r, 0.27, 0.6f, 230);
        return Finish(buf);
    }

    public static float[] Ready(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.35);
        Rustle(buf, r, 0.0, 0.14, 0.4f, 900, 1600);
        MetalClick(buf, r, 0.12, 0.7f, 2400);
        MetalClick(buf, r, 0.2, 0.5f, 3000);
        return Finish(buf);
    }

    public static float[] MeleeSwing(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.35);
        // Air rushing past: a band of noise that rises and falls with the arm's speed.
        Layers.Noise(buf, r, new Burst { Length = 0.3, Attack = 0.12, Decay = 0.06, Gain = 0.9f, Filter = FilterType.BandPass, FromHz = 400, ToHz = 1800, Q = 1.6 });
        return Finish(buf);
    }

    /// <summary>A spent brass case bouncing on a hard floor: high thin rings, two or three bounces.</summary>
    public static float[] ShellClink(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.5);
        double t = 0;
        float gain = 1f;
        int bounces = r.Range(2, 4);
        for (int b = 0; b < bounces; b++)
        {
            Span<Mode> modes =
            [
                new(r.Range(3900, 4400), 0.05, 0.6f),
                new(r.Range(6100, 6800), 0.035, 0.45f),
                new(r.Range(8800, 9800), 0.02, 0.3f),
            ];
            Layers.Modes(buf, modes, new Strike { At = t, Length = 0.2, Gain = gain * 0.6f });
            Layers.Noise(buf, r, new Burst { At = t, Length = 0.004, Attack = 0.0001, Decay = 0.0007, Gain = gain * 0.4f, Filter = FilterType.HighPass, FromHz = 4000 });
            // The gap uses the gain before it is halved, so bounces get closer as they get
            // quieter: 70 to 120 ms first, then 35 to 60 ms. A third bounce starts by 0.18 s at
            // the latest, and its 0.2 s ring still fits the buffer.
            t += r.Range(0.07f, 0.12f) * gain;
            gain *= 0.5f;
        }
        return Finish(buf);
    }
}
