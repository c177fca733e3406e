namespace RescueOps.Engine.Core;

/// <summary>
/// The developer log: one line per problem, also kept in memory (per running engine, so tests read their own
/// lines) and written to <see cref="Sink"/>.
/// </summary>
public static class Log
{
    sealed class Book
    {
        public readonly List<string> lines = new();
        public int errors;
    }

    // lines logged on a thread that runs no engine stay with that thread
    [ThreadStatic] static Book? outside;

    // the thread's own engine only: a line must never land in the book of an engine on another thread
    static Book Current => EngineContext.OnThisThread?.Local<Book>() ?? (outside ??= new Book());

    /// <summary>Where lines go besides memory; stderr by default, null to silence.</summary>
    public static TextWriter? Sink { get; set; } = Console.Error;

    public static int ErrorCount
    {
        get { var b = Current; lock (b) return b.errors; }
    }

    public static IReadOnlyList<string> Lines
    {
        get { var b = Current; lock (b) return b.lines.ToArray(); }
    }

    public static void Developer(string line)
    {
        var b = Current;
        lock (b)
        {
            if (b.lines.Count > 10_000) b.lines.RemoveRange(0, 5_000);
            b.lines.Add(line);
        }
        Sink?.WriteLine(line);
    }

    public static void Error(string line)
    {
        CountError();
        Developer("error: " + line);
    }

    public static void Exception(Exception e, string where)
    {
        CountError();
        Developer($"exception in {where}: {e}");
    }

    static void CountError()
    {
        var b = Current;
        lock (b) b.errors++;
    }

    public static void Clear()
    {
        var b = Current;
        lock (b)
        {
            b.lines.Clear();
            b.errors = 0;
        }
    }
}
