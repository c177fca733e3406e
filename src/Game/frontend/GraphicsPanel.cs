/*
 * Keeps no copy of any setting: a button handler writes the next choice through GraphicsSettings,
 * Apply passes the stored values to the renderer, and Refresh rewrites the labels from what the
 * store then returns. While enabled, the panel is registered with UI.PanelStack, which settles
 * whether the back key belongs to it. Open creates it from a template, and CloseBtn_OnClick
 * destroys its scene object.
 */
using RescueOps.Engine.Input;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

/// <summary>
/// The graphics rows opened from the settings: sun shadows (off, low, high), render scale (50 to 100 %) and draw
/// distance, each stepped by its button, stored and handed to the renderer at once, with a line on what it costs.
/// </summary>
public sealed class GraphicsPanel : Component
{
    public Button? shadowsBtn, scaleBtn, distanceBtn, closeBtn;
    public Text? shadowsTxt, scaleTxt, distanceTxt;

    protected override void Start()
    {
        shadowsBtn?.OnClick.AddListener(ShadowsBtn_OnClick);
        scaleBtn?.OnClick.AddListener(ScaleBtn_OnClick);
        distanceBtn?.OnClick.AddListener(DistanceBtn_OnClick);
        closeBtn?.OnClick.AddListener(CloseBtn_OnClick);
        // Fills the labels for the first time, since otherwise they change only after a button
        // press.
        Refresh();
    }

    protected override void OnEnable() => UI.PanelStack.Opened(this);
    protected override void OnDisable() => UI.PanelStack.Closed(this);

    protected override void Update()
    {
        // The IsTop test leaves the back key to whichever panel was opened last.
        if (GameInput.BackPressed && UI.PanelStack.IsTop(this)) CloseBtn_OnClick();
    }

    public void ShadowsBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        GraphicsSettings.Shadows = GraphicsSettings.Next(GraphicsSettings.ShadowChoices, GraphicsSettings.Shadows);
        Apply();
    }

    public void ScaleBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        // Next wraps at the end: 90 steps to 100, and 100 at index 5 gives (5 + 1) % 6 = 0, so 50.
        GraphicsSettings.RenderScalePercent = GraphicsSettings.Next(GraphicsSettings.RenderScales, GraphicsSettings.RenderScalePercent);
        Apply();
    }

    public void DistanceBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        GraphicsSettings.DrawDistance = GraphicsSettings.Next(GraphicsSettings.DrawDistances, GraphicsSettings.DrawDistance);
        Apply();
    }

    public void CloseBtn_OnClick()
    {
        AudioManager.Instance?.PlayBtnSound();
        SceneObject.Destroy(SceneObject);
    }

    void Apply()
    {
        // Hands over all three settings, not just the changed one.
        GraphicsSettings.ApplyGraphics(EngineContext.Require());
        Refresh();
    }

    void Refresh()
    {
        if (shadowsTxt != null) shadowsTxt.Value = GraphicsSettings.Name(GraphicsSettings.Shadows);
        if (scaleTxt != null) scaleTxt.Value = GraphicsSettings.RenderScalePercent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        if (distanceTxt != null) distanceTxt.Value = GraphicsSettings.DrawDistance.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>Opens the panel from its template; null without one.</summary>
    public static GraphicsPanel? Open(Template? prefab) =>
        prefab?.Instantiate().GetComponentInChildren<GraphicsPanel>(includeInactive: true);
}
