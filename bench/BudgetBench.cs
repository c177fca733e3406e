using System.Diagnostics;
using System.Text.Json.Nodes;
using RescueOps.Content;
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Engine;

namespace RescueOps.Bench;

/// <summary>
/// The level budget: for each section, the compound with that section filled up to the budget (or its own
/// cap), every entry stacked on one spot so overlapping volumes cost all they can. Each is loaded as a mission
/// (file, build, physics, navigation bake; against 2 s) and then simulated (the mean and the slowest of 120
/// frames, headless; against 2 ms), beside the shipped compound measured the same way.
/// </summary>
public static class BudgetBench
{
    const int Frames = 120;

    static readonly (string Section, int Cap, string Entry)[] Sections =
    {
        ("ladders", LevelBudget.Volumes, """{ "name": "L", "foot": [0, 0, 0], "yaw": 0, "height": 5.2 }"""),
        ("platforms", LevelBudget.MovingDecks, """{ "name": "P", "at": [0, 0.3, 0], "size": [6, 0.6, 8], "fromZ": 0, "toZ": 12, "speed": 0.01 }"""),
        ("elevators", LevelBudget.MovingDecks, """{ "name": "E", "top": [4, 4.35, 4], "size": [3, 0.3, 3], "bottom": 0, "speed": 0.025 }"""),
        ("minefields", LevelLimits.ListLength, """{ "name": "M", "at": [0, 8], "size": [12, 12], "mines": 49 }"""),
        ("pickups", LevelLimits.ListLength, """{ "kind": "health", "at": [0, 0.12, 0] }"""),
        ("worldObjects", LevelLimits.ListLength, """{ "kind": "ExplosiveBarrel", "at": [0, 0, 0] }"""),
        ("props", LevelLimits.ListLength, """{ "template": "Container", "at": [0, 0, 10], "yaw": 0 }"""),
        ("damageZones", LevelBudget.Volumes, """{ "name": "Z", "at": [0, 1, 0], "size": [4, 2, 3], "damage": 5, "delay": 0.5, "fire": true }"""),
        ("killVolumes", LevelBudget.Volumes, """{ "name": "K", "at": [0, -20, 0], "size": [10, 2, 10] }"""),
        ("water", LevelBudget.Volumes, """{ "name": "W", "at": [0, -3.1, 30], "size": [40, 3.8, 20] }"""),
        ("spawnTriggers", LevelBudget.Volumes, """{ "name": "T", "at": [0, 2, 0], "size": [12, 4, 8] }"""),
    };

    public static void Run()
    {
        Log.Sink = null;
        var shipped = DataFolder.PathOf(GameScene.DefaultLevelFile);
        Measure("shipped compound", shipped);
        foreach (var (section, cap, entry) in Sections)
        {
            var path = Filled(shipped, section, cap, entry, out int count, out long pieces);
            try { Measure($"{section} x{count} ({pieces} pieces)", path); }
            finally { File.Delete(path); }
        }
    }

    /// <summary>The shipped level with as many copies of <paramref name="entry"/> as the budget and the cap allow.</summary>
    static string Filled(string shipped, string section, int cap, string entry, out int count, out long pieces)
    {
        var root = JsonNode.Parse(File.ReadAllText(shipped), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        var path = Path.Combine(Path.GetTempPath(), $"budget-{section}-{Guid.NewGuid():N}.json");
        // the most copies the budget and the cap allow, found by halving
        bool Fits(int n)
        {
            var list = new JsonArray();
            for (int i = 0; i < n; i++) list.Add(JsonNode.Parse(entry));
            root[section] = list;
            File.WriteAllText(path, root.ToJsonString());
            return LevelFileReader.TryLoad(path, PropTemplates.Names, out _) != null;
        }
        int lo = 0, hi = cap;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid)) lo = mid; else hi = mid - 1;
        }
        Fits(lo);
        count = lo;
        pieces = LevelBudget.Total(LevelFileReader.TryLoad(path, PropTemplates.Names, out var error) ?? throw new InvalidOperationException(error));
        return path;
    }

    static void Measure(string what, string levelPath)
    {
        var data = Directory.CreateTempSubdirectory("rescueops-budget-").FullName;
        try
        {
            GC.Collect();
            long heapBefore = GC.GetTotalMemory(true);
            var load = Stopwatch.StartNew();
            using var host = new EngineHost(new EngineOptions { Seed = 1, DataFolder = data });
            EngineSetup.Install(host.Context);
            GameContent.Register(host.Context);
            Store.SetInt("StartPopupShown", 1);
            GameScene.LevelFile = levelPath;
            host.LoadScene(SceneNames.Game);
            host.Frame();
            load.Stop();
            long heap = GC.GetTotalMemory(true) - heapBefore;
            host.RunFrames(150);     // past the loading panel and the start
            var sw = new Stopwatch();
            double worst = 0;
            for (int i = 0; i < Frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                sw.Start();
                host.Frame();
                sw.Stop();
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            double mean = sw.Elapsed.TotalMilliseconds / Frames;
            bool built = SceneObject.Find("LevelManager") != null;
            Console.WriteLine($"budget: {what}: {(built ? "" : "NOT BUILT, ")}loaded in {load.Elapsed.TotalSeconds:F2} s = {load.Elapsed.TotalSeconds / 2 * 100:F0} % of 2 s; a frame {mean:F2} ms (slowest {worst:F2}) = {mean / 2 * 100:F0} % of 2 ms; heap {heap / 1e6:F0} MB");
        }
        finally { Directory.Delete(data, true); }
    }
}
