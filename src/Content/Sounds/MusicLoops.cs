/*
 * Synthesises two stereo loops as interleaved samples, one method per theme. Each builds its own
 * MusicTrack and walks its bars, reading the harmony from tables with one entry per bar. Drum hits
 * are rendered once and mixed in immediately, whereas pitched notes are queued as callbacks that
 * Mixdown later runs in parallel, so Mixdown has to come last. Beats count from the start of the
 * loop, four to a bar.
 */
namespace RescueOps.Content.Sounds;

/// <summary>The two background loops: a calm menu theme and a driving mission theme.</summary>
internal static class MusicLoops
{
    private readonly record struct Note(double Beat, double Length, int Midi);

    /// <summary>A minor, 92 BPM, 12 bars (~31 s): pads, a walking bass, a soft beat and a bell melody.</summary>
    public static float[] Menu(SynthRandom r)
    {
        // Must equal the length of both tables below, which are indexed by bar, and a twelfth of
        // the melody's 48 beats times three.
        const int bars = 12;
        var track = new MusicTrack(92, bars);
        int[][] chords =
        [
            [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62],
            [57, 60, 64], [53, 57, 60], [55, 60, 64], [56, 59, 64],
            [57, 62, 65], [57, 60, 64], [53, 57, 60], [56, 59, 62],
        ];
        int[] roots = [45, 41, 36, 43, 45, 41, 36, 40, 38, 45, 41, 40];

        // The random source is used only here, before anything is queued, so the parallel note
        // callbacks never share it.
        float[] kick = Instruments.Kick(r), snare = Instruments.Snare(r), hat = Instruments.Hat(r, false);
        for (int bar = 0; bar < bars; bar++)
        {
            double b = bar * 4;
            // A local per bar, because the callback runs after the loop has ended: capturing the
            // loop variable instead would read chords[12], out of range.
            int[] chord = chords[bar];
            track.PlaceStereo(() => Instruments.Pad(chord, track.Seconds(4), 1100), b, 0.45f, 0.6f);

            int root = roots[bar];
            // Bass notes stop a tenth of a beat before the next one starts, here 1.4 of 1.5 beats,
            // about 0.91 s at 92 BPM.
            track.Place(() => Instruments.Bass(root, track.Seconds(1.4), 0.6), b, 0.5f);
            track.Place(() => Instruments.Bass(root, track.Seconds(0.4), 0.6), b + 1.5, 0.4f);
            track.Place(() => Instruments.Bass(root + 7, track.Seconds(0.9), 0.6), b + 2, 0.45f);
            track.Place(() => Instruments.Bass(root + 12, track.Seconds(0.9), 0.6), b + 3, 0.4f);

            track.Add(kick, b, 0.55f);
            track.Add(kick, b + 2.5, 0.45f);
            track.Add(snare, b + 1, 0.3f, 0f, 0.3f);
            track.Add(snare, b + 3, 0.3f, 0f, 0.3f);
            for (int e = 0; e < 8; e++)
                track.Add(hat, b + e * 0.5, e % 2 == 1 ? 0.16f : 0.09f, 0.3f);
        }

        // Beats are absolute, so bar 3 starts at 12. The last note ends on beat 48, the loop's
        // end; its ringing wraps to the start.
        Note[] melody =
        [
            new(0, 1.5, 76), new(1.5, 0.5, 74), new(2, 1, 72), new(3, 1, 69),
            new(4, 2, 69), new(6, 1, 72), new(7, 1, 77),
            new(8, 1.5, 76), new(9.5, 0.5, 79), new(10, 1, 76), new(11, 1, 72),
            new(12, 3, 74), new(15, 1, 71),
            new(16, 1.5, 76), new(17.5, 0.5, 74), new(18, 1, 72), new(19, 1, 76),
            new(20, 1.5, 77), new(21.5, 0.5, 76), new(22, 2, 72),
            new(24, 1, 79), new(25, 1, 76), new(26, 1, 72), new(27, 1, 76),
            new(28, 2, 71), new(30, 1, 68), new(31, 1, 71),
            new(32, 1, 69), new(33, 1, 74), new(34, 2, 77),
            new(36, 1.5, 76), new(37.5, 0.5, 72), new(38, 2, 69),
            new(40, 1, 72), new(41, 1, 69), new(42, 1, 77), new(43, 1, 76),
            new(44, 1, 74), new(45, 1, 71), new(46, 2, 68),
        ];
        foreach (Note n in melody)
            track.Place(() => Instruments.Bell(n.Midi, track.Seconds(n.Length)), n.Beat, 0.32f, -0.15f, 0.7f);

        return track.Mixdown(0.5f, 1.6);
    }

