using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;

namespace RescueOps.Bench;

/// <summary>How the game sets up the sounds the mix lines play.</summary>
static class HeardAs
{
    /// <summary>The player's shot volume (`fireVol`).</summary>
    public const float PlayerShotVolume = 0.9f;

    /// <summary>Music under a mission (the level's `inGameBGMusicVolume`).</summary>
    public const float MissionMusicVolume = 0.2f;

    /// <summary>An enemy's shot: its shot emitter, played at 0.8 of full volume.</summary>
    public static MixerSource EnemyShot(float distance = 0f) => Placed(
        SoundLibrary.Get(distance > LoudnessTable.DistantShotFrom ? SoundLibrary.EnemyShotDistant : SoundLibrary.EnemyShot), SoundRole.EnemyShot, 0.8f);

    public static MixerSource Explosion(string clip = "explosion", SoundRole role = SoundRole.Explosion) =>
        Placed(SoundLibrary.Get(clip), role, 1f);

    static MixerSource Placed(AudioClip? clip, SoundRole role, float volume)
    {
        var row = LoudnessTable.For(role);
        return new MixerSource { Clip = clip, Volume = volume, SpatialBlend = 1f, MinDistance = row.MinDistance, MaxDistance = row.MaxDistance };
    }

    /// <summary>A bullet impact (one-shot positional sound: minimum distance 3, maximum 500).</summary>
    public static MixerSource Impact(AudioClip clip, float volume) => new()
    {
        Clip = clip, Volume = volume, SpatialBlend = 1f, MinDistance = 3f, MaxDistance = 500f,
    };

    /// <summary>An enemy's footstep or voice emitter: fully positional, linear to silence at 10 m.</summary>
    public static MixerSource NpcEmitter(float volume) => new()
    {
        Volume = volume, SpatialBlend = 1f, MaxDistance = 10f, RolloffMode = AudioRolloffMode.Linear,
    };
}

/// <summary>
/// A minute of a firefight, scripted: the player fires assault-rifle bursts and a shotgun, six enemies at 6 to
/// 60 m fire bursts back, bullets hit around both, two barrels and a mine go off, feet run, the hurt call out,
/// and the mission's music plays under it.
/// </summary>
static class Firefight
{
    public const double Seconds = 60;

    sealed record Event(double At, MixerSource Source, AudioClip? Clip, float Scale = 1f);

