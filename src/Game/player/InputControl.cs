using RescueOps.Engine.Input;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Player;

/// <summary>
/// The player's input record, rewritten once per frame from the joystick, the button panel, screen drags and the
/// named input axes. Movement, vitals, weapon and inventory components read it; the locks freeze parts of it.
/// </summary>
public sealed partial class InputControl : Component
{
    public float deadzone = 0.25f;
    public float joystickThreshold = 0.2f;
    /// <summary>
    /// Dead zone of the look stick, smaller than the move stick's so the first third of its travel already aims;
    /// outside it the deflection is rescaled from 0, so the view never jumps into motion.
    /// </summary>
    public float lookDeadzone = 0.12f;
    /// <summary>Share of the look stick's response that is linear; the rest is quadratic (0 = purely quadratic).</summary>
    public float lookCurveLinear = 0.3f;
    /// <summary>
    /// Look units per screen pixel of a finger's drag: at 0.1 a sensitivity of 4 turns 0.4 degrees per pixel
    /// (and 240 degrees per second at full stick). A captured mouse has its own degrees per count.
    /// </summary>
    public float dragScale = 0.1f;

    public FPSPlayer? FPSPlayerComponent;
    public Joystick? joystick;
    public Controls? controls;

    public bool lookLocked, movementLocked, fireLocked, zoomLocked;

    public bool fireHold, firePress, reloadPress, zoomHold, zoomPress, selectNextPress;
    /// <summary>The weapon light's toggle; the touch panel has no button for it, a keyboard's F key is one.</summary>
    public bool flashlightPress;
    public bool leftHold, rightHold, forwardHold, backHold, sprintHold;
    public float moveXButton, moveYButton;
    public Vector2 moveInput, lookInput;
    public float moveX, moveY, lookX, lookY;
    /// <summary>Raw counts of a captured mouse this frame (x right, y up); 0 while look is locked.</summary>
    public Vector2 mouseLook;

    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold;
    public bool xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress;
    bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;

    ILookDragSource? dragSource;
    IStickSprintSource? sprintSource;
    ICrouchSource? crouchSource;
    IDesktopActions? desktop;

    // flags the touch controls never raise; on a desktop the bound keys, buttons and the wheel do
    public bool fireModePress, jumpHold, jumpPress, crouchHold, proneHold, leanLeftHold, leanRightHold;
    public bool useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown, grenadeHold, deadzonePress;
    public bool meleePress, holsterPress, dropPress, bulletTimePress, moveHold, movePress;
    public bool throwHold, helpPress, menuPress, pausePress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press;
    public bool selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
    /// <summary>Back to the weapon held before this one (a desktop key; not in the touch record).</summary>
    public bool selectLastPress;

    protected override void Start()
    {
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        joystick = SceneObject.FindObjectOfType<Joystick>();
        controls = SceneObject.FindObjectOfType<Controls>();
        dragSource = EngineContext.Current?.GetService<ILookDragSource>();
        sprintSource = EngineContext.Current?.GetService<IStickSprintSource>();
        crouchSource = EngineContext.Current?.GetService<ICrouchSource>();
        desktop = EngineContext.Current?.GetService<IDesktopActions>();
    }

