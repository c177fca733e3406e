using RescueOps.Engine.Audio;

namespace RescueOps.Engine.Tests.Audio;

/// <summary>Clips whose samples make the mixer's output easy to read back.</summary>
internal static class AudioFixtures
{
    /// <summary>A constant level: the output shows exactly which voices are sounding.</summary>
    public static AudioClip Constant(float level, double seconds, string name = "dc") =>
        new(name, Enumerable.Repeat(level, (int)Math.Round(seconds * AudioMixer.SampleRate)).ToArray());

    /// <summary>A constant level with a spike on its first sample, so onsets can be found.</summary>
    public static AudioClip Marked(float level, double seconds, float spike = 1f)
    {
        var samples = Enumerable.Repeat(level, (int)Math.Round(seconds * AudioMixer.SampleRate)).ToArray();
        samples[0] = spike;
        return new AudioClip("marked", samples);
    }

    /// <summary>Renders the mixer for that many frames in blocks of <paramref name="block"/>; returns left and right.</summary>
    public static (float[] Left, float[] Right) Render(AudioMixer mixer, int frames, int block = 512)
    {
        var left = new float[frames];
        var right = new float[frames];
        var buffer = new float[block * 2];
        for (int done = 0; done < frames; done += block)
        {
            int n = Math.Min(block, frames - done);
            Span<float> span = buffer.AsSpan(0, n * 2);
            mixer.Render(span);
            for (int i = 0; i < n; i++)
            {
                left[done + i] = span[2 * i];
                right[done + i] = span[2 * i + 1];
            }
        }
        return (left, right);
    }

    public static int FirstNonZero(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
            if (samples[i] != 0f)
                return i;
        return -1;
    }
}
