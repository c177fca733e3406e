/*
 * Checks how SmoothMouseLook turns touch drags and mouse counts into yaw and pitch. Tests that
 * need a player build a Rig, change the device, run frames, and read either the target angles
 * rotationX and rotationY or the rotation the transform shows. The two can differ, since a touch
 * drag is smoothed towards its target while a mouse move shows in full at once. DragUp performs a
 * touch drag, MouseRig prepares mouse look, and ShownYaw reads the visible heading.
 */
using RescueOps.Engine.Input;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

public class LookTests
{
    /// <summary>
    /// Whole turns come off and the sign stays: 725 loses two turns to give 5, and -370 becomes
    /// -10, not 350.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-370f, -10f)]
    [InlineData(725f, 5f)]
    [InlineData(90f, 90f)]
    public void YawWrapsByWholeTurns(float angle, float expected) =>
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, -360f, 360f), 3);

    [Fact]
    public void PitchStopsAtTheLimitLessTheRecoil()
    {
        using var rig = new Rig();
        rig.Look.rotationY = 70f;
        rig.Look.recoilY = 10f;
        // The drag asks for 10 degrees, which would take 70 to 80. Pitch and recoil together stop
        // at 85, so 10 of recoil leaves 75 for rotationY, and inputY shows the sum.
        DragUp(rig, 10f);
        Assert.Equal(75f, rig.Look.rotationY, 3);
        Assert.Equal(85f, rig.Look.inputY, 3);
    }

    [Fact]
    public void ADragPixelTurnsByATenthOfTheSensitivity()
    {
        using var rig = new Rig();
        rig.Look.sensitivityAmt = 5f;
        rig.Device.TouchPoints.Add((1, new Vector2(600f, 300f)));
        rig.Frames(1);
        rig.Device.TouchPoints[0] = (1, new Vector2(620f, 300f));
        rig.Frames(1);
        // 20 pixels × 0.1 × 5 = 10 degrees. The target has it at once, while the transform gets a
        // further 60 frames to catch up.
        Assert.Equal(10f, rig.Look.rotationX, 3);
        Assert.Equal(10f, rig.Look.horizontalDelta, 3);
        rig.Frames(60);
        Assert.Equal(10f, MathX.ToEuler(rig.Look.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void FrozenTimeStopsTheViewAndFreesTheCursor()
    {
        using var rig = new Rig();
        rig.Frames(2);
        // Locking the cursor first means that finding it unlocked later is the look code's doing.
        GameInput.CursorLocked = true;
        var before = rig.Look.Transform.Rotation;
        Time.Scale = 0f;
        rig.Device.TouchPoints.Add((1, new Vector2(600f, 300f)));
        rig.Frames(1);
        rig.Device.TouchPoints[0] = (1, new Vector2(700f, 200f));
        rig.Frames(3);
        Assert.Equal(before, rig.Look.Transform.Rotation);
        Assert.Equal(0f, rig.Look.rotationX);
        Assert.False(GameInput.CursorLocked);
        Assert.True(GameInput.CursorVisible);
    }

    /// <summary>
    /// At sensitivity 10 a pixel is worth exactly one degree. The first frame puts the finger down
    /// and the second sees it move; screen Y grows downwards, so dragging up subtracts.
    /// </summary>
    static void DragUp(Rig rig, float pixels)
    {
        rig.Look.sensitivityAmt = 10f;
        rig.Device.TouchPoints.Clear();
        rig.Device.TouchPoints.Add((1, new Vector2(600f, 300f)));
        rig.Frames(1);
        rig.Device.TouchPoints[0] = (1, new Vector2(600f, 300f - pixels));
        rig.Frames(1);
    }

    [Theory]
    [InlineData(1f, 0.01f)]
    [InlineData(4f, 0.05f)]   // the default: a full turn in 7,200 counts, about 23 cm at 800 DPI
    [InlineData(10f, 0.3f)]
    [InlineData(0f, 0.01f)]   // out of range, clamped
    [InlineData(25f, 0.3f)]
    public void AimSensitivityMapsToMouseDegreesPerCount(float aim, float degrees) =>
        Assert.Equal(degrees, SmoothMouseLook.DegreesPerCount(aim), 4);

    [Fact]
    public void TheSliderScalesTheMouseByEqualRatiosOnEachSideOfTheDefault()
    {
        // The steps run from 1 to 10 in halves, so the rise is checked on both sides of the
        // default at 4.
        for (float a = 1f; a < 10f; a += 0.5f)
            Assert.True(SmoothMouseLook.DegreesPerCount(a + 0.5f) > SmoothMouseLook.DegreesPerCount(a));
        // From 1 to 4 the value grows fivefold, from 0.01 to 0.05, so equal ratios mean a factor
        // of about 1.71 per step.
        Assert.Equal(SmoothMouseLook.DegreesPerCount(2f) / SmoothMouseLook.DegreesPerCount(1f),
            SmoothMouseLook.DegreesPerCount(3f) / SmoothMouseLook.DegreesPerCount(2f), 3);
    }

    /// <summary>
    /// The desktop controls go in before the rig's first frame, and InitSensi must follow the
    /// change of touchSensitivity for it to take effect. M is down for one frame and up for the
    /// next, so the mode switches once and the test starts with no key held.
    /// </summary>
    static Rig MouseRig(float aim = 4f)
    {
        var rig = new Rig(r => DesktopControls.Install(r.Host.Context));
        rig.Look.touchSensitivity = aim;
        rig.Look.InitSensi();
        rig.Device.SetKey(Key.M, true); // mouse look on
        rig.Frames(1);
        rig.Device.SetKey(Key.M, false);
        rig.Frames(1);
        return rig;
    }

    /// <summary>
    /// Reads the heading from the rotated forward vector, so it lies between -180 and 180: a target
    /// of 200 shows as -160.
    /// </summary>
    static float ShownYaw(Rig rig)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rig.Look.Transform.Rotation);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    [Fact]
    public void AFlickOf200DegreesInOneFrameTurnsTheWayTheMouseWent()
    {
        using var rig = MouseRig(10f);
        // At aim 10 a count is worth 0.3 degrees, so about 667 counts make 200 degrees.
        rig.Device.MouseDelta = new Vector2(200f / 0.3f, 0f);
        rig.Frames(1);
        Assert.Equal(200f, rig.Look.rotationX, 2);
        Assert.Equal(MathX.DeltaAngle(0f, 200f), ShownYaw(rig), 2); // already there: no smoothing
        // Holding still for 30 frames shows that a mouse delta is spent on one frame and not
        // applied again.
        rig.Frames(30);
        Assert.Equal(MathX.DeltaAngle(0f, 200f), ShownYaw(rig), 2);
    }

    [Fact]
    public void AHugeDragIsSmoothedButNeverTurnsTheShortWayRound()
    {
        using var rig = new Rig();
        rig.Frames(10); // smoothing starts 0.1 s into the scene
        rig.Look.sensitivityAmt = 10f;
        rig.Device.TouchPoints.Add((1, new Vector2(100f, 300f)));
        rig.Frames(1);
        rig.Device.TouchPoints[0] = (1, new Vector2(300f, 300f)); // 200 px × 0.1 × 10 = 200°
        rig.Frames(1);
        float unwrapped = 0f, last = ShownYaw(rig);
        // The short way to 200 degrees runs through negative yaw, so a positive first reading
        // shows that the view set off in the drag's direction.
        Assert.True(last > 0f && last < 200f, $"first frame shows {last}, target {rig.Look.rotationX}");
        for (int i = 0; i < 60; i++)
        {
            rig.Frames(1);
            float now = ShownYaw(rig);
            // DeltaAngle gives the signed change across the -180/180 seam, so passing from 179 to
            // -179 counts as +2 and not as a turn back.
            float step = MathX.DeltaAngle(last, now);
            Assert.True(step >= -1e-3f, $"turned back by {step}");
            unwrapped += step;
            last = now;
        }
        Assert.Equal(MathX.DeltaAngle(0f, 200f), last, 1);
    }

    [Fact]
    public void InvertYTurnsAMousePushUpIntoLookingDown()
    {
        using var rig = MouseRig();
        rig.Look.invertVerticalLook = true;
        rig.Device.MouseDelta = new Vector2(0f, -100f); // the mouse moved away from the player
        rig.Frames(1);
        // At the default aim, 100 counts × 0.05 = 5 degrees. The second push, no longer inverted,
        // adds the 5 back and ends at 0.
        Assert.Equal(-5f, rig.Look.rotationY, 3);
        rig.Look.invertVerticalLook = false;
        rig.Device.MouseDelta = new Vector2(0f, -100f);
        rig.Frames(1);
        Assert.Equal(0f, rig.Look.rotationY, 3);
    }

    [Fact]
    public void LockedLookIgnoresTheMouse()
    {
        using var rig = MouseRig();
        rig.Input.LockLook();
        // Unlocked, 500 counts would turn the view by 25 degrees.
        rig.Device.MouseDelta = new Vector2(500f, 500f);
        rig.Frames(1);
        Assert.Equal(0f, rig.Look.rotationX);
        Assert.Equal(0f, rig.Look.rotationY);
    }
}
