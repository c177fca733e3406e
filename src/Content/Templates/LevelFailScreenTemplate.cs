using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Mission;

namespace RescueOps.Content.Templates;

/// <summary>The mission-failed screen: the reason, home and retry.</summary>
public static class LevelFailScreenTemplate
{
    public const string ResourcePath = "Templates/LevelFailScreen";
    public static readonly Template Template = new("LevelFailScreen", Build) { Makes = typeof(Game.Mission.LevelFailScreen) };

    static readonly Color Failed = new(1f, 0.42f, 0.36f, 1f);

    static SceneObject Build()
    {
        var canvas = Ui.Canvas("LevelFailScreen", sortOrder: 35);
        UiStyle.Blocker(canvas, UiPalette.Dim);
        var panel = Ui.Panel(canvas, "Panel", UiPalette.DialogTint);
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(720, 400));
        panel.RaycastTarget = true;

        var header = Ui.Panel(panel, "Header", UiPalette.HeaderTint);
        header.RectTransform.Place(Anchor.Top, new Vector2(0, -12), new Vector2(696, 84), new Vector2(0.5f, 1f));
        var title = Ui.Text(header, "Title", "MISSION FAILED", 44, TextAnchor.MiddleCenter, Failed);
        title.Bold = true;
        title.RectTransform.Stretch();

        var reason = Ui.Text(panel, "Reason", "", 30, TextAnchor.MiddleCenter);
        reason.RectTransform.Stretch(44, 130, 44, 110);

        var screen = canvas.SceneObject.AddComponent<LevelFailScreen>(s => s.reasonTxt = reason);
        var (home, _) = UiStyle.Button(panel, "Home", "HOME", UiPalette.Negative, Anchor.Bottom, new Vector2(-160, 64), new Vector2(270, 76), 30);
        var (retry, _) = UiStyle.Button(panel, "Retry", "RETRY", UiPalette.Positive, Anchor.Bottom, new Vector2(160, 64), new Vector2(270, 76), 30);
        home.OnClick.AddListener(screen.HomeBtn_OnClick);
        retry.OnClick.AddListener(screen.RetryBtn_OnClick);
        return canvas.SceneObject;
    }
}
