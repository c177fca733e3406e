/*
 * Turns the list of playing voices into one block of stereo sound, or moves them along silently
 * when the output is empty. Process visits the voices and ProcessVoice works out which frames of
 * the block a voice covers, then sends them to MixSegment, or to AdvanceOnly when nothing is
 * mixed. Both move the voice's Position, and a false result sends the voice back to the pool. The
 * clock is only read here: Render and AdvanceFrames add the block's length after Process returns.
 */
using System.Numerics;

namespace RescueOps.Engine.Audio;

public sealed partial class AudioMixer
{
    /// <summary>Mixes (or, with an empty output, only advances) every voice over the next block.</summary>
    private void Process(Span<float> output, int frames)
    {
        bool mixing = !output.IsEmpty;
        long blockStart = _clock;
        int kept = 0;
        // Survivors are packed to the front in order while finished voices are freed, so the list
        // is never shifted mid-loop.
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (ProcessVoice(v, output, mixing, blockStart, frames))
                _voices[kept++] = v;
            else
                Free(v);
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    /// <summary>Returns false when the voice has finished.</summary>
    private bool ProcessVoice(Voice v, Span<float> output, bool mixing, long blockStart, int frames)
    {
        MixerSource src = v.Source;
        if (v.StopSample <= blockStart)
            return false;
        // A paused voice keeps its position, but one already releasing runs on so that its fade
        // can finish.
        if (src.Paused && !v.Releasing)
            return true;
        long startRel = v.StartSample - blockStart;
        if (startRel >= frames)
            return true;
        // Block-relative range: with the clock at 1000, a start at 1100 gives from = 100, so sound
        // begins on that exact sample.
        int from = (int)Math.Max(0, startRel);
        int to = (int)Math.Min(frames, v.StopSample - blockStart);
        // Clip frames read per output frame: a 24000 Hz clip at pitch 1 steps by 0.5.
        double step = src.Pitch * (double)v.Clip.Frequency / SampleRate;
        bool loop = !v.OneShot && src.Loop;
        bool reachesStop = v.StopSample - blockStart <= frames;
        // At pitch 0 the position stands still, yet a stop that falls due still ends the voice.
        if (step <= 0)
            return !reachesStop;

        if (!mixing)
            return AdvanceOnly(v, to - from, step, loop) && !reachesStop;

        TargetGains(v, out float tl, out float tr);
        // A new voice starts at its target gain; later changes ramp from the gain the previous
        // block ended on.
        if (!v.HasGain)
        {
            v.GainL = tl;
            v.GainR = tr;
            v.HasGain = true;
        }

        // Split the block where the stop fade begins: before it the gain ramps to the target,
        // inside it the gain ramps down to reach 0 exactly at the stop sample.
        int fadeAt = to;
        float endL = tl, endR = tr;
        if (v.StopSample != long.MaxValue)
        {
            long fadeStart = v.StopSample - FadeFrames - blockStart;
            fadeAt = (int)Math.Clamp(fadeStart, from, to);
            // Share of the fade left at the block's end. With the stop 300 frames ahead and a
            // 256-frame block, the fade begins at 236 and ends the block at 44/64 = 0.6875; the
            // next block ramps that to 0.
            float left = Math.Clamp((v.StopSample - blockStart - to) / (float)FadeFrames, 0f, 1f);
            endL = tl * left;
            endR = tr * left;
        }

        bool alive = true;
        if (fadeAt > from)
            alive = MixSegment(v, output, from, fadeAt, v.GainL, v.GainR, tl, tr, step, loop);
        // With no segment before the fade, it continues from the last block's gain, avoiding a
        // jump.
        float midL = fadeAt > from ? tl : v.GainL;
        float midR = fadeAt > from ? tr : v.GainR;
        if (alive && to > fadeAt)
            alive = MixSegment(v, output, fadeAt, to, midL, midR, endL, endR, step, loop);
        v.GainL = to > fadeAt ? endL : midL;
        v.GainR = to > fadeAt ? endR : midR;
        return alive && !reachesStop;
    }

    private static bool AdvanceOnly(Voice v, int count, double step, bool loop)
    {
        double len = v.Clip.FrameCount;
        v.Position += count * step;
        if (v.Position < len)
            return true;
        if (!loop)
            return false;
        // The remainder keeps the overshoot, so loops stay in time. The length is above zero
        // because the play methods refuse empty clips.
        v.Position %= len;
        return true;
    }

    private void TargetGains(Voice v, out float left, out float right)
    {
        MixerSource src = v.Source;
        float gain = src.Mute ? 0f : src.Volume * v.VolumeScale;
        if (!src.IgnoreListenerVolume)
            gain *= _listenerVolume;
        float pan = 0f;
        float blend = src.SpatialBlend;
        if (blend > 0f && gain > 0f)
        {
            Vector3 offset = src.Position - ListenerPosition;
            float distance = offset.Length();
            float distanceGain = src.DistanceGain(distance);
            // Blend moves the gain between 1 and the distance gain: 0.25 at blend 0.5 gives 0.625.
            gain *= 1f + (distanceGain - 1f) * blend;
            if (distance > 1e-4f)
                pan = Vector3.Dot(offset, _listenerRight) / distance * blend * PanWidth;
        }
        // Panning only lowers the far ear: fully right gives pan 0.8, so left is 0.2 and right
        // stays 1.
        left = gain * Math.Min(1f, 1f - pan);
        right = gain * Math.Min(1f, 1f + pan);
    }

    /// <summary>
    /// Adds the voice into output frames [from, to) with gains ramping linearly from (l0, r0) to (l1, r1).
    /// Reads with linear interpolation so any pitch works; at pitch 1 the clip's samples come out exactly.
    /// Returns false when a non-looping clip ran out.
    /// </summary>
    private static bool MixSegment(Voice v, Span<float> output, int from, int to,
        float l0, float r0, float l1, float r1, double step, bool loop)
    {
        int count = to - from;
        // Silent voices skip the sample loop but must still advance.
        if (l0 == 0f && r0 == 0f && l1 == 0f && r1 == 0f)
            return AdvanceOnly(v, count, step, loop);

        float[] data = v.Clip.RawSamples;
        int len = v.Clip.FrameCount;
        float dl = (l1 - l0) / count, dr = (r1 - r0) / count;
        float gl = l0, gr = r0;
        double pos = v.Position;
        Span<float> outFrames = output.Slice(from * 2, count * 2);

        if (v.Clip.Channels == 1)
        {
            for (int j = 0; j < outFrames.Length; j += 2)
            {
                // Checked before reading, since SetTime can place the position exactly at the
                // clip's end.
                if (pos >= len)
                {
                    if (!loop) { v.Position = pos; return false; }
                    pos %= len;
                }
                int i = (int)pos;
                float frac = (float)(pos - i);
                float s0 = data[i];
                float s1 = i + 1 < len ? data[i + 1] : (loop ? data[0] : 0f);
                float s = s0 + (s1 - s0) * frac;
                outFrames[j] += s * gl;
                outFrames[j + 1] += s * gr;
                gl += dl;
                gr += dr;
                pos += step;
            }
        }
        else
        {
            for (int j = 0; j < outFrames.Length; j += 2)
            {
                if (pos >= len)
                {
                    if (!loop) { v.Position = pos; return false; }
                    pos %= len;
                }
                int i = (int)pos;
                float frac = (float)(pos - i);
                int k = i * 2;
                // Index of the next stereo frame: the first when looping, or -1 to interpolate
                // towards silence.
                int n = i + 1 < len ? k + 2 : (loop ? 0 : -1);
                float a0 = data[k], b0 = data[k + 1];
                float a1 = n >= 0 ? data[n] : 0f, b1 = n >= 0 ? data[n + 1] : 0f;
                outFrames[j] += (a0 + (a1 - a0) * frac) * gl;
                outFrames[j + 1] += (b0 + (b1 - b0) * frac) * gr;
                gl += dl;
                gr += dr;
                pos += step;
            }
        }

        // Catches a clip that ends exactly with the segment, so its voice is freed in this block.
        if (pos >= len)
        {
            if (!loop) { v.Position = pos; return false; }
            pos %= len;
        }
        v.Position = pos;
        return true;
    }
}
