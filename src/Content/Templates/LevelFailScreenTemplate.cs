/*
 * Lays out a red-titled dialog through a template whose Build delegate returns the canvas object.
 * The LevelFailScreen component is attached before the buttons, because their click listeners are
 * bound to that very instance.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Mission;

namespace RescueOps.Content.Templates;

/// <summary>The mission-failed screen: the reason, home and retry.</summary>
public static class LevelFailScreenTemplate
{
    public static readonly Template Template = new("LevelFailScreen", Build) { Makes = typeof(Game.Mission.LevelFailScreen) };

    /// <summary>
    /// Static fields initialise from top to bottom, so this is still unset while Template above is
    /// being constructed; Build must not run from there.
    /// </summary>
    static readonly Color Failed = new(1f, 0.42f, 0.36f, 1f);

    static SceneObject Build()
    {
        var (canvas, panel, header) = UiStyle.Dialog("LevelFailScreen", sortOrder: 35, size: new Vector2(720, 400), headerHeight: 84);
        var title = UiStyle.Title(header, "Title", "MISSION FAILED", 44, Failed);

        var reason = Ui.Text(panel, "Reason", "", 30, TextAnchor.MiddleCenter);
        reason.RectTransform.Stretch(44, 130, 44, 110);

        // The reason text starts blank, and this reference is how the screen component reaches it.
        var screen = canvas.SceneObject.AddComponent<LevelFailScreen>(s => s.reasonTxt = reason);
        var (home, _) = UiStyle.Button(panel, "Home", "HOME", UiPalette.Negative, Anchor.Bottom, new Vector2(-160, 64), new Vector2(270, 76), 30);
        var (retry, _) = UiStyle.Button(panel, "Retry", "RETRY", UiPalette.Positive, Anchor.Bottom, new Vector2(160, 64), new Vector2(270, 76), 30);
        home.OnClick.AddListener(screen.HomeBtn_OnClick);
        retry.OnClick.AddListener(screen.RetryBtn_OnClick);
        return canvas.SceneObject;
    }
}
