using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;

namespace RescueOps.Bench;

/// <summary>
/// Every clip as made: its role, integrated loudness against the role's row, peak, length, and the share of
/// its energy below 150 Hz and in 500-4000 Hz (where small speakers carry a shot), and how long it took to make
/// on one thread. Not part of "all".
/// </summary>
public static class SoundTableBench
{
    public static void Run()
    {
        Console.WriteLine($"{"clip",-26} {"role",-14} {"LUFS",6} {"target",6} {"peak",6} {"len s",6} {"<150",5} {"mid",5} {"ms",6}");
        double total = 0;
        foreach (string name in SoundLibrary.Names)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            AudioClip clip = SoundLibrary.Get(name)!; // made here, on first asking
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            SoundRole role = SoundLibrary.RoleOf(name)!.Value;
            double lufs = LoudnessTable.Measure(clip.Samples, clip.Channels, role);
            var (low, mid) = Bands(clip);
            Console.WriteLine($"{name,-26} {role,-14} {lufs,6:F1} {LoudnessTable.For(role).Lufs,6:F1} {Loudness.PeakDbfs(clip.Samples),6:F1} {clip.Length,6:F2} {low,5:P0} {mid,5:P0} {ms,6:F1}");
        }
        Console.WriteLine($"{SoundLibrary.Names.Count} clips made one after another in {total:F0} ms");
    }

    /// <summary>Energy shares below 150 Hz and between 500 and 4000 Hz, by one-pole splits of the mono sum.</summary>
    static (double low, double mid) Bands(AudioClip clip)
    {
        static float A(double hz) => (float)Math.Exp(-2 * Math.PI * hz / AudioMixer.SampleRate);
        float a150 = A(150), a500 = A(500), a4k = A(4000);
        float l150 = 0, l500 = 0, l4k = 0;
        double total = 0, low = 0, mid = 0;
        ReadOnlySpan<float> s = clip.Samples;
        for (int i = 0; i < clip.FrameCount; i++)
        {
            float x = clip.Channels == 1 ? s[i] : (s[2 * i] + s[2 * i + 1]) * 0.5f;
            l150 = x + a150 * (l150 - x);
            l500 = x + a500 * (l500 - x);
            l4k = x + a4k * (l4k - x);
            total += x * x;
            low += l150 * l150;
            float band = l4k - l500;
            mid += band * band;
        }
        return total > 0 ? (low / total, mid / total) : (0, 0);
    }
}
