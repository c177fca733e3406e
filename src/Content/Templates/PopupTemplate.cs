using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.UI;

namespace RescueOps.Content.Templates;

/// <summary>The reusable dialog: heading, message, positive and negative buttons, close button.</summary>
public static class PopupTemplate
{
    public const string ResourcePath = "Templates/Popup";
    public static readonly Template Template = new("Popup", Build) { Makes = typeof(Game.UI.PopupHandler) };

    static SceneObject Build()
    {
        var canvas = Ui.Canvas("Popup", sortOrder: 40);
        UiStyle.Blocker(canvas, UiPalette.Dim);
        var panel = Ui.Panel(canvas, "Panel", UiPalette.DialogTint);
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(720, 400));
        panel.RaycastTarget = true;

        var header = Ui.Panel(panel, "Header", UiPalette.HeaderTint);
        header.RectTransform.Place(Anchor.Top, new Vector2(0, -12), new Vector2(696, 72), new Vector2(0.5f, 1f));
        var heading = Ui.Text(header, "Heading", "", 34, TextAnchor.MiddleCenter, UiPalette.HudAccent);
        heading.Bold = true;
        heading.RectTransform.Stretch(60, 0, 60, 0);

        var msg = Ui.Text(panel, "Message", "", 25, TextAnchor.MiddleCenter);
        msg.RectTransform.Stretch(44, 110, 44, 100);
        msg.LineSpacing = 1.15f;

        var (positive, positiveLabel) = UiStyle.Button(panel, "Positive", "OK", UiPalette.Positive, Anchor.Bottom, new Vector2(150, 62), new Vector2(250, 72));
        var (negative, negativeLabel) = UiStyle.Button(panel, "Negative", "CANCEL", UiPalette.Negative, Anchor.Bottom, new Vector2(-150, 62), new Vector2(250, 72));

        var close = Ui.Button(header, "Close", null, Sprites.Close, Color.White);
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
