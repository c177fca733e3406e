/*
 * Checks how InputControl turns the stick, buttons, touches and gamepad into move, look, press and
 * hold values. Each test builds a Rig with a bare stick and button panel, changes widget or device
 * state, then runs frames so that InputControl reads it. Frame order matters: a press is gone
 * within a few frames while a hold lasts until release, and a touch drag needs one frame to place
 * the finger and another to see it move.
 */
using RescueOps.Engine.Input;
using RescueOps.Game.Player;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Tests.Player;

public class InputControlTests
{
    /// <summary>
    /// Each axis is judged alone and snaps to -1, 0 or 1: 0.19 is still nothing, 0.25 is already
    /// full movement, and (-0.3, -0.9) gives -1 on both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f, true)]
    [InlineData(0.15f, 0f, 0f, 0f, false)]
    [InlineData(0.25f, 0f, 1f, 0f, true)]
    [InlineData(0.7071f, 0.7071f, 1f, 1f, true)]
    [InlineData(-0.3f, -0.9f, -1f, -1f, true)]
    [InlineData(0f, 0.19f, 0f, 0f, false)]
    public void StickIsDigitalAndAnyPushPastThresholdSprints(float x, float y, float moveX, float moveY, bool sprint)
    {
        using var rig = new Rig();
        // Half of the 100-unit size turns the row's fraction into a local offset, so 0.25 goes in
        // as 12.5 units.
        rig.Stick.SetFromLocal(new Vector2(x, y) * 50f, new Vector2(100f, 100f), 0);
        rig.Frames(1);
        Assert.Equal(moveX, rig.Input.moveX);
        Assert.Equal(moveY, rig.Input.moveY);
        Assert.Equal(sprint, rig.Input.sprintHold);
    }

    [Fact]
    public void StickVectorIsClampedToLengthOneAndMovesTheKnob()
    {
        using var rig = new Rig();
        // The offset lies past the edge on both axes. Clamping to length 1 keeps the direction and
        // leaves 0.7071 on each, which puts the knob at 0.7071 × 100 / 2.5 = 28.28.
        rig.Stick.SetFromLocal(new Vector2(100f, 100f), new Vector2(100f, 100f), 3);
        Assert.Equal(1f, rig.Stick.Input.Length(), 4);
        Assert.Equal(3, rig.Stick.PointerId);
        Assert.Equal(0.7071f * 100f / 2.5f, rig.Stick.knobPosition.X, 2);
        rig.Stick.OnPointerUp();
        Assert.Equal(Vector2.Zero, rig.Stick.Input);
        // A pointer id of -1 means that no finger owns the stick.
        Assert.Equal(-1, rig.Stick.PointerId);
    }

    [Fact]
    public void ButtonPressLastsUntilTheResetAndHoldUntilTheFingerLifts()
    {
        using var rig = new Rig();
        bool pressNow = true;
        // The press is made from the host's frame hook, and the flag limits it to the first frame,
        // so the frames after it see a held button and no new press.
        rig.Host.BeforeFrame = _ => { if (pressNow) rig.Controls.FireBtn_OnPinterDown(); pressNow = false; };
        rig.Frames(1);
        Assert.True(rig.Input.firePress);
        Assert.True(rig.Input.fireHold);
        rig.Frames(2);
        Assert.False(rig.Input.firePress);
        Assert.True(rig.Input.fireHold);
        rig.Controls.FireBtn_OnPointerUp();
        rig.Frames(1);
        Assert.False(rig.Input.fireHold);
    }

    [Fact]
    public void LocksZeroTheirValuesAndLeaveTheRestRunning()
    {
        using var rig = new Rig();
        rig.Input.LockLook();
        rig.Input.LockFire();
        rig.Device.TouchPoints.Add((1, new Vector2(600f, 300f)));
        rig.Frames(1);
        rig.Device.TouchPoints[0] = (1, new Vector2(640f, 300f));
        // Reload is pressed beside the locked fire button to show that a lock covers its own
        // values only.
        rig.Controls.ReloadBtn_OnPinterDown();
        rig.Controls.FireBtn_OnPinterDown();
        rig.Frames(1);
        Assert.Equal(0f, rig.Input.lookX);
        Assert.False(rig.Input.fireHold);
        Assert.True(rig.Input.reloadPress);

        // The 40 pixels dragged under the lock are not made up afterwards: only the move from 640
        // to 650 counts, which gives 1 and not 5.
        rig.Input.UnlockLook();
        rig.Device.TouchPoints[0] = (1, new Vector2(650f, 290f));
        rig.Frames(1);
        Assert.Equal(1f, rig.Input.lookX, 4); // a tenth of a look unit per pixel
        Assert.Equal(1f, rig.Input.lookY, 4); // dragging up looks up
    }

