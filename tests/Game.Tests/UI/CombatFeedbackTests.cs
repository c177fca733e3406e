/*
 * Checks the combat feedback on the HUD of a running mission: the wedge that points to where
 * damage came from, the score notice and the kill feed. Damage goes through FPSPlayer.ApplyDamage,
 * while kills and headshots are raised directly on the feedback object. Each result is read after
 * a further frame, and fading is checked by running the host's time forward.
 */
using RescueOps.Game.Player;
using RescueOps.Game.Tests.Mission;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.UI;

public class CombatFeedbackTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]     // ahead: the wedge sits above the reticle
    [InlineData(10f, 0f, 0f, 90f)]    // to the right
    [InlineData(0f, 0f, -10f, 180f)]  // behind: below the reticle, pointing down
    [InlineData(-10f, 0f, 0f, -90f)]
    public void AHitShowsAWedgeTowardsWhereItCameFromThatFadesInASecond(float x, float y, float z, float degrees)
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.5f);
        var feedback = MissionHost.Hud.feedback!;
        var player = SceneObject.FindObjectOfType<FPSPlayer>()!;
        // The shooter is placed along this camera's right and up, with forward flattened to the
        // horizontal, so the camera's pitch does not change the expected angle.
        var cam = PlayerRig.MainCamera()!.Transform;
        // the point, in the view's own frame
        var from = cam.Position + cam.Right * x + cam.Up * y + Vector3.Normalize(cam.Forward with { Y = 0f }) * z;
        var cube = new SceneObject("Shooter");
        cube.Transform.Position = from;
        player.ApplyDamage(5f, cube.Transform, false);
        host.Frame();
        var wedge = feedback.markers[0];
        Assert.Equal(1f, feedback.MarkerAlpha(0), 1);
        // Brings the rotation into -180 up to but not including 180: 270 becomes -90, and 180
        // becomes -180.
        float turn = ((wedge.RotationDegrees % 360f) + 540f) % 360f - 180f;
        // DeltaAngle goes the short way round, so -180 matches the expected 180 for a hit from
        // behind.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(turn, degrees)), 0f, 8f);
        host.RunSeconds(0.6f);
        Assert.InRange(feedback.MarkerAlpha(0), 0.2f, 0.6f);
        host.RunSeconds(0.5f);
        // By now 1.1 s have passed since the hit, and the alpha must be exactly zero, not just
        // small.
        Assert.Equal(0f, feedback.MarkerAlpha(0));
    }

    [Fact]
    public void AFallShowsNoDirectionAndABlastShowsItsCentre()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.5f);
        var feedback = MissionHost.Hud.feedback!;
        var player = SceneObject.FindObjectOfType<FPSPlayer>()!;
        // With no attacker there is nothing to point at, so the marker must stay hidden although
        // damage is dealt.
        player.ApplyDamage(3f, null, false);
        host.Frame();
        Assert.Equal(0f, feedback.MarkerAlpha(0));
        // This overload takes a world position in place of an attacker's transform.
        player.ApplyDamage(3f, player.Transform.Position + new Vector3(0f, 0f, 4f));
        host.Frame();
        Assert.True(feedback.MarkerAlpha(0) > 0.9f);
    }

    [Fact]
    public void KillsAndHeadshotsGetANoticeAndTheFeedKeepsTheLastFew()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.5f);
        var feedback = MissionHost.Hud.feedback!;
        feedback.ShowHeadshot(5);
        feedback.ShowKill(10, true);
        host.Frame();
        Assert.Equal("+10   HEADSHOT +5", feedback.NoticeText); // the bonus is raised first, read second
        for (int i = 0; i < 5; i++) feedback.ShowKill(10, false);
        host.Frame();
        // Six kills have been raised by now, and the feed must hold just as many entries as it has
        // lines, the older ones dropped.
        Assert.Equal(feedback.feedLines.Length, feedback.Feed.Count);
        Assert.Equal("ENEMY DOWN", feedback.feedLines[0].Value);
        host.RunSeconds(feedback.feedTime + 0.1f);
        Assert.Empty(feedback.Feed);
        Assert.Equal("", feedback.NoticeText);
    }
}
