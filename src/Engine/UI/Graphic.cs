using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI;

/// <summary>A drawn widget: a colour, a rectangle, and whether pointers hit it.</summary>
public abstract class Graphic : Component
{
    RectTransform? rect;

    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointers stop at this widget (and count as being over a widget).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Colour multiplier set by a button's press and hover states.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect is { IsDestroyed: false } ? rect : rect = RectTransform.Of(SceneObject);

    /// <summary>The colour it is drawn with: its own, tinted by its button state.</summary>
    public Color DrawColor => Color * Tint;

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Whether a screen point (pixels, y down) falls on this widget.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ScreenRect.Contains(screen);
}
