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

    private readonly float release = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * AudioMixer.SampleRate)));

    // Sliding minimum of the needed gain over the last LookAhead frames (monotonic queue in a ring).
    private readonly float[] minValue = new float[LookAhead];
    private readonly long[] minIndex = new long[LookAhead];
    private int minHead, minCount;

    // Running average of the released gain over the last LookAhead frames.
    private readonly float[] gains = new float[LookAhead];
    private double gainSum = LookAhead;

    // Input delayed by LookAhead - 1 frames.
    private readonly float[] delay = new float[(LookAhead - 1) * 2];
    private int delayPos;

    private long frame;
    private float envelope = 1f;

    public MasterLimiter() => Array.Fill(gains, 1f);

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
            float released = envelope + (1f - envelope) * release;
            envelope = Math.Min(held, released);

            int slot = (int)(frame % LookAhead);
            gainSum += envelope - gains[slot];
            gains[slot] = envelope;
            float gain = (float)Math.Min(1.0, gainSum / LookAhead);
            frame++;

            float dl = delay[delayPos], dr = delay[delayPos + 1];
            delay[delayPos] = l;
            delay[delayPos + 1] = r;
            delayPos += 2;
            if (delayPos == delay.Length)
                delayPos = 0;

            stereo[j] = dl * gain;
            stereo[j + 1] = dr * gain;
            CurrentGain = gain;
        }
        // Keep the running sum exact over long runs.
        if ((frame & 0xFFFF) < (stereo.Length >> 1))
        {
            double sum = 0;
            foreach (float g in gains)
                sum += g;
            gainSum = sum;
        }
    }

    private float PushMinimum(float value)
    {
        // Drop entries that fell out of the window, then those that the new value beats.
        while (minCount > 0 && minIndex[minHead] <= frame - LookAhead)
        {
            minHead = (minHead + 1) % LookAhead;
            minCount--;
        }
        while (minCount > 0 && minValue[(minHead + minCount - 1) % LookAhead] >= value)
            minCount--;
        int tail = (minHead + minCount) % LookAhead;
        minValue[tail] = value;
        minIndex[tail] = frame;
        minCount++;
        return minValue[minHead];
    }
}