    /// <summary>E minor, 132 BPM, 16 bars (~29 s): galloping bass, 16th arpeggios, a hard beat with fills.</summary>
    public static float[] Mission(SynthRandom r)
    {
        const int bars = 16;
        var track = new MusicTrack(132, bars);
        int[] em = [52, 55, 59], c = [52, 55, 60], d = [54, 57, 62], b7 = [54, 59, 63], am = [52, 57, 60];
        int[][] chords = [em, em, c, d, em, em, c, b7, am, am, em, em, c, d, b7, b7];
        int[] roots = [40, 40, 36, 38, 40, 40, 36, 35, 33, 33, 40, 40, 36, 38, 35, 35];
        // Semitones above the bar's root for each eighth note: root 40 plays 40, 40, 52, 40, 40,
        // 52, 40, 47.
        int[] bassSteps = [0, 0, 12, 0, 0, 12, 0, 7];

        float[] kick = Instruments.Kick(r), snare = Instruments.Snare(r);
        float[] hat = Instruments.Hat(r, false), openHat = Instruments.Hat(r, true);
        // The spread runs the query at once, so the toms draw their random values here, in order
        // of falling pitch.
        float[][] toms = [.. new[] { 260.0, 220, 180, 140 }.Select(hz => Instruments.Tom(r, hz))];
        for (int bar = 0; bar < bars; bar++)
        {
            double b = bar * 4;
            int[] chord = chords[bar];
            track.PlaceStereo(() => Instruments.Pad(chord, track.Seconds(4), 900), b, 0.3f, 0.5f);

            for (int e = 0; e < 8; e++)
            {
                int note = roots[bar] + bassSteps[e];
                track.Place(() => Instruments.Bass(note, track.Seconds(0.4), 1.0), b + e * 0.5, 0.5f);
            }

            // Arpeggio: chord tones an octave up, up and down in 16ths, swinging gently across the stereo field.
            int[] arp = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 24];
            for (int s = 0; s < 16; s++)
            {
                // Indices run 0, 1, 2, 3, 2, 1 and repeat: an E minor bar gives 64, 67, 71, 79,
                // 71, 67. Sixteen steps cut the third round after its top note, and the next bar
                // restarts at the bottom.
                int note = arp[s % 6 < 4 ? s % 6 : 6 - s % 6];
                track.Place(() => Instruments.Pluck(note, track.Seconds(0.2)), b + s * 0.25, 0.16f, s % 2 == 0 ? -0.4f : 0.4f, 0.35f);
            }

            // True for bars 7 and 15, the last of each half. There the toms replace the snare and
            // hats on the fourth beat.
            bool fill = bar % 8 == 7;
            track.Add(kick, b, 0.7f);
            track.Add(kick, b + 1.75, 0.45f);
            track.Add(kick, b + 2, 0.65f);
            track.Add(kick, b + 2.5, 0.5f);
            track.Add(snare, b + 1, 0.5f, 0f, 0.2f);
            if (!fill)
                track.Add(snare, b + 3, 0.5f, 0f, 0.2f);
            for (int s = 0; s < 16; s++)
            {
                if (fill && s >= 12)
                    continue;
                if (s == 14)
                    track.Add(openHat, b + s * 0.25, 0.18f, 0.35f);
                else
                    track.Add(hat, b + s * 0.25, s % 4 == 2 ? 0.2f : 0.1f, 0.35f);
            }
            if (fill)
            {
                // Pan moves from 0.3 through 0.1 and -0.1 to -0.3, right to left as the pitch
                // falls.
                for (int s = 0; s < 4; s++)
                    track.Add(toms[s], b + 3 + s * 0.25, 0.5f, 0.3f - s * 0.2f, 0.2f);
                track.Add(snare, b + 3.75, 0.35f);
            }
        }

        // A lead line in the second half: long notes that lift the tension.
        Note[] lead =
        [
            new(32, 3, 76), new(35, 1, 74), new(36, 4, 72),
            new(40, 2, 71), new(42, 2, 67), new(44, 4, 71),
            new(48, 3, 72), new(51, 1, 74), new(52, 4, 74),
            new(56, 4, 75), new(60, 2, 71), new(62, 2, 66),
        ];
        foreach (Note n in lead)
            track.Place(() => Lead(n.Midi, track.Seconds(n.Length)), n.Beat, 0.5f, 0.1f, 0.6f);

        return track.Mixdown(0.35f, 1.3);
    }

    /// <summary>
    /// Works only on its own new buffer, so notes can render in parallel. The decay grows with the
    /// note's length, keeping long notes sustained.
    /// </summary>
    private static float[] Lead(int midi, double seconds)
    {
        // The extra 0.3 s lets the note ring past its written end, overlapping the next one or
        // wrapping into the loop's start.
        float[] tone = Pcm.New(seconds + 0.3);
        Layers.Tone(tone, new Pitched { Length = tone.Length * Pcm.Dt, Hz = Pcm.Midi(midi), Wave = Wave.Saw, Attack = 0.04, Decay = seconds * 0.9, Gain = 0.25f, ToHz = -1, VibratoHz = 5, VibratoDepth = 0.006 });
        Biquad.LowPass(2200, 0.8).ProcessInPlace(tone);
        // The tone is as long as the buffer, so without the 0.1 s fade-out any level left at the
        // end would stop with a click.
        return Pcm.Declick(tone, 0.01, 0.1);
    }
}
