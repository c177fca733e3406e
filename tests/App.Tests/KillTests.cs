/*
 * Ten workers run side by side, each starting the game as a separate process five times on its own
 * data directory, killing it at a random moment and then opening the store as the next start
 * would. The last frame number read is carried from round to round, so the saved counter has to
 * hold or grow across kills. Frame only peeks at the file to time the kill; the verdict comes from
 * KeyValueStore afterwards.
 */
using System.Diagnostics;
using RescueOps.Content.Demos;
using RescueOps.Game.Util;

namespace RescueOps.App.Tests;

/// <summary>The game killed at random moments while it saves every frame: the store on disk is always whole.</summary>
public class KillTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("rescueops-kill-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// 10 workers times 5 rounds gives exactly the 50 kills the test demands, so lowering either
    /// number fails it.
    /// </summary>
    const int Workers = 10, RoundsEach = 5;

    [Fact]
    public async Task KilledWhileSavingEveryFrameTheStoreIsAlwaysWhole()
    {
        Log.Sink = null;
        var app = Path.Combine(AppContext.BaseDirectory, "RescueOps.dll");
        Assert.True(File.Exists(app), app);
        var results = await Task.WhenAll(Enumerable.Range(0, Workers).Select(w => Task.Run(() => Worker(app, w))));
        int kills = results.Sum(r => r.Kills), midWrite = results.Sum(r => r.MidWrite);
        output.WriteLine($"kills: {kills}, {midWrite} of them with a save under way, last frames reached {string.Join(", ", results.Select(r => r.Frame))}");
        Assert.True(kills >= 50, $"{kills} kills");
        Assert.True(results.All(r => r.Frame > 0), "the game never saved");
    }

    (int Kills, int MidWrite, int Frame) Worker(string app, int worker)
    {
        // Each worker gets its own repeatable sequence of draws, though the moment a kill lands
        // still depends on the machine.
        var rng = new Random(1204 + worker);
        var dir = Path.Combine(root, "w" + worker);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, Engine.Core.KeyValueStore.FileName);
        int kills = 0, midWrite = 0, last = 0;
        for (int round = 0; round < RoundsEach; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { app, "--headless", "--scene", SceneNames.StoreSoak, "--data-dir", dir, "--seed", "1" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // The empty handlers drain both redirected streams; unread, a full pipe would block
            // the game and it would stop saving.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // a random moment once saving runs at full pace (now and then during start-up instead)
            var started = Stopwatch.StartNew();
            // Between 1 and 40 frames beyond the last one seen: after frame 100, a target from 101
            // to 140.
            int target = last + 1 + rng.Next(40);
            // Nine rounds in ten wait for the target, for at most 20 s; the tenth goes straight to
            // the kill, 0 to 19 ms after launch.
            if (rng.Next(10) > 0)
                while (started.Elapsed < TimeSpan.FromSeconds(20) && !p.HasExited && Frame(file) < target) Thread.Sleep(1);
            Thread.Sleep(rng.Next(0, 20));
            Assert.False(p.HasExited, "the game stopped by itself");
            p.Kill();
            p.WaitForExit();
            kills++;
            // A leftover temporary file counts as a kill during a save. The number is only
            // reported, as chance decides it.
            if (File.Exists(file + ".tmp")) midWrite++;

            // what the next start would read: whole, and never behind what was already seen
            var store = new Engine.Core.KeyValueStore(dir);
            Assert.DoesNotContain(Log.Lines, l => l.Contains(dir + "/", StringComparison.Ordinal));
            int n = store.GetInt("SoakFrame");
            Assert.True(n >= last, $"the store went back from frame {last} to {n}");
            // Zero means no save was finished yet. Otherwise the three values must belong to one
            // save: frame 7 needs 3.5 and the text for 7.
            if (n > 0)
            {
                Assert.Equal(n * 0.5f, store.GetFloat("SoakHalf"));
                Assert.Equal(StoreSoakScene.TextFor(n), store.GetString("SoakText"));
            }
            last = n;
        }
        return (kills, midWrite, last);
    }

    // read without the store's own checks, which the assertions above do after the kill
    static int Frame(string file)
    {
        // A file that is missing, locked or not readable as JSON counts as frame 0, so the waiting
        // loop simply tries again.
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
            return doc.RootElement.GetProperty("entries").GetProperty("SoakFrame").GetProperty("int").GetInt32();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException) { return 0; }
    }
}
