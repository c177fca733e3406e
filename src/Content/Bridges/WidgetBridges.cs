using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Content.Bridges;

/// <summary>The player's "is this finger over a widget" question, answered by the UI event system.</summary>
public sealed class WidgetPointerBridge : IPointerOverWidget
{
    public bool IsPointerOverWidget(int fingerId) => EventSystem.Current?.IsPointerOverWidget(fingerId) ?? false;
}

/// <summary>A joystick background laid out by the UI: its size and screen-to-local mapping (pivot at the centre, y up).</summary>
public sealed class RectJoystickArea : IJoystickArea
{
    readonly RectTransform rect;

    public RectJoystickArea(RectTransform rect) { this.rect = rect; }

    public Vector2 Size => rect.Rect.Size;
    public bool ScreenToLocal(Vector2 screen, out Vector2 local) => rect.ScreenToLocal(screen, out local);
}
