using System.Text.Json.Nodes;
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Tests.Shared;

namespace RescueOps.Game.Tests.Fuzz;

public class LevelFuzzTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rescueops-levelfuzz-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A small level with one of every section, cut from the shipped maps: small enough that an accepted
    /// mutation can be built as a scene in a few milliseconds.
    /// </summary>
    static string SmallLevel()
    {
        JsonNode Load(string name) => JsonNode.Parse(File.ReadAllText(DataFolder.PathOf($"levels/{name}.json")))!;
        var level = Load("compound").AsObject();
        var harbour = Load("harbour").AsObject();
        static JsonArray First(JsonNode? list, int n) => new(list!.AsArray().Take(n).Select(x => x!.DeepClone()).ToArray());
        var blocks = First(level["blocks"], 3);
        blocks[0]!["size"] = new JsonArray(40, 1, 40);
        level["blocks"] = blocks;
        foreach (var list in new[] { "stairs", "ramps", "spawnTriggers", "patches", "worldObjects", "minefields" }) level[list] = First(level[list], 1);
        var building = level["buildings"]![0]!.DeepClone();
        building["at"] = new JsonArray(0, 0, 0);
        level["buildings"] = new JsonArray(building);
        level["props"] = First(level["props"], 3);
        var markers = level["markers"]!;
        foreach (var group in new[] { "PlayerSpawnPoints", "HostageSpawnPoints" }) markers[group] = First(markers[group], 2);
        markers["EnemySpawnPoints"] = First(markers["EnemySpawnPoints"], 3);
        level["treeLine"]!["count"] = 8;
        level["treeLine"]!["radius"] = 25;
        foreach (var kit in new[] { "water", "ladders", "elevators", "platforms", "damageZones", "pickups" }) level[kit] = First(harbour[kit], 1);
        level["water"]![0]!["size"] = new JsonArray(20, 3, 20);
        // the plant pieces, small
        foreach (var (name, piece) in new[]
        {
            ("tanks", """{"name": "Tank", "foot": [8, 0, 8], "radius": 3, "height": 4, "material": "steel", "ladder": 90}"""),
            ("pipeRacks", """{"name": "Rack", "from": [-8, -8], "to": [-8, 6], "height": 4, "width": 2, "tiers": 2, "pipes": 3, "bay": 7}"""),
            ("catwalks", """{"name": "Catwalk", "from": [4, 3, -8], "to": [12, 3, -8], "width": 1.4, "railLeft": false}"""),
            ("lamps", """{"at": [0, 0, 4], "yaw": 90, "height": 5, "color": "#ffd0a0", "range": 10, "intensity": 1.5, "onAt": 1}"""),
            ("flares", """{"name": "Flare", "foot": [-12, 0, 12], "height": 8, "radius": 0.5, "pit": [3, 2, 3], "damage": 4, "delay": 0.5}"""),
            ("rails", """{"name": "Rails", "from": [-15, -15], "to": [15, -15]}"""),
            ("fences", """{"name": "Fence", "from": [-18, 18], "to": [18, 18], "height": 2, "gates": [{"at": 10, "width": 4}]}"""),
        })
            level[name] = new JsonArray(JsonNode.Parse(piece));
        return level.ToJsonString();
    }

    /// <summary>
    /// Every mutated level is either refused in one line naming the file, or loads and builds as a mission
    /// scene without anything throwing (which would end on the error screen).
    /// </summary>
    [Fact]
    public void TwoThousandMutatedLevelsLoadAndBuildOrAreOneLine()
    {
        using var host = GameTestHost.Make();
        var baseText = SmallLevel();
        var basePath = Path.Combine(dir, "base.json");
        File.WriteAllText(basePath, baseText);
        Assert.NotNull(LevelFileReader.TryLoad(basePath, PropTemplates.Names, out var baseError));
        Assert.Null(baseError);

        // the level's own part of the mission scene: geometry, kit, world objects, light, with physics and the bake
        LevelData? current = null;
        // coarser cells than the game's: the bake still runs over every accepted level, at a fraction of the cost
        Engine.Navigation.NavigationSystem.Current!.Settings.CellSize = 0.5f;
        string? failure = null;
        Scenes.Register("LevelFuzz", () =>
        {
            var driver = new SceneObject("LevelManager");
            driver.SetActive(false);
            driver.AddComponent<Game.Mission.LevelManager>(m => current!.Mission.ApplyTo(m));
            LevelBuilder.Build(current!);
            Content.World.WorldObjectsBuilder.Build(current!);
            Content.World.WorldObjectsBuilder.AddDrawDistances(current!);
            LevelLighting.Apply(current!.Environment);
        }, why => failure = why);

        var mutator = new JsonMutator(seed: 1203);
        int accepted = 0, refused = 0, missions = 0;
        var slowest = TimeSpan.Zero;
        var missionWatch = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < 2000; i++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var path = Path.Combine(dir, $"case-{i}.json");
            File.WriteAllText(path, mutator.Mutate(baseText));
            var level = LevelFileReader.TryLoad(path, PropTemplates.Names, out var error);
            if (level == null)
            {
                refused++;
                Assert.NotNull(error);
                Assert.StartsWith(path + ": ", error);
                Assert.DoesNotContain(error, c => char.IsControl(c));
                Assert.True(error.Length < 800, error.Length < 800 ? "" : error[..200]);
            }
            else
            {
                accepted++;
                Assert.Null(error);
                current = level;
                host.LoadScene("LevelFuzz");
                Assert.True(failure == null, $"case {i}: {failure}");
                // now and then the whole mission scene, with its player, HUD and a frame of play
                if (accepted % 50 == 1)
                {
                    watch.Stop(); // the whole mission is timed apart: its first build is mostly start-up
                    missions++;
                    Log.Clear();
                    GameScene.LevelFile = path;
                    missionWatch.Start();
                    host.LoadScene(SceneNames.Game);
                    host.Frame();
                    missionWatch.Stop();
                    Assert.DoesNotContain(Log.Lines, l => l.Contains("could not be built"));
                    // a template name is checked against the registered ones only here, with the engine running
                    if (SceneObject.Find("LevelManager") == null)
                        Assert.Single(Log.Lines, l => l.StartsWith("<color=red>Level file broken:</color> " + path + ": ") && l.Contains("Prefab: '"));
                }
            }
            File.Delete(path);
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
        }
        // reported, not asserted: timing belongs to benchmarks
        output.WriteLine($"levels: {accepted} accepted and built ({missions} as whole missions), {refused} refused; slowest case {slowest.TotalMilliseconds:0} ms, the missions {missionWatch.ElapsedMilliseconds} ms in all");
        Assert.InRange(accepted, 100, 1900);
        Assert.InRange(refused, 100, 1900);
    }
}
