namespace RescueOps.Content.Sounds;

/// <summary>Buffer helpers for mono float PCM at the mixer's rate.</summary>
internal static class Pcm
{
    public const int Rate = 48000;
    public const double Dt = 1.0 / Rate;

    public static int Frames(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    public static float[] New(double seconds) => new float[Frames(seconds)];

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in buffer)
            max = Math.Max(max, Math.Abs(s));
        if (max > 1e-9f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] *= k;
        }
        return buffer;
    }

    public static void Scale(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    /// <summary>Soft clipping that keeps unity level for small signals' shape and adds punch to loud ones.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
    }

    /// <summary>Linear fades at both ends so clips never start or stop with a click.</summary>
    public static float[] Declick(float[] buffer, double fadeInSeconds = 0.001, double fadeOutSeconds = 0.01)
    {
        int a = Math.Min(buffer.Length, Frames(fadeInSeconds));
        for (int i = 0; i < a; i++)
            buffer[i] *= (float)i / a;
        int b = Math.Min(buffer.Length, Frames(fadeOutSeconds));
        for (int i = 0; i < b; i++)
            buffer[buffer.Length - 1 - i] *= (float)i / b;
        return buffer;
    }

    public static void MixInto(float[] destination, float[] source, int offset, float gain = 1f)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if ((uint)j >= (uint)destination.Length)
                continue;
            destination[j] += source[i] * gain;
        }
    }

    /// <summary>Removes DC drift left by asymmetric layers.</summary>
    public static void RemoveDc(float[] buffer)
    {
        var hp = new OnePole(20);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = hp.HighPass(buffer[i]);
    }

    /// <summary>Interleaves two mono buffers of equal length.</summary>
    public static float[] Interleave(float[] left, float[] right)
    {
        var stereo = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }
        return stereo;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
