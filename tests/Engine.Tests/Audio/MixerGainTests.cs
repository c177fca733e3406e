/*
 * Checks the level and playback position of single sources: volume, mute, listener volume,
 * distance rolloff, panning, fades, pause and pitch. The tests switch the limiter off, so an
 * output sample is simply the clip's value times the gains under test, with no delay. Clips are
 * mostly constant, which lets one sample stand for the level. Gains ramp rather than jump, so a
 * test renders a stretch and throws it away after a change before it reads a level. Position tests
 * advance the clock instead and ask the mixer for the source's time.
 */
using RescueOps.Engine.Audio;
using static RescueOps.Engine.Tests.Audio.AudioFixtures;

namespace RescueOps.Engine.Tests.Audio;

public class MixerGainTests
{
    /// <summary>
    /// Plays the source until its gain is steady and returns one sample of each channel. A source
    /// without a clip gets a full-scale constant one, which stays on it afterwards. The source is
    /// stopped and its fade rendered away before returning, so the caller gets back a mixer without
    /// leftover sound from it.
    /// </summary>
    private static (float Left, float Right) SteadyLevel(AudioMixer mixer, MixerSource source)
    {
        source.Clip ??= Constant(1f, 1.0);
        mixer.Play(source);
        Render(mixer, 1024); // let gain ramps settle
        var (left, right) = Render(mixer, 16);
        mixer.Stop(source);
        Render(mixer, 256);
        return (left[8], right[8]);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.8f)]
    public void ListenerVolumeZeroSilencesAllButSourcesThatIgnoreIt(bool ignoreListener, float expected)
    {
        var mixer = new AudioMixer { Limiting = false, ListenerVolume = 0f };
        var source = new MixerSource { Volume = 0.8f, IgnoreListenerVolume = ignoreListener, SpatialBlend = 0f };
        var (left, right) = SteadyLevel(mixer, source);
        Assert.Equal(expected, left, 5);
        Assert.Equal(expected, right, 5);

        // One-shots follow the same rule.
        mixer.PlayOneShot(source, Constant(1f, 0.5), 0.5f);
        Render(mixer, 1024);
        // The third argument scales the source's volume: 1 * 0.8 * 0.5 = 0.4 when the listener is
        // ignored, and 0 otherwise.
        Assert.Equal(expected * 0.5f, Render(mixer, 4).Left[0], 5);
    }

    [Fact]
    public void MuteSilencesButKeepsTheVolumeSetting()
    {
        var mixer = new AudioMixer { Limiting = false };
        var source = new MixerSource { Volume = 0.6f, Loop = true, Clip = Constant(1f, 0.5) };
        mixer.Play(source);
        Render(mixer, 1024);
        source.Mute = true;
        // The mute is reached through a ramp, so it must be rendered out before the output can be
        // exactly 0.
        Render(mixer, 1024);
        Assert.Equal(0f, Render(mixer, 4).Left[0]);
        Assert.Equal(0.6f, source.Volume);
        Assert.True(AudioMixer.IsPlaying(source)); // muted, not stopped

        source.Mute = false;
        Render(mixer, 1024);
        Assert.Equal(0.6f, Render(mixer, 4).Left[0], 5);
    }

    /// <summary>
    /// Expected levels are for a full-scale clip with minimum distance 1 and maximum 100.
    /// Logarithmic gain is min / distance, held at 1 inside the minimum and at 1/100 beyond the
    /// maximum. Linear gain falls from 1 to 0 between them: (100 - 50.5) / 99 = 0.5. Blend 0.5 at 2
    /// m mixes the 2D gain 1 with the 3D gain 0.5 to 0.75 and halves the pan. The 0.4 in that row
    /// is a literal, so it does not follow PanWidth if that changes.
    /// </summary>
    public static TheoryData<string, Vector3, float, AudioRolloffMode, float, float> SpatialCases => new()
    {
        // name, source position (listener at origin, right = +X), blend, rolloff, expected left, expected right
        { "2D ignores distance and side", new Vector3(50, 0, 0), 0f, AudioRolloffMode.Logarithmic, 1f, 1f },
        { "inside min distance, ahead", new Vector3(0, 0, 0.5f), 1f, AudioRolloffMode.Logarithmic, 1f, 1f },
        { "twice min distance, ahead", new Vector3(0, 0, 2), 1f, AudioRolloffMode.Logarithmic, 0.5f, 0.5f },
        { "far beyond max holds the max value", new Vector3(0, 0, 400), 1f, AudioRolloffMode.Logarithmic, 0.01f, 0.01f },
        { "linear halfway", new Vector3(0, 0, 50.5f), 1f, AudioRolloffMode.Linear, 0.5f, 0.5f },
        { "linear at max is silent", new Vector3(0, 0, 100), 1f, AudioRolloffMode.Linear, 0f, 0f },
        { "hard right", new Vector3(1, 0, 0), 1f, AudioRolloffMode.Logarithmic, MathF.Sqrt(1f - AudioMixer.PanWidth), MathF.Sqrt(1f + AudioMixer.PanWidth) },
        { "hard left", new Vector3(-1, 0, 0), 1f, AudioRolloffMode.Logarithmic, MathF.Sqrt(1f + AudioMixer.PanWidth), MathF.Sqrt(1f - AudioMixer.PanWidth) },
        { "half blend at twice min, right", new Vector3(2, 0, 0), 0.5f, AudioRolloffMode.Logarithmic, 0.75f * MathF.Sqrt(1f - 0.4f), 0.75f * MathF.Sqrt(1f + 0.4f) },
    };

    [Theory]
    [MemberData(nameof(SpatialCases))]
    public void SpatialBlendAttenuatesAndPans(string name, Vector3 position, float blend, AudioRolloffMode rolloff,
        float expectedLeft, float expectedRight)
    {
        var mixer = new AudioMixer { Limiting = false, ListenerPosition = Vector3.Zero, ListenerRight = Vector3.UnitX };
        var source = new MixerSource
        {
            Position = position, SpatialBlend = blend, RolloffMode = rolloff, MinDistance = 1f, MaxDistance = 100f,
            Clip = Constant(0.5f, 1.0), // half level: a sound panned to one side is louder than 1 on that side
        };
        var (left, right) = SteadyLevel(mixer, source);
        // Undoes the half-level clip, so the table can state gains as for full scale.
        left *= 2f;
        right *= 2f;
        Assert.True(Math.Abs(expectedLeft - left) < 1e-4f, $"{name}: left {left}, expected {expectedLeft}");
        Assert.True(Math.Abs(expectedRight - right) < 1e-4f, $"{name}: right {right}, expected {expectedRight}");
    }

    [Fact]
    public void PanningFollowsTheListenersOrientation()
    {
        // The listener turned to face +X has its right along -Z: a source at +X is now straight ahead.
        var mixer = new AudioMixer { Limiting = false, ListenerRight = -Vector3.UnitZ };
        // The direction to the source is at right angles to ListenerRight, so the pan is 0. No
        // clip is set; SteadyLevel supplies one.
        var source = new MixerSource { Position = new Vector3(1, 0, 0), SpatialBlend = 1f };
        var (left, right) = SteadyLevel(mixer, source);
        Assert.Equal(left, right, 5);
    }

    [Fact]
    public void StopFadesOutInsteadOfClicking()
    {
        var mixer = new AudioMixer { Limiting = false };
        var source = new MixerSource { Clip = Constant(1f, 1.0) };
        mixer.Play(source);
        Render(mixer, 512);
        mixer.Stop(source);
        // The source reports stopped at once, although its voice stays in the mix until the fade
        // is over.
        Assert.False(AudioMixer.IsPlaying(source));
        var (left, _) = Render(mixer, 256);
        // The fade must never rise, and no step may reach 0.05 of full scale; a sudden cut from 1
        // to 0 would fail at its first sample.
        for (int i = 1; i < AudioMixer.FadeFrames; i++)
            Assert.True(left[i] <= left[i - 1] && left[i - 1] - left[i] < 0.05f, $"step at {i}");
        Assert.All(left[AudioMixer.FadeFrames..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void OneShotsLayerOverTheMainClipAndStopStopsBoth()
    {
        var mixer = new AudioMixer { Limiting = false };
        var source = new MixerSource { Clip = Constant(0.25f, 1.0), Loop = true };
        mixer.Play(source);
        mixer.PlayOneShot(source, Constant(0.5f, 0.01));
        mixer.Play(source); // restarting the main clip leaves the one-shot alone
        // The one-shot is 480 samples long, so this read falls inside it: 0.25 + 0.5 = 0.75. The
        // restarted clip's former voice must have faded out by now, or the sum would be higher.
        Render(mixer, 128);
        Assert.Equal(0.75f, Render(mixer, 4).Left[0], 5);
        Render(mixer, 480); // the one-shot ends by itself
        Assert.Equal(0.25f, Render(mixer, 4).Left[0], 5);

        mixer.PlayOneShot(source, Constant(0.5f, 1.0));
        mixer.Stop(source);
        Render(mixer, 256);
        Assert.Equal(0f, Render(mixer, 4).Left[0]);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseResumes()
    {
        var mixer = new AudioMixer { Limiting = false };
        var source = new MixerSource { Clip = Constant(1f, 1.0) };
        mixer.Play(source);
        mixer.Advance(0.25);
        mixer.Pause(source);
        Assert.False(AudioMixer.IsPlaying(source));
        Assert.Equal(0f, Render(mixer, 4800).Left[100]);
        // Rendering and advancing both move the clock while the source is paused; neither may move
        // its position from 0.25 s.
        mixer.Advance(5);
        Assert.Equal(0.25f, AudioMixer.GetTime(source), 4);
        mixer.UnPause(source);
        Assert.True(AudioMixer.IsPlaying(source));
        mixer.Advance(0.25);
        Assert.Equal(0.5f, AudioMixer.GetTime(source), 4);
    }

    [Fact]
    public void PitchChangesPlaybackRateAndClipRateIsHonoured()
    {
        var mixer = new AudioMixer { Limiting = false };
        var fast = new MixerSource { Clip = Constant(1f, 1.0), Pitch = 2f };
        var halfRateClip = new AudioClip("24k", new float[24000], 1, 24000); // 1 s at 24 kHz
        var slowClip = new MixerSource { Clip = halfRateClip };
        mixer.Play(fast);
        mixer.Play(slowClip);
        mixer.Advance(0.25);
        // Time counts seconds of the clip, so pitch 2 covers 0.5 s in 0.25 s.
        Assert.Equal(0.5f, AudioMixer.GetTime(fast), 4);
        // In 0.25 s the 24 kHz clip uses 6000 of its samples. Were its rate ignored, 12000 would
        // go by and the time would read 0.5.
        Assert.Equal(0.25f, AudioMixer.GetTime(slowClip), 4);
    }
}
