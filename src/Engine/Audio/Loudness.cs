namespace RescueOps.Engine.Audio;

/// <summary>
/// Loudness as a listener hears it: K-weighted (a high-pass near 60 Hz and a +4 dB shelf above ~1.5 kHz)
/// mean square. <see cref="Integrated"/> is the broadcast method (400 ms blocks overlapping by 75 %, gated
/// at -70 LUFS and 10 LU under the ungated level): right for music and beds. A one-shot is read as its
/// loudest 400 ms (<see cref="MomentaryMax"/>), so a shot's echo does not count against its bang. Pure and
/// thread-safe.
/// </summary>
public static class Loudness
{
    /// <summary>The level reported for silence.</summary>
    public const double Silence = -120;

    /// <summary>Integrated loudness in LUFS of 48 kHz float PCM (mono, or interleaved stereo).</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int channels = 1, int sampleRate = AudioMixer.SampleRate)
    {
        int hop = sampleRate / 10, blockBins = 4; // 400 ms blocks stepped by 100 ms
        double[] bins = PowerBins(samples, channels, sampleRate, hop, out int frames);
        if (frames == 0)
            return Silence;
        if (frames <= hop * blockBins)
            return ToLufs(Sum(bins, 0, bins.Length) / frames);

        int whole = frames / hop;
        var blocks = new List<double>();
        for (int start = 0; start + blockBins <= whole; start++)
            blocks.Add(Sum(bins, start, start + blockBins) / (hop * blockBins));

        double absoluteGate = FromLufs(-70);
        double ungated = GatedMean(blocks, absoluteGate);
        if (ungated <= 0)
            return Silence;
        return ToLufs(GatedMean(blocks, Math.Max(absoluteGate, ungated * 0.1)));
    }

    /// <summary>
    /// The loudest 400 ms of the sound (momentary loudness, stepped by 1 ms), in LUFS; a sound shorter than
    /// that is read in one 400 ms window, as a meter would hear it followed by silence.
    /// </summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int channels = 1, int sampleRate = AudioMixer.SampleRate)
    {
        int hop = sampleRate / 1000, windowBins = 400;
        double[] bins = PowerBins(samples, channels, sampleRate, hop, out int frames);
        if (frames == 0)
            return Silence;
        double window = Sum(bins, 0, Math.Min(windowBins, bins.Length)), best = window;
        for (int start = 1; start + windowBins <= bins.Length; start++)
        {
            window += bins[start + windowBins - 1] - bins[start - 1];
            best = Math.Max(best, window);
        }
        return ToLufs(best / (hop * windowBins));
    }

    /// <summary>K-weighted power summed over channels (each weighted 1) and over bins of <paramref name="binFrames"/>.</summary>
    private static double[] PowerBins(ReadOnlySpan<float> samples, int channels, int sampleRate, int binFrames, out int frames)
    {
        frames = samples.Length / channels;
        var bins = new double[(frames + binFrames - 1) / binFrames];
        for (int c = 0; c < channels; c++)
        {
            var filter = new KWeighting(sampleRate);
            for (int i = 0; i < frames; i++)
            {
                double y = filter.Process(samples[i * channels + c]);
                bins[i / binFrames] += y * y;
            }
        }
        return bins;
    }

    private static double Sum(double[] v, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
            sum += v[i];
        return sum;
    }

    /// <summary>Highest absolute sample, in dBFS.</summary>
    public static double PeakDbfs(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return ToDb(peak);
    }

    /// <summary>Samples at or beyond full scale: what a device would clip.</summary>
    public static int ClippedSamples(ReadOnlySpan<float> samples)
    {
        int n = 0;
        foreach (float s in samples)
            if (Math.Abs(s) >= 1f)
                n++;
        return n;
    }

    public static double ToDb(double gain) => gain > 1e-6 ? 20 * Math.Log10(gain) : Silence;

    public static float FromDb(double db) => (float)Math.Pow(10, db / 20);

    private static double GatedMean(List<double> blocks, double gate)
    {
        double sum = 0;
        int n = 0;
        foreach (double z in blocks)
        {
            if (z <= gate)
                continue;
            sum += z;
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    private static double ToLufs(double meanSquare) => meanSquare > 1e-14 ? -0.691 + 10 * Math.Log10(meanSquare) : Silence;

    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>The two K-weighting stages (shelf, then high-pass), designed for the given rate.</summary>
    private sealed class KWeighting
    {
        private readonly double[] shelf, hp;
        private double s1, s2, h1, h2;

        public KWeighting(int rate)
        {
            // Shelf: +4 dB above 1681.97 Hz.
            double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            this.shelf =
            [
                (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0,
            ];
            // High-pass at 38.14 Hz.
            f0 = 38.13547087602444;
            q = 0.5003270373238773;
            k = Math.Tan(Math.PI * f0 / rate);
            a0 = 1 + k / q + k * k;
            hp = [1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0];
        }

        public double Process(double x)
        {
            // Transposed direct form II, one biquad after the other.
            double y = this.shelf[0] * x + s1;
            s1 = this.shelf[1] * x - this.shelf[3] * y + s2;
            s2 = this.shelf[2] * x - this.shelf[4] * y;
            double z = hp[0] * y + h1;
            h1 = hp[1] * y - hp[3] * z + h2;
            h2 = hp[2] * y - hp[4] * z;
            return z;
        }
    }
}
