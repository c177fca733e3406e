/*
 * Turns the raw DeviceState into one frame's input snapshot that game code queries through
 * InputSystem or the static GameInput. A backend or script fills Device, then Poll copies it,
 * keeps the previous key and mouse states for edge tests, builds touches and computes the named
 * axes. Poll must run once per frame after the device is written: a second call would make fresh
 * presses look held and lose the deltas. The gamepad getters are the exception and read Device
 * directly.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Input;

/// <summary>Turns device readings into per-frame key edges, touches with phases and named axes.</summary>
public sealed class InputSystem
{
    readonly bool[] keysNow = new bool[(int)Key.Count], keysPrev = new bool[(int)Key.Count];
    readonly bool[] mouseNow = new bool[3], mousePrev = new bool[3];
    readonly List<Touch> touches = new();
    /// <summary>
    /// Position at the last poll of each finger still down; having an entry here is what separates
    /// Began from Moved or Stationary.
    /// </summary>
    readonly Dictionary<int, Vector2> lastTouchPos = new();
    readonly HashSet<int> seen = new();
    readonly List<int> gone = new();
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    public DeviceState Device { get; } = new();
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;
    /// <summary>Whether the left mouse button acts as finger 0 (off while the cursor is locked for mouse look).</summary>
    public bool MouseAsTouch { get; set; } = true;
    /// <summary>
    /// Whether the keyboard and the left stick feed "Joystick Move X/Y". A control scheme that routes them to an
    /// on-screen stick of its own turns this off so they do not count twice.
    /// </summary>
    public bool MoveAxesFromDevices { get; set; } = true;
    /// <summary>
    /// This list is cleared and refilled by each Poll, so copy it to keep touches beyond the frame.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;
    public string Text { get; private set; } = "";

    /// <summary>Reads the device state into this frame's input, then clears its per-frame deltas.</summary>
    public void Poll()
    {
        var d = Device;
        // The old states must be saved before the new ones overwrite them. A key held for two
        // polls gives GetKeyDown true on the first only, and GetKeyUp true on the first poll after
        // release.
        Array.Copy(keysNow, keysPrev, keysNow.Length);
        Array.Copy(d.Keys, keysNow, keysNow.Length);
        Array.Copy(mouseNow, mousePrev, 3);
        Array.Copy(d.MouseButtons, mouseNow, 3);
        var prevMouse = MousePosition;
        MousePosition = d.MousePosition;
        // A delta from the device wins; otherwise it is the change in position, so (100, 50) to
        // (110, 50) gives (10, 0). A locked cursor uses device deltas alone.
        MouseDelta = d.MouseDelta != Vector2.Zero ? d.MouseDelta : (CursorLocked ? Vector2.Zero : MousePosition - prevMouse);
        MouseWheel = d.MouseWheel;
        Text = d.Text;
        PollTouches(d);
        PollAxes(d);
        d.EndFrame();
    }

    void PollTouches(DeviceState d)
    {
        touches.Clear();
        seen.Clear();
        // The poll on which the button goes up is included, so finger 0 ends at its final
        // position.
        if (MouseAsTouch && !CursorLocked && (mouseNow[0] || mousePrev[0]))
            AddTouch(0, MousePosition, !mouseNow[0]);
        foreach (var (id, pos) in d.TouchPoints)
        {
            // real touch points never take the mouse's finger id
            int fid = id + 1;
            AddTouch(fid, pos, false);
        }
        gone.Clear();
        // Fingers missing from this poll end at their last position with no delta. Ids are
        // gathered first so the dictionary isn't changed during enumeration. Locking the cursor
        // mid-press ends finger 0 this way.
        foreach (var id in lastTouchPos.Keys)
            if (!seen.Contains(id)) gone.Add(id);
        foreach (var id in gone)
        {
            var p = lastTouchPos[id];
            lastTouchPos.Remove(id);
            if (id != 0 || MouseAsTouch) touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Ended));
        }
    }

    /// <summary>
    /// A finger at (10, 10), then (14, 10), then unmoved gives Began, Moved with delta (4, 0),
    /// Stationary. A release with no recorded position adds nothing.
    /// </summary>
    void AddTouch(int id, Vector2 pos, bool released)
    {
        seen.Add(id);
        if (released)
        {
            if (lastTouchPos.Remove(id, out var last)) touches.Add(new Touch(id, pos, pos - last, TouchPhase.Ended));
            return;
        }
        if (lastTouchPos.TryGetValue(id, out var prev))
        {
            var delta = pos - prev;
            touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        lastTouchPos[id] = pos;
    }

    void PollAxes(DeviceState d)
    {
        // Opposite keys held together cancel out to 0.
        float kx = (keysNow[(int)Key.D] || keysNow[(int)Key.Right] ? 1 : 0) - (keysNow[(int)Key.A] || keysNow[(int)Key.Left] ? 1 : 0);
        float ky = (keysNow[(int)Key.W] || keysNow[(int)Key.Up] ? 1 : 0) - (keysNow[(int)Key.S] || keysNow[(int)Key.Down] ? 1 : 0);
        float gx = 0, gy = 0, lx = 0, ly = 0, dx = 0, dy = 0;
        if (d.GamepadConnected)
        {
            gx = DeadZone(d.GamepadAxes[(int)GamepadAxis.LeftX]);
            // Negated so a stick reading of -1 gives +1, the same sign as W or Up.
            gy = -DeadZone(d.GamepadAxes[(int)GamepadAxis.LeftY]);
            // the look stick's dead zone is radial and rescaled by its reader; a cut here would make it jump
            lx = d.GamepadAxes[(int)GamepadAxis.RightX];
            ly = -d.GamepadAxes[(int)GamepadAxis.RightY];
            dx = (d.GamepadButtons[(int)GamepadButton.DpadRight] ? 1 : 0) - (d.GamepadButtons[(int)GamepadButton.DpadLeft] ? 1 : 0);
            dy = (d.GamepadButtons[(int)GamepadButton.DpadUp] ? 1 : 0) - (d.GamepadButtons[(int)GamepadButton.DpadDown] ? 1 : 0);
        }
        // Keys and stick are summed, so D plus a stick at 0.6 makes 1.6 before the clamp brings it
        // to 1.
        axes["Joystick Move X"] = MoveAxesFromDevices ? Math.Clamp(kx + gx, -1f, 1f) : 0f;
        axes["Joystick Move Y"] = MoveAxesFromDevices ? Math.Clamp(ky + gy, -1f, 1f) : 0f;
        axes["Joystick Look X"] = lx;
        axes["Joystick Look Y"] = ly;
        axes["Xbox Dpad X"] = dx;
        axes["Xbox Dpad Y"] = dy;
        axes["Mouse X"] = MouseDelta.X;
        axes["Mouse Y"] = -MouseDelta.Y;
        axes["Mouse ScrollWheel"] = MouseWheel;
    }

    /// <summary>
    /// Values from 0.15 up pass unscaled, so the output steps from 0 to 0.15 at the edge.
    /// </summary>
    static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    /// <summary>
    /// Names are case-sensitive; an unknown one, or any before the first Poll, reads 0.
    /// </summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetKey(Key k) => keysNow[(int)k];
    public bool GetKeyDown(Key k) => keysNow[(int)k] && !keysPrev[(int)k];
    public bool GetKeyUp(Key k) => !keysNow[(int)k] && keysPrev[(int)k];
    public bool GetMouseButton(MouseButton b) => mouseNow[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouseNow[(int)b] && !mousePrev[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouseNow[(int)b] && mousePrev[(int)b];
    public bool GetGamepadButton(GamepadButton b) => Device.GamepadConnected && Device.GamepadButtons[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => Device.GamepadConnected ? Device.GamepadAxes[(int)a] : 0f;
}

/// <summary>The running engine's input for this frame.</summary>
public static class GameInput
{
    /// <summary>
    /// Looked up on each access, so the calls follow whichever context Require returns at that
    /// moment.
    /// </summary>
    static InputSystem I => EngineContext.Require().Input;
    public static float GetAxis(string name) => I.GetAxis(name);
    public static float GetAxisRaw(string name) => I.GetAxis(name);
    public static bool GetKey(Key k) => I.GetKey(k);
    public static bool GetKeyDown(Key k) => I.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => I.GetKeyUp(k);
    public static bool GetMouseButton(MouseButton b) => I.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => I.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => I.GetMouseButtonUp(b);
    public static Vector2 MousePosition => I.MousePosition;
    public static Vector2 MouseDelta => I.MouseDelta;
    public static float MouseWheel => I.MouseWheel;
    public static int TouchCount => I.Touches.Count;
    public static Touch GetTouch(int index) => I.Touches[index];
    public static IReadOnlyList<Touch> Touches => I.Touches;
    public static bool CursorLocked { get => I.CursorLocked; set => I.CursorLocked = value; }
    public static bool CursorVisible { get => I.CursorVisible; set => I.CursorVisible = value; }
    /// <summary>The back key (Escape on a desktop).</summary>
    public static bool BackPressed => I.GetKeyDown(Key.Escape);
}
