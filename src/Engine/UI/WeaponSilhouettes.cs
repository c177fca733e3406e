/*
 * Supplies a white 256x112 side view for each weapon kind. KindOf maps a catalogue name to a kind
 * by substring, and For returns that kind's sprite, calling Draw on the first request and keeping
 * the result in a static cache. Draw works in canvas pixels, y down, and its order matters: an
 * erase cuts only what was painted before it, and shapes painted afterwards cover the cut.
 */
using RescueOps.Engine.Rendering;
namespace RescueOps.Engine.UI;

/// <summary>
/// A new kind needs its own case in Draw; without one, For would cache a fully transparent sprite.
/// The member's name also becomes part of the sprite's name.
/// </summary>
public enum WeaponKind { Pistol, Rifle, Shotgun, Sniper, Smg }

/// <summary>Side views of the weapon kinds, muzzle to the right, for when no rendered picture is available.</summary>
public static class WeaponSilhouettes
{
    static readonly Color Ink = Color.White;
    /// <summary>
    /// Touched only under the lock in For; entries are never removed.
    /// </summary>
    static readonly Dictionary<WeaponKind, Sprite> cache = new();

    /// <summary>Guesses the kind from a catalogue name ("Pistol", "MP5", "Shotgun", "Sniper", "AK47"...).</summary>
    public static WeaponKind KindOf(string weaponName)
    {
        // The invariant culture keeps matching independent of the system language: under Turkish
        // rules "PISTOL" would lower to a dotless i and miss "pistol".
        var n = weaponName.ToLowerInvariant();
        // The tests run from top to bottom and the first hit wins, so "Pump Pistol" is a Pistol,
        // not a Shotgun. Keep that in mind when adding keywords.
        if (n.Contains("pistol") || n.Contains("glock") || n.Contains("deagle") || n.Contains("revolver") || n.Contains("handgun")) return WeaponKind.Pistol;
        if (n.Contains("shotgun") || n.Contains("pump")) return WeaponKind.Shotgun;
        if (n.Contains("sniper") || n.Contains("awp") || n.Contains("marksman")) return WeaponKind.Sniper;
        if (n.Contains("smg") || n.Contains("mp5") || n.Contains("uzi") || n.Contains("sub")) return WeaponKind.Smg;
        // Names without a keyword end here, "AK47" and an empty name among them.
        return WeaponKind.Rifle;
    }

    public static Sprite For(WeaponKind kind)
    {
        // Lookup, drawing and storing form one step, so threads asking at the same time get the
        // same Sprite. That instance is shared, and pixel edits would show wherever it is used.
        lock (cache)
        {
            if (!cache.TryGetValue(kind, out var s)) cache[kind] = s = Draw(kind);
            return s;
        }
    }

    /// <summary>
    /// Pairs up the numbers: P(78, 54, 198, 54) gives the points (78, 54) and (198, 54). The
    /// integer division drops an odd number at the end.
    /// </summary>
    static Vector2[] P(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return v;
    }

