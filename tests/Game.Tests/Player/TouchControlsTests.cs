/*
 * Builds the real HUD controls in a player rig and presses them with simulated fingers and the
 * mouse. Centre finds a widget on the screen, the test puts a touch point there, and the frames
 * that follow carry it through the UI to the stick or button and on to InputControl. A touch lasts
 * until the test clears the list. The last test covers the fading of the controls, which changes
 * how they look but not whether they respond.
 */
using RescueOps.Engine.Input;
using RescueOps.Content.Bridges;
using RescueOps.Content.Templates;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

/// <summary>The HUD's stick and buttons, pressed by fingers through the UI event system.</summary>
public class TouchControlsTests
{
    /// <summary>
    /// With barePanel false the rig makes no stick or panel of its own, so both are taken from the
    /// built template, after Build has created them and before the rig's first frame.
    /// </summary>
    static Rig HudRig() => new(r =>
    {
        EngineBridges.Install(r.Host.Context);
        var hud = Ui.Canvas("GameUI");
        ControlsTemplate.Build(hud.Transform);
        r.Stick = SceneObject.FindObjectOfType<Joystick>()!;
        r.Controls = SceneObject.FindObjectOfType<Controls>()!;
    }, barePanel: false);

    /// <summary>
    /// The widget must exist and be active: a hidden button is not found, and the lookup then
    /// throws.
    /// </summary>
    static Vector2 Centre(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void AFingerOnTheFireButtonPressesAndHoldsIt()
    {
        using var rig = HudRig();
        Assert.Same(rig.Controls, rig.Input.controls);
        // A touch point is a finger's number and its position on the screen.
        rig.Device.TouchPoints.Add((4, Centre("FireBtn")));
        rig.Frames(1);
        Assert.True(rig.Input.firePress);
        Assert.True(rig.Input.fireHold);
        // The finger has not moved or lifted: the press lasts one frame, the hold as long as the
        // touch.
        rig.Frames(3);
        Assert.False(rig.Input.firePress);
        Assert.True(rig.Input.fireHold);
        rig.Device.TouchPoints.Clear();
        rig.Frames(2);
        Assert.False(rig.Input.fireHold);
    }

    [Fact]
    public void DraggingTheStickMovesAndSprintsAndADragOnAButtonDoesNotLook()
    {
        using var rig = HudRig();
        var stick = Centre("Joystick");
        var zoom = Centre("ZoomBtn");
        rig.Device.TouchPoints.Add((0, stick));
        rig.Device.TouchPoints.Add((1, zoom));
        rig.Frames(1);
        // Replacing the entry under the same finger number makes this a drag and not a new touch.
        // Screen Y grows downwards, so -100 is up, while the knob's anchored Y, checked below,
        // grows upwards.
        rig.Device.TouchPoints[0] = (0, stick + new Vector2(0f, -100f)); // up the screen
        rig.Device.TouchPoints[1] = (1, zoom + new Vector2(-10f, 5f));
        rig.Frames(2);
        Assert.Equal(1f, rig.Input.moveY);
        Assert.True(rig.Input.sprintHold);
        Assert.True(rig.Input.zoomHold);
        // The second finger moved too, but it went down on the zoom button, so its drag must not
        // turn the view.
        Assert.Equal(0f, rig.Look.rotationX);
        Assert.True(SceneObject.Find("Knob")!.GetComponent<RectTransform>()!.AnchoredPosition.Y > 30f);

        rig.Device.TouchPoints.Clear();
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, rig.Stick.Input);
        Assert.Equal(0f, rig.Input.moveY);
    }

    [Fact]
    public void TheMouseWorksAsAFinger()
    {
        using var rig = HudRig();
        rig.Device.MousePosition = Centre("ReloadBtn");
        rig.Device.MouseButtons[0] = true;
        rig.Frames(1);
        Assert.True(rig.Input.reloadPress);
        rig.Device.MouseButtons[0] = false;
        // The release needs a frame of its own, or the next press would look like a drag that
        // began on the button.
        rig.Frames(1);
        // a drag in the open view looks
        rig.Look.sensitivityAmt = 4f;
        rig.Device.MousePosition = new Vector2(640f, 300f);
        rig.Device.MouseButtons[0] = true;
        rig.Frames(1);
        rig.Device.MousePosition = new Vector2(660f, 300f);
        rig.Frames(1);
        // 20 pixels at 0.4 degrees each.
        Assert.Equal(8f, rig.Look.rotationX, 3);
    }

    [Fact]
    public void ButtonsCanBeHiddenByNumber()
    {
        using var rig = HudRig();
        // Number 2 is the reload button. Find passes over it once it is hidden, while the fire
        // button stays.
        rig.Controls.EnableButton(2, false);
        Assert.False(SceneObject.Find("FireBtn") == null);
        Assert.Null(SceneObject.Find("ReloadBtn"));
    }

    [Theory]
    [InlineData(TouchControlsSetting.Auto)]
    [InlineData(TouchControlsSetting.On)]
    [InlineData(TouchControlsSetting.Off)]
    public void TouchControlsShowOnlyWhileTouchIsUsedUnlessTheSettingHoldsThem(TouchControlsSetting setting)
    {
        using var rig = HudRig();
        // Static, so each case sets it for itself.
        TouchControlsMode.Current = setting;
        var fade = SceneObject.FindObjectOfType<TouchControlsFade>()!;
        var fire = SceneObject.Find("FireBtn")!.GetComponent<Image>()!;
        rig.Seconds(0.5f);
        float expectStart = setting == TouchControlsSetting.On ? 1f : 0f; // a desktop starts without them in auto
        Assert.Equal(expectStart, fade.Visibility, 3);

        // One frame of touch anywhere in the view is enough to bring the controls up; the half
        // second afterwards is for the fade.
        rig.Device.TouchPoints.Add((4, new Vector2(640, 300)));
        rig.Frames(1);
        rig.Device.TouchPoints.Clear();
        rig.Seconds(0.5f);
        Assert.Equal(setting == TouchControlsSetting.Off ? 0f : 1f, fade.Visibility, 3);
        Assert.Equal(fade.Visibility, fire.Color.A, 3);

        // A key press counts as leaving touch. Auto thus goes 0, 1, 0 over the three checks, On
        // stays at 1 and Off at 0.
        rig.Device.SetKey(Key.W, true);
        rig.Frames(1);
        rig.Device.SetKey(Key.W, false);
        rig.Seconds(0.5f);
        Assert.Equal(setting == TouchControlsSetting.On ? 1f : 0f, fade.Visibility, 3);

        // hidden, the buttons still take a finger: every touch rule holds
        rig.Device.TouchPoints.Add((4, Centre("FireBtn")));
        rig.Frames(1);
        Assert.True(rig.Input.firePress);
    }
}