    protected override void Update()
    {
        if (FPSPlayerComponent == null || FPSPlayerComponent.restarting)
        {
            fireHold = false;
            return;
        }

        if (joystick.Alive())
        {
            var v = joystick!.Input;
            leftHold = v.X < -joystickThreshold;
            rightHold = v.X > joystickThreshold;
            forwardHold = v.Y > joystickThreshold;
            backHold = v.Y < -joystickThreshold;
        }

        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        moveInput = DeadZone(new Vector2(GameInput.GetAxis("Joystick Move X"), GameInput.GetAxis("Joystick Move Y")));
        lookInput = DeadZone(new Vector2(GameInput.GetAxis("Joystick Look X"), GameInput.GetAxis("Joystick Look Y")), lookDeadzone);

        if (!movementLocked)
        {
            moveX = moveXButton + moveInput.X;
            moveY = moveYButton + moveInput.Y;
        }

        var drag = ScreenDragDelta();
        if (lookLocked)
        {
            lookX = lookY = 0f;
            mouseLook = Vector2.Zero;
        }
        else
        {
            lookX = drag.X + AccelerateInput(lookInput.X);
            lookY = drag.Y + AccelerateInput(lookInput.Y);
            mouseLook = dragSource != null && dragSource.TryGetLookDrag(out var counts) ? new Vector2(counts.X, -counts.Y) : Vector2.Zero;
        }

        var c = controls.Alive() ? controls : null;
        if (!fireLocked) fireHold = c?.FireBtnHeld ?? false;
        if (!zoomLocked) zoomHold = c?.ZoomBtnHeld ?? false;

        DirectionPad(GameInput.GetAxis("Xbox Dpad X"), ref xboxDpadRightHold, ref xboxDpadLeftHold,
            ref xboxDpadRightPress, ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
        DirectionPad(GameInput.GetAxis("Xbox Dpad Y"), ref xboxDpadUpHold, ref xboxDpadDownHold,
            ref xboxDpadUpPress, ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);

        if (!fireLocked) firePress = c?.FireBtnPressed ?? false;
        reloadPress = c?.ReloadBtnPressed ?? false;
        if (!zoomLocked) zoomPress = c?.ZoomBtnPressed ?? false;
        selectNextPress = c?.SwitchBtnPressed ?? false;
        if (desktop != null) DesktopFlags(desktop);
        else
        {
            flashlightPress = GameInput.GetKeyDown(Key.F);
            // the touch controls have no grenade button; on a desktop G throws one with the weapon in hand kept
            grenadeHold = !fireLocked && GameInput.GetKey(Key.G);
        }

        // a finger on the stick always runs; keys and a pad run only with their sprint control
        bool pushed = leftHold || rightHold || forwardHold || backHold;
        bool byDevice = sprintSource != null && sprintSource.DrivesStick;
        sprintHold = pushed && (!byDevice || sprintSource!.SprintWanted);
        // the touch controls have no crouch; a desktop key raises it (each press toggles, as the walker reads it)
        if (crouchSource != null) crouchHold = !movementLocked && crouchSource.CrouchWanted;
    }

    /// <summary>Movement of the last moved touch that is neither the joystick's finger nor over a widget, in look units.</summary>
    Vector2 ScreenDragDelta()
    {
        var delta = Vector2.Zero;
        int skip = joystick.Alive() ? joystick!.PointerId : int.MinValue;
        var touches = GameInput.Touches;
        var widgets = EventSystem.Current;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // the stick keeps its finger's id (a list index would shift as fingers come and go)
            if (t.FingerId == skip) continue;
            if (t.Phase != TouchPhase.Moved) continue;
            if (widgets != null && widgets.IsPointerOverWidget(t.FingerId)) continue;
            delta = t.DeltaPosition;
        }
        // screen pixels grow downwards; dragging up looks up
        return new Vector2(delta.X, -delta.Y) * dragScale;
    }

    Vector2 DeadZone(Vector2 v) => DeadZone(v, deadzone);

    static Vector2 DeadZone(Vector2 v, float zone)
    {
        float len = v.Length();
        if (len < zone || len <= 0f) return Vector2.Zero;
        return v / len * ((MathF.Min(len, 1f) - zone) / (1f - zone));
    }

    static void DirectionPad(float axis, ref bool posHold, ref bool negHold, ref bool posPress, ref bool negPress,
        ref bool posState, ref bool negState)
    {
        if (axis > 0f)
        {
            posHold = true; negHold = false; negState = false;
            posPress = !posState;
            posState = true;
        }
        else if (axis < 0f)
        {
            negHold = true; posHold = false; posState = false;
            negPress = !negState;
            negState = true;
        }
        else
        {
            posHold = negHold = posPress = negPress = posState = negState = false;
        }
    }

    /// <summary>
    /// Response of the look axes that keeps the sign: part linear, so small deflections aim, part quadratic;
    /// full deflection turns one unit per 1/60 s.
    /// </summary>
    public float AccelerateInput(float input) =>
        input * (lookCurveLinear + (1f - lookCurveLinear) * MathF.Abs(input)) * Time.SmoothDeltaTime * 60f;

    public void LockLook() { lookX = lookY = 0f; lookLocked = true; }
    public void UnlockLook() => lookLocked = false;
    public void LockMovement() { moveX = moveY = 0f; movementLocked = true; }
    public void UnlockMovement() => movementLocked = false;
    public void LockFire() { fireHold = firePress = false; fireLocked = true; }
    public void UnlockFire() => fireLocked = false;
    public void LockZoom() { zoomHold = zoomPress = false; zoomLocked = true; }
    public void UnlockZoom() => zoomLocked = false;
}

/// <summary>The desktop's captured mouse: its raw motion counts this frame (y down, like the screen).</summary>
public interface ILookDragSource
{
    bool TryGetLookDrag(out Vector2 counts);
    /// <summary>Whether the look may capture the cursor while the game runs (mouse-look mode).</summary>
    bool CursorCaptureWanted { get; }
}

/// <summary>A control scheme that pushes the on-screen stick itself (keys, a pad) and says whether that push runs.</summary>
public interface IStickSprintSource
{
    /// <summary>The stick is pushed by this scheme this frame, not by a finger.</summary>
    bool DrivesStick { get; }
    /// <summary>Its sprint control is held (Shift, the left stick's click).</summary>
    bool SprintWanted { get; }
}

/// <summary>A control scheme with a crouch control (the desktop's C or Ctrl).</summary>
public interface ICrouchSource
{
    bool CrouchWanted { get; }
}
