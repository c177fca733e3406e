using RescueOps.Engine.Input;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

public class LookTests
{
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-370f, -10f)]
    [InlineData(725f, 5f)]
    [InlineData(90f, 90f)]
    public void Yaw_wraps_by_whole_turns(float angle, float expected) =>
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, -360f, 360f), 3);

    [Fact]
    public void Pitch_stops_at_the_limit_less_the_recoil()
    {
        using var rig = new Rig();
        rig.Look.rotationY = 70f;
        rig.Look.recoilY = 10f;
        DragUp(rig, 10f);
        Assert.Equal(75f, rig.Look.rotationY, 3);
        Assert.Equal(85f, rig.Look.inputY, 3);
    }

    [Fact]
    public void A_drag_pixel_turns_by_a_tenth_of_the_sensitivity()
    {
        using var rig = new Rig();
        rig.Look.sensitivityAmt = 5f;
        rig.Device.TouchPoints.Add((1, new Vector2(600f, 300f)));
        rig.Frames(1);
        rig.Device.TouchPoints[0] = (1, new Vector2(620f, 300f));
        rig.Frames(1);
        Assert.Equal(10f, rig.Look.rotationX, 3);
        Assert.Equal(10f, rig.Look.horizontalDelta, 3);
        rig.Frames(60);
        Assert.Equal(10f, MathX.ToEuler(rig.Look.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void Frozen_time_stops_the_view_and_frees_the_cursor()
    {
        using var rig = new Rig();
        rig.Frames(2);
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

    static void DragUp(Rig rig, float pixels)
    {
        rig.Look.sensitivityAmt = 10f;
        rig.Device.TouchPoints.Clear();
        rig.Device.TouchPoints.Add((1, new Vector2(600f, 300f)));
        rig.Frames(1);
        rig.Device.TouchPoints[0] = (1, new Vector2(600f, 300f - pixels));
        rig.Frames(1);
    }
}
