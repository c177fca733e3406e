/*
 * Checks how audio source and listener components drive the mixer when the engine runs headless.
 * Each test makes its host first, because the scene objects and the mixer live in the engine that
 * host sets up, and then either steps frames or renders samples straight from the mixer. A frame
 * is 1/60 s and moves the mixer's clock by 800 samples, so times and positions can be given
 * exactly. Tests that compare levels render 1024 samples first and read only what follows.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Tests.Core;
using static RescueOps.Engine.Tests.Audio.AudioFixtures;

namespace RescueOps.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void HeadlessFramesDriveTheClockAndScheduledPlays()
    {
        using var host = TestHost.Make();
        var mixer = AudioMixer.ForCurrentEngine()!;
        var source = new SceneObject("gun").AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        source.Clip = Constant(0.5f, 2.0);

        host.RunFrames(15); // 0.25 s
        Assert.Equal(12000, mixer.SamplePosition);
        Assert.Equal(0.25, AudioSettings.DspTime, 9);

        source.PlayScheduled(0.5);
        // Ten more frames bring the clock to 25/60 = 0.417 s, still short of the 0.5 s start: the
        // source already counts as playing while its time stays at 0.
        host.RunFrames(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time); // not started yet
        host.RunFrames(30); // clock at 1.1666… s
        // The expected value comes from the mixer's own clock: 55 frames in all make 0.917 s, so
        // about 0.417 s of the clip has played.
        Assert.Equal((float)(mixer.DspTime - 0.5), source.Time, 4);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheClipArrivesWithinTheFrame()
    {
        using var host = TestHost.Make();
        var clip = Constant(0.5f, 1.0);
        // The callback sets the clip before the component is enabled, so play-on-awake finds it at
        // once and needs no frame.
        var early = new SceneObject("a").AddComponent<AudioSource>(s => s.Clip = clip);
        var late = new SceneObject("b").AddComponent<AudioSource>();
        late.Clip = clip; // set after the component was enabled
        var off = new SceneObject("c").AddComponent<AudioSource>();
        off.PlayOnAwake = false;
        off.Clip = clip;

        Assert.True(early.IsPlaying);
        Assert.False(late.IsPlaying);
        host.Frame();
        Assert.True(late.IsPlaying);
        Assert.False(off.IsPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsItAndDisabledSourcesDoNotPlay()
    {
        using var host = TestHost.Make();
        var clip = Constant(0.5f, 5.0);
        var a = new SceneObject("a").AddComponent<AudioSource>(s => s.Clip = clip);
        var b = new SceneObject("b").AddComponent<AudioSource>(s => s.Clip = clip);
        // Gives a second voice to the source, which the disable below must stop as well; enabling
        // again restarts the clip but not this one-shot, hence the final count of 1.
        a.PlayOneShot(clip);
        host.Frame();

        a.SceneObject.SetActive(false);
        Assert.False(a.IsPlaying);
        a.Play();
        Assert.False(a.IsPlaying);
        a.SceneObject.SetActive(true); // play-on-awake again, as each enable does
        Assert.True(a.IsPlaying);

        b.Enabled = false;
        Assert.False(b.IsPlaying);
        b.Enabled = true;
        SceneObject.Destroy(b.SceneObject);
        host.RunFrames(2); // destroyed at the end of the first, its fade mixed away in the second
        Assert.False(b.IsPlaying);
        Assert.Equal(1, AudioMixer.Current!.VoiceCount); // only a's clip is left
    }

    [Fact]
    public void ListenerAndSourcesFollowTheirTransforms()
    {
        using var host = TestHost.Make();
        var mixer = AudioMixer.ForCurrentEngine()!;
        var ears = new SceneObject("camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(10, 0, 0);
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing -Z: right is -X
        var source = new SceneObject("bang").AddComponent<AudioSource>(s =>
        {
            s.Clip = Constant(1f, 1.0);
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
        });
        source.Transform.Position = new Vector3(8, 0, 0); // 2 m to the listener's right

        // Carries the transforms to the mixer without running a frame, which would also move the
        // clock.
        mixer.SyncPositions();
        Render(mixer, 1024);
        var (left, right) = Render(mixer, 4);
        // The distance gain is 1 m / 2 m = 0.5, and a source fully to one side gets the whole pan
        // width.
        Assert.Equal(0.5f * MathF.Sqrt(1f + AudioMixer.PanWidth), right[0], 4);
        Assert.Equal(0.5f * MathF.Sqrt(1f - AudioMixer.PanWidth), left[0], 4);
    }

    [Fact]
    public void ListenerVolumeIsGlobalAndSurvivesSceneLoads()
    {
        using var host = TestHost.Make();
        Scenes.Register("Empty", () => { });
        var music = new SceneObject("music").AddComponent<AudioSource>(s =>
        {
            s.Clip = Constant(1f, 1.0);
            s.IgnoreListenerVolume = true;
            s.Volume = 0.3f;
        });
        var effect = new SceneObject("fx").AddComponent<AudioSource>(s => s.Clip = Constant(1f, 1.0));

        AudioListener.Volume = 0f;
        var mixer = AudioMixer.Current!;
        Render(mixer, 1024);
        Assert.Equal(0.3f, Render(mixer, 4).Left[0], 5); // the music alone

        host.LoadScene("Empty");
        // The volume is not tied to a listener component, so neither the load nor the lack of any
        // listener in this test resets it.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(effect.IsPlaying); // scene objects went with the scene
        Assert.False(music.IsPlaying);
    }
}
