/*
 * Turns the pointer interface calls a widget receives into events that other code can listen to,
 * so a widget gets press, click and drag behaviour without a component class of its own. Each
 * handler passes the same event data straight to its matching list.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

/// <summary>Pointer events of any widget (an image that is not a button, such as a joystick pad) as listener lists.</summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent<PointerEventData> Down { get; } = new();
    public UiEvent<PointerEventData> Up { get; } = new();
    public UiEvent<PointerEventData> Click { get; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; } = new();
    public UiEvent<PointerEventData> Drag { get; } = new();
    public UiEvent<PointerEventData> EndDrag { get; } = new();

    /// <summary>
    /// Implemented explicitly, so these are callable only through the interfaces and listeners use
    /// the lists above.
    /// </summary>
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => Down.Invoke(e);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => Up.Invoke(e);
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click.Invoke(e);
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => BeginDrag.Invoke(e);
    void IDragHandler.OnDrag(PointerEventData e) => Drag.Invoke(e);
    void IEndDragHandler.OnEndDrag(PointerEventData e) => EndDrag.Invoke(e);
}
