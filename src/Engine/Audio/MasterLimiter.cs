namespace RescueOps.Engine.Audio;

/// <summary>
/// Look-ahead peak limiter on the stereo master. The gain each frame needs to stay under the ceiling is held
/// as a minimum over the look-ahead window, released slowly, then averaged over the same window; the signal is
/// delayed so that average is in place when the peak arrives. Every output frame is the delayed input times an
/// average of gains that are each no greater than that frame's own need, so no number of voices can pass the
/// ceiling, and the gain never jumps, so loud moments duck smoothly instead of distorting.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Output ceiling: -1 dBFS leaves room for a converter's inter-sample overs.</summary>
    public static readonly float Ceiling = Loudness.FromDb(-1.0);

    /// <summary>Look-ahead in frames (1.3 ms at 48 kHz): the attack ramp, and the delay it adds.</summary>
    public const int LookAhead = 64;

    /// <summary>Time constant of the gain's recovery after a peak.</summary>
    public const double ReleaseSeconds = 0.12;

    private readonly float _release = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * AudioMixer.SampleRate)));

    // Sliding minimum of the needed gain over the last LookAhead frames (monotonic queue in a ring).
    private readonly float[] _minValue = new float[LookAhead];
    private readonly long[] _minIndex = new long[LookAhead];
    private int _minHead, _minCount;

    // Running average of the released gain over the last LookAhead frames.
    private readonly float[] _gains = new float[LookAhead];
    private double _gainSum = LookAhead;

    // Input delayed by LookAhead - 1 frames.
    private readonly float[] _delay = new float[(LookAhead - 1) * 2];
    private int _delayPos;

    private long _frame;
    private float _envelope = 1f;

    public MasterLimiter() => Array.Fill(_gains, 1f);

    /// <summary>Frames the limiter delays the signal by.</summary>
    public static int Latency => LookAhead - 1;

    /// <summary>The gain applied to the frame that came out last (1 = untouched).</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        float ceiling = Ceiling;
        for (int j = 0; j + 1 < stereo.Length; j += 2)
        {
            float l = stereo[j], r = stereo[j + 1];
            float peak = Math.Max(Math.Abs(l), Math.Abs(r));
            float need = peak > ceiling ? ceiling / peak : 1f;

            float held = PushMinimum(need);
            float released = _envelope + (1f - _envelope) * _release;
            _envelope = Math.Min(held, released);

            int slot = (int)(_frame % LookAhead);
            _gainSum += _envelope - _gains[slot];
            _gains[slot] = _envelope;
            float gain = (float)Math.Min(1.0, _gainSum / LookAhead);
            _frame++;

            float dl = _delay[_delayPos], dr = _delay[_delayPos + 1];
            _delay[_delayPos] = l;
            _delay[_delayPos + 1] = r;
            _delayPos += 2;
            if (_delayPos == _delay.Length)
                _delayPos = 0;

            stereo[j] = dl * gain;
            stereo[j + 1] = dr * gain;
            CurrentGain = gain;
        }
        // Keep the running sum exact over long runs.
        if ((_frame & 0xFFFF) < (stereo.Length >> 1))
        {
            double sum = 0;
            foreach (float g in _gains)
                sum += g;
            _gainSum = sum;
        }
    }

    private float PushMinimum(float value)
    {
        // Drop entries that fell out of the window, then those that the new value beats.
        while (_minCount > 0 && _minIndex[_minHead] <= _frame - LookAhead)
        {
            _minHead = (_minHead + 1) % LookAhead;
            _minCount--;
        }
        while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) % LookAhead] >= value)
            _minCount--;
        int tail = (_minHead + _minCount) % LookAhead;
        _minValue[tail] = value;
        _minIndex[tail] = _frame;
        _minCount++;
        return _minValue[_minHead];
    }
}
