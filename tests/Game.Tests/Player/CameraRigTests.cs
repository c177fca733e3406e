/*
 * Checks the camera's motion on a walking player, in two classes. CameraRigTests advances a Rig by
 * frames or seconds and checks the frozen game, the return of kicks, the following of the body and
 * the dip on landing. FrameRateTests repeats a run at different frame times and compares the bob,
 * then measures how evenly the view advances at 144 frames per second.
 */
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

public class CameraRigTests
{
    [Fact]
    public void FrozenGameDoesNotMoveTheCamera()
    {
        using var rig = new Rig();
        rig.Frames(10);
        var pos = rig.Cam.Transform.Position;
        var rot = rig.Cam.Transform.Rotation;
        Time.Scale = 0f;
        // The body is moved and the camera tilted while time stands still, so a camera that still
        // worked would either follow the body or turn back.
        rig.Body.Transform.Position += new Vector3(3f, 0f, 0f);
        rig.Cam.Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
        // Read again because the tilt has just changed the rotation that must be kept; the
        // position from before is still the right one.
        rot = rig.Cam.Transform.Rotation;
        rig.Frames(10);
        Assert.Equal(pos, rig.Cam.Transform.Position);
        Assert.Equal(rot, rig.Cam.Transform.Rotation);
    }

    [Fact]
    public void KicksReturnAt32InTheFirstSecondThenAtTheSightsRate()
    {
        using var rig = new Rig();
        Assert.Equal(32f, rig.Cam.returnSpeedAmt);
        rig.Cam.Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
        rig.Frames(10);
        Assert.True(MathX.QuaternionAngle(Quaternion.Identity, rig.Cam.Transform.LocalRotation) < 1f);
        rig.Seconds(1f);
        Assert.Equal(4f, rig.Cam.returnSpeedAmt);
    }

    [Fact]
    public void TheCameraFollowsTheBodyAtEyeHeight()
    {
        using var rig = new Rig();
        rig.Seconds(1f);
        var eye = rig.Body.Position + new Vector3(0f, rig.Walker.standingCamHeight, 0f);
        Assert.True(Vector3.Distance(eye, rig.Cam.Transform.Position) < 0.03f);
    }

    [Fact]
    public void OneDipPerLanding()
    {
        // A ledge 2.5 high that ends at z = 1; the walker runs forward off it and lands once.
        using var rig = new Rig(ground: (_, z) => z < 1f ? 2.5f : 0f);
        int dips = 0;
        float lastStart = rig.Cam.landStartTime;
        // A changed landStartTime marks a dip. Watching starts before the first second, so a dip
        // on settling after the start would be counted too.
        rig.Host.BeforeFrame = _ => { if (rig.Cam.landStartTime != lastStart) { dips++; lastStart = rig.Cam.landStartTime; } };
        rig.Seconds(1f);
        rig.Stick.SetFromLocal(new Vector2(0f, 50f), new Vector2(100f, 100f), 0);
        rig.Seconds(2f);
        Assert.Equal(1, dips);
        Assert.True(rig.Walker.grounded);
    }

    [Fact]
    public void ZoomedWeaponDipsHalfAsFar()
    {
        Assert.Equal(2f, DeepestDip(false) / DeepestDip(true), 1);
    }

    static float DeepestDip(bool zoomed)
    {
        using var rig = new Rig();
        rig.Seconds(1f);
        rig.Player.zoomed = zoomed;
        // Feigns a fall of 2 and then a landing by writing the walker's falling distance, so that
        // both runs fall equally far.
        rig.Walker.fallingDistance = 2f;
        rig.Frames(30);
        rig.Walker.fallingDistance = 0f;
        float deepest = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.Frames(1);
            // The dip is negative, so the minimum is its deepest point; the quotient of two such
            // values is positive.
            deepest = MathF.Min(deepest, rig.Cam.gunDown);
        }
        // Had the zoom been dropped on the way, both runs would measure the same unzoomed dip.
        Assert.Equal(zoomed, rig.Player.zoomed);
        return deepest;
    }
}

/// <summary>What the camera does must look the same at any frame rate.</summary>
public class FrameRateTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void TheBobSwingsAsFarAtAnyFrameRateAsAt60(int fps)
    {
        float at60 = BobSwing(60), other = BobSwing(fps);
        // Makes sure that there is a bob at all, since a swing near zero would make the ratio
        // below meaningless.
        Assert.InRange(at60, 1f, 10f);
        Assert.InRange(other / at60, 0.93f, 1.07f);
    }

    /// <summary>Root-mean-square pitch of the camera's own rotation while running, in degrees (a peak would depend on where frames sample it).</summary>
    static float BobSwing(int fps)
    {
        using var rig = new Rig(frameTime: 1f / fps);
        rig.Stick.SetFromLocal(new Vector2(0f, 50f), new Vector2(100f, 100f), 0);
        rig.Seconds(2f);
        double sum = 0;
        // Three seconds at any rate: 90 samples at 30 frames per second, 432 at 144.
        int n = fps * 3;
        for (int i = 0; i < n; i++)
        {
            rig.Frames(1);
            // Measured as the signed difference from 0, so that a pitch given as 359 degrees
            // counts as -1.
            float pitch = MathX.DeltaAngle(0f, MathX.ToEuler(rig.Cam.Transform.LocalRotation).X);
            sum += pitch * pitch;
        }
        Assert.True(rig.Walker.canRun);
        return (float)Math.Sqrt(sum / n);
    }

    [Fact]
    public void RunningAt144FramesPerSecondTheViewMovesEvenly()
    {
        using var g = new Ground(new Vector3(0f, 0f, -16f), 0f, frameTime: 1f / 144f);
        var cam = PlayerRig.MainCamera()!.Transform;
        g.Key(RescueOps.Engine.Input.Key.LeftShift, true);
        g.Key(RescueOps.Engine.Input.Key.W, true);
        g.Seconds(1.5f);
        Assert.True(g.Walker.canRun);
        var steps = new List<float>();
        float z = cam.Position.Z;
        for (int i = 0; i < 72; i++)
        {
            g.Host.Frame();
            steps.Add(cam.Position.Z - z);
            z = cam.Position.Z;
        }
        float mean = steps.Average();
        Assert.InRange(mean * 144f, 8.5f, 9.5f); // running speed
        // At 9 m/s a frame advances about 0.0625 m, and 1% of that is 0.6 mm. A camera that moved
        // only on physics steps slower than the frames would alternate between standing still and
        // jumping.
        foreach (var s in steps) Assert.InRange(s / mean, 0.99f, 1.01f);
    }
}
