/*
 * Filters audio one sample at a time. Biquad and OnePole keep past values in fields, so an
 * instance serves one continuous signal and must get its samples in order. Biquad's SetFrequency
 * recomputes the coefficients but leaves that history alone, which lets callers glide the cutoff
 * in mid-signal.
 */
namespace RescueOps.Content.Sounds;

internal enum FilterType { LowPass, HighPass, BandPass }

/// <summary>Second-order filter (standard audio-cookbook coefficients); cutoff may be moved while running.</summary>
internal sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;
    private readonly FilterType _type;
    private readonly float _q;

    public Biquad(FilterType type, double frequency, double q = 0.707)
    {
        _type = type;
        _q = (float)q;
        SetFrequency(frequency);
    }

    public static Biquad LowPass(double hz, double q = 0.707) => new(FilterType.LowPass, hz, q);
    public static Biquad HighPass(double hz, double q = 0.707) => new(FilterType.HighPass, hz, q);
    public static Biquad BandPass(double hz, double q = 1.0) => new(FilterType.BandPass, hz, q);

    public void SetFrequency(double hz)
    {
        // Holds w between 0 and pi, so sin(w) and alpha stay positive for a positive q; a request
        // for 0 Hz is treated as 10 Hz.
        hz = Math.Clamp(hz, 10.0, Pcm.Rate * 0.45);
        double w = 2 * Math.PI * hz / Pcm.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double b0, b1, b2;
        switch (_type)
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
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0); _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older sample must be moved first, or both slots would end up holding x.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] buffer, int start = 0, int count = -1)
    {
        // A negative count means up to the end of the buffer; otherwise the end is capped, so
        // start 90 with count 20 on 100 samples covers 90 to 99.
        int end = count < 0 ? buffer.Length : Math.Min(buffer.Length, start + count);
        for (int i = start; i < end; i++)
            buffer[i] = Process(buffer[i]);
    }
}

/// <summary>First-order smoothing filter: cheap tone shaping and DC removal.</summary>
internal sealed class OnePole
{
    private readonly float _a;
    private float _y;

    public OnePole(double hz) => _a = (float)Math.Exp(-2 * Math.PI * hz / Pcm.Rate);

    /// <summary>
    /// Keeps the share _a of the gap to x: with _a = 0.9, a stored 0 and x = 1 give 0.1. HighPass
    /// advances the same _y, so calling both for one sample steps the filter twice.
    /// </summary>
    public float LowPass(float x) => _y = x + _a * (_y - x);

    public float HighPass(float x) => x - LowPass(x);
}
