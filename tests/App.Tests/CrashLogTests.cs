/*
 * Runs the built game as a child process on a temporary data folder and checks its exit code, its
 * output and the files it leaves. RunGame serves the crash and version tests, while the log tail
 * test works on a LogTail in memory. The crash test depends on its order: a store is saved, one
 * run crashes, then two normal runs start on the same folder, and the crash is announced by the
 * first of them only.
 */
using System.Diagnostics;

namespace RescueOps.App.Tests;

/// <summary>What a crash leaves behind: a log beside the save, a non-zero exit, a store as it was, a word at the next start.</summary>
public class CrashLogTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rescueops-crash-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    static (int Code, string Out, string Err) RunGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RescueOps.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end;
        // read one after the other, a child that filled the second pipe would block and the test
        // would hang.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }

    [Fact]
    public void ACrashWritesItsLogKeepsTheStoreAndIsNamedAtTheNextStart()
    {
        Log.Sink = null;
        var earned = new KeyValueStore(dir);
        earned.SetInt("Cash", 5000);
        earned.SetInt("CurrentLevel", 7);
        // Flushed before the child starts, because the other process can only see what is on disk.
        earned.Flush();

        var crash = RunGame("--headless", "--crash-test", "--data-dir", dir, "--seed", "1");
        Assert.Equal(CrashLog.ExitCode, crash.Code);
        var log = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
        Assert.Contains(log, crash.Err);
        string text = File.ReadAllText(log);
        Assert.StartsWith($"RescueOps {Content.GameContent.Version} crashed at ", text);
        Assert.Contains("command line: --headless --crash-test --data-dir", text);
        Assert.Contains("System.InvalidOperationException: a crash asked for by --crash-test", text);
        Assert.Contains("   at RescueOps.App.Boot.Run", text);
        Assert.Contains("Ads: local ads ready", text); // a line the game logged before it crashed

        var after = new KeyValueStore(dir);
        Assert.Equal(5000, after.GetInt("Cash"));
        Assert.Equal(7, after.GetInt("CurrentLevel"));

        var next = RunGame("--headless", "--frames", "2", "--data-dir", dir);
        Assert.Equal(0, next.Code);
        Assert.Contains("RescueOps: the last run crashed; its log is " + log, next.Err);
        // The first normal start used the notice up, so this one must keep quiet although it runs
        // on the same folder.
        var again = RunGame("--headless", "--frames", "2", "--data-dir", dir);
        Assert.DoesNotContain("the last run crashed", again.Err);
    }

    [Fact]
    public void VersionPrintsTheOneVersion()
    {
        var run = RunGame("--version");
        Assert.Equal(0, run.Code);
        Assert.Equal($"RescueOps {Content.GameContent.Version}", run.Out.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", Content.GameContent.Version);
    }

    [Fact]
    public void TheLogTailKeepsTheLastLinesWhateverTheWritesLookLike()
    {
        // With room for three lines, "one" and "two" drop out. "thr", "e" and "e" join into
        // "three" because only a line break ends a line, and "five" counts although nothing has
        // ended it yet.
        var tail = new LogTail(TextWriter.Null, 3);
        tail.WriteLine("one");
        tail.Write("two\r\nthr");
        tail.Write('e');
        tail.Write("e\nfour\nfive");
        Assert.Equal(["three", "four", "five"], tail.Lines());
    }
}
