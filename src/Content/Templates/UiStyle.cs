using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.Templates;

/// <summary>The look shared by the HUD and the in-game screens: tinted panels and legible type.</summary>
public static class UiStyle
{
    public static readonly Color PanelTint = new(0.05f, 0.07f, 0.09f, 0.62f);
    public static readonly Color DialogTint = new(0.1f, 0.12f, 0.15f, 0.97f);
    public static readonly Color HeaderTint = new(0.16f, 0.2f, 0.24f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Positive = new(0.2f, 0.6f, 0.3f, 1f);
    public static readonly Color Negative = new(0.62f, 0.2f, 0.18f, 1f);
    public static readonly Color Neutral = new(0.28f, 0.32f, 0.38f, 1f);
    public static readonly Color Accent = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color Rescue = new(0.12f, 0.62f, 0.36f, 0.95f);

    /// <summary>A labelled button of fixed size whose label is returned too.</summary>
    public static (Button button, Text label) Button(Component parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28)
    {
        var b = Ui.Button(parent, name, label, Sprites.RoundedSquare, color, fontSize);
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
