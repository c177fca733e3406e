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

    /// <summary>Clears the per-frame deltas after they were read.</summary>
    public void EndFrame()
    {
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        Text = "";
    }
}
