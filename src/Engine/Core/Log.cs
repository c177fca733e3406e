namespace RescueOps.Engine.Core;

/// <summary>The developer log: one line per problem, also kept in memory so tests can read it.</summary>
public static class Log
{
    static readonly List<string> lines = new();
    static readonly object gate = new();

    /// <summary>Where lines go besides memory; stderr by default, null to silence.</summary>
    public static TextWriter? Sink { get; set; } = Console.Error;

    public static int ErrorCount { get; private set; }

    public static IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public static void Developer(string line)
    {
        lock (gate)
        {
            if (lines.Count > 10_000) lines.RemoveRange(0, 5_000);
            lines.Add(line);
        }
        Sink?.WriteLine(line);
    }

    public static void Error(string line)
    {
        ErrorCount++;
        Developer("error: " + line);
    }

    public static void Exception(Exception e, string where)
    {
        ErrorCount++;
        Developer($"exception in {where}: {e}");
    }

    public static void Clear()
    {
        lock (gate) lines.Clear();
        ErrorCount = 0;
    }
}
