/*
 * Builds a general dialog at sort order 40 with blank heading and message. No clicks are wired
 * here: PopupHandler receives the texts, buttons and button labels, and has to supply both wording
 * and behaviour.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.UI;

namespace RescueOps.Content.Templates;

/// <summary>The reusable dialog: heading, message, positive and negative buttons, close button.</summary>
public static class PopupTemplate
{
    public static readonly Template Template = new("Popup", Build) { Makes = typeof(Game.UI.PopupHandler) };

    static SceneObject Build()
    {
        var (canvas, panel, header) = UiStyle.Dialog("Popup", sortOrder: 40, size: new Vector2(720, 400), headerHeight: 72);
        var heading = UiStyle.Title(header, "Heading", "", 34, UiPalette.HudAccent);
        // The side insets of 60 clear the close button, which takes up 18 + 40 = 58 units at the
        // right; equal insets keep the heading centred.
        heading.RectTransform.Stretch(60, 0, 60, 0);

        var msg = Ui.Text(panel, "Message", "", 25, TextAnchor.MiddleCenter);
        msg.RectTransform.Stretch(44, 110, 44, 100);
        msg.LineSpacing = 1.15f;

        // The label is kept along with the button so the handler can replace the default wording.
        var (positive, positiveLabel) = UiStyle.Button(panel, "Positive", "OK", UiPalette.Positive, Anchor.Bottom, new Vector2(150, 62), new Vector2(250, 72));
        var (negative, negativeLabel) = UiStyle.Button(panel, "Negative", "CANCEL", UiPalette.Negative, Anchor.Bottom, new Vector2(-150, 62), new Vector2(250, 72));

        var close = Ui.Button(header, "Close", null, Sprites.Close, Color.White);
        // The pivot on the right edge makes the offset an 18-unit margin from the header's side.
        close.RectTransform().Place(Anchor.Right, new Vector2(-18, 0), new Vector2(40, 40), new Vector2(1f, 0.5f));

        canvas.SceneObject.AddComponent<PopupHandler>(p =>
        {
            p.headingTxt = heading;
            p.msgTxt = msg;
            p.positiveBtn = positive;
            p.positiveBtnTxt = positiveLabel;
            p.negativeBtn = negative;
            p.negativeBtnTxt = negativeLabel;
            p.closeBtn = close;
        });
        return canvas.SceneObject;
    }
}
