using System.Text;

namespace RescueOps.Engine.Core;

/// <summary>
/// Makes outside text safe to echo in a one-line report: control characters, line breaks and lone
/// surrogates become escapes, and long text is cut short so a huge key cannot flood the log or a screen.
/// </summary>
public static class OneLine
{
    public const int EchoLength = 80;

    /// <summary>The text escaped and shortened to about <paramref name="max"/> characters.</summary>
    public static string Of(string? text, int max = EchoLength)
    {
        if (text == null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        int cut = Math.Min(text.Length, max);
        for (int i = 0; i < cut; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (i + 1 >= cut) break;
                sb.Append(c).Append(text[++i]);
            }
            else if (char.IsSurrogate(c) || char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append(Escape(c));
            else sb.Append(c);
        }
        if (cut < text.Length) sb.Append("...");
        return sb.ToString();
    }

    /// <summary>The text in single quotes, escaped and cut: how a message echoes a name it was given.</summary>
    public static string Quote(string? text, int max = EchoLength) => "'" + Of(text, max) + "'";

    /// <summary>Names a message offers as choices: the first few, each escaped and cut, then "… and N more".</summary>
    public static string Names(IEnumerable<string> names, int shown = NamesShown)
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var name in names)
        {
            if (n < shown) sb.Append(n == 0 ? "" : ", ").Append(Of(name, 40));
            n++;
        }
        if (n > shown) sb.Append(", … and ").Append(n - shown).Append(" more");
        return sb.ToString();
    }

    public const int NamesShown = 6;

    /// <summary>Whether the text holds a UTF-16 surrogate without its partner (it cannot be written as UTF-8).</summary>
    public static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    static string Escape(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ => $"\\u{(int)c:x4}",
    };
}
