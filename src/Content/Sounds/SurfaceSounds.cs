/*
 * Builds the samples for steps, landings and bullet hits by adding short synthetic layers into one
 * buffer: thumps, filtered noise, scattered grains and ringing modes. Footstep and Landing both go
 * through Contact, which picks the layers for a ground surface, while Impact has its own recipes
 * and adds saturation and a little room. Bubbles serves the water sounds of both routes, and
 * Finish closes each public method. The generator passed in is used up in sequence, so adding,
 * removing or reordering draws changes the samples that follow.
 */
namespace RescueOps.Content.Sounds;

/// <summary>Footsteps, landings and bullet impacts, each shaped by the material that is struck.</summary>
internal static class SurfaceSounds
{
    /// <summary>Surfaces with footsteps and landings (the ground tags).</summary>
    public static readonly string[] GroundSurfaces = ["Dirt", "Metal", "Wood", "Stone", "Sand", "Gravel", "Grass", "Water"];

    /// <summary>Surfaces with impact sounds: the ground tags, glass and flesh (untagged surfaces take dirt's).</summary>
    public static readonly string[] ImpactSurfaces = [.. GroundSurfaces, "Glass", "Flesh"];

    /// <summary>One foot meeting the ground; <paramref name="weight"/> 1 is a normal step, 2 or more a landing.</summary>
    private static void Contact(float[] buf, SynthRandom r, string surface, double at, float weight)
    {
        // Both draws come before the switch and scale the layers below. A weight of 1 gives 0.85
        // to 1.1 times the gains written there, a landing's 2 gives 1.7 to 2.2 times.
        float w = weight * r.Range(0.85f, 1.1f);
        double p = r.Range(0.9f, 1.12f); // pitch variation between steps
        // Names are matched exactly, capitals included, and there is no default: a surface without
        // a case adds nothing to the buffer. A new entry in GroundSurfaces therefore needs a case
        // here too, or its footsteps have no layers at all.
        switch (surface)
        {
            case "Dirt":
                Layers.Thump(buf, new Sweep { At = at, Length = 0.12, FromHz = 130 * p, ToHz = 70 * p, SweepTau = 0.01, Decay = 0.022, Gain = 0.7f * w, Attack = 0.003 });
                Layers.Noise(buf, r, new Burst { At = at, Length = 0.12, Attack = 0.004, Decay = 0.028, Gain = 0.6f * w, Filter = FilterType.LowPass, FromHz = 1100 * p, ToHz = 500, Q = 0.7, Stages = 2 });
                Layers.Grains(buf, r, new Scatter { At = at + 0.005, Length = 0.09, Count = 10, CentreHz = 1600 * p, SpreadOctaves = 0.6, Gain = 0.15f * w });
                break;
            case "Metal":
                Layers.Thump(buf, new Sweep { At = at, Length = 0.1, FromHz = 170 * p, ToHz = 110 * p, SweepTau = 0.008, Decay = 0.016, Gain = 0.5f * w, Attack = 0.001 });
                Layers.Noise(buf, r, new Burst { At = at, Length = 0.01, Attack = 0.0002, Decay = 0.002, Gain = 0.3f * w, Filter = FilterType.HighPass, FromHz = 2000 });
                // The partials are scaled by the same p as the thump, so the whole strike shifts
                // in pitch together. The ring lasts 0.45, far longer than the thump and the click,
                // and the longer Metal buffers in Footstep and Landing make room for it.
                Span<Mode> plate =
                [
                    new(430 * p, 0.14, 0.5f), new(1140 * p, 0.1, 0.35f), new(2070 * p, 0.07, 0.25f),
                    new(3310 * p, 0.05, 0.15f), new(4780 * p, 0.03, 0.1f),
                ];
                Layers.Modes(buf, plate, new Strike { At = at, Length = 0.45, Gain = 0.35f * w });
                break;
            case "Wood":
                Layers.Thump(buf, new Sweep { At = at, Length = 0.12, FromHz = 150 * p, ToHz = 95 * p, SweepTau = 0.008, Decay = 0.02, Gain = 0.6f * w, Attack = 0.001 });
                Layers.Noise(buf, r, new Burst { At = at, Length = 0.02, Attack = 0.0003, Decay = 0.004, Gain = 0.35f * w, Filter = FilterType.BandPass, FromHz = 1500 * p, Q = 1.2 });
                // Built like the metal plate, but with fewer, lower partials that die sooner, so
                // the board knocks rather than rings.
                Span<Mode> board = [new(190 * p, 0.06, 0.6f), new(470 * p, 0.045, 0.45f), new(980 * p, 0.03, 0.3f), new(1820 * p, 0.02, 0.15f)];
                Layers.Modes(buf, board, new Strike { At = at, Length = 0.2, Gain = 0.45f * w });
                break;
            case "Stone":
                Layers.Noise(buf, r, new Burst { At = at, Length = 0.03, Attack = 0.0002, Decay = 0.006, Gain = 0.6f * w, Filter = FilterType.BandPass, FromHz = 2600 * p, Q = 1.3 });
                Layers.Thump(buf, new Sweep { At = at, Length = 0.08, FromHz = 220 * p, ToHz = 130 * p, SweepTau = 0.006, Decay = 0.012, Gain = 0.5f * w, Attack = 0.0008 });
                Layers.Grains(buf, r, new Scatter { At = at + 0.004, Length = 0.05, Count = 6, CentreHz = 4000 * p, SpreadOctaves = 0.5, Gain = 0.12f * w });
                break;
            case "Sand":
                Layers.Thump(buf, new Sweep { At = at, Length = 0.1, FromHz = 110 * p, ToHz = 60 * p, SweepTau = 0.012, Decay = 0.02, Gain = 0.35f * w, Attack = 0.006 });
                Layers.Noise(buf, r, new Burst { At = at, Length = 0.18, Attack = 0.012, Decay = 0.045, Gain = 0.4f * w, Filter = FilterType.LowPass, FromHz = 2600 * p, ToHz = 1100, Q = 0.7, Stages = 2 });
                Layers.Grains(buf, r, new Scatter { At = at, Length = 0.14, Count = 45, CentreHz = 3200 * p, SpreadOctaves = 0.7, Gain = 0.22f * w, GrainTau = 0.0012, DensityTau = 0.06 });
                break;
            case "Gravel":
                Layers.Thump(buf, new Sweep { At = at, Length = 0.1, FromHz = 140 * p, ToHz = 80 * p, SweepTau = 0.01, Decay = 0.018, Gain = 0.4f * w, Attack = 0.002 });
                // There is no noise layer here: 70 grains spread over 1.1 octaves carry the
                // crunch. Sand uses 45 over 0.7 octaves and lays a hiss under them.
                Layers.Grains(buf, r, new Scatter { At = at, Length = 0.17, Count = 70, CentreHz = 2300 * p, SpreadOctaves = 1.1, Gain = 0.45f * w, GrainTau = 0.0016, DensityTau = 0.06 });
                break;
            case "Grass":
                Layers.Thump(buf, new Sweep { At = at, Length = 0.1, FromHz = 120 * p, ToHz = 70 * p, SweepTau = 0.01, Decay = 0.018, Gain = 0.3f * w, Attack = 0.005 });
                // The slow attack (0.018, against 0.004 for dirt) and the rising filter make this
                // a brush through blades rather than a hit.
                Layers.Noise(buf, r, new Burst { At = at, Length = 0.2, Attack = 0.018, Decay = 0.05, Gain = 0.45f * w, Filter = FilterType.BandPass, FromHz = 3500 * p, ToHz = 5200 * p, Q = 0.8 });
                Layers.Grains(buf, r, new Scatter { At = at, Length = 0.15, Count = 25, CentreHz = 5000 * p, SpreadOctaves = 0.5, Gain = 0.12f * w, GrainTau = 0.001, DensityTau = 0.07 });
                break;
            case "Water":
                Layers.Thump(buf, new Sweep { At = at, Length = 0.12, FromHz = 150 * p, ToHz = 60 * p, SweepTau = 0.015, Decay = 0.03, Gain = 0.3f * w, Attack = 0.005 });
                Layers.Noise(buf, r, new Burst { At = at, Length = 0.25, Attack = 0.006, Decay = 0.06, Gain = 0.55f * w, Filter = FilterType.BandPass, FromHz = 700 * p, ToHz = 2600 * p, Q = 1.1 });
                // Whole-number arguments pick the int overload of Range, which excludes its upper
                // end, so this gives 4 to 7 bubbles. Weight changes their loudness, not their
                // number.
                Bubbles(buf, r, at + 0.01, 0.15, r.Range(4, 8), 0.25f * w);
                break;
        }
    }

