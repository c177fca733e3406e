using RescueOps.Engine.Input;
using RescueOps.Engine.UI;
using RescueOps.Game.UI;

namespace RescueOps.Game.Player;

/// <summary>
/// The desktop's controls on top of the touch controls. Keys, mouse and gamepad act through the same on-screen
/// stick and buttons a finger would for what the touch panel has (move, run, fire, zoom, reload, switch, rescue),
/// so every rule of the touch input holds; the rest (jump, crouch, prone, lean, melee, fire mode, weapon keys,
/// holster, drop, grenade, light) the input record reads from <see cref="IDesktopActions"/>. Which control does what
/// comes from <see cref="ControlBindings"/>. Mouse buttons act only in mouse-look mode (a click into the view, or the
/// mouse-aim key); Escape leaves mouse look and pauses, and on the pause screen resumes.
/// </summary>
public sealed class DesktopControls : IEngineSystem, ILookDragSource, IStickSprintSource, ICrouchSource, IDesktopActions
{
    /// <summary>A mouse press that moves less than this (pixels) and ends within the time is a click, not a drag.</summary>
    public float clickSlop = 6f, clickTime = 0.35f;

    public bool MouseLook { get; private set; }
    /// <summary>The rescue key is held (for the HUD's rescue button).</summary>
    public bool RescueKeyHeld { get; private set; }

    Controls? controls;
    Joystick? joystick;
    GameUI? hud;
    bool pushedStick, rescueDown, padSprint;
    bool fireDown, zoomDown;
    readonly bool[] held = new bool[(int)ControlAction.Count], heldBefore = new bool[(int)ControlAction.Count];
    readonly bool[] byWheel = new bool[(int)ControlAction.Count];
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
    public bool SprintWanted => held[(int)ControlAction.Run] || padSprint;
    /// <summary>The crouch control is held while the game runs.</summary>
    public bool CrouchWanted => Time.Scale > 0f && held[(int)ControlAction.Crouch];

    /// <summary>The action's control is down this frame (while the game runs).</summary>
    public bool Held(ControlAction action) => Time.Scale > 0f && held[(int)action];
    /// <summary>The action's control went down this frame (a wheel notch counts as a press).</summary>
    public bool Pressed(ControlAction action) => Time.Scale > 0f && held[(int)action] && (!heldBefore[(int)action] || byWheel[(int)action]);
    /// <summary>This frame's press came from the wheel.</summary>
    public bool PressedByWheel(ControlAction action) => Pressed(action) && byWheel[(int)action];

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
        pushedStick = fireDown = zoomDown = pressing = rescueDown = padSprint = resumeMouseLook = false;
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
        // the pad's Start is the pad's Escape
        if ((input.GetKeyDown(Key.Escape) || PadPressed(input, GamepadButton.Start)) && hud != null)
        {
            if (Time.Scale > 0f && ViewUncovered())
            {
                resumeMouseLook = MouseLook;
                hud.PauseBtn_OnClick();
            }
            // on the pause screen itself (no settings or controls panel over it) Escape resumes
            else if (hud.ShownPauseScreen is { } pause && PauseScreenOnTop(pause)) pause.ResumeBtn_OnClick();
        }
        ReadActions(input);
        MouseLookMode(input);
        Stick(input);
        RescueKeyHeld = held[(int)ControlAction.Use];
        Rescue();
        if (controls != null) Buttons(controls);
        RememberPad(input);
    }

    /// <summary>Every action's held state from its bound controls; mouse buttons count only while the mouse aims.</summary>
    void ReadActions(InputSystem input)
    {
        var bindings = ControlBindings.Current;
        Array.Copy(held, heldBefore, held.Length);
        for (int a = 0; a < held.Length; a++)
        {
            bool down = false, wheel = false;
            for (int s = 0; s < ControlBindings.Slots && !down; s++)
            {
                var b = bindings.Get((ControlAction)a, s);
                switch (b.Kind)
                {
                    case BindingKind.Key: down = input.GetKey((Key)b.Code); break;
                    case BindingKind.Mouse: down = MouseLook && input.GetMouseButton((MouseButton)b.Code); break;
                    case BindingKind.Wheel: down = wheel = input.MouseWheel * b.Code > 0f; break;
                    case BindingKind.PadButton: down = input.GetGamepadButton((GamepadButton)b.Code); break;
                    case BindingKind.PadTrigger: down = input.GetGamepadAxis((GamepadAxis)b.Code) > 0.5f; break;
                }
            }
            held[a] = down;
            byWheel[a] = wheel;
        }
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

    void Buttons(Controls controls)
    {
        bool running = Time.Scale > 0f;
        // no delegates here: this runs every frame
        if (Flip(running && held[(int)ControlAction.Fire], ref fireDown)) Fire(controls, fireDown);
        if (Flip(running && held[(int)ControlAction.Zoom], ref zoomDown)) Zoom(controls, zoomDown);
        if (!running) return;
        if (Pressed(ControlAction.Reload)) Tap(controls.ReloadBtn_OnPinterDown, controls.ReloadBtn_OnPointerUp);
        // the wheel's notches reach the inventory through the record's wheel value instead
        if (Pressed(ControlAction.NextWeapon) && !byWheel[(int)ControlAction.NextWeapon]) Tap(controls.SwitchBtn_OnPinterDown, controls.SwitchBtn_OnPointerUp);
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
        if (held[(int)ControlAction.MouseAim] && !heldBefore[(int)ControlAction.MouseAim]) { MouseLook = !MouseLook; return; }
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
        float x = (held[(int)ControlAction.MoveRight] ? 1f : 0f) - (held[(int)ControlAction.MoveLeft] ? 1f : 0f);
        float y = (held[(int)ControlAction.MoveForward] ? 1f : 0f) - (held[(int)ControlAction.MoveBack] ? 1f : 0f);
        x += Pad(input.GetGamepadAxis(GamepadAxis.LeftX));
        y -= Pad(input.GetGamepadAxis(GamepadAxis.LeftY));
        var v = new Vector2(x, y);
        // a pad's run control runs until the stick comes back to the middle
        if (PadRunPressed(input)) padSprint = true;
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

    bool PadRunPressed(InputSystem input)
    {
        var b = ControlBindings.Current.Get(ControlAction.Run, ControlBindings.PadSlot);
        return b.Kind == BindingKind.PadButton && PadPressed(input, (GamepadButton)b.Code);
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

/// <summary>The desktop's bound actions as the input record reads them.</summary>
public interface IDesktopActions
{
    bool Held(ControlAction action);
    bool Pressed(ControlAction action);
    bool PressedByWheel(ControlAction action);
}
