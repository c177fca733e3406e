using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI;

/// <summary>A widget the player operates: it can be switched off, and tints its picture while hovered or pressed.</summary>
public abstract class Selectable : Component
{
    Graphic? target;
    internal int pressCount;
    internal bool hovered;

    public bool Interactable { get; set; } = true;
    /// <summary>The picture that shows the state; the widget's own image or text unless set.</summary>
    public Graphic? TargetGraphic { get => target is { IsDestroyed: false } ? target : target = GetComponent<Graphic>(); set => target = value; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);
    /// <summary>Seconds of unscaled time to blend between state colours.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public bool IsPressed => pressCount > 0;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    internal bool Usable => Interactable && IsActiveAndEnabled;

    internal Color StateColor => !Interactable ? DisabledColor : pressCount > 0 ? PressedColor : hovered ? HighlightedColor : NormalColor;

    internal void UpdateTint(float unscaledDt)
    {
        var g = TargetGraphic;
        if (g == null) return;
        var want = StateColor;
        g.Tint = FadeDuration <= 0f ? want : Color.Lerp(g.Tint, want, unscaledDt / FadeDuration);
    }

    internal override void EngineEnable() => EventSystem.For(SceneObject.context).selectables.Add(this);

    internal override void EngineDisable()
    {
        pressCount = 0;
        hovered = false;
        EventSystem.For(SceneObject.context).selectables.Remove(this);
        var g = TargetGraphic;
        if (g != null) g.Tint = Color.White;
    }
}
