namespace RescueOps.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by dragging across the widget. The value always reads inside
/// the current range: it remembers what it was last set to and clamps that, so setting the range after the
/// value (as a settings screen restoring a stored value does) still ends up with the stored value clamped.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    float min, max = 1f, requested;
    bool whole;
    float lastReported;

    public Slider() { lastReported = Value; }

    public UiEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value (anchors are set by the slider).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value (anchors are set by the slider).</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue { get => min; set { min = value; Changed(true); } }
    public float MaxValue { get => max; set { max = value; Changed(true); } }
    public bool WholeNumbers { get => whole; set { whole = value; Changed(true); } }

    public float Value
    {
        get
        {
            float hi = MathF.Max(min, max);
            float v = Math.Clamp(float.IsNaN(requested) ? min : requested, min, hi);
            return whole ? Math.Clamp(MathF.Round(v), MathF.Ceiling(min), MathF.Max(MathF.Ceiling(min), MathF.Floor(hi))) : v;
        }
        set { requested = value; Changed(true); }
    }

    public void SetValueWithoutNotify(float value)
    {
        requested = value;
        Changed(false);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => max > min ? (Value - min) / (max - min) : 0f;
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    void Changed(bool notify)
    {
        UpdateVisuals();
        float v = Value;
        if (v == lastReported) return;
        lastReported = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } f)
        {
            var a0 = Vector2.Zero;
            var a1 = Vector2.One;
            if (vertical) { if (reversed) a0.Y = 1 - t; else a1.Y = t; }
            else { if (reversed) a0.X = 1 - t; else a1.X = t; }
            f.AnchorMin = a0;
            f.AnchorMax = a1;
            f.SizeDelta = Vector2.Zero;
            f.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is { IsDestroyed: false } h)
        {
            float p = reversed ? 1 - t : t;
            var a = vertical ? new Vector2(0.5f, p) : new Vector2(p, 0.5f);
            var size = h.SizeDelta;
            h.AnchorMin = h.AnchorMax = a;
            h.Pivot = new Vector2(0.5f, 0.5f);
            h.AnchoredPosition = Vector2.Zero;
            h.SizeDelta = size;
        }
    }

    void SetFromPointer(PointerEventData e)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenToLocal(e.Position, out var local)) return;
        var r = rt.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float t = vertical ? (local.Y - r.Y) / MathF.Max(1e-6f, r.Height) : (local.X - r.X) / MathF.Max(1e-6f, r.Width);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = reversed ? 1 - t : t;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!Usable) return;
        pressCount++;
        SetFromPointer(e);
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (Usable) SetFromPointer(e);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (pressCount > 0) pressCount--;
    }
}
