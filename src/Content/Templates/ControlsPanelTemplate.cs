/*
 * Builds the controls panel's scene objects in code and hands the parts that change to a
 * ControlsPanel component. Build lays out top to bottom: heading, two column groups filled from
 * ControlBindings.Defaults, notes placed below the last row, then a row of buttons fixed to the
 * bottom edge. Positions are offsets from the panel's top centre, with negative y going down.
 * Entry buttons and their texts are stored by action index and slot, in the order of Defaults, and
 * that indexing is what the component receives.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;
using RescueOps.Game.UI;

namespace RescueOps.Content.Templates;

/// <summary>
/// The controls panel: every action in two columns with its key, second key and pad button as clickable entries,
/// the fixed controls, a status line, and BACK, RESET TO DEFAULTS and the touch-controls setting along the bottom.
/// Laid out on the 1280×720 reference canvas, so it fits any window the canvas scales to.
/// </summary>
public static class ControlsPanelTemplate
{
    public static readonly Template Template = new("ControlsPanel", Build);

    /// <summary>
    /// Plain text, not derived from the bindings, so it has to be edited by hand when a fixed key
    /// changes.
    /// </summary>
    public const string FixedNote = "Fixed: Esc or Start pauses (Esc cancels here)  ·  F11 full screen  ·  F3 frame time  ·  D-pad: up fire mode, down drop, left/right weapons";
    public const string TouchNote = "On a touchscreen: the stick moves and runs, drag to look, tap the buttons to fire, zoom, reload and switch.";

    const float PanelW = 1240f, PanelH = 640f;
    /// <summary>
    /// With three slots a group is 236 + 3 × 118 = 590 wide, and two groups plus the gap take 1204
    /// of the panel's 1240. Widening a cell by more than a few units overruns the panel.
    /// </summary>
    const float ActionW = 236f, CellW = 114f, Gap = 4f, ColumnGap = 24f, RowH = 23f, FirstRowY = -104f;

    static SceneObject Build()
    {
        var (canvas, _) = UiStyle.Overlay("ControlsPanel", sortOrder: 60, new Color(0, 0, 0, 0.6f));
        // 1,240 wide: on a 4:3 window the blended scale cut off the action names and the pad column
        canvas.FitInside = true;
        var panel = MenuStyle.Panel(canvas, "Panel", new Vector2(PanelW, PanelH));
        // a little above the middle: the menu's banner sits along the bottom edge
        panel.RectTransform.Place(Anchor.Center, new Vector2(0, 20), new Vector2(PanelW, PanelH));
        var heading = Ui.Text(panel, "Heading", "CONTROLS", 34, TextAnchor.MiddleCenter);
        heading.Bold = true;
        heading.RectTransform.Place(Anchor.Top, new Vector2(0, -6), new Vector2(560, 42));
        var habit = Line(panel, "Habit", "", -50, 17, UiPalette.Muted);

        var defaults = ControlBindings.Defaults;
        // Rounds up, so an odd count puts the extra action on the left: 15 actions split into 8
        // and 7.
        int perColumn = (defaults.Length + 1) / 2;
        var cells = new Button?[defaults.Length, ControlBindings.Slots];
        var texts = new Text?[defaults.Length, ControlBindings.Slots];
        float groupW = ActionW + ControlBindings.Slots * (CellW + Gap);
        for (int col = 0; col < 2; col++)
        {
            // Left edge of the group, measured from the panel's centre so that the pair is
            // centred. For groups 590 wide this is -602 and 12. The row loop below repeats the
            // formula, and the two must agree or headings drift off their columns.
            float x0 = -(2 * groupW + ColumnGap) / 2 + col * (groupW + ColumnGap);
            Cell(panel, $"Head Action {col}", "ACTION", x0, -80, ActionW, UiPalette.Muted, 15);
            // One heading per binding slot; the loop follows this array rather than
            // ControlBindings.Slots, so change both together.
            string[] heads = ["KEY", "2ND KEY", "PAD"];
            for (int s = 0; s < heads.Length; s++)
                Cell(panel, $"Head {heads[s]} {col}", heads[s], x0 + ActionW + s * (CellW + Gap), -80, CellW, UiPalette.Muted, 15, TextAnchor.MiddleCenter);
        }
        for (int i = 0; i < defaults.Length; i++)
        {
            // Fills the left column downwards before the right: with 8 per column, action 8 lands
            // in column 1, row 0. An empty list never reaches this division.
            int col = i / perColumn, row = i % perColumn;
            float x0 = -(2 * groupW + ColumnGap) / 2 + col * (groupW + ColumnGap);
            float y = FirstRowY - row * RowH;
            Cell(panel, $"Action {i}", defaults[i].label, x0, y, ActionW, Color.White, 17);
            for (int s = 0; s < ControlBindings.Slots; s++)
            {
                var b = Ui.Button(panel, $"Entry {i} {s}", "", null, new Color(0.12f, 0.14f, 0.18f, 0.95f), 16);
                // Place wants the horizontal centre, hence the added half cell. The height is 3
                // less than the row, which leaves a gap between stacked buttons.
                b.RectTransform().Place(Anchor.Top, new Vector2(x0 + ActionW + s * (CellW + Gap) + CellW / 2, y), new Vector2(CellW, RowH - 3));
                cells[i, s] = b;
                texts[i, s] = b.GetComponentInChildren<Text>();
                if (texts[i, s] is { } t) t.Bold = false;
            }
        }
        // The notes follow the longer column, so 15 rows put this at -453. The panel's height is
        // fixed, so further actions push the notes towards the buttons, whose tops are 62 above
        // the bottom edge.
        float below = FirstRowY - perColumn * RowH - 4;
        Line(panel, "Fixed", FixedNote, below, 15, UiPalette.Muted);
        var status = Line(panel, "Status", "", below - 26, 18, UiPalette.Accent);
        Line(panel, "Touch", TouchNote, below - 54, 15, UiPalette.Muted);

        var close = MenuStyle.Primary(panel, "CloseBtn", "BACK", new Vector2(200, 50), 26);
        // The pivot at bottom centre makes 12 the clearance under the button. The three centres,
        // -360, -60 and 300, leave gaps of 50 and 40 between buttons of unequal width, so resizing
        // one means moving its neighbours.
        close.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(-360, 12), new Vector2(200, 50), new Vector2(0.5f, 0f));
        var reset = MenuStyle.Secondary(panel, "ResetBtn", "RESET TO DEFAULTS", new Vector2(300, 50), 22);
        reset.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(-60, 12), new Vector2(300, 50), new Vector2(0.5f, 0f));
        var touch = MenuStyle.Secondary(panel, "TouchBtn", "", new Vector2(340, 50), 22);
        touch.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(300, 12), new Vector2(340, 50), new Vector2(0.5f, 0f));

        // The entry buttons, their labels, the status and habit lines and the touch button's
        // caption are all created empty; these references are how the component reaches them.
        canvas.SceneObject.AddComponent<ControlsPanel>(c =>
        {
            c.closeBtn = close;
            c.resetBtn = reset;
            c.touchBtn = touch;
            c.touchTxt = touch.GetComponentInChildren<Text>();
            c.statusTxt = status;
            c.habitTxt = habit;
            c.cells = cells;
            c.cellTexts = texts;
        });
        return canvas.SceneObject;
    }

    /// <summary>
    /// A centred line across the panel with 20 units free on each side; its height grows with the
    /// font size.
    /// </summary>
    static Text Line(Component panel, string name, string value, float y, float size, Color color)
    {
        var t = Ui.Text(panel, name, value, size, TextAnchor.MiddleCenter, color);
        t.RectTransform.Place(Anchor.Top, new Vector2(0, y), new Vector2(PanelW - 40, size + 8));
        return t;
    }

    /// <summary>
    /// Takes a left edge, unlike Place, and converts it to a centre: left -602 with width 236 is
    /// placed at -484.
    /// </summary>
    static void Cell(Component panel, string name, string value, float left, float y, float width, Color color, float size, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = Ui.Text(panel, name, value, size, align, color);
        t.RectTransform.Place(Anchor.Top, new Vector2(left + width / 2, y), new Vector2(width, RowH));
    }
}
