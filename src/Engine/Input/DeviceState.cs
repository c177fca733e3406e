namespace RescueOps.Engine.Input;

/// <summary>Raw device readings for one frame, written by a backend (or a test, or an input script).</summary>
public sealed class DeviceState
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 MousePosition;
    /// <summary>Relative motion this frame (used while the cursor is locked).</summary>
    public Vector2 MouseDelta;
    public float MouseWheel;
    /// <summary>Real touch points (finger id, position); the mouse is added as finger 0 by the input system.</summary>
    public readonly List<(int id, Vector2 pos)> TouchPoints = new();
    public bool GamepadConnected;
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];
    /// <summary>Text typed this frame.</summary>
    public string Text = "";

    public void SetKey(Key k, bool down) => Keys[(int)k] = down;

    // ---- injection helpers (tests, input scripts) ----

    /// <summary>Moves the mouse and holds the left button (finger 0 while the cursor is free).</summary>
    public void PressMouse(Vector2 position)
    {
        MousePosition = position;
        MouseButtons[0] = true;
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void ReleaseMouse() => MouseButtons[0] = false;

    /// <summary>Puts a real touch point down or moves it (the input system reports it as finger <paramref name="deviceId"/> + 1).</summary>
    public void SetTouch(int deviceId, Vector2 position)
    {
        for (int i = 0; i < TouchPoints.Count; i++)
            if (TouchPoints[i].id == deviceId) { TouchPoints[i] = (deviceId, position); return; }
        TouchPoints.Add((deviceId, position));
    }

    public void ReleaseTouch(int deviceId) => TouchPoints.RemoveAll(t => t.id == deviceId);

    /// <summary>Clears the per-frame deltas after they were read.</summary>
    public void EndFrame()
    {
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        Text = "";
    }
}
