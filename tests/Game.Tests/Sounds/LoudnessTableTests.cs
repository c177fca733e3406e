/*
 * Checks generated sounds by measuring their samples. LoudnessTableTests compares each library
 * clip with the target its role has in LoudnessTable, then compares the rows with one another at
 * the volume and distance a player would hear them, and tests the meter itself on a sine of known
 * loudness. WeaponSoundTests reduces each shot to brightness, weight and length through Features,
 * then compares the shots in pairs. Sample counts such as 480 (10 ms) rest on a rate of 48 kHz.
 */
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;

namespace RescueOps.Game.Tests.Sounds;

public class LoudnessTableTests
{
    [Fact]
    public void EveryClipIsMadeAtItsRolesLoudnessUnlessItsPeakWouldPassTheCeiling()
    {
        // Faults are gathered and asserted once at the end, so a single run names each clip that
        // is off.
        var faults = new List<string>();
        foreach (string name in SoundLibrary.Names)
        {
            AudioClip clip = SoundLibrary.Get(name)!;
            SoundRole role = SoundLibrary.RoleOf(name)!.Value;
            double target = LoudnessTable.For(role).Lufs;
            double measured = LoudnessTable.Measure(clip.Samples, clip.Channels, role);
            double peak = Loudness.PeakDbfs(clip.Samples);
            // A clip may miss its target only on the quiet side, and only when its peak already
            // sits within 0.05 dB of the ceiling, where more gain would pass it. A clip that is
            // too loud gets no such excuse.
            bool capped = Math.Abs(peak - Loudness.ToDb(LoudnessTable.PeakCeiling)) < 0.05 && measured < target;
            if (!(Math.Abs(measured - target) < 0.3 || capped))
                faults.Add($"{name} ({role}): {measured:F1} LUFS against {target}, peak {peak:F1} dBFS");
            if (SoundLibrary.IsLoop(name))
                continue;
            // Tails ring out under -60 dB before the clip ends (explosions keep their length: it is a game event).
            float last = 0f;
            ReadOnlySpan<float> s = clip.Samples;
            // Scans the last 480 samples per channel, 10 ms at 48 kHz. The lower bound of 0 keeps
            // a shorter clip from being indexed before its start.
            for (int i = Math.Max(0, s.Length - 480 * clip.Channels); i < s.Length; i++)
                last = Math.Max(last, Math.Abs(s[i]));
            if (Loudness.ToDb(last) - peak >= -60)
                faults.Add($"{name} ends at {Loudness.ToDb(last) - peak:F0} dB against its peak");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheRowsKeepTheMixsOrder()
    {
        static double Row(SoundRole role) => LoudnessTable.For(role).Lufs;
        // Level heard at a distance: the row's loudness plus the decibels of volume times distance
        // gain. At full distance gain a volume of 0.8 takes off about 1.9 dB.
        static double At(SoundRole role, float metres, float volume)
        {
            var row = LoudnessTable.For(role);
            var source = new MixerSource { MinDistance = row.MinDistance, MaxDistance = row.MaxDistance };
            return Row(role) + Loudness.ToDb(volume * source.DistanceGain(metres));
        }
        double player = Row(SoundRole.PlayerShot) + Loudness.ToDb(0.9f); // fireVol
        foreach (float metres in new[] { 1f, 10f, 40f, 120f })
            Assert.True(At(SoundRole.EnemyShot, metres, 0.8f) < player - 1, $"an enemy's shot at {metres} m is below the player's");
        Assert.True(At(SoundRole.Explosion, 10f, 1f) > player, "a barrel 10 m away is louder than the player's shot");
        Assert.True(Row(SoundRole.SmallExplosion) < Row(SoundRole.Explosion));
        Assert.True(Row(SoundRole.Impact) < player && Row(SoundRole.Footstep) < Row(SoundRole.Impact));
        Assert.True(Row(SoundRole.PlayerVoice) < player - 5, "the player's own cries sit well under the guns");
        // A volume of 0.2 is about -14 dB, so the row itself may be louder than the shot and the
        // music still pass.
        Assert.True(Row(SoundRole.MissionMusic) + Loudness.ToDb(0.2f) < player - 10, "the music is a bed under the mission");
        Assert.True(Row(SoundRole.Ui) < Row(SoundRole.MenuMusic) + 6 && Row(SoundRole.Ui) > Row(SoundRole.MenuMusic) - 6, "clicks sit near the menu's music");
    }

    [Fact]
    public void TheMeterReadsTheReferenceTone()
    {
        // A full-scale 1 kHz sine on one channel reads -3.01 LUFS.
        var sine = Enumerable.Range(0, 48000 * 3).Select(i => (float)Math.Sin(2 * Math.PI * 1000 * i / 48000.0)).ToArray();
        Assert.Equal(-3.01, Loudness.Integrated(sine), 1);
        Assert.Equal(-3.01, Loudness.MomentaryMax(sine), 1);
    }
}

public class WeaponSoundTests
{
    /// <summary>
    /// The order matters: the spectrum check at the end of this class takes the first seven
    /// entries, so a new name belongs after them unless it should meet that range too.
    /// </summary>
    static readonly string[] Shots =
    [
        "shot_pistol", "shot_smg", "shot_carbine", "shot_assault_rifle", "shot_lmg", "shot_shotgun", "shot_sniper",
        "shot_crossbow", "shot_grenade_throw", SoundLibrary.EnemyShot, SoundLibrary.EnemyShotDistant,
    ];

    /// <summary>
    /// Brightness (spectral centroid of the first 43 ms), weight (that spectrum's share below 600 Hz) and length
    /// (until 10 ms windows fall 30 dB under the loudest).
    /// </summary>
    static (double centroid, double low, double decay) Features(AudioClip clip)
    {
        ReadOnlySpan<float> s = clip.Samples;
        // 2048 samples at 48 kHz are 42.7 ms, and the bins lie 23.4 Hz apart.
        const int n = 2048;
        double weighted = 0, total = 0, low = 0;
        // A direct Fourier sum for each bin. Bin 0 is left out so a constant offset does not
        // count, and a clip shorter than n acts as if padded with silence.
        for (int k = 1; k < n / 2; k++)
        {
            double re = 0, im = 0, w = 2 * Math.PI * k / n;
            for (int i = 0; i < n && i < s.Length; i++)
            {
                re += s[i] * Math.Cos(w * i);
                im -= s[i] * Math.Sin(w * i);
            }
            double p = re * re + im * im;
            weighted += p * k * 48000.0 / n;
            total += p;
            // Bins 1 to 25 count as low: bin 25 is at 586 Hz, bin 26 at 609 Hz.
            if (k * 48000.0 / n < 600) low += p;
        }
        var rms = new List<double>();
        // Only whole 10 ms windows are measured and a shorter remainder is dropped. A clip under
        // 480 samples would leave the list empty, and Max would throw.
        for (int at = 0; at + 480 <= s.Length; at += 480)
        {
            double e = 0;
            for (int i = at; i < at + 480; i++) e += s[i] * s[i];
            rms.Add(Math.Sqrt(e / 480));
        }
        // 0.0316 is the amplitude ratio for -30 dB.
        double floor = rms.Max() * 0.0316;
        // Searching from the end means a quiet gap inside the sound does not cut its length short.
        // If window 24 is the last above the floor, the length is 25 windows, or 0.25 s.
        int last = rms.FindLastIndex(v => v > floor);
        return (weighted / total, low / total, (last + 1) * 0.01);
    }

    [Fact]
    public void EveryWeaponSoundsLikeItselfAndShotsSpeakInTheMiddleOfTheSpectrum()
    {
        var features = Shots.ToDictionary(n => n, n => Features(SoundLibrary.Get(n)!));
        foreach (var a in Shots)
            foreach (var b in Shots)
            {
                // Ordinal order lets each pair through once and skips a name against itself.
                if (string.CompareOrdinal(a, b) >= 0) continue;
                var (ca, la, da) = features[a];
                var (cb, lb, db) = features[b];
                // Brightness and length are compared as a share of the larger value: 960 Hz
                // against 1000 Hz differs by 4% and counts as the same. Weight is already a share,
                // so its plain difference is used.
                bool sameBrightness = Math.Abs(ca - cb) / Math.Max(ca, cb) < 0.05;
                bool sameWeight = Math.Abs(la - lb) < 0.05;
                bool sameLength = Math.Abs(da - db) / Math.Max(da, db) < 0.1;
                // Two shots fail only when all three features match; one clear difference is
                // enough.
                Assert.False(sameBrightness && sameWeight && sameLength,
                    $"{a} ({ca:F0} Hz, {la:P0} low, {da:F2} s) and {b} ({cb:F0} Hz, {lb:P0} low, {db:F2} s) sound alike");
            }
        foreach (var name in Shots.Take(7))
            Assert.InRange(features[name].centroid, 700, 6000);
    }
}
