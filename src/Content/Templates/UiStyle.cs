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
}
