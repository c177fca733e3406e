namespace RescueOps.Game.Player;

/// <summary>
/// The virtual stick: a drag inside the background's rectangle becomes a vector of length at most 1, and the knob
/// follows it. The UI binds its background's pointer-down, drag and pointer-up events to the handlers here.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>Where the background sits on screen; set by the UI binding (null until bound).</summary>
    public IJoystickArea? bgImg;
    /// <summary>Knob offset from its anchor, in the background's local units; the UI binding draws the knob there.</summary>
    public Vector2 knobPosition;

    public Vector2 inputVector;
    public int pointerId = -1;

    public Vector2 Input => inputVector;
    public int PointerId => pointerId;

    public void OnPointerDown(Vector2 screenPosition, int pointer) => OnDrag(screenPosition, pointer);

    public void OnDrag(Vector2 screenPosition, int pointer)
    {
        if (bgImg == null || !bgImg.ScreenToLocal(screenPosition, out var local)) return;
        SetFromLocal(local, bgImg.Size, pointer);
    }

    public void OnPointerUp()
    {
        inputVector = Vector2.Zero;
        knobPosition = Vector2.Zero;
        pointerId = -1;
    }

    /// <summary>The drag rule on a point in the background's local space (pivot at its centre, y up).</summary>
    public void SetFromLocal(Vector2 local, Vector2 size, int pointer)
    {
        var v = new Vector2(local.X / size.X * 2f, local.Y / size.Y * 2f);
        if (v.Length() > 1f) v = Vector2.Normalize(v);
        inputVector = v;
        knobPosition = new Vector2(v.X * size.X / 2.5f, v.Y * size.Y / 2.5f);
        pointerId = pointer;
    }

    /// <summary>
    /// Pushes the stick as a finger at the given deflection would (keyboard and gamepad on a desktop);
    /// no finger is involved, so no touch is skipped for it.
    /// </summary>
    public void Push(Vector2 deflection)
    {
        if (deflection.Length() > 1f) deflection = Vector2.Normalize(deflection);
        inputVector = deflection;
        var size = bgImg?.Size ?? new Vector2(2.5f, 2.5f);
        knobPosition = new Vector2(deflection.X * size.X / 2.5f, deflection.Y * size.Y / 2.5f);
        pointerId = -1;
    }
}

/// <summary>The joystick background's rectangle as the UI lays it out.</summary>
public interface IJoystickArea
{
    Vector2 Size { get; }
    /// <summary>Screen pixels (origin top-left) to the rectangle's local space (origin at its centre, y up).</summary>
    bool ScreenToLocal(Vector2 screen, out Vector2 local);
}