    /// <summary>Air bubbles: short sine chirps that rise as they close, the sound of water droplets.</summary>
    private static void Bubbles(float[] buf, SynthRandom r, double at, double span, int count, float gain)
    {
        // Each bubble takes five draws: pitch, length, onset, gain and rise. The last three happen
        // inside the initialiser in the order written, so reordering its properties changes the
        // clip. A count of zero adds nothing.
        for (int i = 0; i < count; i++)
        {
            // The int overload again: whole hertz from 350 to 1099. A bubble drawn at 500 Hz ends
            // somewhere between 700 and 1100 Hz.
            double hz = r.Range(350, 1100);
            double dur = r.Range(0.015f, 0.04f);
            Layers.Tone(buf, new Pitched { At = at + r.Next() * span, Length = dur, Hz = hz, Wave = Wave.Sine, Attack = 0.001, Decay = dur / 2.5, Gain = gain * r.Range(0.4f, 1f), ToHz = hz * r.Range(1.4f, 2.2f) });
        }
    }

    /// <summary>
    /// No fade-in, because the hits start at the very beginning of the buffer, some with attacks as
    /// short as 0.0001, and a fade would blunt them.
    /// </summary>
    private static float[] Finish(float[] buf) => Pcm.Finish(buf, fadeInSeconds: 0);

