using RescueOps.Engine.Core;
using System.Globalization;
using System.Runtime.InteropServices;

namespace RescueOps.App;

/// <summary>
/// What an unhandled exception leaves behind: <c>crash-&lt;time&gt;.txt</c> in the data folder (version, system,
/// the exception with its stack, the last log lines, the command line) and a note that the next start reads
/// to say where that file is. It never touches the store.
/// </summary>
public static class CrashLog
{
    public const int ExitCode = 3;
    public const string PendingNote = "last-crash.txt";

    /// <summary>Writes the crash file into <paramref name="dataDir"/> (the temporary folder if that fails); returns its path.</summary>
    public static string Write(string dataDir, Exception e, IReadOnlyList<string> args, IReadOnlyList<string> lastLines, DateTime utcNow)
    {
        var text = new System.Text.StringBuilder()
            .AppendLine($"RescueOps {Content.GameContent.Version} crashed at {utcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC")
            .AppendLine($"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}")
            .AppendLine("command line: " + string.Join(' ', args.Select(Quote)))
            .AppendLine()
            .AppendLine(e.ToString())
            .AppendLine()
            .AppendLine($"the last {lastLines.Count} log lines:");
        foreach (var line in lastLines) text.AppendLine(line);

        string name = "crash-" + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        foreach (var dir in new[] { dataDir, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(dir);
                string path = Path.GetFullPath(Path.Combine(dir, name));
                File.WriteAllText(path, text.ToString());
                File.WriteAllText(Path.Combine(dir, PendingNote), path);
                return path;
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        }
        return "(the crash log could not be written)";
    }

    /// <summary>The one line the start after a crash prints, or null; the note is spent by reading it.</summary>
    public static string? TakePending(string dataDir)
    {
        string note = Path.Combine(dataDir, PendingNote);
        try
        {
            if (!File.Exists(note)) return null;
            string path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return $"RescueOps: the last run crashed; its log is {OneLine.Of(path, 300)}";
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException) { return null; }
    }

    static string Quote(string a) => a.Length > 0 && a.All(c => char.IsLetterOrDigit(c) || "-_./=:,".Contains(c)) ? a : "'" + a.Replace("'", "'\\''") + "'";
}
