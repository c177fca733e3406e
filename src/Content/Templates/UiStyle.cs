using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.Templates;

/// <summary>The HUD's and the in-game screens' shapes: labelled buttons and blocking layers (colours in <see cref="UiPalette"/>).</summary>
public static class UiStyle
{
    /// <summary>A labelled button of fixed size whose label is returned too.</summary>
    public static (Button button, Text label) Button(Component parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28)
    {
        // a white rounded rectangle painted at the button's own size and tinted: a small square stretched to a
        // wide button would draw with soft edges and squashed corners
        var shape = MenuStyle.Frame((int)size.X, (int)size.Y, (int)MathF.Min(12, size.Y * 0.25f), Color.White, Color.White, 0);
        var b = Ui.Button(parent, name, label, shape, color, fontSize);
        b.RectTransform().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return (b, b.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!);
    }

    public static RectTransform RectTransform(this Component c) => Engine.UI.RectTransform.Of(c.SceneObject);

    /// <summary>A full-screen dark layer that also swallows touches meant for what is under it.</summary>
    public static Image Blocker(Component parent, Color color)
    {
        var dim = Ui.Panel(parent, "Dim", color);
        dim.RectTransform.Stretch();
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A screen over everything below <paramref name="sortOrder"/>, whose full-screen layer takes every touch.</summary>
    public static (Canvas canvas, Image blocker) Overlay(string name, int sortOrder, Color color)
    {
        var canvas = Ui.Canvas(name, sortOrder: sortOrder);
        return (canvas, Blocker(canvas, color));
    }

    /// <summary>
    /// A modal dialog: a canvas whose dim layer swallows touches, a centred panel of <paramref name="size"/>, and a
    /// header strip <paramref name="headerHeight"/> high across its top.
    /// </summary>
    public static (Canvas canvas, Image panel, Image header) Dialog(string name, int sortOrder, Vector2 size, float headerHeight)
    {
        var (canvas, _) = Overlay(name, sortOrder, UiPalette.Dim);
        var panel = Ui.Panel(canvas, "Panel", UiPalette.DialogTint);
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, size);
        panel.RaycastTarget = true;
        var header = Ui.Panel(panel, "Header", UiPalette.HeaderTint);
        header.RectTransform.Place(Anchor.Top, new Vector2(0, -12), new Vector2(size.X - 24, headerHeight), new Vector2(0.5f, 1f));
        return (canvas, panel, header);
    }

    /// <summary>A bold line of text centred in and filling its parent (a dialog's title).</summary>
    public static Text Title(Component parent, string name, string text, float fontSize, Color color)
    {
        var title = Ui.Text(parent, name, text, fontSize, TextAnchor.MiddleCenter, color);
        title.Bold = true;
        title.RectTransform.Stretch();
        return title;
    }
}
