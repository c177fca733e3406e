namespace RescueOps.Content.Sounds;

/// <summary>Buffer helpers for mono float PCM at the mixer's rate.</summary>
internal static class Pcm
{
    public const int Rate = 48000;
    public const double Dt = 1.0 / Rate;

    public static int Frames(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    public static float[] New(double seconds) => new float[Frames(seconds)];

    /// <summary>Room after a one-shot's written length for its tail to ring out; <see cref="TrimTail"/> cuts what is left.</summary>
    public const double TailRoom = 0.6;

    /// <summary>A one-shot's buffer: its length plus <see cref="TailRoom"/>.</summary>
    public static float[] Effect(double seconds) => New(seconds + TailRoom);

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
            if (buffer[i] != 0f) // a one-shot's tail room is silence until its room rings into it
                buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
    }

    /// <summary>Where a clip's tail is cut, relative to its peak: a margin under the -60 dB it must ring out to.</summary>
    public static readonly float TailFloor = (float)Math.Pow(10, -66 / 20.0);

    /// <summary>
    /// Ends the clip where it has faded well over 60 dB under its peak, with a short fade past that point, so no tail
    /// is cut short by the buffer nor padded with silence.
    /// </summary>
    public static float[] TrimTail(float[] buffer)
    {
        float peak = 0f;
        foreach (float s in buffer)
            peak = Math.Max(peak, Math.Abs(s));
        float floor = peak * TailFloor;
        int last = buffer.Length - 1;
        while (last > 0 && Math.Abs(buffer[last]) < floor)
            last--;
        int end = Math.Min(buffer.Length, last + 1 + Frames(0.015));
        float[] trimmed = buffer.Length == end ? buffer : buffer[..end];
        return Declick(trimmed, 0, 0.005);
    }

    /// <summary>DC removed, a click-free start (faded in over <paramref name="fadeInSeconds"/>), and the tail trimmed at -60 dB.</summary>
    public static float[] Finish(float[] buffer, double fadeInSeconds = 0.0002)
    {
        RemoveDc(buffer);
        return TrimTail(Declick(buffer, fadeInSeconds, 0));
    }

    /// <summary>As <see cref="Finish"/> but keeping the clip's length (the sound's end is a game event).</summary>
    public static float[] FinishFixedLength(float[] buffer)
    {
        RemoveDc(buffer);
        return Declick(buffer, 0.0002, 0.05);
    }

    /// <summary>
    /// A seamless loop: the last <paramref name="foldSeconds"/> are cross-faded (equal power) into the start and
    /// cut off, so playing the result over and over has no seam.
    /// </summary>
    public static float[] FoldLoop(float[] buffer, double foldSeconds)
    {
        RemoveDc(buffer);
        int fold = Math.Min(Frames(foldSeconds), buffer.Length / 2), length = buffer.Length - fold;
        var loop = buffer[..length];
        for (int i = 0; i < fold; i++)
        {
            double u = (i + 0.5) / fold;
            loop[i] = (float)(buffer[i] * Math.Sin(u * Math.PI / 2) + buffer[length + i] * Math.Cos(u * Math.PI / 2));
        }
        return loop;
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
