/*
 * Lays out the help panel that lists the game's controls as a three-column table on its own
 * canvas. The template runs Build, which puts a dimming layer and a panel on the canvas, turns
 * each entry of Rows into three text cells, and adds a touch hint and a close button. The button
 * is handed to the ControlsPanel component; no click handler is attached here.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.UI;

namespace RescueOps.Content.Templates;

/// <summary>The controls, keyboard and mouse, gamepad and touch, in one panel with a close button.</summary>
public static class ControlsPanelTemplate
{
    public static readonly Template Template = new("ControlsPanel", Build);

    /// <summary>
    /// Display text only: Build copies the strings into labels as they are, so a changed key
    /// binding has to be changed here as well. A dash marks an action with no gamepad control
    /// listed.
    /// </summary>
    public static readonly (string what, string keys, string pad)[] Rows =
    [
        ("Move", "W A S D  or arrows", "left stick"),
        ("Run", "hold Shift (tap: until you stop)", "click the left stick"),
        ("Crouch", "C or Ctrl (again to stand)", "—"),
        ("Aim with the mouse", "click into the view  ·  M on/off", "right stick"),
        ("Fire", "left mouse button", "right trigger"),
        ("Zoom", "right mouse button", "left trigger"),
        ("Reload", "R", "X"),
        ("Switch weapon", "Q  or the mouse wheel", "Y"),
        ("Throw a grenade", "hold G, let go (keeps the weapon)", "—"),
        ("Rescue the hostages", "hold E next to them", "—"),
        ("Pause", "Esc (again to resume; also leaves mouse aim)", "—"),
        ("Full screen", "F11  or  Alt+Enter", "—"),
    ];

    static SceneObject Build()
    {
        var canvas = Ui.Canvas("ControlsPanel", sortOrder: 60);
        UiStyle.Blocker(canvas, new Color(0, 0, 0, 0.6f));
        var panel = MenuStyle.Panel(canvas, "Panel", new Vector2(1100, 620));
        panel.RectTransform.Place(Anchor.Center, new Vector2(0, 15), new Vector2(1100, 620));
        var heading = Ui.Text(panel, "Heading", "CONTROLS", 40, TextAnchor.MiddleCenter);
        heading.Bold = true;
        heading.RectTransform.Place(Anchor.Top, new Vector2(0, -16), new Vector2(560, 54));

        // The x offsets and widths of the three columns are repeated in the row loop below; change
        // both together or the headings no longer stand over their columns.
        Cell(panel, "Head What", "", -330, -80, 300, UiPalette.Muted);
        Cell(panel, "Head Keys", "KEYBOARD AND MOUSE", 40, -80, 420, UiPalette.Muted);
        Cell(panel, "Head Pad", "GAMEPAD", 395, -80, 260, UiPalette.Muted);
        for (int i = 0; i < Rows.Length; i++)
        {
            // Rows step down 32 units from -112, so the twelfth is at -464. The touch hint and
            // button are placed from the bottom edge and do not move with the row count, so added
            // rows run toward them.
            float y = -112 - i * 32;
            var (what, keys, pad) = Rows[i];
            Cell(panel, $"What {i}", what, -330, y, 300, Color.White, bold: true);
            Cell(panel, $"Keys {i}", keys, 40, y, 420, UiPalette.Accent);
            Cell(panel, $"Pad {i}", pad, 395, y, 260, Color.White);
        }
        var touch = Ui.Text(panel, "Touch", "On a touchscreen (or with the mouse as a finger): the stick moves and runs, dragging looks, the buttons fire, zoom, reload and switch.", 20, TextAnchor.MiddleCenter, UiPalette.Muted);
        touch.RectTransform.Place(Anchor.Bottom, new Vector2(0, 100), new Vector2(1000, 50));

        var close = MenuStyle.Primary(panel, "CloseBtn", "BACK", new Vector2(220, 64), 28);
        close.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 64));
        canvas.SceneObject.AddComponent<ControlsPanel>(c => c.closeBtn = close);
        return canvas.SceneObject;
    }

    static void Cell(Component panel, string name, string value, float x, float y, float width, Color color, bool bold = false)
    {
        var t = Ui.Text(panel, name, value, 22, TextAnchor.MiddleLeft, color);
        t.Bold = bold;
        t.RectTransform.Place(Anchor.Top, new Vector2(x, y), new Vector2(width, 34));
    }
}
