/*
 * Builds the pause menu over a dimmed overlay at sort order 30, below the failure dialog at 35 and
 * the popup at 40. The PauseScreen component goes on the canvas object first, since every button's
 * listener is bound to it. It is also given the settings and controls templates rather than built
 * panels.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.UI;

namespace RescueOps.Content.Templates;

/// <summary>The pause overlay: resume, restart, home, and the settings and controls panels.</summary>
public static class PauseScreenTemplate
{
    public static readonly Template Template = new("PauseScreen", Build);

    static SceneObject Build()
    {
        var (canvas, _) = UiStyle.Overlay("PauseScreen", sortOrder: 30, UiPalette.Dim);
        var panel = Ui.Panel(canvas, "Panel", UiPalette.DialogTint);
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(460, 520));
        var title = Ui.Text(panel, "Title", "PAUSED", 44, TextAnchor.MiddleCenter, UiPalette.HudAccent);
        title.Bold = true;
        // The pivot at the top centre makes the offset measure from the title's upper edge,
        // leaving 24 units of space above it.
        title.RectTransform.Place(Anchor.Top, new Vector2(0, -24), new Vector2(420, 70), new Vector2(0.5f, 1f));

        var screen = canvas.SceneObject.AddComponent<PauseScreen>(p =>
        {
            p.settingsPrefab = SettingsPanelTemplate.Template;
            p.controlsPrefab = ControlsPanelTemplate.Template;
        });
        // The three main buttons step down by 90 units (85, -5, -95); at 72 tall, that leaves gaps
        // of 18.
        var (resume, _) = UiStyle.Button(panel, "Resume", "RESUME", UiPalette.Positive, Anchor.Center, new Vector2(0, 85), new Vector2(320, 72), 30);
        var (restart, _) = UiStyle.Button(panel, "Restart", "RESTART", UiPalette.Neutral, Anchor.Center, new Vector2(0, -5), new Vector2(320, 72), 30);
        var (home, _) = UiStyle.Button(panel, "Home", "HOME", UiPalette.Negative, Anchor.Center, new Vector2(0, -95), new Vector2(320, 72), 30);
        // The two small buttons share a row as wide as the buttons above: 156 + 8 + 156 = 320.
        var (settings, _) = UiStyle.Button(panel, "Settings", "SETTINGS", UiPalette.Neutral, Anchor.Center, new Vector2(-82, -185), new Vector2(156, 60), 22);
        var (controls, _) = UiStyle.Button(panel, "Controls", "CONTROLS", UiPalette.Neutral, Anchor.Center, new Vector2(82, -185), new Vector2(156, 60), 22);
        settings.OnClick.AddListener(screen.SettingsBtn_OnClick);
        controls.OnClick.AddListener(screen.ControlsBtn_OnClick);
        resume.OnClick.AddListener(screen.ResumeBtn_OnClick);
        restart.OnClick.AddListener(screen.RestartBtn_OnClick);
        home.OnClick.AddListener(screen.HomeBtn_OnClick);
        return canvas.SceneObject;
    }
}
