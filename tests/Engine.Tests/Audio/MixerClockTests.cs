using RescueOps.Engine.Audio;
using static RescueOps.Engine.Tests.Audio.AudioFixtures;

namespace RescueOps.Engine.Tests.Audio;

public class MixerClockTests
{
    [Theory]
    [InlineData(0.75, 512)]       // inside a block
    [InlineData(0.5 + 1024.0 / 48000, 512)] // exactly on a block boundary
    [InlineData(0.6123457, 333)]  // a time between samples, odd block size
    [InlineData(0.6123457, 4096)] // the whole wait inside one block
    public void ScheduledPlayStartsOnTheRequestedSample(double at, int block)
    {
        var mixer = new AudioMixer { Limiting = false };
        mixer.Advance(0.5);
        var source = new MixerSource { Clip = Constant(1f, 0.2) };
        mixer.PlayScheduled(source, at);
        Assert.True(AudioMixer.IsPlaying(source)); // scheduled counts as playing

        long origin = mixer.SamplePosition;
        var (left, right) = Render(mixer, 48000, block);

        long expected = (long)Math.Round(at * AudioMixer.SampleRate);
        long onset = origin + FirstNonZero(left);
        Assert.InRange(onset, expected - 1, expected + 1);
        Assert.Equal(1f, left[(int)(onset - origin)]); // full level from the first sample: no fade-in smearing
        Assert.Equal(left, right);
    }

    [Fact]
    public void ScheduleInThePastStartsAtOnce()
    {
        var mixer = new AudioMixer { Limiting = false };
        mixer.Advance(1.0);
        var source = new MixerSource { Clip = Constant(1f, 0.1) };
        mixer.PlayScheduled(source, 0.2);
        var (left, _) = Render(mixer, 1000);
        Assert.Equal(0, FirstNonZero(left));
    }

    [Fact]
    public void ClockCountsSamplesWithoutDriftingOverOddFrameTimes()
    {
        var mixer = new AudioMixer { Limiting = false };
        for (int i = 0; i < 6000; i++)
            mixer.Advance(1.0 / 60); // 800 samples a frame, not exactly representable in binary
        Assert.Equal(6000 * 800, mixer.SamplePosition);

        var odd = new AudioMixer { Limiting = false };
        for (int i = 0; i < 7000; i++)
            odd.Advance(1.0 / 70); // 685.714… samples a frame: fractions carry over
        Assert.InRange(odd.SamplePosition, 100L * 48000 - 1, 100L * 48000);

        var rendered = new AudioMixer { Limiting = false };
        rendered.Render(new float[2 * 1234]);
        Assert.Equal(1234, rendered.SamplePosition);
        Assert.Equal(1234.0 / 48000, rendered.DspTime, 12);
    }

    [Fact]
    public void AdvancingWithoutDeviceMovesVoicesAsIfHeard()
    {
        var mixer = new AudioMixer { Limiting = false };
        var source = new MixerSource { Clip = Constant(1f, 1.0) };
        mixer.PlayScheduled(source, 0.25);
        mixer.Advance(0.5);
        Assert.Equal(0.25f, AudioMixer.GetTime(source), 4);
        mixer.Advance(1.0);
        Assert.False(AudioMixer.IsPlaying(source));
        Assert.Equal(0, mixer.VoiceCount);

        source.Loop = true;
        mixer.Play(source);
        mixer.Advance(2.5);
        Assert.True(AudioMixer.IsPlaying(source));
        Assert.Equal(0.5f, AudioMixer.GetTime(source), 4);
    }

    /// <summary>
    /// Automatic fire as the weapon does it: each shot scheduled 0.1 s ahead on alternating sources, at a fire
    /// rate shorter than the clip. Every shot must sound from its own start until its source's next shot
    /// begins: neither a shot on the other source nor scheduling ahead may cut a sounding shot.
    /// </summary>
    [Fact]
    public void AlternatingScheduledSourcesNeverCutEachOther()
    {
        const double rate = 0.097, lookAhead = 0.1;
        var mixer = new AudioMixer { Limiting = false };
        var clip = Marked(0.1f, 0.5, spike: 0.5f);
        var sources = new[] { new MixerSource { Clip = clip }, new MixerSource { Clip = clip } };
        var starts = new List<long>();
        double next = 0.05;
        int turn = 0;
        var output = new List<float>();
        var block = new float[800 * 2];
        for (int frame = 0; frame < 90; frame++)
        {
            if (mixer.DspTime >= next - lookAhead && starts.Count < 12)
            {
                mixer.PlayScheduled(sources[turn], next);
                starts.Add(AudioMixer.ToSample(next));
                turn ^= 1;
                next += rate;
            }
            mixer.Render(block);
            for (int i = 0; i < block.Length; i += 2)
                output.Add(block[i]);
        }

        Assert.Equal(12, starts.Count);
        Assert.Equal(0.5f, output[(int)starts[0]], 5);
        for (int k = 1; k < starts.Count; k++)
            Assert.Equal(0.6f, output[(int)starts[k]], 5); // own spike plus the other source's shot
        for (int k = 1; k + 1 < starts.Count; k++)
        {
            // Between two onsets exactly two shots sound (away from the onset sample and the fade of the cut).
            for (long s = starts[k] + 1; s < starts[k + 1] - AudioMixer.FadeFrames; s++)
                Assert.Equal(0.2f, output[(int)s], 5);
        }
    }
}
