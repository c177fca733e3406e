/*
 * Builds the graphics options as a canvas of their own, and also supplies the button on the
 * settings panel that leads there. AddButton runs against an existing settings panel and leaves
 * the click to the Settings component. Build is handed to the Template as a delegate and makes the
 * canvas, then calls Choice once per option and stores each returned pair in the GraphicsPanel
 * component. The code here only lays out and connects widgets; it neither reads nor changes a
 * graphics setting.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;

namespace RescueOps.Content.Templates;

/// <summary>The GRAPHICS panel opened from the settings: sun shadows, render scale and draw distance, each with what it costs.</summary>
public static class GraphicsPanelTemplate
{
    public static readonly Template Template = new("GraphicsPanel", Build);

    /// <summary>
    /// Offsets run downwards from the panel's top, so the three rows sit at -110, -222 and -334. A
    /// fourth at -446 would run into the BACK button at the foot of the 520-high panel.
    /// </summary>
    const float PanelW = 900f, PanelH = 520f, Top = -110f, Row = 112f;

    /// <summary>The settings panel's GRAPHICS button, between CONTROLS and DONE.</summary>
    public static void AddButton(Component panel, Settings settings)
    {
        var b = MenuStyle.Secondary(panel, "GraphicsBtn", "GRAPHICS", new Vector2(220, 64), 26);
        b.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, 26), new Vector2(220, 64));
        settings.graphicsBtn = b;
        b.OnClick.AddListener(settings.GraphicsBtn_OnClick);
    }

    static SceneObject Build()
    {
        var canvas = Ui.Canvas("GraphicsPanel", sortOrder: 60);
        UiStyle.Blocker(canvas, new Color(0, 0, 0, 0.6f));
        var panel = MenuStyle.Panel(canvas, "Panel", new Vector2(PanelW, PanelH));
        panel.RectTransform.Place(Anchor.Center, new Vector2(0, 25), new Vector2(PanelW, PanelH));
        var heading = Ui.Text(panel, "Heading", "GRAPHICS", 40, TextAnchor.MiddleCenter);
        heading.Bold = true;
        heading.RectTransform.Place(Anchor.Top, new Vector2(0, -18), new Vector2(560, 54));

        // The fields are filled after AddComponent returns, so whatever the component runs while
        // being added sees them unset.
        var g = canvas.SceneObject.AddComponent<GraphicsPanel>();
        (g.shadowsBtn, g.shadowsTxt) = Choice(panel, "Shadows", "SUN SHADOWS", Top,
            "Off: contact shadows under characters.  Low: the buildings' shadows.  High: sharper, and characters cast too.");
        (g.scaleBtn, g.scaleTxt) = Choice(panel, "RenderScale", "RENDER SCALE", Top - Row,
            "The world's share of the window's pixels; the HUD stays sharp.  Lower is faster.");
        (g.distanceBtn, g.distanceTxt) = Choice(panel, "DrawDistance", "DRAW DISTANCE", Top - 2 * Row,
            "How far the world is drawn; each kind of object may stop nearer.  Shorter is faster.");

        var back = MenuStyle.Primary(panel, "BackBtn", "BACK", new Vector2(220, 64), 28);
        back.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, 26), new Vector2(220, 64));
        g.closeBtn = back;
        return canvas.SceneObject;
    }

    /// <summary>
    /// Returns the button first and its caption second, the order in which Build's tuple
    /// assignments take them. The label's left edge, -170 - 230 = -400, lines up with that of the
    /// 800-wide hint.
    /// </summary>
    static (Button, Text?) Choice(Component panel, string name, string label, float y, string hint)
    {
        var text = Ui.Text(panel, name + "Label", label, 26, TextAnchor.MiddleLeft);
        text.Bold = true;
        text.RectTransform.Place(Anchor.Top, new Vector2(-170, y), new Vector2(460, 52));
        var b = MenuStyle.Button(panel, name + "Btn", "", new Vector2(200, 52), UiPalette.Steel, UiPalette.SteelEdge, 24);
        b.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(260, y), new Vector2(200, 52));
        var note = Ui.Text(panel, name + "Hint", hint, 17, TextAnchor.MiddleLeft, UiPalette.Muted);
        note.RectTransform.Place(Anchor.Top, new Vector2(0, y - 46), new Vector2(800, 30));
        // The caption is looked up by the child name "Text", so the result is null if the button
        // has no child of that name.
        return (b, b.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Text>());
    }
}
