using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

/// <summary>
/// The root of a widget tree. Layout happens in reference units (1280×720 by default) and is scaled to the
/// window by a blend of the width and height ratios, so a HUD keeps its proportions on any screen.
/// </summary>
public sealed class Canvas : Component
{
    sealed class Counter { public long next; }
    internal long registrationOrder;

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 follows the width ratio, 1 the height ratio, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>
    /// Scale by the smaller of the two ratios, so the whole reference rectangle stays inside the window: for a panel
    /// laid out edge to edge that must show whole on a 4:3 or a 21:9 screen too.
    /// </summary>
    public bool FitInside { get; set; }
    /// <summary>Canvases draw in ascending order; the highest is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit for the current window.</summary>
    public float ScaleFactor => FitInside
        ? MathF.Min(Math.Max(1, Screen.Width) / ReferenceResolution.X, Math.Max(1, Screen.Height) / ReferenceResolution.Y)
        : ScaleFor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The canvas size in reference units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Math.Max(1, Screen.Width) / s, Math.Max(1, Screen.Height) / s);
        }
    }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>A canvas below another canvas is drawn as part of it, in hierarchy order.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match = 0.5f)
    {
        float lw = MathF.Log2(Math.Max(1, screenWidth) / reference.X);
        float lh = MathF.Log2(Math.Max(1, screenHeight) / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The default scale (1280×720, even blend) for overlays that are not on a canvas.</summary>
    public static float DefaultScale(EngineContext ctx) => ScaleFor(ctx.ScreenWidth, ctx.ScreenHeight, new Vector2(1280, 720));

    internal override void EngineEnable()
    {
        registrationOrder = SceneObject.context.Local<Counter>().next++;
        EventSystem.For(SceneObject.context).canvases.Add(this);
    }

    internal override void EngineDisable() => EventSystem.For(SceneObject.context).canvases.Remove(this);
}
