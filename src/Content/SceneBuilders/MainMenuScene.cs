/*
 * Builds the title screen in one pass, from the loader and backdrop to the panels, buttons and
 * footer. The order matters in the middle: the cash text is made first because the MainMenu
 * component is given it, and the menu comes before the buttons because their clicks are bound to
 * its methods. This code does layout and wiring only; what a button does is up to MainMenu.
 * Positions are offsets from an anchor with Y pointing up, so items at the top or right edge use
 * negative values to move inward.
 */
using RescueOps.Content.Templates;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Util;

namespace RescueOps.Content.SceneBuilders;

/// <summary>The title screen: the game's name, level and cash, play / weapons / settings, sharing and store links.</summary>
public static class MainMenuScene
{

    public static void Build()
    {
        FrontendContent.AddLoader();

        var canvas = Ui.Canvas("MainMenuCanvas");
        MenuStyle.Backdrop(canvas);
        var emblem = Ui.Image(canvas, "Emblem", MenuStyle.Emblem, new Color(1, 1, 1, 0.05f));
        emblem.RectTransform.Place(Anchor.Center, new Vector2(0, 120), new Vector2(520, 520));
        // The emblem is a faint decoration at 5% opacity behind the buttons, so it is kept out of
        // pointer hits.
        emblem.RaycastTarget = false;

        var title = Ui.Text(canvas, "Title", "RESCUE OPS", 112, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.RectTransform.Place(Anchor.Top, new Vector2(0, -70), new Vector2(1100, 130));
        var subtitle = Ui.Text(canvas, "Subtitle", "HOSTAGE RESCUE UNIT", 28, TextAnchor.MiddleCenter, UiPalette.Accent);
        subtitle.Bold = true;
        subtitle.RectTransform.Place(Anchor.Top, new Vector2(0, -196), new Vector2(800, 40));

        // level, top left
        var levelPanel = MenuStyle.Panel(canvas, "LevelPanel", new Vector2(210, 60));
        levelPanel.RectTransform.Place(Anchor.TopLeft, new Vector2(24, -24), new Vector2(210, 60));
        var level = Ui.Text(levelPanel, "LevelText", "Level: 1", 30, TextAnchor.MiddleCenter);
        level.Bold = true;
        level.RectTransform.Stretch();
        // The component sits on the text's own object, as MapNameText does below; the string given
        // above is only the starting text.
        level.SceneObject.AddComponent<LevelText>();
        var map = Ui.Text(canvas, "MapText", "", 22, TextAnchor.MiddleLeft, UiPalette.Accent);
        // Parented to the canvas, not to the level panel, so it does not follow if that panel is
        // moved or resized; the -90 clears a panel that starts at -24 and is 60 high.
        map.RectTransform.Place(Anchor.TopLeft, new Vector2(30, -90), new Vector2(300, 30));
        map.SceneObject.AddComponent<MapNameText>();

        // cash, top right
        var cashPanel = MenuStyle.Panel(canvas, "CashPanel", new Vector2(230, 60));
        cashPanel.RectTransform.Place(Anchor.TopRight, new Vector2(-24, -24), new Vector2(230, 60));
        // Kept in a variable because the menu receives it as cashTxt further down.
        var cash = MenuStyle.CoinAmount(cashPanel, "CashText", "0", fontSize: 32, coinSize: 38, inset: 14);

        var menuObject = new SceneObject("MainMenu");
        // The texts, templates and cash label are set in the callback, and the returned component
        // is kept for the click handlers.
        var menu = menuObject.AddComponent<MainMenu>(m =>
        {
            m.exitHeading = "LEAVE THE GAME?";
            m.exitMsg = "Your level, cash and weapons are saved.";
            m.weaponAdviceHeading = "BETTER WEAPON AVAILABLE";
            m.weaponAdviceMsg = "You have enough cash for a stronger weapon. Visit the shop before the mission?";
            m.popupPrefab = PopupTemplate.Template;
            m.settingsPrefab = SettingsPanelTemplate.Template;
            m.cashTxt = cash;
        });

        var play = MenuStyle.Primary(canvas, "PlayBtn", "PLAY", new Vector2(400, 104), 48);
        play.GetComponent<RectTransform>()!.Place(Anchor.Center, new Vector2(0, -10), new Vector2(400, 104));
        play.OnClick.AddListener(menu.PlayBtn_OnClick);

        var weapons = MenuStyle.Secondary(canvas, "WeaponsBtn", "WEAPONS", new Vector2(250, 72), 28);
        // Centres at -135 and 135 with a width of 250 leave a gap of 20 between this button and
        // SETTINGS.
        weapons.GetComponent<RectTransform>()!.Place(Anchor.Center, new Vector2(-135, -122), new Vector2(250, 72));
        weapons.OnClick.AddListener(menu.WeaponsBtn_OnClick);

        var settings = MenuStyle.Secondary(canvas, "SettingsBtn", "SETTINGS", new Vector2(250, 72), 28);
        settings.GetComponent<RectTransform>()!.Place(Anchor.Center, new Vector2(135, -122), new Vector2(250, 72));
        settings.OnClick.AddListener(menu.SettingsBtn_OnClick);

        // The three small buttons differ only in name, label and handler, so a table feeds one
        // loop; the order here is their order from left to right.
        var links = new (string name, string label, Action onClick)[]
        {
            ("ShareBtn", "SHARE", menu.ShareBtn_OnClick),
            ("RateUsBtn", "RATE US", menu.RateUsBtn_OnClick),
            ("MoreGamesBtn", "MORE GAMES", menu.MoreGamesBtn_OnClick),
        };
        for (int i = 0; i < links.Length; i++)
        {
            var (name, label, onClick) = links[i];
            var b = MenuStyle.Button(canvas, name, label, new Vector2(168, 50), UiPalette.PanelFill, UiPalette.PanelEdge, 20);
            // i - 1 centres a row of three: x is -182, 0 and 182, with gaps of 14 between buttons
            // 168 wide. A fourth entry would land at 364 and pull the row off centre, so the
            // offset has to change with the count.
            b.GetComponent<RectTransform>()!.Place(Anchor.Center, new Vector2((i - 1) * 182, -212), new Vector2(168, 50));
            b.OnClick.AddListener(onClick);
        }

        // above the banner ad
        var footer = Ui.Text(canvas, "Footer", $"{GameInfo.Name} {GameContent.Version}", 18, TextAnchor.LowerLeft, UiPalette.Muted);
        footer.RectTransform.Place(Anchor.BottomLeft, new Vector2(20, 70), new Vector2(400, 26));
        // Only a label: nothing in this method listens for the key.
        var hint = Ui.Text(canvas, "ExitHint", "ESC  exit", 18, TextAnchor.LowerRight, UiPalette.Muted);
        hint.RectTransform.Place(Anchor.BottomRight, new Vector2(-20, 70), new Vector2(300, 26));
    }
}