    static Sprite Draw(WeaponKind kind)
    {
        var p = new SpritePainter(256, 112);
        switch (kind)
        {
            case WeaponKind.Pistol:
                p.RoundedRect(new Rect(70, 30, 132, 26), 4, Ink);
                p.Polygon(P(78, 54, 198, 54, 198, 64, 150, 68, 78, 68), Ink);
                p.Polygon(P(80, 60, 120, 60, 112, 106, 72, 106, 68, 96), Ink);
                p.Polygon(P(118, 62, 152, 62, 148, 86, 124, 86), Ink);
                // Hollows out the polygon just painted, leaving a thin frame. The line that
                // follows stands inside the hole, so it has to be painted after this cut.
                p.ErasePolygon(P(125, 67, 144, 67, 141, 81, 128, 81));
                p.Line(new(132, 68), new(129, 78), 4, Ink);
                p.EraseLine(new(72, 57), new(200, 57), 2);
                // Five upright slots, 7 pixels apart, at x = 80 to 108.
                for (int i = 0; i < 5; i++) p.EraseLine(new(80 + i * 7, 34), new(80 + i * 7, 50), 2.5f);
                p.RoundedRect(new Rect(190, 25, 8, 6), 1, Ink);
                break;
            case WeaponKind.Rifle:
                p.Polygon(P(8, 44, 60, 40, 66, 52, 66, 66, 14, 78, 8, 74), Ink);
                p.RoundedRect(new Rect(60, 36, 92, 25), 3, Ink);
                p.RoundedRect(new Rect(150, 40, 58, 17), 3, Ink);
                p.Polygon(P(206, 45, 246, 45, 246, 51, 206, 51), Ink);
                p.Polygon(P(218, 34, 224, 34, 226, 45, 216, 45), Ink);
                p.Polygon(P(110, 60, 132, 60, 142, 98, 120, 102), Ink);
                p.Polygon(P(80, 60, 99, 60, 93, 90, 75, 90), Ink);
                p.RoundedRect(new Rect(72, 29, 70, 6), 2, Ink);
                // Slots at x = 158, 170, 182 and 194, all within the rectangle painted from x =
                // 150 to 208.
                for (int i = 0; i < 4; i++) p.EraseLine(new(158 + i * 12, 44), new(158 + i * 12, 53), 3);
                p.EraseLine(new(66, 41), new(66, 62), 2);
                break;
            case WeaponKind.Shotgun:
                p.Polygon(P(8, 46, 70, 42, 70, 64, 14, 80, 8, 76), Ink);
                p.RoundedRect(new Rect(66, 40, 62, 22), 3, Ink);
                p.Polygon(P(126, 42, 248, 42, 248, 50, 126, 50), Ink);
                p.Polygon(P(126, 52, 228, 52, 228, 58, 126, 58), Ink);
                p.RoundedRect(new Rect(150, 49, 48, 15), 5, Ink);
                for (int i = 0; i < 5; i++) p.EraseLine(new(156 + i * 8, 52), new(156 + i * 8, 61), 2.5f);
                p.Polygon(P(76, 60, 94, 60, 90, 86, 72, 86), Ink);
                p.EraseLine(new(126, 51), new(150, 51), 1.5f);
                break;
            case WeaponKind.Sniper:
                p.Polygon(P(6, 48, 40, 46, 52, 40, 70, 44, 70, 66, 10, 82, 6, 78), Ink);
                p.RoundedRect(new Rect(66, 44, 76, 18), 3, Ink);
                p.Polygon(P(140, 48, 250, 49, 250, 53, 140, 55), Ink);
                p.RoundedRect(new Rect(84, 27, 58, 10), 4, Ink);
                p.RoundedRect(new Rect(76, 24, 14, 16), 3, Ink);
                p.RoundedRect(new Rect(136, 22, 18, 20), 3, Ink);
                // This line and the next bridge the gap between the upper rectangle, which ends at
                // y = 37, and the body, which starts at y = 44.
                p.Line(new(96, 37), new(96, 45), 4, Ink);
                p.Line(new(128, 37), new(128, 45), 4, Ink);
                p.RoundedRect(new Rect(104, 60, 16, 16), 2, Ink);
                p.Polygon(P(74, 60, 90, 60, 86, 86, 70, 86), Ink);
                p.Line(new(150, 44), new(160, 36), 3, Ink);
                break;
            case WeaponKind.Smg:
                // Three strokes instead of a filled polygon, so the space between them stays
                // transparent. The two long ones run to x = 62, overlapping the body that starts
                // at x = 58.
                p.Line(new(20, 44), new(62, 44), 5, Ink);
                p.Line(new(20, 62), new(62, 58), 5, Ink);
                p.Line(new(20, 44), new(20, 62), 6, Ink);
                p.RoundedRect(new Rect(58, 38, 114, 24), 4, Ink);
                p.Polygon(P(170, 44, 212, 44, 212, 52, 170, 52), Ink);
                p.Polygon(P(200, 40, 212, 40, 212, 56, 200, 56), Ink);
                p.Polygon(P(112, 60, 128, 60, 130, 106, 114, 106), Ink);
                p.Polygon(P(78, 60, 96, 60, 92, 94, 76, 94), Ink);
                p.EraseLine(new(140, 44), new(166, 44), 3);
                break;
        }
        return p.ToSprite("Weapon" + kind);
    }
}
