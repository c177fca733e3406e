/*
 * Checks the mixer's master output: the limiter's ceiling and delay, panning, the dulling of
 * sounds behind or far away, and which voice gives way when the mix is full. The tests build a
 * mixer directly, with no engine host, start sources or one-shots on it and judge the samples that
 * come out. Where the limiter would disturb the measurement it is switched off; where it stays on,
 * sound leaves MasterLimiter.Latency samples after it was mixed, and indexes into the output must
 * allow for that.
 */
using RescueOps.Engine.Audio;
using static RescueOps.Engine.Tests.Audio.AudioFixtures;

namespace RescueOps.Engine.Tests.Audio;

public class MasterBusTests
{
    /// <summary>A gunshot-like burst: a full-scale noise snap that decays over 0.3 s.</summary>
    private static AudioClip Bang(int seed)
    {
        // The seed makes each burst repeatable, while different seeds keep simultaneous bursts
        // from being copies of one another.
        var rng = new Random(seed);
        var samples = new float[(int)(0.3 * AudioMixer.SampleRate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)((rng.NextDouble() * 2 - 1) * Math.Exp(-i / 2400.0));
        // Noise only comes near full scale by chance; a fixed first sample of 1 guarantees the
        // peak and puts it right at the attack, where a limiter has the least time to react.
        samples[0] = 1f;
        return new AudioClip("bang", samples);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(200)]
    public void TheLimiterHoldsTheCeilingWhateverTheVoiceCount(int voices)
    {
        var mixer = new AudioMixer();
        // Even voices are 2D and odd ones 3D, spread over x = -3 to 3, so both gain paths feed the
        // limiter together.
        for (int i = 0; i < voices; i++)
            mixer.PlayOneShot(new MixerSource { Position = new Vector3(i % 7 - 3, 0, 2), SpatialBlend = i % 2 }, Bang(i));
        // The count may exceed MaxVoices because a stolen voice stays in the mix until its fade
        // ends.
        Assert.InRange(mixer.VoiceCount, Math.Min(voices, AudioMixer.MaxVoices), 2 * AudioMixer.MaxVoices);
        // Half a second outlasts the 0.3 s bursts, so their decay is checked too.
        var (left, right) = Render(mixer, AudioMixer.SampleRate / 2, 480);
        float peak = left.Concat(right).Max(Math.Abs);
        Assert.True(peak <= MasterLimiter.Ceiling + 1e-5f, $"{voices} voices peak at {Loudness.ToDb(peak):F2} dBFS");
        Assert.True(peak > MasterLimiter.Ceiling * 0.5f, "the limiter must not simply mute");
    }

    [Fact]
    public void QuietMaterialPassesUntouchedApartFromTheLookAheadDelay()
    {
        var mixer = new AudioMixer();
        mixer.PlayOneShot(new MixerSource(), Marked(0.25f, 0.1, spike: 0.5f));
        var (left, _) = Render(mixer, 6000);
        Assert.Equal(MasterLimiter.Latency, FirstNonZero(left));
        // Exact equality is intended: below the ceiling the gain must be exactly 1, not merely
        // close to it.
        Assert.Equal(0.5f, left[MasterLimiter.Latency]);
        Assert.Equal(0.25f, left[MasterLimiter.Latency + 100]);
    }

    [Fact]
    public void ALoudBurstDucksSmoothlyAndRecovers()
    {
        var mixer = new AudioMixer();
        var bed = new MixerSource { Clip = Constant(0.3f, 3.0) };
        mixer.Play(bed);
        Render(mixer, 4800);
        mixer.PlayOneShot(new MixerSource(), Constant(1f, 0.05)); // 0.3 + 1 would clip
        var (during, _) = Render(mixer, 4800);
        Assert.True(during.Max() <= MasterLimiter.Ceiling + 1e-5f);
        // The bed ducks ahead of the burst (look-ahead), and comes back after it, without steps.
        int burstOut = MasterLimiter.Latency, burstEnd = burstOut + 2400;
        // Only the bed sounds at this sample, so its level shows the gain directly: holding 0.3 +
        // 1 under the ceiling takes a gain of Ceiling / 1.3.
        Assert.True(during[burstOut - 1] < 0.3f * MasterLimiter.Ceiling / 1.3f + 0.02f, "ducked before the burst arrives");
        // The two skipped samples are the burst's own edges, where the signal really jumps;
        // everywhere else a step could only come from the gain.
        for (int i = 1; i < during.Length; i++)
            if (i != burstOut && i != burstEnd)
                Assert.True(Math.Abs(during[i] - during[i - 1]) < 0.01f, $"a step of {during[i] - during[i - 1]} at {i}");
        var (after, _) = Render(mixer, 48000);
        Assert.Equal(0.3f, after[^1], 3); // released back to unity
    }

    [Fact]
    public void PanningKeepsThePowerOfASoundWhereverItIs()
    {
        var mixer = new AudioMixer { Limiting = false, ListenerRight = Vector3.UnitX };
        var source = new MixerSource { Clip = Constant(0.5f, 1.0), Loop = true, SpatialBlend = 1f, MinDistance = 5f };
        mixer.Play(source);
        for (int deg = -90; deg <= 90; deg += 15)
        {
            float a = deg * MathF.PI / 180f;
            source.Position = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 2f; // ahead, inside the minimum distance
            Render(mixer, 1024);
            var (l, r) = Render(mixer, 4);
            // Inside the minimum distance the gain is 1, so the power is that of 0.5 in both
            // channels, 0.25 + 0.25 = 0.5. Panning multiplies the two squares by 1 + p and 1 - p,
            // which leaves the sum unchanged.
            Assert.Equal(2 * 0.5f * 0.5f, l[0] * l[0] + r[0] * r[0], 4);
            if (deg > 0)
                Assert.True(r[0] > l[0], $"{deg} degrees right is heard on the right");
        }
    }

    [Fact]
    public void ASoundBehindIsDullerThanTheSameSoundAhead()
    {
        static double HighBand(Vector3 position)
        {
            var mixer = new AudioMixer { Limiting = false, ListenerRight = Vector3.UnitX, ListenerForward = Vector3.UnitZ };
            // The same seed in each call gives all three positions identical noise, so only the
            // mixer's treatment differs.
            var rng = new Random(3);
            var noise = new AudioClip("noise", Enumerable.Range(0, 48000).Select(_ => (float)(rng.NextDouble() - 0.5)).ToArray());
            mixer.Play(new MixerSource { Clip = noise, SpatialBlend = 1f, MinDistance = 5f, Position = position });
            var (left, _) = Render(mixer, 24000);
            double diff = 0; // first difference: the high band's energy
            for (int i = 1; i < left.Length; i++)
                diff += (left[i] - left[i - 1]) * (left[i] - left[i - 1]);
            return diff;
        }
        double ahead = HighBand(new Vector3(0, 0, 2)), behind = HighBand(new Vector3(0, 0, -2));
        // The gain of 5 / 200 = 1/40 shrinks the energy by 1600, which the factor restores; what
        // is still missing was lost to dulling over distance.
        double far = HighBand(new Vector3(0, 0, 200)) * 200 * 200 / 25; // undo the distance gain (min 5 / 200)
        Assert.True(behind / ahead is > 0.1 and < 0.8, $"behind/ahead {behind / ahead}");
        Assert.True(far < behind, $"far {far} behind {behind}");
    }

    [Fact]
    public void AFullMixStealsTheLeastAudibleVoiceNotTheNewestSound()
    {
        var mixer = new AudioMixer { ListenerRight = Vector3.UnitX };
        var far = new MixerSource { SpatialBlend = 1f, Position = new Vector3(0, 0, 200), MinDistance = 1f };
        var near = new MixerSource { SpatialBlend = 1f, Position = new Vector3(0, 0, 2), MinDistance = 1f };
        mixer.PlayOneShot(far, Constant(0.1f, 2.0));
        // Starts at 1 because the far voice already holds a slot; the loop fills the rest without
        // stealing.
        for (int i = 1; i < AudioMixer.MaxVoices; i++)
            mixer.PlayOneShot(near, Constant(0.001f, 2.0));
        Assert.Equal(AudioMixer.MaxVoices, mixer.VoiceCount);

        var gunshot = new MixerSource();
        mixer.PlayOneShot(gunshot, Constant(0.5f, 1.0));
        Assert.True(AudioMixer.IsPlaying(gunshot), "the new, loud sound plays");
        // The far voice has a distance gain of 1/200 against 1/2 for the near ones, and it goes
        // although its clip is a hundred times louder than theirs.
        Assert.False(AudioMixer.IsPlaying(far), "the distant voice made room");
        Render(mixer, 512);
        Assert.Equal(AudioMixer.MaxVoices, mixer.VoiceCount); // the stolen voice faded out and is gone

        var whisper = new MixerSource { SpatialBlend = 1f, Position = new Vector3(0, 0, 400), Volume = 0.01f };
        mixer.PlayOneShot(whisper, Constant(0.5f, 1.0));
        Assert.False(AudioMixer.IsPlaying(whisper), "a sound quieter than everything heard is the one dropped");
    }
}