    /// <summary>A heel-then-toe step.</summary>
    public static float[] Footstep(SynthRandom r, string surface)
    {
        float[] buf = Pcm.Effect(surface is "Metal" ? 0.45 : 0.3);
        Contact(buf, r, surface, 0, 1f);
        // The toe lands 35 to 60 ms after the heel at under half its weight. Each Contact call
        // draws its own weight and pitch, so the two differ. No variant number comes in: the
        // numbered clips of one surface differ only through the seed made from their names.
        Contact(buf, r, surface, r.Range(0.035f, 0.06f), 0.45f);
        return Finish(buf);
    }

    /// <summary>Both feet and the body's weight arriving at once, heavier and longer than a step.</summary>
    public static float[] Landing(SynthRandom r, string surface)
    {
        float[] buf = Pcm.Effect(surface is "Metal" ? 0.7 : 0.5);
        // The body's thump is the same for each surface and takes no random draw; the two Contact
        // calls add the material on top.
        Layers.Thump(buf, new Sweep { Length = 0.2, FromHz = 110, ToHz = 50, SweepTau = 0.02, Decay = 0.05, Gain = 0.8f, Attack = 0.003 });
        Contact(buf, r, surface, 0, 2f);
        // The second foot follows within 12 to 25 ms, less than the heel-to-toe gap of a step, so
        // the two merge into one heavy blow.
        Contact(buf, r, surface, r.Range(0.012f, 0.025f), 1.6f);
        Layers.Noise(buf, r, new Burst { At = 0.03, Length = 0.2, Attack = 0.03, Decay = 0.05, Gain = 0.12f, Filter = FilterType.BandPass, FromHz = 900, ToHz = 600, Q = 0.8 }); // gear rattle
        return Finish(buf);
    }

