using RescueOps.Engine.Input;
using RescueOps.Engine.UI;
using RescueOps.Game.UI;

namespace RescueOps.Game.Player;

/// <summary>
/// The desktop's controls on top of the touch controls. Keys, mouse and gamepad act through the same on-screen
/// stick and buttons a finger would, so every rule of the touch input holds:
/// WASD/arrows and the left stick push the stick, walking unless Shift (or a click of the left stick) runs; in mouse-look mode (a click into the view, or M) mouse motion
/// is the look drag, the left button fires and the right zooms; R reloads, Q and the wheel switch, G throws a grenade (read by the input itself), holding E
/// holds the rescue button while it shows; C or Ctrl crouches (a press toggles); Escape leaves mouse look and
/// pauses, and on the pause screen resumes; the triggers fire and zoom, X
/// reloads and Y switches.
/// </summary>
public sealed class DesktopControls : IEngineSystem, ILookDragSource, IStickSprintSource, ICrouchSource
{
    /// <summary>A mouse press that moves less than this (pixels) and ends within the time is a click, not a drag.</summary>
    public float clickSlop = 6f, clickTime = 0.35f;
    public Key mouseLookKey = Key.M, reloadKey = Key.R, switchKey = Key.Q, rescueKey = Key.E;

    public bool MouseLook { get; private set; }
    /// <summary>The rescue key is held (for the HUD's rescue button).</summary>
    public bool RescueKeyHeld { get; private set; }

    Controls? controls;
    Joystick? joystick;
    GameUI? hud;
    bool pushedStick, rescueDown, sprintKey, padSprint;
    bool fireDown, zoomDown, padFireDown, padZoomDown;
    readonly bool[] padPrev = new bool[(int)GamepadButton.Count];
    Vector2 pressAt;
    float pressTime;
    bool pressing;
    bool resumeMouseLook;

    public int Order => 100;

    public static DesktopControls Install(EngineContext ctx)
    {
        var existing = ctx.GetSystem<DesktopControls>();
        if (existing != null) return existing;
        ctx.Input.MoveAxesFromDevices = false;
        return ctx.AddSystem(new DesktopControls());
    }

    public bool CursorCaptureWanted => MouseLook;
    public bool DrivesStick => pushedStick;
    public bool SprintWanted => sprintKey || padSprint;
    /// <summary>C or either Ctrl key is held while the game runs.</summary>
    public bool CrouchWanted { get; private set; }

    public bool TryGetLookDrag(out Vector2 delta)
    {
        delta = GameInput.MouseDelta;
        return MouseLook && GameInput.CursorLocked && delta != Vector2.Zero;
    }

    public void SceneUnloading()
    {
        controls = null;
        joystick = null;
        hud = null;
        pushedStick = fireDown = zoomDown = padFireDown = padZoomDown = pressing = rescueDown = sprintKey = padSprint = resumeMouseLook = false;
    }

    public void BeforeFrame()
    {
        var input = EngineContext.Require().Input;
        if (!controls.Alive()) controls = SceneObject.FindObjectOfType<Controls>();
        if (!joystick.Alive()) joystick = SceneObject.FindObjectOfType<Joystick>();
        if (!hud.Alive()) hud = SceneObject.FindObjectOfType<GameUI>();

        // back from the pause screen, the mouse aims again if it aimed when the game paused
        if (resumeMouseLook && Time.Scale > 0f && hud?.ShownPauseScreen == null)
        {
            resumeMouseLook = false;
            MouseLook = true;
        }
        if (input.GetKeyDown(Key.Escape) && hud != null)
        {
            if (Time.Scale > 0f && ViewUncovered())
            {
                resumeMouseLook = MouseLook;
                hud.PauseBtn_OnClick();
            }
            // on the pause screen itself (no settings or controls panel over it) Escape resumes
            else if (hud.ShownPauseScreen is { } pause && PauseScreenOnTop(pause)) pause.ResumeBtn_OnClick();
        }
        MouseLookMode(input);
        Stick(input);
        RescueKeyHeld = input.GetKey(rescueKey);
        Rescue();
        if (controls != null) Buttons(input, controls);
        RememberPad(input);
    }

    /// <summary>
    /// Nothing lies over the middle of the view: no loading panel, ad or dialog. Pausing under one of them would
    /// freeze the mission behind a screen that cannot reach the pause screen's buttons.
    /// </summary>
    static bool ViewUncovered()
    {
        var ctx = EngineContext.Require();
        var events = EventSystem.Current;
        return events == null || !events.IsOverWidget(new Vector2(ctx.ScreenWidth * 0.5f, ctx.ScreenHeight * 0.5f));
    }

