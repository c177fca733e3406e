/*
 * Keeps an on/off state and mirrors it in the check mark's Enabled flag. Clicks go through IsOn,
 * which notifies listeners only on a change, while SetIsOnWithoutNotify stays silent.
 */
namespace RescueOps.Engine.UI;

/// <summary>An on/off switch: a click flips it; the check mark shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();
    public Graphic? CheckMark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the same value still refreshes the mark, which matters when CheckMark was
            // assigned after the state.
            if (isOn == value) { Show(); return; }
            isOn = value;
            Show();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Show();
    }

    void Show()
    {
        if (CheckMark is { IsDestroyed: false } c) c.Enabled = isOn;
    }

    protected internal override void OnEnable() => Show();

    void IPointerDownHandler.OnPointerDown(PointerEventData e) { if (Usable) pressCount++; }
    /// <summary>
    /// Not gated by Usable, so a press counted before the toggle became unusable is still released.
    /// </summary>
    void IPointerUpHandler.OnPointerUp(PointerEventData e) { if (pressCount > 0) pressCount--; }
    void IPointerClickHandler.OnPointerClick(PointerEventData e) { if (Usable) IsOn = !IsOn; }
}
