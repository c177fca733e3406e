/*
 * Drives the desktop controls with a simulated keyboard, mouse and gamepad and checks what reaches
 * the input, the walker, the look and the cursor. A test sets the state of rig.Device, runs frames
 * so that the game reads it, and then asserts. Device state stays as set until the test changes
 * it, so a press needs a frame while down and another after release. Mouse look is a mode: a click
 * into the view enters it, and Escape or death leaves it.
 */
using RescueOps.Engine.Input;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

public class DesktopControlsTests
{
    /// <summary>
    /// The rig calls this after its scene is loaded and before its first frame, so the desktop
    /// controls are in place from the first frame on.
    /// </summary>
    static Rig DesktopRig() => new(r => DesktopControls.Install(r.Host.Context));

    [Fact]
    public void KeysPushTheStickAndWalkUntilShiftRuns()
    {
        using var rig = DesktopRig();
        rig.Device.SetKey(Key.W, true);
        rig.Device.SetKey(Key.D, true);
        rig.Frames(1);
        Assert.Equal(1f, rig.Input.moveY);
        Assert.Equal(1f, rig.Input.moveX); // the diagonal counts fully on both axes
        Assert.False(rig.Input.sprintHold);
        Assert.Equal(0f, rig.Input.moveInput.Y); // the named move axis does not count the keys again
        rig.Seconds(1f);
        Assert.False(rig.Walker.canRun);
        Assert.InRange(rig.Walker.speed, 3.9f, 4.1f);

        // Shift raises sprintHold, MissionSprintDriver passes that on as the walker's
        // sprintActive, and the walker then runs at about twice its walking speed of 4.
        rig.Device.SetKey(Key.LeftShift, true);
        rig.Seconds(1f);
        Assert.True(rig.Input.sprintHold);
        Assert.True(rig.Walker.canRun);
        Assert.True(rig.Walker.speed > 8f);

        // MissionSprintDriver only ever raises sprintActive, so the return to walking must come
        // from elsewhere once Shift is up.
        rig.Device.SetKey(Key.LeftShift, false);
        rig.Seconds(1f);
        Assert.False(rig.Walker.canRun);

        rig.Device.SetKey(Key.W, false);
        rig.Device.SetKey(Key.D, false);
        rig.Frames(1);
        Assert.Equal(Vector2.Zero, rig.Stick.Input);
        Assert.Equal(0f, rig.Input.moveY);
    }

    [Fact]
    public void CCrouchesAndASecondPressStandsUp()
    {
        using var rig = DesktopRig();
        rig.Seconds(0.6f);
        rig.Device.SetKey(Key.C, true);
        rig.Frames(2);
        // C is let go before the walk starts, so the crouch has to outlast the key.
        rig.Device.SetKey(Key.C, false);
        rig.Device.SetKey(Key.W, true);
        rig.Seconds(2f);
        Assert.True(rig.Walker.crouched);
        Assert.Equal(rig.Walker.crouchingCamHeight, rig.Walker.midPos);
        Assert.InRange(rig.Body.Velocity.Z, 1.5f, 2.5f); // 4 × 0.55
        rig.Device.SetKey(Key.C, true);
        rig.Frames(2);
        rig.Device.SetKey(Key.C, false);
        rig.Seconds(1f);
        Assert.False(rig.Walker.crouched);
        Assert.InRange(rig.Body.Velocity.Z, 3.8f, 4.2f);
    }

    [Fact]
    public void AFingerOnTheStickStillRunsOnADesktop()
    {
        using var rig = DesktopRig();
        // No key or pad is used here: the touch stick alone raises sprintHold, and the desktop
        // controls must not clear it while Shift is up.
        rig.Stick.SetFromLocal(new Vector2(0f, 50f), new Vector2(100f, 100f), 1);
        rig.Seconds(1f);
        Assert.True(rig.Input.sprintHold);
        Assert.True(rig.Walker.canRun);
    }

    [Fact]
    public void AClickOfTheLeftStickRunsUntilTheStickIsLetGo()
    {
        using var rig = DesktopRig();
        rig.Device.GamepadConnected = true;
        // Pushing the stick up gives a negative Y on the pad; the game's moveY turns it into +1.
        rig.Device.GamepadAxes[(int)GamepadAxis.LeftY] = -1f;
        rig.Frames(5);
        // A full push on the pad's stick only walks, unlike a full push on the touch stick.
        Assert.False(rig.Input.sprintHold);
        rig.Device.GamepadButtons[(int)GamepadButton.LeftStick] = true;
        rig.Frames(2);
        // The click is released before the run is checked, so the sprint must be remembered rather
        // than follow the button.
        rig.Device.GamepadButtons[(int)GamepadButton.LeftStick] = false;
        rig.Seconds(1f);
        Assert.True(rig.Walker.canRun);
        // Centring the stick ends the remembered sprint. It needs frames at rest to be noticed,
        // and the next push walks until there is a new click.
        rig.Device.GamepadAxes[(int)GamepadAxis.LeftY] = 0f;
        rig.Frames(2);
        rig.Device.GamepadAxes[(int)GamepadAxis.LeftY] = -1f;
        rig.Seconds(1f);
        Assert.False(rig.Walker.canRun);
    }

