/*
 * Paints the icons and button faces in code, one sprite per lazy field. Reading a public property
 * runs that field's factory on first use; it goes through Make, which hands a blank SpritePainter
 * to a paint callback and turns the result into a sprite. Round buttons pass through ButtonFace,
 * which lays down the shared disc and rim before the glyph, and the hostage markers and the app
 * icon share the Person figure. Coordinates are pixels with y running down, and later strokes
 * cover earlier ones, so the order of calls inside a callback is part of the picture.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Content.Templates;

namespace RescueOps.Content;

/// <summary>
/// The game's icons and button faces, drawn by code once and shared. White on transparent with a dark outline
/// where they need contrast, so an image's colour tints them (a red enemy dot, a green hostage).
/// </summary>
public static class Icons
{
    static readonly Color Ink = Color.White;
    /// <summary>
    /// Near black, so a tint that colours the white parts hardly shows here and the edge keeps its
    /// contrast.
    /// </summary>
    static readonly Color Outline = new(0.05f, 0.05f, 0.07f, 0.9f);
    static readonly Color Face = new(0.07f, 0.08f, 0.1f, 0.55f);

    /// <summary>
    /// The painter lives for this one call only; the callback must finish its drawing before it
    /// returns, as the sprite is made straight after.
    /// </summary>
    static Sprite Make(string name, int w, int h, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(w, h);
        paint(p);
        return p.ToSprite(name);
    }

    static readonly Lazy<Sprite> joystickBase = new(() => Make("JoystickBase", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.RadialGradient(c, 122, new Color(1, 1, 1, 0.06f), new Color(1, 1, 1, 0.22f));
        p.Ring(c, 120, 5, new Color(1, 1, 1, 0.8f));
        p.Ring(c, 70, 2, new Color(1, 1, 1, 0.25f));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns give right, down, left and up. For i = 1, dir is (0, 1) and side (-1,
            // 0), so the tip lies at (128, 236) and the base corners at (114, 220) and (142, 220).
            float a = i * MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = c + dir * 108;
            p.Polygon(new[] { tip, tip - dir * 16 + side * 14, tip - dir * 16 - side * 14 }, new Color(1, 1, 1, 0.75f));
        }
    }));

    static readonly Lazy<Sprite> joystickKnob = new(() => Make("JoystickKnob", 128, 128, p =>
    {
        var c = new Vector2(64, 64);
        // A shadow set 3 pixels lower; it must come first so the knob covers all but its lower
        // rim.
        p.Circle(c + new Vector2(0, 3), 58, new Color(0, 0, 0, 0.3f));
        p.RadialGradient(c, 56, new Color(1, 1, 1, 0.95f), new Color(0.75f, 0.78f, 0.82f, 0.95f));
        p.Ring(c, 54, 4, new Color(1, 1, 1, 1f));
        p.Ring(c, 30, 3, new Color(0.55f, 0.58f, 0.62f, 0.8f));
    }));

    /// <summary>A round button face: a dark translucent disc with a light rim, and a glyph on it.</summary>
    static Sprite ButtonFace(string name, Action<SpritePainter, Vector2> glyph) => Make(name, 128, 128, p =>
    {
        var c = new Vector2(64, 64);
        p.Circle(c, 60, Face);
        p.Ring(c, 58, 4, new Color(1, 1, 1, 0.85f));
        glyph(p, c);
    });

    static readonly Lazy<Sprite> fire = new(() => ButtonFace("FireButton", (p, c) =>
    {
        p.Ring(c, 26, 6, Ink);
        p.Circle(c, 6, Ink);
        foreach (var d in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
            p.Line(c + d * 18, c + d * 40, 6, Ink);
    }));

    static readonly Lazy<Sprite> reload = new(() => ButtonFace("ReloadButton", (p, c) =>
    {
        // From -63 to 243 degrees: a 306 degree sweep that leaves a 54 degree gap centred on the
        // top, where the arrowhead goes.
        float from = -MathF.PI * 0.35f, to = MathF.PI * 1.35f;
        p.Arc(c, 28, from, to, 8, Ink);
        var end = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * 28;
        // The direction of falling angle, opposite to the arc's sweep, so the head points into the
        // gap: end is about (77, 39) and the tip about (62, 32).
        var tangent = new Vector2(MathF.Sin(from), -MathF.Cos(from));
        var normal = new Vector2(MathF.Cos(from), MathF.Sin(from));
        p.Polygon(new[] { end + tangent * 16, end - normal * 13, end + normal * 13 }, Ink);
    }));

    static readonly Lazy<Sprite> zoom = new(() => ButtonFace("ZoomButton", (p, c) =>
    {
        // Moved up and left so that lens and handle together look centred; the handle ends 30
        // pixels right of and below c, inside the rim.
        var lens = c + new Vector2(-7, -7);
        p.Ring(lens, 22, 7, Ink);
        p.Line(lens + new Vector2(17, 17), lens + new Vector2(37, 37), 11, Ink);
        p.Line(lens + new Vector2(-10, 0), lens + new Vector2(10, 0), 4, Ink);
        p.Line(lens + new Vector2(0, -10), lens + new Vector2(0, 10), 4, Ink);
    }));

    /// <summary>
    /// The lower arrow is the upper one turned half way round c, each offset negated. Change both
    /// together to keep the symmetry. Shafts run 2 pixels into their heads so no seam shows.
    /// </summary>
    static readonly Lazy<Sprite> switchWeapon = new(() => ButtonFace("SwitchButton", (p, c) =>
    {
        p.Line(c + new Vector2(-26, -12), c + new Vector2(18, -12), 7, Ink);
        p.Polygon(new[] { c + new Vector2(32, -12), c + new Vector2(16, -25), c + new Vector2(16, 1) }, Ink);
        p.Line(c + new Vector2(26, 12), c + new Vector2(-18, 12), 7, Ink);
        p.Polygon(new[] { c + new Vector2(-32, 12), c + new Vector2(-16, -1), c + new Vector2(-16, 25) }, Ink);
    }));

    static readonly Lazy<Sprite> pause = new(() => ButtonFace("PauseButton", (p, c) =>
    {
        p.RoundedRect(new Rect(c.X - 22, c.Y - 26, 14, 52), 4, Ink);
        p.RoundedRect(new Rect(c.X + 8, c.Y - 26, 14, 52), 4, Ink);
    }));

    static readonly Lazy<Sprite> heart = new(() => Make("Heart", 64, 64, p =>
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < 96; i++)
        {
            // Stops short of a full turn, so the first point is not repeated. At t = 0 the curve
            // gives the notch at (32, 21.5), at half a turn the lower point near (32, 59).
            float t = i / 96f * MathF.Tau;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve has y pointing up, so it is subtracted; added, the heart would stand on
            // its head.
            pts.Add(new Vector2(32 + x * 1.7f, 30 - y * 1.7f));
        }
        p.Polygon(pts, Ink);
    }));

    static readonly Lazy<Sprite> ammo = new(() => Make("Ammo", 64, 64, p =>
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 12 + i * 16;
            p.RoundedRect(new Rect(x, 26, 12, 30), 2, Ink);
            // Rounds the shoulder under the tip: the function is negative within 6 pixels of the
            // case's top middle, and the rectangle bounds the area to paint.
            p.Fill(q => Vector2.Distance(q, new Vector2(x + 6, 26)) - 6, Ink, new Rect(x, 14, 12, 14));
            p.Polygon(new[] { new Vector2(x, 26), new Vector2(x + 12, 26), new Vector2(x + 6, 10) }, Ink);
            // Cuts a groove across the case, a pixel past either side so no sliver is left. It has
            // to follow the case, which would otherwise fill it again.
            p.EraseLine(new Vector2(x - 1, 48), new Vector2(x + 13, 48), 2);
        }
    }));

    static readonly Lazy<Sprite> clock = new(() => Make("Clock", 64, 64, p =>
    {
        var c = new Vector2(32, 34);
        p.Ring(c, 24, 6, Ink);
        p.Line(c, c + new Vector2(0, -15), 5, Ink);
        p.Line(c, c + new Vector2(11, 5), 5, Ink);
        p.RoundedRect(new Rect(26, 2, 12, 6), 2, Ink);
        p.Line(new Vector2(32, 7), new Vector2(32, 11), 4, Ink);
    }));

    static readonly Lazy<Sprite> enemy = new(() => Make("Enemy", 64, 64, p =>
    {
        var c = new Vector2(32, 32);
        p.Circle(c, 26, Outline);
        p.Circle(c, 21, Ink);
        p.Line(c + new Vector2(-9, -9), c + new Vector2(9, 9), 5, Outline);
        p.Line(c + new Vector2(9, -9), c + new Vector2(-9, 9), 5, Outline);
    }));

    /// <summary>
    /// The point is the top middle of the white torso, with the head centred 14 * s above. Dark
    /// shapes reach 3 * s beyond the white ones, so the whole figure spans from 24 * s above the
    /// point to 23 * s below it.
    /// </summary>
    static void Person(SpritePainter p, Vector2 at, float s)
    {
        p.Circle(at + new Vector2(0, -14) * s, 10 * s, Outline);
        p.RoundedRect(new Rect(at.X - 15 * s, at.Y - 3 * s, 30 * s, 26 * s), 9 * s, Outline);
        p.Circle(at + new Vector2(0, -14) * s, 7 * s, Ink);
        p.RoundedRect(new Rect(at.X - 12 * s, at.Y, 24 * s, 20 * s), 7 * s, Ink);
    }

    /// <summary>
    /// The sign of arrow picks the marker: 0 a centred person, positive an up arrow, negative a
    /// down arrow. With an arrow the person shrinks and moves left to free the right side.
    /// </summary>
    static Sprite HostageIcon(string name, int arrow) => Make(name, 64, 64, p =>
    {
        Person(p, new Vector2(arrow == 0 ? 32 : 26, 34), arrow == 0 ? 1.1f : 0.95f);
        if (arrow == 0) return;
        float x = 52;
        // The two arrows mirror each other about y = 32: tip 8 or 56, base 24 or 40, shaft end 36
        // or 28.
        float tipY = arrow > 0 ? 8 : 56, baseY = arrow > 0 ? 24 : 40;
        var tri = new[] { new Vector2(x, tipY), new Vector2(x - 10, baseY), new Vector2(x + 10, baseY) };
        p.Polygon(new[] { tri[0] + new Vector2(0, arrow > 0 ? -3 : 3), tri[1] + new Vector2(-3, arrow > 0 ? 2 : -2), tri[2] + new Vector2(3, arrow > 0 ? 2 : -2) }, Outline);
        p.Polygon(tri, Ink);
        p.Line(new Vector2(x, baseY), new Vector2(x, arrow > 0 ? 36 : 28), 6, Ink);
    });

    static readonly Lazy<Sprite> hostage = new(() => HostageIcon("Hostage", 0));
    static readonly Lazy<Sprite> hostageAbove = new(() => HostageIcon("HostageAbove", 1));
    static readonly Lazy<Sprite> hostageBelow = new(() => HostageIcon("HostageBelow", -1));

    /// <summary>The game's own icon (the desktop entry's, in the release archives): a hostage in the rescue sights.</summary>
    public static Sprite AppIcon => appIcon.Value;

    static readonly Lazy<Sprite> appIcon = new(() => Make("RescueOps", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.RoundedRect(new Rect(6, 6, 244, 244), 48, Outline);
        p.RoundedRect(new Rect(12, 12, 232, 232), 44, UiPalette.Night);
        p.RadialGradient(c, 112, UiPalette.Steel, UiPalette.Night);
        p.Ring(c, 92, 10, UiPalette.Accent);
        foreach (var d in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
            p.Line(c + d * 76, c + d * 114, 10, UiPalette.Accent);
        // Drawn last, over the sights. At this scale the figure runs from about y = 73 to 200,
        // just short of the lower tick, which starts at 204.
        Person(p, c + new Vector2(0, 10), 2.7f);
    }));

    static readonly Lazy<Sprite> coin = new(() => Make("Coin", 64, 64, p =>
    {
        var c = new Vector2(32, 32);
        p.Circle(c + new Vector2(0, 2), 28, new Color(0.55f, 0.36f, 0.05f));
        p.RadialGradient(c, 27, new Color(1f, 0.9f, 0.35f), new Color(0.95f, 0.68f, 0.12f));
        p.Ring(c, 20, 3, new Color(0.8f, 0.55f, 0.08f));
        var star = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up; even ones lie at radius 13 and
            // odd ones at 5.5, which makes five points.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 13 : 5.5f;
            star.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        p.Polygon(star, new Color(1f, 0.97f, 0.7f));
    }));

    static readonly Lazy<Sprite> paw = new(() => Make("Paw", 64, 64, p =>
    {
        // Dividing x by 1.25 turns the circle into a wide pad, 16.25 by 13 pixels in half-extent.
        // The rectangle must contain it: the pad covers x 15.75 to 48.25 and y 28 to 54.
        p.Fill(q => { var d = (q - new Vector2(32, 41)) / new Vector2(1.25f, 1f); return d.Length() - 13; }, Ink, new Rect(14, 26, 36, 30));
        foreach (var toe in new[] { new Vector2(14, 26), new Vector2(25, 14), new Vector2(39, 14), new Vector2(50, 26) })
            p.Circle(toe, 6.5f, Ink);
    }));

    public static Sprite JoystickBase => joystickBase.Value;
    public static Sprite JoystickKnob => joystickKnob.Value;
    public static Sprite FireButton => fire.Value;
    public static Sprite ReloadButton => reload.Value;
    public static Sprite ZoomButton => zoom.Value;
    public static Sprite SwitchButton => switchWeapon.Value;
    public static Sprite PauseButton => pause.Value;
    public static Sprite Heart => heart.Value;
    public static Sprite Ammo => ammo.Value;
    public static Sprite Clock => clock.Value;
    public static Sprite Enemy => enemy.Value;
    public static Sprite Hostage => hostage.Value;
    public static Sprite HostageAbove => hostageAbove.Value;
    public static Sprite HostageBelow => hostageBelow.Value;
    public static Sprite Coin => coin.Value;
    public static Sprite Paw => paw.Value;
}
