using System.Diagnostics;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;

namespace RescueOps.Bench;

/// <summary>
/// The mixer's cost for 32 simultaneous voices as a share of one core in real time, its allocations per
/// block, and how long synthesising the sound library takes against a one-second start-up budget.
/// </summary>
public static partial class AudioBench
{
    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        SoundLibrary.WaitForEffects();
        double effectsMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        // As at start-up: both loops generated in the background at once.
        var loops = new[] { SoundLibrary.MenuMusic, SoundLibrary.MissionMusic }.Select(n => Task.Run(() => SoundLibrary.Get(n)!)).ToArray();
        Task.WaitAll(loops);
        double musicMs = watch.Elapsed.TotalMilliseconds;
        AudioClip menu = loops[0].Result, mission = loops[1].Result;
        Console.WriteLine($"sound library: {SoundLibrary.Names.Count - 2} effects in {effectsMs:F0} ms = {effectsMs / 10:F1} % of a 1 s start-up budget");
        Console.WriteLine($"sound library: music loops ({menu.Length:F0} s + {mission.Length:F0} s) {musicMs:F0} ms more in the background; whole library {(effectsMs + musicMs) / 10:F1} % of the budget");

        var mixer = new AudioMixer { ListenerPosition = Vector3.Zero, ListenerRight = Vector3.UnitX };
        string[] clips = ["shot_assault_rifle", "explosion", "player_catch_breath", "footstep_gravel_1", "impact_glass_1", "hostage_help_2"];
        for (int i = 0; i < 32; i++)
        {
            // A realistic worst case: every voice looping so all 32 stay live, most positional, many off pitch 1,
            // and two stereo music loops.
            AudioClip clip = i < 2 ? (i == 0 ? menu : mission) : SoundLibrary.Get(clips[i % clips.Length])!;
            var source = new MixerSource
            {
                Clip = clip,
                Loop = true,
                Volume = 0.5f,
                SpatialBlend = i < 4 ? 0f : 1f,
                Pitch = i % 3 == 0 ? 1f : 0.9f + 0.01f * i,
                Position = new Vector3(i - 16, 0, 5 + i % 7),
                MinDistance = 2f,
            };
            mixer.Play(source);
        }

        const int blockFrames = 2048;
        var block = new float[blockFrames * 2];
        for (int i = 0; i < 200; i++) // warm-up
            mixer.Render(block);

        const int blocks = 1000; // ~42.7 s of audio
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < blocks; i++)
        {
            mixer.ListenerPosition = new Vector3(MathF.Sin(i * 0.01f), 0, 0); // moving listener: gains recomputed each block
            mixer.Render(block);
        }
        double seconds = watch.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double audioSeconds = (double)blocks * blockFrames / AudioMixer.SampleRate;
        Console.WriteLine($"mixer {mixer.VoiceCount} voices: {seconds / audioSeconds * 100:F2} % of one core (target 2 %), {allocated / blocks} bytes allocated per block");
        MixLines();
    }
}
