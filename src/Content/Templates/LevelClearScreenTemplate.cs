/*
 * Lays out the dialog that closes a won mission and connects it to a LevelClearScreen component.
 * Build makes the dialog frame, then three bands through Row, whose returned texts become the
 * component's fields. The figures are only placeholders here, since no reward is worked out in
 * this code. The buttons are connected last because their handlers are methods of the component
 * instance.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Mission;

namespace RescueOps.Content.Templates;

/// <summary>The mission-cleared screen: kill and headshot rewards, the cash balance, home and next.</summary>
public static class LevelClearScreenTemplate
{
    public static readonly Template Template = new("LevelClearScreen", Build) { Makes = typeof(Game.Mission.LevelClearScreen) };

    static readonly Color Label = new(0.85f, 0.87f, 0.9f, 1f);
    static readonly Color RowTint = new(0.16f, 0.2f, 0.24f, 1f);

    static SceneObject Build()
    {
        var (canvas, panel, header) = UiStyle.Dialog("LevelClearScreen", sortOrder: 35, size: new Vector2(760, 540), headerHeight: 84);
        var title = UiStyle.Title(header, "Title", "MISSION CLEARED", 44, UiPalette.HudAccent);
        var sub = Ui.Text(panel, "Subtitle", "The hostages are safe.", 24, TextAnchor.MiddleCenter, Label);
        sub.RectTransform.Place(Anchor.Top, new Vector2(0, -108), new Vector2(700, 36), new Vector2(0.5f, 1f));

        // Each band hangs from its top edge and is 66 high: Kills spans -160 to -226 and Headshots
        // starts at -238, a gap of 12. Total starts at -330, leaving 26 that set it apart from the
        // rewards.
        var (killsTxt, killsCash) = Row(panel, "Kills", "KILLS", -160);
        var (headshotsTxt, headshotsCash) = Row(panel, "Headshots", "HEADSHOTS", -238);
        var (_, totalCash) = Row(panel, "Total", "TOTAL CASH", -330);
        // Row gives each figure size 34 and the default colour, so the total is restyled after it
        // returns.
        totalCash.FontSize = 40;
        totalCash.Color = UiPalette.HudAccent;

        var screen = canvas.SceneObject.AddComponent<LevelClearScreen>(s =>
        {
            s.totalCashTxt = totalCash;
            s.killsCashTxt = killsCash;
            // This is the band's left-hand label, not a separate counter, so text written to it
            // replaces "KILLS".
            s.killsTxt = killsTxt;
            s.headshotsCashTxt = headshotsCash;
            s.headshotsTxt = headshotsTxt;
        });
        var (home, _) = UiStyle.Button(panel, "Home", "HOME", UiPalette.Negative, Anchor.Bottom, new Vector2(-170, 64), new Vector2(280, 76), 30);
        var (next, _) = UiStyle.Button(panel, "Next", "NEXT MISSION", UiPalette.Positive, Anchor.Bottom, new Vector2(170, 64), new Vector2(280, 76), 30);
        home.OnClick.AddListener(screen.HomeBtn_OnClick);
        next.OnClick.AddListener(screen.NextBtn_OnClick);
        return canvas.SceneObject;
    }

    /// <summary>A band with a label on the left and a coin figure on the right.</summary>
    static (Text label, Text cash) Row(Image panel, string name, string label, float y)
    {
        var row = Ui.Panel(panel, name, RowTint);
        row.RectTransform.Place(Anchor.Top, new Vector2(0, y), new Vector2(660, 66), new Vector2(0.5f, 1f));
        var labelTxt = Ui.Text(row, "Label", label, 28, TextAnchor.MiddleLeft, Label);
        labelTxt.Bold = true;
        labelTxt.RectTransform.Stretch(24, 0, 300, 0);
        var coin = Ui.Image(row, "Coin", Icons.Coin, Color.White);
        coin.RectTransform.Place(Anchor.Right, new Vector2(-20, 0), new Vector2(40, 40), new Vector2(1f, 0.5f));
        var cash = Ui.Text(row, "Cash", "0", 34, TextAnchor.MiddleRight);
        cash.Bold = true;
        // Pivoted on its right edge, the figure ends 72 from the band's edge, 12 clear of the
        // coin, which covers 20 to 60. Longer amounts therefore grow to the left.
        cash.RectTransform.Place(Anchor.Right, new Vector2(-72, 0), new Vector2(260, 60), new Vector2(1f, 0.5f));
        return (labelTxt, cash);
    }
}
