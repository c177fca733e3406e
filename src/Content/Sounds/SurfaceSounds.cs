/*
 * Builds the samples for footsteps, landings and bullet impacts by mixing synthetic layers into
 * one mono buffer. Footstep and Landing make two Contact calls, which hold the recipe for each
 * ground material, while Impact has recipes of its own; all three end in Finish, which sets the
 * final peak. Variation comes from the SynthRandom passed in, which SoundLibrary seeds from the
 * clip name, so footstep_dirt_1 and footstep_dirt_2 differ although they run the same code.
 * Adding, removing or reordering a random draw therefore changes whatever is drawn after it in
 * that clip.
 */
namespace RescueOps.Content.Sounds;

/// <summary>Footsteps, landings and bullet impacts, each shaped by the material that is struck.</summary>
internal static class SurfaceSounds
{
    /// <summary>Surfaces with footsteps and landings (the ground tags).</summary>
    public static readonly string[] GroundSurfaces = ["Dirt", "Metal", "Wood", "Stone", "Sand", "Gravel", "Grass", "Water"];

    /// <summary>Surfaces with impact sounds: the ground tags, glass, flesh, and a default for untagged walls.</summary>
    public static readonly string[] ImpactSurfaces = [.. GroundSurfaces, "Glass", "Flesh", "Default"];

    /// <summary>One foot meeting the ground; <paramref name="weight"/> 1 is a normal step, 2 or more a landing.</summary>
    private static void Contact(float[] buf, SynthRandom r, string surface, double at, float weight)
    {
        // One draw scales the gains of the whole contact, so its layers keep their balance while
        // the two feet of a step differ. A weight of 2 gives 1.7 to 2.2.
        float w = weight * r.Range(0.85f, 1.1f);
        double p = r.Range(0.9f, 1.12f); // pitch variation between steps
        // The match is case-sensitive and has no default: a ground tag added to GroundSurfaces
        // needs a case here, or its contacts add nothing and its footsteps come out silent.
        switch (surface)
        {
            case "Dirt":
                Layers.Thump(buf, at, 0.12, 130 * p, 70 * p, 0.01, 0.022, 0.7f * w, 0.003);
                Layers.Noise(buf, r, at, 0.12, 0.004, 0.028, 0.6f * w, FilterType.LowPass, 1100 * p, 500, 0.7, 2);
                Layers.Grains(buf, r, at + 0.005, 0.09, 10, 1600 * p, 0.6, 0.15f * w);
                break;
            case "Metal":
                Layers.Thump(buf, at, 0.1, 170 * p, 110 * p, 0.008, 0.016, 0.5f * w, 0.001);
                Layers.Noise(buf, r, at, 0.01, 0.0002, 0.002, 0.3f * w, FilterType.HighPass, 2000);
                // All modes are multiplied by the same p, so their ratios hold and the plate keeps
                // its character when the pitch shifts.
                Span<Mode> plate =
                [
                    new(430 * p, 0.14, 0.5f), new(1140 * p, 0.1, 0.35f), new(2070 * p, 0.07, 0.25f),
                    new(3310 * p, 0.05, 0.15f), new(4780 * p, 0.03, 0.1f),
                ];
                Layers.Modes(buf, at, 0.45, plate, 0.35f * w);
                break;
            case "Wood":
                Layers.Thump(buf, at, 0.12, 150 * p, 95 * p, 0.008, 0.02, 0.6f * w, 0.001);
                Layers.Noise(buf, r, at, 0.02, 0.0003, 0.004, 0.35f * w, FilterType.BandPass, 1500 * p, 1500 * p, 1.2);
                Span<Mode> board = [new(190 * p, 0.06, 0.6f), new(470 * p, 0.045, 0.45f), new(980 * p, 0.03, 0.3f), new(1820 * p, 0.02, 0.15f)];
                Layers.Modes(buf, at, 0.2, board, 0.45f * w);
                break;
            case "Stone":
                Layers.Noise(buf, r, at, 0.03, 0.0002, 0.006, 0.6f * w, FilterType.BandPass, 2600 * p, 2600 * p, 1.3);
                Layers.Thump(buf, at, 0.08, 220 * p, 130 * p, 0.006, 0.012, 0.5f * w, 0.0008);
                Layers.Grains(buf, r, at + 0.004, 0.05, 6, 4000 * p, 0.5, 0.12f * w);
                break;
            case "Sand":
                Layers.Thump(buf, at, 0.1, 110 * p, 60 * p, 0.012, 0.02, 0.35f * w, 0.006);
                Layers.Noise(buf, r, at, 0.18, 0.012, 0.045, 0.4f * w, FilterType.LowPass, 2600 * p, 1100, 0.7, 2);
                Layers.Grains(buf, r, at, 0.14, 45, 3200 * p, 0.7, 0.22f * w, 0.0012, 0.06);
                break;
            case "Gravel":
                Layers.Thump(buf, at, 0.1, 140 * p, 80 * p, 0.01, 0.018, 0.4f * w, 0.002);
                // There is no noise layer here: the crunch comes from 70 dense grains, against 45
                // quieter ones laid over noise for sand.
                Layers.Grains(buf, r, at, 0.17, 70, 2300 * p, 1.1, 0.45f * w, 0.0016, 0.06);
                break;
            case "Grass":
                Layers.Thump(buf, at, 0.1, 120 * p, 70 * p, 0.01, 0.018, 0.3f * w, 0.005);
                Layers.Noise(buf, r, at, 0.2, 0.018, 0.05, 0.45f * w, FilterType.BandPass, 3500 * p, 5200 * p, 0.8);
                Layers.Grains(buf, r, at, 0.15, 25, 5000 * p, 0.5, 0.12f * w, 0.001, 0.07);
                break;
            case "Water":
                Layers.Thump(buf, at, 0.12, 150 * p, 60 * p, 0.015, 0.03, 0.3f * w, 0.005);
                Layers.Noise(buf, r, at, 0.25, 0.006, 0.06, 0.55f * w, FilterType.BandPass, 700 * p, 2600 * p, 1.1);
                // Whole-number arguments pick the Range overload with an exclusive upper bound, so
                // this gives 4 to 7 bubbles.
                Bubbles(buf, r, at + 0.01, 0.15, r.Range(4, 8), 0.25f * w);
                break;
        }
    }

