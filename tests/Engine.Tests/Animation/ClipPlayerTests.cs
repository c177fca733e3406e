/*
 * Steps a ClipPlayer frame by frame and reads the outcome from the X position of a single child,
 * Arm. Slide makes the clips: with equal end points X shows how strongly a clip is weighted, and
 * with 0 to 10 over a second it shows the clip's time. Rig builds the object inside the host's
 * setup callback and hands the host over, so each test has to dispose of it.
 */
using RescueOps.Engine.Animation;

namespace RescueOps.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>A rig with one child "Arm", and clips that slide it along X.</summary>
    static (EngineHost host, ClipPlayer player, Transform arm) Rig(params AnimationClip[] clips)
    {
        ClipPlayer? player = null;
        Transform? arm = null;
        var host = PresentationHost.Make(() =>
        {
            var root = new SceneObject("Gun");
            arm = new SceneObject("Arm", root.Transform).Transform;
            player = root.AddComponent<ClipPlayer>(p =>
            {
                // Switched off before any clip is added, so nothing moves until a test starts a
                // clip itself.
                p.PlayAutomatically = false;
                foreach (var c in clips) p.AddClip(c);
            });
        });
        return (host, player!, arm!);
    }

    static AnimationClip Slide(string name, float from, float to, float length = 1f, WrapMode wrap = WrapMode.Default) =>
        new AnimationClip(name, wrap).Position("Arm", (0f, new Vector3(from, 0, 0)), (length, new Vector3(to, 0, 0)));

    [Fact]
    public void CrossFadeReachesFullWeightInTheFadeTime()
    {
        var (host, player, arm) = Rig(Slide("Idle", 0, 0, 1, WrapMode.Loop), Slide("Aim", 10, 10, 1, WrapMode.Loop));
        using var _ = host;
        player.Play("Idle");
        host.Frame();
        player.CrossFade("Aim", 0.3f);
        host.RunFrames(9);
        // Nine frames at 60 per second are 0.15 s, half of the 0.3 s fade: weight 0.5, and the arm
        // midway between 0 and 10.
        Assert.Equal(0.5f, player["Aim"]!.Weight, 2);
        Assert.Equal(5f, arm.LocalPosition.X, 1);
        host.RunFrames(9);
        Assert.Equal(1f, player["Aim"]!.Weight);
        // Once fully faded out, Idle must have stopped and not just run on at zero weight.
        Assert.False(player.IsPlaying("Idle"));
        Assert.Equal(10f, arm.LocalPosition.X, 3);
    }

    /// <summary>
    /// After 1.25 s Loop is 0.25 s into its second pass, so x is 2.5; PingPong is 0.25 s on its way
    /// back, so x is 7.5.
    /// </summary>
    public static TheoryData<WrapMode, float, float, bool> WrapCases => new()
    {
        // mode, seconds played, arm x (clip slides 0 -> 10 over 1 s), still playing
        { WrapMode.ClampForever, 2.5f, 10f, true },
        { WrapMode.Once, 2.5f, 10f, false },
        { WrapMode.Loop, 1.25f, 2.5f, true },
        { WrapMode.PingPong, 1.25f, 7.5f, true },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapModesDecideWhatHappensAfterTheEnd(WrapMode mode, float seconds, float x, bool playing)
    {
        var (host, player, arm) = Rig(Slide("Pose", 0, 10, 1, mode));
        using var _ = host;
        player.Play("Pose");
        host.RunSeconds(seconds);
        Assert.Equal(x, arm.LocalPosition.X, 1);
        Assert.Equal(playing, player.IsPlaying("Pose"));
        // The time is held at 1 and does not run on to 2.5.
        if (mode == WrapMode.ClampForever) Assert.Equal(1f, player["Pose"]!.NormalizedTime);
    }

    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.ClampForever)]
    public void NormalisedTimeOneSnapsToTheEnd(WrapMode mode)
    {
        var (host, player, arm) = Rig(Slide("Ready", 0, 10, 1, mode));
        using var _ = host;
        // The fade is far shorter than one frame, so the clip has its full weight when the next
        // frame is posed.
        player.CrossFade("Ready", 0.001f, PlayMode.StopAll);
        player["Ready"]!.NormalizedTime = 1f;
        host.Frame();
        Assert.Equal(10f, arm.LocalPosition.X, 3);
        // Even with Once, where the clip ends here, the arm has to keep the last pose and not fall
        // back to its start.
        host.RunFrames(3);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void NegativeSpeedPlaysBackFromTheEnd()
    {
        var (host, player, arm) = Rig(Slide("Sprint", 0, 10, 1, WrapMode.ClampForever));
        using var _ = host;
        var s = player["Sprint"]!;
        // The time is set before Play, so the test also requires that Play does not rewind the
        // clip.
        s.NormalizedTime = 1f;
        s.Speed = -2f;
        player.Play("Sprint");
        // 0.25 s at speed -2 takes half a second off the clip: from 10 down to 5. The further
        // second would pass the start, so time has to stop at 0.
        host.RunSeconds(0.25f);
        Assert.Equal(5f, arm.LocalPosition.X, 1);
        host.RunSeconds(1f);
        Assert.Equal(0f, arm.LocalPosition.X, 3);
        Assert.Equal(0f, s.NormalizedTime);
    }

    [Fact]
    public void HigherLayerWinsAndLowerLayerKeepsWhatIsLeft()
    {
        var walk = Slide("Walk", 2, 2, 1, WrapMode.Loop);
        var shoot = Slide("Shoot", 8, 8, 1, WrapMode.Loop);
        var (host, player, arm) = Rig(walk, shoot);
        using var _ = host;
        player["Walk"]!.Layer = -1;
        player.Play("Walk");
        // Shoot at weight 0.5 leaves the other half to Walk a layer below: 8 x 0.5 + 2 x 0.5 = 5.
        player.Blend("Shoot", 0.5f, 0f);
        host.Frame();
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        player.Play("Shoot");
        host.Frame();
        // Shoot at full weight leaves Walk nothing to show, yet Walk keeps playing because it is
        // on another layer.
        Assert.True(player.IsPlaying("Walk"));
        Assert.Equal(8f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void MissingClipsAnswerNullAndPlayFalse()
    {
        var (host, player, _) = Rig(Slide("Fire", 0, 1));
        using var _h = host;
        Assert.Null(player["Reload"]);
        Assert.False(player.CrossFade("Reload", 0.3f));
        // The refused CrossFade must not have started the one clip that does exist.
        Assert.False(player.IsPlaying());
    }
}
