using RescueOps.Engine.Rendering;
namespace RescueOps.Engine.UI;

/// <summary>
/// The widgets' own pictures (slider handle, toggle box and mark, close cross, the minimap's centre arrow), drawn
/// by code once and shared. White on transparent, so an image's colour tints them.
/// </summary>
public static class Sprites
{
    static readonly Color Ink = Color.White;
    static readonly Color Outline = new(0.05f, 0.05f, 0.07f, 0.9f);

    static Sprite Make(string name, int w, int h, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(w, h);
        paint(p);
        return p.ToSprite(name);
    }

    static readonly Lazy<Sprite> disc = new(() => Make("Disc", 64, 64, p => p.Circle(new(32, 32), 30, Ink)));
    static readonly Lazy<Sprite> square = new(() => Make("Square", 8, 8, p => p.Fill(_ => -1, Ink)));
    static readonly Lazy<Sprite> rounded = new(() => Make("RoundedSquare", 64, 64, p => p.RoundedRect(new Rect(2, 2, 60, 60), 12, Ink)));
    static readonly Lazy<Sprite> check = new(() => Make("Check", 64, 64, p =>
    {
        p.Line(new(14, 34), new(27, 47), 8, Ink);
        p.Line(new(27, 47), new(51, 18), 8, Ink);
    }));
    static readonly Lazy<Sprite> close = new(() => Make("Close", 64, 64, p =>
    {
        p.Line(new(18, 18), new(46, 46), 7, Ink);
        p.Line(new(46, 18), new(18, 46), 7, Ink);
    }));

    static readonly Lazy<Sprite> playerArrow = new(() => Make("MapPlayer", 64, 64, p =>
    {
        var outline = new[] { new Vector2(32, 2), new Vector2(58, 58), new Vector2(32, 46), new Vector2(6, 58) };
        p.Polygon(outline, Outline);
        p.Polygon(new[] { new Vector2(32, 10), new Vector2(51, 51), new Vector2(32, 41), new Vector2(13, 51) }, Ink);
    }));

    public static Sprite Disc => disc.Value;
    public static Sprite Square => square.Value;
    public static Sprite RoundedSquare => rounded.Value;
    public static Sprite Check => check.Value;
    public static Sprite Close => close.Value;
    /// <summary>The arrow at the centre of the minimap.</summary>
    public static Sprite MapPlayer => playerArrow.Value;
}
