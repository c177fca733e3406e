using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;

namespace RescueOps.Bench;

/// <summary>
/// The master as a player hears it: peaks and clipped samples of many shots at once and of a scripted
/// firefight, the time from a play call to the first sample at the device, and the loudness of each role
/// as heard in the game (the game's volumes and distances, measured through the mixer).
/// </summary>
public static partial class AudioBench
{
    const int Block = 512;

    static void MixLines()
    {
        var (peak, clipped) = Master(SimultaneousShots(20), 2.0);
        Console.WriteLine($"audio: 20 simultaneous gunshots: master peak {peak:F1} dBFS, {clipped} clipped samples (target <= -0.9 dBFS, 0)");
        float deepest = 1f;
        int ducked = 0, blocks = 0;
        (peak, clipped) = Master(Firefight.Start, Firefight.Seconds, (m, t) =>
        {
            Firefight.Pending(m, t);
            deepest = Math.Min(deepest, m.MasterGain);
            blocks++;
            if (m.MasterGain < Loudness.FromDb(-3))
                ducked++;
        });
        Console.WriteLine($"audio: scripted firefight ({Firefight.Seconds:F0} s): master peak {peak:F1} dBFS, {clipped} clipped samples");
        Console.WriteLine($"audio: scripted firefight: limiter gain (read each block) lowest {Loudness.ToDb(deepest):F1} dB, under -3 dB in {100.0 * ducked / blocks:F0} % of blocks");
        Console.WriteLine($"audio: output latency {OutputLatency.WorstMs():F0} ms from the call to the first sample at the device (target <= 25 ms)");
        Console.WriteLine("audio: loudness by role (LUFS): " + string.Join(", ", RoleLoudness().Select(r => $"{r.role} {r.lufs:F1}")));
    }

    static Action<AudioMixer> SimultaneousShots(int count) => mixer =>
    {
        string[] shots = ["shot_pistol", "shot_smg", "shot_assault_rifle", "shot_shotgun", "shot_sniper"];
        for (int i = 0; i < count; i++)
            mixer.Play(new MixerSource { Clip = SoundLibrary.Get(shots[i % shots.Length]), Volume = HeardAs.PlayerShotVolume });
    };

    /// <summary>Renders a scene into the master in device-sized blocks: peak in dBFS and samples at full scale.</summary>
    static (double peak, int clipped) Master(Action<AudioMixer> scene, double seconds, Action<AudioMixer, double>? everyBlock = null)
    {
        var mixer = new AudioMixer { ListenerRight = Vector3.UnitX };
        scene(mixer);
        var block = new float[Block * 2];
        float peak = 0f;
        int clipped = 0;
        long frames = (long)(seconds * AudioMixer.SampleRate);
        for (long done = 0; done < frames; done += Block)
        {
            everyBlock?.Invoke(mixer, mixer.DspTime);
            mixer.Render(block);
            foreach (float s in block)
            {
                float a = Math.Abs(s);
                peak = Math.Max(peak, a);
                if (a >= 1f)
                    clipped++;
            }
        }
        return (Loudness.ToDb(peak), clipped);
    }

    /// <summary>
    /// Loudness of one sound heard alone through the mixer, as the game sets it up: a one-shot's loudest
    /// 400 ms, a bed's integrated loudness (as the loudness table reads them).
    /// </summary>
    static double Heard(MixerSource source, Vector3 at, double seconds, bool bed = false)
    {
        var mixer = new AudioMixer { ListenerRight = Vector3.UnitX };
        source.Position = at;
        mixer.Play(source);
        var all = new float[(int)(seconds * AudioMixer.SampleRate) / Block * Block * 2];
        for (int i = 0; i < all.Length; i += Block * 2)
            mixer.Render(all.AsSpan(i, Block * 2));
        return bed ? Loudness.Integrated(all, 2) : Loudness.MomentaryMax(all, 2);
    }

    static IEnumerable<(string role, double lufs)> RoleLoudness()
    {
        Vector3 ahead10 = new(0, 0, 10);
        yield return ("player shot", Heard(new MixerSource { Clip = SoundLibrary.Get("shot_assault_rifle"), Volume = HeardAs.PlayerShotVolume }, Vector3.Zero, 2));
        yield return ("enemy shot at 10 m", Heard(HeardAs.EnemyShot(), ahead10, 2));
        yield return ("explosion at 10 m", Heard(HeardAs.Explosion(), ahead10, 4));
        yield return ("footstep", Heard(new MixerSource { Clip = SoundLibrary.Footsteps("Dirt")[0] }, Vector3.Zero, 1));
        yield return ("UI click", Heard(new MixerSource { Clip = SoundLibrary.Get("ui_click") }, Vector3.Zero, 1));
        yield return ("music", Heard(new MixerSource { Clip = SoundLibrary.Get(SoundLibrary.MissionMusic), Volume = HeardAs.MissionMusicVolume, IgnoreListenerVolume = true }, Vector3.Zero, 20, bed: true));
    }
}