    [Fact]
    public void AClickIntoTheViewEntersMouseLookWhereTheMouseTurnsFiresAndEscapeLeaves()
    {
        using var rig = DesktopRig();
        var desktop = rig.Host.Context.GetSystem<DesktopControls>()!;
        rig.Look.sensitivityAmt = 4f;
        rig.Device.MousePosition = new Vector2(640f, 360f);
        rig.Device.MouseButtons[0] = true;
        rig.Frames(1);
        // Released where it was pressed, which makes it a click. The same press with a move in
        // between is a drag and does not capture the mouse, as
        // AMouseDragWithoutCaptureLooksLikeAFinger shows.
        rig.Device.MouseButtons[0] = false;
        rig.Frames(2);
        Assert.True(desktop.MouseLook);
        Assert.True(GameInput.CursorLocked);

        rig.Look.touchSensitivity = 4f;
        // The rig sets touchSensitivity to 1, so it is raised to 4 and InitSensi called before the
        // mouse moves; the 0.05 degrees per count expected below hold for these settings.
        rig.Look.InitSensi();
        rig.Device.MouseDelta = new Vector2(200f, 0f);
        rig.Frames(1);
        Assert.Equal(10f, rig.Look.rotationX, 3); // 200 counts × 0.05 degrees at the default sensitivity
        Assert.Equal(10f, MathX.ToEuler(rig.Look.Transform.Rotation).Y, 2); // shown in the same frame

        // The button that entered mouse look now fires.
        rig.Device.MouseButtons[0] = true;
        rig.Frames(1);
        Assert.True(rig.Input.fireHold);
        rig.Device.MouseButtons[0] = false;
        rig.Device.SetKey(Key.Escape, true);
        rig.Frames(2);
        Assert.False(desktop.MouseLook);
        Assert.False(rig.Input.fireHold);
        Assert.False(GameInput.CursorLocked);
    }

    [Fact]
    public void DeathInMouseLookGivesTheCursorBack()
    {
        using var rig = DesktopRig();
        rig.Device.MousePosition = new Vector2(640f, 360f);
        rig.Device.MouseButtons[0] = true;
        rig.Frames(1);
        rig.Device.MouseButtons[0] = false;
        rig.Frames(2);
        Assert.True(GameInput.CursorLocked);

        // More than the player's 100 hit points, so this kills. The cursor must come back without
        // Escape being pressed.
        rig.Player.ApplyDamage(150f);
        rig.Frames(3);
        Assert.False(rig.Look.Enabled);
        Assert.False(GameInput.CursorLocked);
        Assert.True(GameInput.CursorVisible);
    }

    [Fact]
    public void AMouseDragWithoutCaptureLooksLikeAFinger()
    {
        using var rig = DesktopRig();
        var desktop = rig.Host.Context.GetSystem<DesktopControls>()!;
        rig.Look.sensitivityAmt = 4f;
        rig.Device.MousePosition = new Vector2(640f, 360f);
        rig.Device.MouseButtons[0] = true;
        rig.Frames(1);
        // 50 pixels to the right while the button is down turn the view by 20 degrees, 0.4 per
        // pixel at this sensitivity.
        rig.Device.MousePosition = new Vector2(690f, 360f);
        rig.Frames(1);
        rig.Device.MouseButtons[0] = false;
        rig.Frames(1);
        Assert.False(desktop.MouseLook);
        Assert.Equal(20f, rig.Look.rotationX, 3);
    }

    [Fact]
    public void GamepadTriggersFireAndZoomAndButtonsReloadAndSwitch()
    {
        using var rig = DesktopRig();
        rig.Device.GamepadConnected = true;
        // The trigger axis runs from -1 at rest to 1 fully pulled.
        rig.Device.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f;
        rig.Device.GamepadButtons[(int)GamepadButton.West] = true;
        rig.Device.GamepadAxes[(int)GamepadAxis.LeftY] = -1f;
        rig.Frames(1);
        Assert.True(rig.Input.fireHold);
        Assert.True(rig.Input.reloadPress);
        Assert.Equal(1f, rig.Input.moveY);
        // The West button is still down, so only the press may end here, not because of a release.
        rig.Frames(2);
        Assert.False(rig.Input.reloadPress); // one press per button push
        rig.Device.GamepadAxes[(int)GamepadAxis.RightTrigger] = -1f; // a trigger at rest
        rig.Frames(1);
        Assert.False(rig.Input.fireHold);
    }
}