    /// <summary>A widget layer over the right half of the screen.</summary>
    sealed class RightHalf : IPointerOverlay
    {
        public int OverlayOrder => 0;
        /// <summary>
        /// Only coverage matters to the look code here, so the pointer handlers can stay empty.
        /// </summary>
        public bool Covers(Vector2 screen) => screen.X > 640f;
        public void PointerDown(PointerEventData e) { }
        public void PointerUp(PointerEventData e, bool over) { }
    }

    [Fact]
    public void DragsOverAWidgetOrByTheJoystickFingerDoNotTurnTheView()
    {
        using var rig = new Rig();
        EventSystem.For(rig.Host.Context).AddOverlay(new RightHalf());
        // finger 1 (list index 0) drives the stick, finger 2 (index 1) is on a button
        rig.Device.TouchPoints.Add((0, new Vector2(100f, 600f)));
        rig.Device.TouchPoints.Add((1, new Vector2(1100f, 600f)));
        rig.Frames(1);
        // The stick's pointer id is one above the touch's own number, which is 0 here. With a
        // different id the stick would not be tied to that finger.
        rig.Stick.SetFromLocal(new Vector2(0f, 40f), new Vector2(100f, 100f), 1);
        // Both fingers move, so either one leaking into the view would show: 40 pixels up would
        // give a lookY of 4, and 20 to the left a lookX of -2.
        rig.Device.TouchPoints[0] = (0, new Vector2(100f, 560f));
        rig.Device.TouchPoints[1] = (1, new Vector2(1080f, 600f));
        rig.Frames(1);
        Assert.Equal(0f, rig.Input.lookX);
        Assert.Equal(0f, rig.Input.lookY);
        Assert.Equal(1f, rig.Input.moveY);
    }

    [Fact]
    public void TheStickFingerDraggedPastTheStickDoesNotTurnTheView()
    {
        using var rig = new Rig();
        rig.Frames(10);
        // a finger looking (id 1, list index 0), then a finger on the stick (id 2, list index 1)
        rig.Device.TouchPoints.Add((0, new Vector2(900f, 300f)));
        rig.Device.TouchPoints.Add((1, new Vector2(100f, 600f)));
        rig.Frames(1);
        rig.Stick.SetFromLocal(new Vector2(0f, 40f), new Vector2(100f, 100f), 2);
        rig.Device.TouchPoints[0] = (0, new Vector2(910f, 300f));
        // This finger moves 200 pixels on each axis, so counting it would add 20 look units to
        // each.
        rig.Device.TouchPoints[1] = (1, new Vector2(300f, 400f)); // far past the stick's edge, over nothing
        rig.Frames(1);
        Assert.Equal(1f, rig.Input.lookX, 4); // only the looking finger's 10 pixels
        Assert.Equal(0f, rig.Input.lookY, 4);
    }

    /// <summary>
    /// The rows fit (raw - 0.25) / 0.75 with a floor of 0: 0.625 gives 0.375 / 0.75 = 0.5, and full
    /// travel still reaches 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(1f, 1f)]
    public void NamedAxesHaveAScaledDeadZone(float raw, float expected)
    {
        using var rig = new Rig();
        rig.Device.GamepadConnected = true;
        rig.Device.GamepadAxes[(int)GamepadAxis.LeftX] = raw;
        rig.Frames(1);
        Assert.Equal(expected, rig.Input.moveInput.X, 4);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.13f, 0f, 0.005f)]   // just outside it the view starts from rest, no jump
    [InlineData(0.33f, 0.06f, 0.12f)] // the first third of the travel already aims
    [InlineData(1f, 1f, 1f)]
    public void TheLookStickStartsFromRestAndAimsInItsFirstThird(float raw, float min, float max)
    {
        using var rig = new Rig();
        rig.Device.GamepadConnected = true;
        rig.Device.GamepadAxes[(int)GamepadAxis.RightX] = raw;
        rig.Frames(1);
        // The small slack on the upper bound lets the full-travel row, whose bounds are both 1,
        // take rounding.
        Assert.InRange(rig.Input.lookX, min, max + 1e-4f); // look units per 1/60 s
    }

    [Fact]
    public void DpadPressOnlyOnTheFirstFrameOfADirection()
    {
        using var rig = new Rig();
        rig.Device.GamepadConnected = true;
        rig.Device.GamepadButtons[(int)GamepadButton.DpadRight] = true;
        rig.Frames(1);
        Assert.True(rig.Input.xboxDpadRightPress);
        Assert.True(rig.Input.xboxDpadRightHold);
        rig.Frames(1);
        Assert.False(rig.Input.xboxDpadRightPress);
        Assert.True(rig.Input.xboxDpadRightHold);
        rig.Device.GamepadButtons[(int)GamepadButton.DpadRight] = false;
        // Right is released and left pressed between the same two frames, so a new direction
        // counts as a press without a neutral frame first.
        rig.Device.GamepadButtons[(int)GamepadButton.DpadLeft] = true;
        rig.Frames(1);
        Assert.True(rig.Input.xboxDpadLeftPress);
        Assert.False(rig.Input.xboxDpadRightHold);
    }
}
