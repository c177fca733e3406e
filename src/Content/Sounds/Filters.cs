/*
 * Filters sound one sample at a time, with Biquad for resonant or steeper bands and OnePole for
 * gentle slopes. Construction sets the coefficients, then each sample updates the stored history,
 * so samples must arrive in order and each signal needs its own instance. Biquad.SetFrequency may
 * be called between samples to sweep the cutoff.
 */
namespace RescueOps.Content.Sounds;

internal enum FilterType { LowPass, HighPass, BandPass }

/// <summary>Second-order filter (standard audio-cookbook coefficients); cutoff may be moved while running.</summary>
internal sealed class Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;
    private readonly FilterType type;
    private readonly float q;

    public Biquad(FilterType type, double frequency, double q = 0.707)
    {
        this.type = type;
        this.q = (float)q;
        SetFrequency(frequency);
    }

    public static Biquad LowPass(double hz, double q = 0.707) => new(FilterType.LowPass, hz, q);
    public static Biquad HighPass(double hz, double q = 0.707) => new(FilterType.HighPass, hz, q);
    public static Biquad BandPass(double hz, double q = 1.0) => new(FilterType.BandPass, hz, q);

    /// <summary>
    /// Replaces the coefficients but keeps the sample history, so a sweep carries on without
    /// restarting from silence.
    /// </summary>
    public void SetFrequency(double hz)
    {
        // The top limit stays below half the sample rate, where sin(w), and with it alpha's
        // damping, would fall to zero.
        hz = Math.Clamp(hz, 10.0, Pcm.Rate * 0.45);
        double w = 2 * Math.PI * hz / Pcm.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (type)
        {
            case FilterType.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                break;
            case FilterType.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                break;
            default: // constant 0 dB peak gain
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        double a0 = 1 + alpha;
        this.b0 = (float)(b0 / a0); this.b1 = (float)(b1 / a0); this.b2 = (float)(b2 / a0);
        a1 = (float)(-2 * cos / a0); a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] buffer, int start = 0, int count = -1)
    {
        // A negative count runs to the buffer's end, and a count reaching past it is cut: start
        // 90, count 20 in 100 samples handles 10.
        int end = count < 0 ? buffer.Length : Math.Min(buffer.Length, start + count);
        for (int i = start; i < end; i++)
            buffer[i] = Process(buffer[i]);
    }
}

/// <summary>First-order smoothing filter: cheap tone shaping and DC removal.</summary>
internal sealed class OnePole
{
    private readonly float a;
    private float y;

    public OnePole(double hz) => a = (float)Math.Exp(-2 * Math.PI * hz / Pcm.Rate);

    public float LowPass(float x) => y = x + a * (y - x);

    /// <summary>
    /// Advances the same y as LowPass, so calling both for one sample steps the filter twice.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}
