namespace RescueOps.App;

/// <summary>Passes log text on to another writer and keeps its last lines, for the crash log.</summary>
public sealed class LogTail(TextWriter inner, int keep) : TextWriter
{
    readonly Queue<string> lines = new();
    readonly System.Text.StringBuilder partial = new();

    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        inner.Write(value);
        lock (lines) Take(value);
    }

    public override void Write(string? value)
    {
        inner.Write(value);
        if (value == null) return;
        lock (lines)
            foreach (char c in value) Take(c);
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        Write('\n');
    }

    public override void Flush() => inner.Flush();

    /// <summary>The kept lines, oldest first (a line still being written counts too).</summary>
    public string[] Lines()
    {
        lock (lines)
            return partial.Length > 0 ? [.. lines.Skip(lines.Count == keep ? 1 : 0), partial.ToString()] : [.. lines];
    }

    void Take(char c)
    {
        if (c == '\n') Keep();
        else if (c != '\r') partial.Append(c);
    }

    void Keep()
    {
        lines.Enqueue(partial.ToString());
        partial.Clear();
        while (lines.Count > keep) lines.Dequeue();
    }
}