    static bool PauseScreenOnTop(PauseScreen pause)
    {
        var ctx = EngineContext.Require();
        var top = EventSystem.Current?.RaycastTop(new Vector2(ctx.ScreenWidth * 0.5f, ctx.ScreenHeight * 0.5f));
        return top == null || top.Transform.IsChildOf(pause.Transform.Root);
    }

    void Buttons(InputSystem input, Controls controls)
    {
        bool running = Time.Scale > 0f;

        bool mouseFire = MouseLook && running && input.GetMouseButton(MouseButton.Left);
        bool mouseZoom = MouseLook && running && input.GetMouseButton(MouseButton.Right);
        // no delegates here: this runs every frame
        if (Flip(mouseFire, ref fireDown)) Fire(controls, fireDown);
        if (Flip(mouseZoom, ref zoomDown)) Zoom(controls, zoomDown);
        if (Flip(running && input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f, ref padFireDown)) Fire(controls, padFireDown);
        if (Flip(running && input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f, ref padZoomDown)) Zoom(controls, padZoomDown);
        if (!running) return;

        if (input.GetKeyDown(reloadKey) || PadPressed(input, GamepadButton.West)) Tap(controls.ReloadBtn_OnPinterDown, controls.ReloadBtn_OnPointerUp);
        if (input.GetKeyDown(switchKey) || input.MouseWheel != 0f || PadPressed(input, GamepadButton.North))
            Tap(controls.SwitchBtn_OnPinterDown, controls.SwitchBtn_OnPointerUp);
    }

    /// <summary>The held rescue key acts as a finger on the HUD's rescue button while that button shows.</summary>
    void Rescue()
    {
        var button = hud?.hostageSaveBtn;
        bool wanted = RescueKeyHeld && Time.Scale > 0f && button != null && button.ActiveInHierarchy;
        if (wanted == rescueDown || hud == null) return;
        rescueDown = wanted;
        if (wanted) hud.HostageSaveBtn_OnPointerDown(); else hud.HostageSaveBtn_OnPointerUp();
    }

    void MouseLookMode(InputSystem input)
    {
        if (MouseLook && input.GetKeyDown(Key.Escape)) { MouseLook = false; return; }
        if (input.GetKeyDown(mouseLookKey)) { MouseLook = !MouseLook; return; }
        if (MouseLook || Time.Scale <= 0f) { pressing = false; return; }

        // a short, still click into the open view captures the mouse; a drag stays a finger's look drag
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            var widgets = EventSystem.Current;
            pressing = widgets == null || !widgets.IsPointerOverWidget(0);
            pressAt = input.MousePosition;
            pressTime = Time.UnscaledTime;
        }
        if (pressing && Vector2.Distance(input.MousePosition, pressAt) > clickSlop) pressing = false;
        if (pressing && input.GetMouseButtonUp(MouseButton.Left))
        {
            pressing = false;
            if (Time.UnscaledTime - pressTime <= clickTime) MouseLook = true;
        }
    }

    void Stick(InputSystem input)
    {
        if (joystick == null) return;
        float x = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        float y = (input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f);
        x += Pad(input.GetGamepadAxis(GamepadAxis.LeftX));
        y -= Pad(input.GetGamepadAxis(GamepadAxis.LeftY));
        var v = new Vector2(x, y);
        sprintKey = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        CrouchWanted = Time.Scale > 0f && (input.GetKey(Key.C) || input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl));
        // a click of the left stick runs until the stick comes back to the middle
        if (PadPressed(input, GamepadButton.LeftStick)) padSprint = true;
        if (v == Vector2.Zero) padSprint = false;
        if (v != Vector2.Zero)
        {
            // a finger on the stick wins over the keys
            if (joystick.PointerId >= 0 && !pushedStick) return;
            joystick.Push(v);
            pushedStick = true;
        }
        else if (pushedStick)
        {
            joystick.OnPointerUp();
            pushedStick = false;
        }
    }

    static float Pad(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    bool PadPressed(InputSystem input, GamepadButton b) => input.GetGamepadButton(b) && !padPrev[(int)b];

    void RememberPad(InputSystem input)
    {
        for (int i = 0; i < padPrev.Length; i++) padPrev[i] = input.GetGamepadButton((GamepadButton)i);
    }

    /// <summary>Sets a held state; true when it changed.</summary>
    static bool Flip(bool wanted, ref bool down)
    {
        if (wanted == down) return false;
        down = wanted;
        return true;
    }

    static void Fire(Controls c, bool down) { if (down) c.FireBtn_OnPinterDown(); else c.FireBtn_OnPointerUp(); }
    static void Zoom(Controls c, bool down) { if (down) c.ZoomBtn_OnPinterDown(); else c.ZoomBtn_OnPointerUp(); }

    static void Tap(Action press, Action release)
    {
        press();
        release();
    }
}