    public static void Start(AudioMixer mixer)
    {
        var rng = new Random(29);
        var music = new MixerSource
        {
            Clip = SoundLibrary.Get(SoundLibrary.MissionMusic), Loop = true, IgnoreListenerVolume = true,
            Volume = HeardAs.MissionMusicVolume,
        };
        mixer.Play(music);

        var events = new List<Event>();
        var gunA = new MixerSource { Volume = HeardAs.PlayerShotVolume };
        var gunB = new MixerSource { Volume = HeardAs.PlayerShotVolume };
        AudioClip rifle = SoundLibrary.Get("shot_assault_rifle")!, shotgun = SoundLibrary.Get("shot_shotgun")!;
        AudioClip[] impacts = [.. SoundLibrary.Impacts("Stone"), .. SoundLibrary.Impacts("Metal"), .. SoundLibrary.Impacts("Dirt")];
        AudioClip[] steps = SoundLibrary.Footsteps("Gravel");
        var feet = new MixerSource();
        for (double t = 0.5; t < Seconds; t += rng.NextDouble() * 2.5 + 1.0)
        {
            bool pump = rng.NextDouble() < 0.2;
            int shots = pump ? 1 : rng.Next(3, 12);
            for (int i = 0; i < shots; i++)
            {
                double at = t + i * 0.09;
                events.Add(new(at, i % 2 == 0 ? gunA : gunB, pump ? shotgun : rifle));
                var hit = HeardAs.Impact(impacts[rng.Next(impacts.Length)], pump ? 0.2f : 0.8f);
                hit.Position = Around(rng, 8, 40);
                events.Add(new(at + 0.03, hit, hit.Clip));
            }
            t += shots * 0.09;
        }
        for (double t = 0.2; t < Seconds; t += 0.33)
            events.Add(new(t, feet, steps[rng.Next(steps.Length)]));

        AudioClip[] pain = [SoundLibrary.Get("npc_pain_1")!, SoundLibrary.Get("npc_pain_2")!, SoundLibrary.Get("npc_death_1")!];
        for (int e = 0; e < 6; e++)
        {
            float distance = 6 + e * 10;
            var gun = HeardAs.EnemyShot(distance);
            gun.Position = Around(rng, distance, distance);
            var voice = HeardAs.NpcEmitter(0.7f);
            voice.Position = gun.Position;
            for (double t = rng.NextDouble() * 3; t < Seconds; t += rng.NextDouble() * 3 + 1.5)
            {
                int burst = rng.Next(2, 6);
                for (int i = 0; i < burst; i++)
                {
                    events.Add(new(t + i * 0.15, gun, gun.Clip, 1f));
                    var hit = HeardAs.Impact(impacts[rng.Next(impacts.Length)], 1f);
                    hit.Position = Around(rng, 1, 5);
                    events.Add(new(t + i * 0.15 + 0.02, hit, hit.Clip));
                }
                if (rng.NextDouble() < 0.15)
                    events.Add(new(t + 0.5, voice, pain[rng.Next(pain.Length)]));
            }
        }
        foreach (double at in new[] { 14.0, 31.5 })
        {
            var barrel = HeardAs.Explosion();
            barrel.Position = Around(rng, 8, 15);
            events.Add(new(at, barrel, barrel.Clip));
        }
        var mine = HeardAs.Explosion("explosion_small", SoundRole.SmallExplosion);
        mine.Position = Around(rng, 4, 6);
        events.Add(new(47.2, mine, mine.Clip));

        // Sounds are started on the block that contains them, as the game does from its frames.
        events.Sort((a, b) => a.At.CompareTo(b.At));
        int next = 0;
        Pending = (m, now) =>
        {
            while (next < events.Count && events[next].At <= now)
            {
                Event e = events[next++];
                m.PlayOneShot(e.Source, e.Clip, e.Scale);
            }
        };
    }

    /// <summary>Plays the events that are due; set by <see cref="Start"/>.</summary>
    public static Action<AudioMixer, double> Pending { get; private set; } = (_, _) => { };

    static Vector3 Around(Random rng, double near, double far)
    {
        double d = near + (far - near) * rng.NextDouble();
        double angle = rng.NextDouble() * Math.PI * 2;
        return new Vector3((float)(Math.Sin(angle) * d), 0, (float)(Math.Cos(angle) * d));
    }
}

/// <summary>
/// From a play call in a frame to the first sample of that sound handed to the device, on a simulated device
/// that asks for a period at a time at the true rate, as the desktop output's device thread does.
/// </summary>
static class OutputLatency
{
    /// <summary>Worst case over a few hundred calls at random moments of 60 fps frames.</summary>
    public static double WorstMs()
    {
        var click = new AudioClip("click", [1f, 1f, 1f, 1f]);
        var rng = new Random(7);
        double worst = 0;
        for (int trial = 0; trial < 200; trial++)
            worst = Math.Max(worst, OneCall(click, rng.Next(AudioMixer.SampleRate / 2, AudioMixer.SampleRate)));
        return worst * 1000.0 / AudioMixer.SampleRate;
    }

    /// <summary>Samples from a call at device time <paramref name="callAt"/> until its first sample plays.</summary>
    static long OneCall(AudioClip click, long callAt)
    {
        int period = Engine.Desktop.Audio.RaylibAudioOutput.DevicePeriodFrames;
        var mixer = new AudioMixer();
        var block = new float[period * 2];
        bool called = false;
        // The device thread asks for a period at each multiple of the period; the frame loop's call falls between.
        for (long request = 0; request < callAt + AudioMixer.SampleRate; request += period)
        {
            if (!called && callAt <= request)
            {
                called = true;
                mixer.PlayOneShot(new MixerSource(), click);
            }
            mixer.Render(block);
            int first = block.AsSpan().IndexOfAnyExcept(0f);
            if (called && first >= 0)
                return request + first / 2 - callAt;
        }
        return long.MaxValue;
    }
}
