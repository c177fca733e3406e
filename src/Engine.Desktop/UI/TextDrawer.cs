/*
 * Turns a string into positioned lines: Draw fetches a font for the size, Layout fills the shared
 * line list, and Draw then measures and places each line by its anchor. Measure uses the same font
 * and spacing but does no wrapping, so callers that size a box from it should draw with wrap off.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = RescueOps.Engine.UI.Rect;
using TextAnchor = RescueOps.Engine.UI.TextAnchor;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>Lays text out in a rectangle: line breaks, word wrap, nine alignments, an optional shadow.</summary>
internal sealed class TextDrawer
{
    readonly FontCache fonts;
    /// <summary>
    /// Scratch storage refilled by each Layout call, so its content only holds for the Draw in
    /// progress.
    /// </summary>
    readonly List<string> lines = new();

    public TextDrawer(FontCache fonts) { this.fonts = fonts; }

    public void Draw(string text, Rect rect, float size, TextAnchor align, Color color, bool bold = false, bool wrap = true,
        float lineSpacing = 1f, Color? shadow = null)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A == 0) return;
        var font = fonts.Get(bold, size);
        float spacing = fonts.Spacing(size);
        Layout(font, text, size, spacing, wrap ? rect.Width : float.MaxValue);
        float lineHeight = size * 1.18f * lineSpacing;
        // The last line counts by its size alone, without a gap below: three lines at size 20 take
        // 2 * 23.6 + 20 = 67.2.
        float total = (lines.Count - 1) * lineHeight + size;
        // Relies on the anchors being numbered row by row, three to a row: 5 gives column 2, row
        // 1, which is right-aligned and vertically centred.
        int col = (int)align % 3, row = (int)align / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) * 0.5f, _ => rect.YMax - total };
        foreach (var line in lines)
        {
            float w = MeasureTextEx(font, line, size, spacing).X;
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) * 0.5f, _ => rect.XMax - w };
            // Whole-pixel positions keep the glyphs from being blurred across neighbouring pixels.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow is Color sh && sh.A > 0)
            {
                float o = MathF.Max(1f, size / 16f);
                DrawTextEx(font, line, pos + new Vector2(o, o), size, spacing, sh);
            }
            DrawTextEx(font, line, pos, size, spacing, color);
            y += lineHeight;
        }
    }

    public Vector2 Measure(string text, float size, bool bold = false)
    {
        var font = fonts.Get(bold, size);
        return MeasureTextEx(font, text, size, fonts.Spacing(size));
    }

    void Layout(Font font, string text, float size, float spacing, float maxWidth)
    {
        lines.Clear();
        // Dropping carriage returns makes a Windows line ending count as one break.
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth == float.MaxValue || MeasureTextEx(font, para, size, spacing).X <= maxWidth)
            {
                lines.Add(para);
                continue;
            }
            var words = para.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A word that is too wide by itself is still placed on its own line and overflows,
                // since an empty current line is never emitted here.
                if (current.Length > 0 && MeasureTextEx(font, candidate, size, spacing).X > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
    }
}
