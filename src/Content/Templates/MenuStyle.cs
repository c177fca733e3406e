using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.Templates;

/// <summary>The front end's shapes: painted frames and the buttons shared by the menu and the shop (colours in <see cref="UiPalette"/>).</summary>
public static class MenuStyle
{
    /// <summary>
    /// The key holds every input that affects the pixels; a new parameter of Frame has to join it,
    /// or callers would get a sprite painted for other values. Entries are not removed, so each
    /// distinct size or colour adds a sprite for good.
    /// </summary>
    static readonly Dictionary<(int, int, int, Color, Color, int), Sprite> frames = new();
    static readonly object gate = new();

    /// <summary>A rounded rectangle painted at its on-screen size (reference units), with an inner border.</summary>
    public static Sprite Frame(int width, int height, int radius, Color fill, Color edge, int edgeWidth = 3)
    {
        var key = (width, height, radius, fill, edge, edgeWidth);
        // The lock spans both lookup and painting, so two threads asking for the same frame get
        // one sprite.
        lock (gate)
        {
            if (frames.TryGetValue(key, out var s)) return s;
            var p = new SpritePainter(width, height);
            // The border is what remains visible of this full-size shape once the smaller fill
            // covers its middle. At radius 16 and edge width 3 the fill is inset by 3 with radius
            // 13, which keeps the border even around the corners.
            p.RoundedRect(new Rect(0, 0, width, height), radius, edge);
            if (edgeWidth > 0)
                p.RoundedRect(new Rect(edgeWidth, edgeWidth, width - 2 * edgeWidth, height - 2 * edgeWidth), Math.Max(1, radius - edgeWidth), fill);
            s = p.ToSprite($"Frame{width}x{height}");
            frames[key] = s;
            return s;
        }
    }

    /// <summary>A button with a painted frame and a bold centred label.</summary>
    public static Button Button(Component parent, string name, string label, Vector2 size, Color fill, Color edge, float fontSize = 28)
    {
        // The corner radius is 30% of the height, capped at 16: a height of 40 gives 12, and 76
        // gives 16. White leaves the painted colours untinted.
        var b = Ui.Button(parent, name, label, Frame((int)size.X, (int)size.Y, (int)MathF.Min(16, size.Y * 0.3f), fill, edge), Color.White, fontSize);
        b.GetComponent<Image>()!.RectTransform.SizeDelta = size;
        return b;
    }

    public static Button Primary(Component parent, string name, string label, Vector2 size, float fontSize = 30) =>
        Button(parent, name, label, size, UiPalette.Accent, new Color(1f, 0.78f, 0.45f), fontSize);

    public static Button Secondary(Component parent, string name, string label, Vector2 size, float fontSize = 24) =>
        Button(parent, name, label, size, UiPalette.Steel, UiPalette.SteelEdge, fontSize);

    /// <summary>A framed panel of the given size.</summary>
    public static Image Panel(Component parent, string name, Vector2 size, Color? fill = null, Color? edge = null)
    {
        var img = Ui.Image(parent, name, Frame((int)size.X, (int)size.Y, 14, fill ?? UiPalette.PanelFill, edge ?? UiPalette.PanelEdge, 2));
        img.RectTransform.SizeDelta = size;
        return img;
    }

    /// <summary>
    /// The backdrop of the menu screens: a night-blue vertical gradient, darker towards the sides, drawn from vertex
    /// colours (a full-screen picture would cost a texture lookup for every pixel of the screen).
    /// </summary>
    /// <summary>A coin at the left of <paramref name="panel"/> and a bold gold amount beside it (cash, a price).</summary>
    public static Text CoinAmount(Component panel, string textName, string text, float fontSize, float coinSize, float inset)
    {
        var coin = Ui.Image(panel, "Coin", Icons.Coin, UiPalette.Gold);
        coin.RectTransform.Place(Anchor.Left, new Vector2(inset, 0), new Vector2(coinSize, coinSize));
        var amount = Ui.Text(panel, textName, text, fontSize, TextAnchor.MiddleLeft, UiPalette.Gold);
        amount.Bold = true;
        amount.RectTransform.Stretch(inset + coinSize + 12, 0, 12, 0);
        return amount;
    }

    public static Image Backdrop(Component canvas)
    {
        var bg = Ui.Image(canvas, "Background", null, new Color(0.1f, 0.14f, 0.2f));
        bg.GradientTo = new Color(0.03f, 0.04f, 0.06f);
        bg.SideShade = 0.35f;
        bg.RectTransform.Stretch();
        bg.RaycastTarget = false;
        return bg;
    }

    /// <summary>The faint crosshair drawn large behind the title.</summary>
    public static Sprite Emblem => emblem.Value;

    static readonly Lazy<Sprite> emblem = new(() =>
    {
        var p = new SpritePainter(256, 256);
        var c = new Vector2(128, 128);
        var ink = new Color(1, 1, 1, 1);
        p.Ring(c, 110, 6, ink);
        p.Ring(c, 70, 3, ink);
        // The arms start 40 from the centre, leaving a gap around the dot, cross both rings and
        // stop at 126, just inside the sprite's half-width of 128.
        foreach (var d in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
            p.Line(c + d * 40, c + d * 126, 6, ink);
        p.Circle(c, 6, ink);
        return p.ToSprite("Emblem");
    });
}
