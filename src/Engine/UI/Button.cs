namespace RescueOps.Engine.UI;

/// <summary>
/// A pressable widget: click (press and release over it), and the raw pointer down, up and drag with the
/// pointer's id, position and movement. Listeners accumulate.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public UiEvent OnClick { get; } = new();
    public UiEvent<PointerEventData> OnPointerDownEvent { get; } = new();
    public UiEvent<PointerEventData> OnPointerUpEvent { get; } = new();
    public UiEvent<PointerEventData> OnDragEvent { get; } = new();

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!Usable) return;
        pressCount++;
        OnPointerDownEvent.Invoke(e);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (pressCount > 0) pressCount--;
        if (!Usable) return;
        OnPointerUpEvent.Invoke(e);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (Usable) OnClick.Invoke();
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (Usable) OnDragEvent.Invoke(e);
    }

    /// <summary>Runs the click listeners as if the player had clicked (when interactable).</summary>
    public void Click()
    {
        if (Usable) OnClick.Invoke();
    }
}