    /// <summary>
    /// One bullet hit. Each case makes its own buffer and fills it, and the closing steps are
    /// shared. The variant, 1 to 3 in the catalogue, alters only Metal, Glass and Water; for the
    /// other surfaces the takes differ through the generator alone. A name without its own case
    /// gets the hard chips of the default.
    /// </summary>
    public static float[] Impact(SynthRandom r, string surface, int variant)
    {
        double p = r.Range(0.9f, 1.12f);
        float[] buf;
        switch (surface)
        {
            case "Metal":
                // The ring stops at 0.5 and the ricochet of variant 2 at 0.52; the rest of the
                // buffer is left for the reverb tail.
                buf = Pcm.Effect(variant == 2 ? 1.3 : 1.1);
                Layers.Noise(buf, r, new Burst { Length = 0.01, Attack = 0.0001, Decay = 0.0015, Gain = 0.9f, Filter = FilterType.HighPass, FromHz = 2500 });
                Span<Mode> ring =
                [
                    new(1830 * p, 0.2, 0.5f), new(3120 * p, 0.15, 0.4f), new(4710 * p, 0.1, 0.3f),
                    new(6950 * p, 0.06, 0.2f), new(980 * p, 0.12, 0.3f),
                ];
                Layers.Modes(buf, ring, new Strike { Length = 0.5, Gain = 0.5f });
                if (variant == 2) // ricochet: the bullet whines away
                    Layers.Tone(buf, new Pitched { At = 0.02, Length = 0.5, Hz = 4300 * p, Wave = Wave.Sine, Attack = 0.01, Decay = 0.2, Gain = 0.35f, ToHz = 1900 * p, VibratoHz = 31, VibratoDepth = 0.015 });
                break;
            case "Wood":
                buf = Pcm.Effect(0.35);
                Layers.Noise(buf, r, new Burst { Length = 0.02, Attack = 0.0001, Decay = 0.004, Gain = 0.9f, Filter = FilterType.BandPass, FromHz = 1900 * p, Q = 1.0 });
                Span<Mode> board = [new(260 * p, 0.04, 0.6f), new(620 * p, 0.03, 0.45f), new(1340 * p, 0.02, 0.3f)];
                Layers.Modes(buf, board, new Strike { Length = 0.2, Gain = 0.6f });
                Layers.Grains(buf, r, new Scatter { At = 0.005, Length = 0.12, Count = 18, CentreHz = 2800 * p, SpreadOctaves = 0.8, Gain = 0.25f }); // splinters
                break;
            case "Glass":
                buf = Pcm.Effect(0.9);
                Layers.Noise(buf, r, new Burst { Length = 0.01, Attack = 0.0001, Decay = 0.002, Gain = 0.8f, Filter = FilterType.HighPass, FromHz = 3000 });
                Layers.Noise(buf, r, new Burst { Length = 0.3, Attack = 0.001, Decay = 0.05, Gain = 0.5f, Filter = FilterType.HighPass, FromHz = 3500 });
                // Variants 1, 2 and 3 give 55, 65 and 75 shards.
                int shards = 45 + variant * 10;
                for (int i = 0; i < shards; i++)
                {
                    // Turns a uniform draw into an exponential delay, so shards crowd at the start
                    // and thin out: a draw of 0 gives 0, 0.5 gives about 0.08, and a draw close to
                    // 1 about 0.50. The 0.985 sets that upper limit; with the strike's 0.25 the
                    // last shard ends near 0.75, inside the 0.9 buffer.
                    double onset = -0.12 * Math.Log(1 - r.Next() * 0.985);
                    Span<Mode> shard = [new(r.Range(2200, 9500), r.Range(0.015f, 0.07f), 1f), new(r.Range(3000, 11000), 0.02, 0.5f)];
                    // Later shards are also quieter: at the latest onset the exponential leaves
                    // about 0.22 of the drawn gain.
                    Layers.Modes(buf, shard, new Strike { At = onset, Length = 0.25, Gain = r.Range(0.05f, 0.2f) * (float)Math.Exp(-onset * 3) });
                }
                break;
            case "Flesh":
                buf = Pcm.Effect(0.3);
                Layers.Thump(buf, new Sweep { Length = 0.15, FromHz = 170 * p, ToHz = 70 * p, SweepTau = 0.01, Decay = 0.03, Gain = 0.9f, Attack = 0.001 });
                Layers.Noise(buf, r, new Burst { Length = 0.1, Attack = 0.001, Decay = 0.02, Gain = 0.7f, Filter = FilterType.LowPass, FromHz = 900 * p, ToHz = 500, Q = 0.7, Stages = 2 });
                Layers.Noise(buf, r, new Burst { At = 0.01, Length = 0.15, Attack = 0.005, Decay = 0.04, Gain = 0.45f, Filter = FilterType.BandPass, FromHz = 1400 * p, ToHz = 450 * p, Q = 4.0 }); // wet squelch
                break;
            case "Water":
                buf = Pcm.Effect(0.5);
                Layers.Tone(buf, new Pitched { Length = 0.035, Hz = 300 * p, Wave = Wave.Sine, Attack = 0.001, Decay = 0.015, Gain = 0.7f, ToHz = 1200 * p }); // plop
                Layers.Noise(buf, r, new Burst { Length = 0.3, Attack = 0.002, Decay = 0.07, Gain = 0.6f, Filter = FilterType.BandPass, FromHz = 1200 * p, ToHz = 3000 * p, Q = 1.0 });
                // Gives 8, 10 or 12 bubbles for variants 1 to 3, starting between 0.03 and 0.28,
                // after the plop has begun.
                Bubbles(buf, r, 0.03, 0.25, 6 + variant * 2, 0.3f);
                break;
            case "Dirt" or "Sand" or "Grass":
                buf = Pcm.Effect(0.45);
                // One brightness value drives both the noise and the debris. For sand the noise
                // filter falls from 3800 * p to 1520 Hz and the grains centre on 3040 Hz; only the
                // starting frequency follows p.
                double spray = surface == "Sand" ? 3800 : surface == "Grass" ? 5000 : 2600;
                Layers.Thump(buf, new Sweep { Length = 0.12, FromHz = 200 * p, ToHz = 80 * p, SweepTau = 0.008, Decay = 0.025, Gain = 0.8f, Attack = 0.0008 });
                Layers.Noise(buf, r, new Burst { Length = 0.15, Attack = 0.0005, Decay = 0.03, Gain = 0.7f, Filter = FilterType.LowPass, FromHz = spray * p, ToHz = spray * 0.4, Q = 0.7, Stages = 2 });
                Layers.Grains(buf, r, new Scatter { At = 0.02, Length = 0.35, Count = surface == "Sand" ? 60 : 30, CentreHz = spray * 0.8, SpreadOctaves = 0.7, Gain = 0.25f, GrainTau = 0.0012, DensityTau = 0.12 }); // falling debris
                break;
            default: // Stone and Gravel: hard chips
                buf = Pcm.Effect(0.45);
                Layers.Noise(buf, r, new Burst { Length = 0.012, Attack = 0.0001, Decay = 0.0018, Gain = 1.0f, Filter = FilterType.HighPass, FromHz = 1800 });
                Layers.Thump(buf, new Sweep { Length = 0.08, FromHz = 320 * p, ToHz = 160 * p, SweepTau = 0.005, Decay = 0.012, Gain = 0.6f, Attack = 0.0005 });
                Layers.Noise(buf, r, new Burst { Length = 0.06, Attack = 0.0002, Decay = 0.01, Gain = 0.5f, Filter = FilterType.BandPass, FromHz = 2400 * p, ToHz = 1600 * p, Q = 1.2 });
                Layers.Grains(buf, r, new Scatter { At = 0.01, Length = 0.35, Count = surface == "Gravel" ? 60 : 30, CentreHz = 3000 * p, SpreadOctaves = 0.9, Gain = 0.3f, GrainTau = 0.0012, DensityTau = 0.1 }); // chips
                break;
        }
        // Saturation comes before the room, so it shapes the summed hit and the reverb tail is not
        // itself saturated.
        Pcm.Saturate(buf, 1.6f);
        Layers.Room(buf, new Reverb { Wet = 0.08f, Size = 0.6, Feedback = 0.7f, DampHz = 5000 });
        return Finish(buf);
    }
}