    /// <summary>Air bubbles: short sine chirps that rise as they close, the sound of water droplets.</summary>
    private static void Bubbles(float[] buf, SynthRandom r, double at, double span, int count, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            double hz = r.Range(350, 1100);
            double dur = r.Range(0.015f, 0.04f);
            // Starts are scattered over the span, and each chirp glides up to 1.4 to 2.2 times its
            // starting pitch: one at 500 Hz ends between 700 and 1100 Hz. The draws run in
            // argument order: start, gain, then end pitch.
            Layers.Tone(buf, at + r.Next() * span, dur, hz, Wave.Sine, 0.001, dur / 2.5, gain * r.Range(0.4f, 1f), hz * r.Range(1.4f, 2.2f));
        }
    }

    /// <summary>
    /// Sets the final level, so the gains used earlier decide the balance between layers, not how
    /// loud the clip ends up. DC goes first because filtering changes the peak that Normalize
    /// measures. The fade-in is zero to leave the attack at sample 0 intact; the fade-out covers
    /// the last 480 samples and brings the final one to zero.
    /// </summary>
    private static float[] Finish(float[] buf, float peak)
    {
        Pcm.RemoveDc(buf);
        Pcm.Normalize(buf, peak);
        return Pcm.Declick(buf, 0, 0.01);
    }

    /// <summary>A heel-then-toe step.</summary>
    public static float[] Footstep(SynthRandom r, string surface)
    {
        // Metal needs the longer buffer for its ringing plate modes.
        float[] buf = Pcm.New(surface is "Metal" ? 0.45 : 0.3);
        Contact(buf, r, surface, 0, 1f);
        // The toe lands 35 to 60 ms after the heel at under half its weight, and draws its own
        // gain and pitch inside Contact.
        Contact(buf, r, surface, r.Range(0.035f, 0.06f), 0.45f);
        return Finish(buf, 0.6f);
    }

    /// <summary>Both feet and the body's weight arriving at once, heavier and longer than a step.</summary>
    public static float[] Landing(SynthRandom r, string surface)
    {
        float[] buf = Pcm.New(surface is "Metal" ? 0.7 : 0.5);
        // The body's weight: a fixed low thump that takes no pitch variation and is the same for
        // every surface.
        Layers.Thump(buf, 0, 0.2, 110, 50, 0.02, 0.05, 0.8f, 0.003);
        Contact(buf, r, surface, 0, 2f);
        // The feet land only 12 to 25 ms apart and at similar weight, so they merge into one hit
        // instead of reading as heel and toe.
        Contact(buf, r, surface, r.Range(0.012f, 0.025f), 1.6f);
        Layers.Noise(buf, r, 0.03, 0.2, 0.03, 0.05, 0.12f, FilterType.BandPass, 900, 600, 0.8); // gear rattle
        return Finish(buf, 0.8f);
    }

    /// <summary>
    /// Builds one bullet impact. The variant changes the recipe only for Metal, Glass and Water;
    /// elsewhere the variants differ through their random draws alone. An unlisted surface takes
    /// the default recipe, so the result is never silent for lack of a case.
    /// </summary>
    public static float[] Impact(SynthRandom r, string surface, int variant)
    {
        double p = r.Range(0.9f, 1.12f);
        float[] buf;
        switch (surface)
        {
            case "Metal":
                // Variant 2 adds a 0.5 s tone that starts at 0.02 s and so ends at 0.52 s, past
                // the end of the shorter buffer.
                buf = Pcm.New(variant == 2 ? 0.7 : 0.5);
                Layers.Noise(buf, r, 0, 0.01, 0.0001, 0.0015, 0.9f, FilterType.HighPass, 2500);
                Span<Mode> ring =
                [
                    new(1830 * p, 0.2, 0.5f), new(3120 * p, 0.15, 0.4f), new(4710 * p, 0.1, 0.3f),
                    new(6950 * p, 0.06, 0.2f), new(980 * p, 0.12, 0.3f),
                ];
                Layers.Modes(buf, 0, 0.5, ring, 0.5f);
                if (variant == 2) // ricochet: the bullet whines away
                    Layers.Tone(buf, 0.02, 0.5, 4300 * p, Wave.Sine, 0.01, 0.2, 0.35f, 1900 * p, 31, 0.015);
                break;
            case "Wood":
                buf = Pcm.New(0.35);
                Layers.Noise(buf, r, 0, 0.02, 0.0001, 0.004, 0.9f, FilterType.BandPass, 1900 * p, 1900 * p, 1.0);
                Span<Mode> board = [new(260 * p, 0.04, 0.6f), new(620 * p, 0.03, 0.45f), new(1340 * p, 0.02, 0.3f)];
                Layers.Modes(buf, 0, 0.2, board, 0.6f);
                Layers.Grains(buf, r, 0.005, 0.12, 18, 2800 * p, 0.8, 0.25f); // splinters
                break;
            case "Glass":
                buf = Pcm.New(0.9);
                Layers.Noise(buf, r, 0, 0.01, 0.0001, 0.002, 0.8f, FilterType.HighPass, 3000);
                Layers.Noise(buf, r, 0, 0.3, 0.001, 0.05, 0.5f, FilterType.HighPass, 3500);
                // Gives 55, 65 and 75 shards for variants 1 to 3.
                int shards = 45 + variant * 10;
                for (int i = 0; i < shards; i++)
                {
                    // Turns a uniform draw into an exponential one, so shards crowd together at
                    // the hit and thin out later: a draw of 0.5 gives about 0.08 s. The factor
                    // 0.985 keeps the logarithm's argument above 0.015, which caps the onset near
                    // 0.5 s and leaves room for the 0.25 s ring within the 0.9 s buffer.
                    double onset = -0.12 * Math.Log(1 - r.Next() * 0.985);
                    Span<Mode> shard = [new(r.Range(2200, 9500), r.Range(0.015f, 0.07f), 1f), new(r.Range(3000, 11000), 0.02, 0.5f)];
                    // Later shards are quieter: at the latest onset, about 0.5 s, the exponential
                    // factor is down to roughly 0.22.
                    Layers.Modes(buf, onset, 0.25, shard, r.Range(0.05f, 0.2f) * (float)Math.Exp(-onset * 3));
                }
                break;
            case "Flesh":
                buf = Pcm.New(0.3);
                Layers.Thump(buf, 0, 0.15, 170 * p, 70 * p, 0.01, 0.03, 0.9f, 0.001);
                Layers.Noise(buf, r, 0, 0.1, 0.001, 0.02, 0.7f, FilterType.LowPass, 900 * p, 500, 0.7, 2);
                Layers.Noise(buf, r, 0.01, 0.15, 0.005, 0.04, 0.45f, FilterType.BandPass, 1400 * p, 450 * p, 4.0); // wet squelch
                break;
            case "Water":
                buf = Pcm.New(0.5);
                Layers.Tone(buf, 0, 0.035, 300 * p, Wave.Sine, 0.001, 0.015, 0.7f, 1200 * p); // plop
                Layers.Noise(buf, r, 0, 0.3, 0.002, 0.07, 0.6f, FilterType.BandPass, 1200 * p, 3000 * p, 1.0);
                Bubbles(buf, r, 0.03, 0.25, 6 + variant * 2, 0.3f);
                break;
            case "Dirt" or "Sand" or "Grass":
                buf = Pcm.New(0.45);
                // One brightness value per material drives both the noise and the grains. For
                // sand, 3800 gives a filter moving from 3800 * p to 1520 and grains at 3040.
                double spray = surface == "Sand" ? 3800 : surface == "Grass" ? 5000 : 2600;
                Layers.Thump(buf, 0, 0.12, 200 * p, 80 * p, 0.008, 0.025, 0.8f, 0.0008);
                Layers.Noise(buf, r, 0, 0.15, 0.0005, 0.03, 0.7f, FilterType.LowPass, spray * p, spray * 0.4, 0.7, 2);
                Layers.Grains(buf, r, 0.02, 0.35, surface == "Sand" ? 60 : 30, spray * 0.8, 0.7, 0.25f, 0.0012, 0.12); // falling debris
                break;
            default: // Stone, Gravel, and untagged walls (concrete)
                buf = Pcm.New(0.45);
                Layers.Noise(buf, r, 0, 0.012, 0.0001, 0.0018, 1.0f, FilterType.HighPass, 1800);
                Layers.Thump(buf, 0, 0.08, 320 * p, 160 * p, 0.005, 0.012, 0.6f, 0.0005);
                Layers.Noise(buf, r, 0, 0.06, 0.0002, 0.01, 0.5f, FilterType.BandPass, 2400 * p, 1600 * p, 1.2);
                Layers.Grains(buf, r, 0.01, 0.35, surface == "Gravel" ? 60 : 30, 3000 * p, 0.9, 0.3f, 0.0012, 0.1); // chips
                break;
        }
        // Saturation depends on level, so it must run before Finish rescales the buffer, and the
        // layer gains above decide how hard it bites. At this drive 1.0 stays 1.0 while 0.1 rises
        // to about 0.17, which thickens the quiet parts. The room follows, so its tail is not
        // distorted.
        Pcm.Saturate(buf, 1.6f);
        Layers.Room(buf, 0.08f, 0.6, 0.7f, 5000);
        return Finish(buf, 0.8f);
    }
}
