using RescueOps.Content.Bridges;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Content.Templates;

/// <summary>
/// The on-screen touch controls in the HUD canvas: the stick at the bottom left and the panel of four buttons
/// (fire, reload, zoom, switch, in that child order) at the bottom right, bound to the <see cref="Controls"/>
/// handlers. Dragging anywhere else looks around.
/// </summary>
public static class ControlsTemplate
{
    /// <summary>Builds the controls under the canvas and returns their two roots (the stick and the button panel).</summary>
    public static IReadOnlyList<SceneObject> Build(Transform canvasRoot)
    {
        var root = canvasRoot.SceneObject.GetComponent<RectTransform>() ?? RectTransform.Of(canvasRoot.SceneObject);

        var pad = Ui.Image(root, "Joystick", Icons.JoystickBase);
        pad.RectTransform.Place(Anchor.BottomLeft, new Vector2(170f, 170f), new Vector2(230f, 230f), Anchor.Center);
        var knob = Ui.Image(pad, "Knob", Icons.JoystickKnob);
        knob.RaycastTarget = false;
        knob.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(104f, 104f));
        var stick = pad.SceneObject.AddComponent<Joystick>(j => j.bgImg = new RectJoystickArea(pad.RectTransform));
        pad.SceneObject.AddComponent<JoystickKnobView>(v => { v.stick = stick; v.knob = knob.RectTransform; });
        var events = pad.SceneObject.AddComponent<PointerEvents>();
        events.Down.AddListener(e => stick.OnPointerDown(e.Position, e.PointerId));
        events.Drag.AddListener(e => stick.OnDrag(e.Position, e.PointerId));
        events.Up.AddListener(_ => stick.OnPointerUp());

        var panel = Ui.Node(root, "Controls");
        panel.Stretch();
        var controls = panel.SceneObject.AddComponent<Controls>();
        Button(panel, "FireBtn", Icons.FireButton, new Vector2(-140f, 140f), 170f, controls.FireBtn_OnPinterDown, controls.FireBtn_OnPointerUp);
        Button(panel, "ReloadBtn", Icons.ReloadButton, new Vector2(-320f, 84f), 104f, controls.ReloadBtn_OnPinterDown, controls.ReloadBtn_OnPointerUp);
        Button(panel, "ZoomBtn", Icons.ZoomButton, new Vector2(-84f, 320f), 104f, controls.ZoomBtn_OnPinterDown, controls.ZoomBtn_OnPointerUp);
        Button(panel, "SwitchBtn", Icons.SwitchButton, new Vector2(-272f, 272f), 104f, controls.SwitchBtn_OnPinterDown, controls.SwitchBtn_OnPointerUp);
        // shown only while touch is what the player uses (or as the stored setting says)
        root.SceneObject.AddComponent<TouchControlsFade>(f => f.roots = [pad.SceneObject, panel.SceneObject]);
        return [pad.SceneObject, panel.SceneObject];
    }

    static void Button(RectTransform panel, string name, Sprite sprite, Vector2 centre, float size, Action down, Action up)
    {
        var b = Ui.Button(panel, name, null, sprite);
        b.RectTransform.Place(Anchor.BottomRight, centre, new Vector2(size, size), Anchor.Center);
        b.OnPointerDownEvent.AddListener(_ => down());
        b.OnPointerUpEvent.AddListener(_ => up());
    }
}

/// <summary>Draws the stick's knob where the stick says.</summary>
public sealed class JoystickKnobView : Component
{
    public Joystick? stick;
    public RectTransform? knob;

    protected override void LateUpdate()
    {
        if (stick != null && knob != null) knob.AnchoredPosition = stick.knobPosition;
    }
}
