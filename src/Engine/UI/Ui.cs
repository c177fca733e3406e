/*
 * Builds widget trees by code: a scene object is created under its parent, given a RectTransform
 * and, except in Node, a component. The composite widgets reuse the simple builders: Button
 * combines Image and Text, while Slider and Toggle assemble several child parts. In those two the
 * controlling component is added last, because its setup callback links it to parts that must
 * already exist.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI;

/// <summary>Shortcuts that build widget objects by code (screens and popups are built this way).</summary>
public static class Ui
{
    /// <summary>
    /// Root canvases with a higher sortOrder are drawn later, so on top; equal ones keep their
    /// registration order.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        RectTransform.Of(o);
        return o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty widget object (a group or a holder) under a parent.</summary>
    public static RectTransform Node(Component parent, string name)
    {
        // No graphic is added, so the node itself never enters UiTree's draw list; its children
        // do.
        var o = new SceneObject(name, parent.Transform);
        return RectTransform.Of(o);
    }

    /// <summary>A plain coloured rectangle.</summary>
    public static Image Panel(Component parent, string name, Color color) => Image(parent, name, null, color);

    /// <summary>
    /// Panel passes a null sprite to get its plain rectangle. Without a colour the tint is white.
    /// </summary>
    public static Image Image(Component parent, string name, Sprite? sprite, Color? color = null)
    {
        var o = new SceneObject(name, parent.Transform);
        RectTransform.Of(o);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>
    /// The default alignment is centred here, unlike a bare Text, which starts at UpperLeft.
    /// </summary>
    public static Text Text(Component parent, string name, string value, float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var o = new SceneObject(name, parent.Transform);
        RectTransform.Of(o);
        return o.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>A button with a background (a sprite or a colour) and an optional centred label named "Text".</summary>
    public static Button Button(Component parent, string name, string? label, Sprite? sprite = null, Color? color = null, float fontSize = 24)
    {
        // A given colour wins. Otherwise a sprite gets a white tint, and a button without a sprite
        // gets a dark, slightly transparent fill.
        var img = Image(parent, name, sprite, color ?? (sprite == null ? new Color(0.18f, 0.2f, 0.24f, 0.92f) : Color.White));
        var b = img.SceneObject.AddComponent<Button>();
        if (label != null)
        {
            // Text turns its own RaycastTarget off, so pointers pass through the label to the
            // button's image.
            var t = Text(img, "Text", label, fontSize, TextAnchor.MiddleCenter);
            t.Bold = true;
            t.RectTransform.Stretch();
        }
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill bar and a round handle.</summary>
    public static Slider Slider(Component parent, string name, float min, float max, float value, Sprite? handle = null)
    {
        var o = new SceneObject(name, parent.Transform);
        var root = RectTransform.Of(o);
        root.SizeDelta = new Vector2(300, 32);
        var track = Panel(root, "Track", new Color(0.1f, 0.1f, 0.12f, 0.85f));
        track.RectTransform.Stretch(0, 10, 0, 10);
        var area = Node(track, "Fill Area");
        area.Stretch();
        var fill = Panel(area, "Fill", new Color(0.25f, 0.7f, 1f));
        var handleArea = Node(root, "Handle Area");
        handleArea.Stretch(14, 0, 14, 0);
        var h = Image(handleArea, "Handle", handle ?? Sprites.Disc, Color.White);
        h.RectTransform.SizeDelta = new Vector2(32, 32);
        return o.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.HandleRect = h.RectTransform;
            s.TargetGraphic = h;
            s.MinValue = min;
            s.MaxValue = max;
            // The starting value goes in last, once the range and the rects that display it are
            // set.
            s.SetValueWithoutNotify(value);
        });
    }

    public static Toggle Toggle(Component parent, string name, string label, bool on)
    {
        var o = new SceneObject(name, parent.Transform);
        var root = RectTransform.Of(o);
        root.SizeDelta = new Vector2(220, 40);
        var box = Image(root, "Box", Sprites.RoundedSquare, new Color(0.12f, 0.13f, 0.16f, 0.95f));
        box.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(36, 36));
        var check = Image(box, "Checkmark", Sprites.Check, new Color(0.4f, 1f, 0.5f));
        check.RectTransform.Stretch(5, 5, 5, 5);
        var t = Text(root, "Label", label, 22, TextAnchor.MiddleLeft);
        // The left inset of 46 clears the 36-wide box and leaves a gap of 10.
        t.RectTransform.Stretch(46, 0, 0, 0);
        return o.AddComponent<Toggle>(tg =>
        {
            tg.CheckMark = check;
            tg.TargetGraphic = box;
            // Must follow the CheckMark assignment, because Show reaches the mark through it. The
            // silent setter keeps construction from raising OnValueChanged.
            tg.SetIsOnWithoutNotify(on);
        });
    }
}
