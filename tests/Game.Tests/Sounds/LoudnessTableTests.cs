using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;

namespace RescueOps.Game.Tests.Sounds;

public class LoudnessTableTests
{
    [Fact]
    public void EveryClipIsMadeAtItsRolesLoudnessUnlessItsPeakWouldPassTheCeiling()
    {
        var faults = new List<string>();
        foreach (string name in SoundLibrary.Names)
        {
            AudioClip clip = SoundLibrary.Get(name)!;
            SoundRole role = SoundLibrary.RoleOf(name)!.Value;
            double target = LoudnessTable.For(role).Lufs;
            double measured = LoudnessTable.Measure(clip.Samples, clip.Channels, role);
            double peak = Loudness.PeakDbfs(clip.Samples);
            bool capped = Math.Abs(peak - Loudness.ToDb(LoudnessTable.PeakCeiling)) < 0.05 && measured < target;
            if (!(Math.Abs(measured - target) < 0.3 || capped))
                faults.Add($"{name} ({role}): {measured:F1} LUFS against {target}, peak {peak:F1} dBFS");
            if (SoundLibrary.IsLoop(name))
                continue;
            // Tails ring out under -60 dB before the clip ends (explosions keep their length: it is a game event).
            float last = 0f;
            ReadOnlySpan<float> s = clip.Samples;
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
