using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

/// <summary>One pointer (finger or mouse) as a widget sees it. Positions are screen pixels, origin top-left.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of the touch (0 is the left mouse button on a desktop).</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The object that received the press (null if none).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The top-most widget under the pointer now.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
