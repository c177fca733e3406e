using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Content.Bridges;

/// <summary>A joystick background laid out by the UI: its size and screen-to-local mapping (pivot at the centre, y up).</summary>
public sealed class RectJoystickArea : IJoystickArea
{
    readonly RectTransform rect;

    public RectJoystickArea(RectTransform rect) { this.rect = rect; }

    public Vector2 Size => rect.Rect.Size;
    public bool ScreenToLocal(Vector2 screen, out Vector2 local) => rect.ScreenToLocal(screen, out local);
}
