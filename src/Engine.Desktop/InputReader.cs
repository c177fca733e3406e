/*
 * Polls raylib once per frame and writes the result into the engine's device state;
 * DesktopHost.Run calls Read just before it steps the host. Keys go through a table built once,
 * while mouse, touch and gamepad values are copied directly. Data also flows the other way: the
 * input system's cursor wishes are applied to the window, and static flags remember what was last
 * applied so that only changes reach raylib.
 */
using RescueOps.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop;

/// <summary>Copies keyboard, mouse, touch and gamepad state from the window into the engine's device state.</summary>
internal static class InputReader
{
    /// <summary>
    /// Engine key and raylib key side by side; Read polls just the keys listed here, so a new
    /// engine key needs an entry in BuildMap.
    /// </summary>
    static readonly (Key key, KeyboardKey rk)[] map = BuildMap();
    static bool cursorLocked;
    static readonly System.Text.StringBuilder typed = new();
    /// <summary>
    /// What the window shows now, not what the game wants; it has to follow each cursor call in
    /// Read.
    /// </summary>
    static bool cursorShown = true;

    static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These loops rely on both enums numbering letters, digits and function keys without gaps:
        // i = 2 pairs Key.A + 2 with KeyboardKey.C, and i = 3 in the next loop pairs Key.Alpha0 +
        // 3 with KeyboardKey.Three.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        });
        return list.ToArray();
    }

    public static void Read(InputSystem input)
    {
        var d = input.Device;
        // Stores whether the key is held, not whether it was just pressed; the enum value is the
        // index into Keys.
        foreach (var (key, rk) in map) d.Keys[(int)key] = IsKeyDown(rk);
        d.MouseButtons[0] = IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        d.MouseButtons[1] = IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        d.MouseButtons[2] = IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        d.MousePosition = GetMousePosition();
        // Movement and wheel are added to what the device state already holds, and nothing in this
        // class resets them. Position is absolute, so it is simply overwritten.
        d.MouseDelta += GetMouseDelta();
        d.MouseWheel += GetMouseWheelMove();
        // The list is rebuilt on each read, so a lifted finger drops out; the id stored with each
        // position lets a finger be followed between frames.
        d.TouchPoints.Clear();
        int touches = GetTouchPointCount();
        for (int i = 0; i < touches; i++) d.TouchPoints.Add((GetTouchPointId(i), GetTouchPosition(i)));
        // Only gamepad slot 0 is read, and its axes and buttons are written only while a pad is
        // there.
        d.GamepadConnected = IsGamepadAvailable(0);
        if (d.GamepadConnected)
        {
            // Axis values go through as raylib reports them, with no dead zone or rescaling.
            d.GamepadAxes[(int)RescueOps.Engine.Input.GamepadAxis.LeftX] = GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            d.GamepadAxes[(int)RescueOps.Engine.Input.GamepadAxis.LeftY] = GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            d.GamepadAxes[(int)RescueOps.Engine.Input.GamepadAxis.RightX] = GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
            d.GamepadAxes[(int)RescueOps.Engine.Input.GamepadAxis.RightY] = GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
            d.GamepadAxes[(int)RescueOps.Engine.Input.GamepadAxis.LeftTrigger] = GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger);
            d.GamepadAxes[(int)RescueOps.Engine.Input.GamepadAxis.RightTrigger] = GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger);
            // Face buttons are matched by position, not by their printed label: the lowest one is
            // South.
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.South] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.East] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceRight);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.West] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceLeft);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.North] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceUp);
            // Raylib's Trigger1 buttons are the shoulder bumpers; the analogue triggers are read
            // as axes above.
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.LeftBumper] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftTrigger1);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.RightBumper] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightTrigger1);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.Back] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.MiddleLeft);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.Start] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.MiddleRight);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.DpadUp] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceUp);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.DpadDown] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceDown);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.DpadLeft] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceLeft);
            d.GamepadButtons[(int)RescueOps.Engine.Input.GamepadButton.DpadRight] = IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceRight);
        }
        typed.Clear();
        // Each call takes one code point from raylib's queue and returns 0 when it is empty, so
        // the loop drains it. A code point above U+FFFF becomes two chars.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        d.Text = typed.Length == 0 ? "" : typed.ToString();
        // cursor lock follows the game's wish
        if (input.CursorLocked != cursorLocked)
        {
            cursorLocked = input.CursorLocked;
            if (cursorLocked) DisableCursor(); else EnableCursor();
            // DisableCursor also hides the cursor and EnableCursor also shows it, so the flag must
            // follow. Example: on unlocking with CursorVisible false, the flag becomes true here,
            // differs from the wish below, and HideCursor runs.
            cursorShown = !cursorLocked;
        }
        // a free cursor can be hidden without locking it
        bool wantShown = !cursorLocked && input.CursorVisible;
        // Skipped while locked, because showing the cursor then would undo the hiding that comes
        // with the lock.
        if (!cursorLocked && wantShown != cursorShown)
        {
            cursorShown = wantShown;
            if (wantShown) ShowCursor(); else HideCursor();
        }
        // The mouse stands in for a finger only while the cursor is free.
        input.MouseAsTouch = !cursorLocked;
    }
}
