using RescueOps.Engine.Audio;

namespace RescueOps.Content.Sounds;

/// <summary>What a sound is for; its loudness follows from that, not from its peak.</summary>
public enum SoundRole
{
    PlayerShot, EnemyShot, DistantShot, Explosion, SmallExplosion, Impact, ShellClink,
    Footstep, Landing, PlayerVoice, EnemyVoice, HostageVoice, Handling, Feedback, Alarm, Ui, Pickup,
    MenuMusic, MissionMusic, Ambience, Engine,
}

/// <summary>
/// The mix in one place: each role's loudness (LUFS, K-weighted: integrated for music and beds, the loudest
/// 400 ms for one-shots) of its clips as made, heard at
/// volume 1 inside the emitter's minimum distance; and for the roles whose emitters the content sets up, the
/// minimum and maximum distance of the inverse-distance roll-off. The player's shot is the reference: enemy
/// shots sit below it at the same distance, explosions above it until well away, feedback and voices under the
/// guns, and the music a bed far beneath everything (it plays at the level's `inGameBGMusicVolume`, 0.2, in a
/// mission). Every clip is scaled to its row when it is made.
/// </summary>
public static class LoudnessTable
{
    /// <param name="Lufs">Loudness of the clip at volume 1, within <paramref name="MinDistance"/>.</param>
    /// <param name="MinDistance">Full level up to here, then inverse distance (0: set by the game's own rules).</param>
    /// <param name="MaxDistance">Beyond here the level holds.</param>
    public sealed record Row(SoundRole Role, double Lufs, float MinDistance = 0f, float MaxDistance = 0f);

    public static readonly IReadOnlyList<Row> Rows =
    [
        new(SoundRole.PlayerShot, -14),
        new(SoundRole.EnemyShot, -15, MinDistance: 8f, MaxDistance: 400f),
        new(SoundRole.DistantShot, -15, MinDistance: 8f, MaxDistance: 400f),
        new(SoundRole.Explosion, -11.5, MinDistance: 10f, MaxDistance: 600f),
        new(SoundRole.SmallExplosion, -12.5, MinDistance: 8f, MaxDistance: 400f),
        new(SoundRole.Impact, -19),
        new(SoundRole.ShellClink, -27),
        new(SoundRole.Footstep, -27),
        new(SoundRole.Landing, -23),
        new(SoundRole.PlayerVoice, -20),
        new(SoundRole.EnemyVoice, -16),
        new(SoundRole.HostageVoice, -18),
        new(SoundRole.Handling, -23),
        new(SoundRole.Feedback, -21),
        new(SoundRole.Alarm, -18),
        new(SoundRole.Ui, -24),
        new(SoundRole.Pickup, -20),
        new(SoundRole.MenuMusic, -20),
        new(SoundRole.MissionMusic, -13),
        new(SoundRole.Ambience, -32),
        new(SoundRole.Engine, -24, MinDistance: 60f, MaxDistance: 2000f),
    ];

    /// <summary>Beyond this distance an enemy's shot is heard as its distant variant (less low end, more tail).</summary>
    public const float DistantShotFrom = 35f;

    /// <summary>No clip is made louder than this peak, whatever its row asks (a full-scale sample would clip on its own).</summary>
    public static readonly float PeakCeiling = Loudness.FromDb(-1.0);

    public static Row For(SoundRole role) => Rows.First(r => r.Role == role);

    /// <summary>Sets an emitter's distances from its role's row.</summary>
    public static void Place(AudioSource source, SoundRole role)
    {
        Row row = For(role);
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Logarithmic;
        source.MinDistance = row.MinDistance;
        source.MaxDistance = row.MaxDistance;
    }

    /// <summary>Music and beds are read integrated; one-shots by their loudest 400 ms.</summary>
    public static bool IsBed(SoundRole role) => role is SoundRole.MenuMusic or SoundRole.MissionMusic or SoundRole.Ambience or SoundRole.Engine;

    /// <summary>
    /// A clip's loudness the way its row is written: as heard from both speakers, so a mono clip (played
    /// to both) reads 3 dB above its single channel.
    /// </summary>
    public static double Measure(ReadOnlySpan<float> samples, int channels, SoundRole role) =>
        (IsBed(role) ? Loudness.Integrated(samples, channels) : Loudness.MomentaryMax(samples, channels))
        + (channels == 1 ? DualMono : 0);

    private static readonly double DualMono = 10 * Math.Log10(2);

    /// <summary>Scales freshly made samples to the role's loudness (never past <see cref="PeakCeiling"/>).</summary>
    public static float[] Apply(float[] samples, int channels, SoundRole role)
    {
        double measured = Measure(samples, channels, role);
        if (measured <= Loudness.Silence)
            return samples;
        float gain = Loudness.FromDb(For(role).Lufs - measured);
        float peak = 0f;
        foreach (float s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        gain = Math.Min(gain, PeakCeiling / Math.Max(peak, 1e-9f));
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }
}
