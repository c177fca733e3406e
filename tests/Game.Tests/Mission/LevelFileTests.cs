/*
 * Tests level files from reading to the error screen. One group loads the default level and checks
 * its data, and the boxes LevelGeometry expands from it, against what a mission needs. Another
 * edits the text of that level, writes it to a temporary file and expects LevelFileReader to
 * return null with a short line giving path, field and reason. The last group starts a mission on
 * a level that cannot be read or built, and checks the log line, the error shown and the return to
 * the menu after a countdown.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;

namespace RescueOps.Game.Tests.Mission;

public class LevelFileTests
{
    static string ShippedPath => DataFolder.PathOf(GameScene.DefaultLevelFile);

    /// <summary>
    /// Checks the error before returning, so a default level that no longer loads fails with the
    /// reader's message rather than a null reference later.
    /// </summary>
    static LevelData Shipped()
    {
        var level = LevelFileReader.TryLoad(ShippedPath, PropTemplates.Names, out var error);
        Assert.Null(error);
        return level!;
    }

    static readonly string[] WalkableSurfaces = { "Dirt", "Stone", "Wood", "Metal", "Grass", "Sand", "Gravel" };

    [Fact]
    public void TheCompoundHasWhatAMissionNeeds()
    {
        var level = Shipped();
        Assert.True(level.PlayerSpawnPoints.Count >= 4);
        // The two marker lists pair by index, so their counts must agree.
        Assert.Equal(level.PlayerSpawnPoints.Count, level.HostageSpawnPoints.Count);
        Assert.True(level.EnemySpawnPoints.Count >= 12);
        Assert.True(level.SpawnTriggers.Count >= 6);
        Assert.True(level.Buildings.Count(b => b.Floors >= 2) >= 2);
        // At least one hostage place must lie above 2.5 m, which keeps an upper floor in use.
        Assert.Contains(level.HostageSpawnPoints, h => h.Position.Y > 2.5f);
        var boxes = LevelGeometry.Expand(level);
        var ground = boxes.Single(b => b.Name == "Ground");
        Assert.True(ground.Size.X >= 120 && ground.Size.Z >= 120);
        // every surface one can stand on says what it is made of
        Assert.All(boxes.Where(b => b.Layer == GameLayers.Ground), b => Assert.Contains(b.Surface, WalkableSurfaces));
        Assert.True(boxes.Select(b => b.Surface).Distinct().Count() >= 6);
        Assert.True(level.Materials.Values.Select(m => m.Color).Distinct().Count() >= 10);
    }

    [Fact]
    public void EveryHostageLocationStandsOnAFloorAndEveryStartOnTheGround()
    {
        var level = Shipped();
        var boxes = LevelGeometry.Expand(level).Where(b => b.Layer == GameLayers.Ground).ToList();
        // Moves the point into the box's own frame, so turned and sloped boxes are tested like
        // level ones. For a box 1 m high centred at y = -0.5, a marker at 0.12 has local y 0.62,
        // inside the accepted 0.45 to 0.7. The small allowance below the top absorbs rounding, and
        // the larger one above it lets markers hover slightly.
        bool Supported(Vector3 p) => boxes.Any(b =>
        {
            var local = Vector3.Transform(p - b.Center, Quaternion.Inverse(b.Rotation));
            float top = b.Size.Y / 2;
            return MathF.Abs(local.X) <= b.Size.X / 2 && MathF.Abs(local.Z) <= b.Size.Z / 2 && local.Y >= top - 0.05f && local.Y <= top + 0.2f;
        });
        Assert.All(level.HostageSpawnPoints, h => Assert.True(Supported(h.Position), $"hostage marker at {h.Position} floats"));
        Assert.All(level.PlayerSpawnPoints, p => Assert.True(Supported(p.Position), $"player marker at {p.Position} floats"));
    }

    [Fact]
    public void StairsAndRampsClimbToTheFloorsTheyServe()
    {
        var level = Shipped();
        var boxes = LevelGeometry.Expand(level);
        var steps = boxes.Where(b => b.Group == "Barracks outer stairs").ToList();
        Assert.Equal(12, steps.Count);
        // The highest top face counts, not the highest centre. Twelve steps up to 3.2 m rise about
        // 0.27 m each.
        Assert.Equal(3.2f, steps.Max(s => s.Center.Y + s.Size.Y / 2), 3);
        var ramp = boxes.Single(b => b.Name == "Workshop roof ramp");
        // Finds the middle of the upper edge at the ramp's +Z end by rotating the half sizes into
        // the world. The centre's height alone would give only the middle of the slope.
        var top = ramp.Center + Vector3.Transform(new Vector3(0, ramp.Size.Y / 2, ramp.Size.Z / 2), ramp.Rotation);
        Assert.Equal(3.4f, top.Y, 2);
        // the upper floor of the command post has a hole where its stairs arrive
        Assert.True(boxes.Count(b => b.Name.StartsWith("Command Post floor 1.")) > 1);
    }

    [Fact]
    public void TheGateWallIsAnEdgeClimbReArmedFromEitherSide()
    {
        var climb = Assert.Single(Shipped().Kit.EdgeClimbs);
        Assert.Equal(2, climb.Rearm.Count);
        using var host = MissionHost.Start(briefingShown: true);
        // From here the running scene is checked rather than the file, to show that the one climb
        // in the data became one trigger.
        var edge = Assert.Single(SceneObject.FindObjectsOfType<Game.Kit.EdgeClimbTrigger>());
        Assert.Equal(0.3f, edge.upwardPullForce);
        var box = edge.GetComponent<Engine.Physics.BoxCollider>();
        // The pattern also fails on null, so a missing collider is caught here too.
        Assert.True(box is { IsTrigger: true, Enabled: true });
        var rearms = SceneObject.FindObjectsOfType<Game.Kit.EdgeClimbTriggerActivate>();
        Assert.Equal(2, rearms.Count);
        // Both re-arm volumes must point at the very collider of the climb, since an equal but
        // separate box would re-arm nothing.
        Assert.All(rearms, r => Assert.Same(box, r.triggerToActivate));
    }

    /// <summary>
    /// Applies the edit to the raw text of the default level, so broken JSON can be produced as
    /// well as wrong values. The caller deletes the returned file.
    /// </summary>
    static string Broken(Func<string, string> edit)
    {
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, edit(File.ReadAllText(ShippedPath)));
        return path;
    }

    /// <summary>
    /// The first string of each row quotes the default level literally, spacing included, and
    /// indexes such as blocks[1] follow its order. Reformatting or reordering that file means
    /// updating these rows. In the stairs row, a 3.2 m climb over 4 steps gives the 0.8 m in the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"Compound\",", "", "name: is missing")]
    [InlineData("\"cashPerKill\": 10", "\"cashPerKill\": \"ten\"", "mission.cashPerKill: must be a whole number")]
    [InlineData("\"cashPerKill\": 10", "\"cashPerKil\": 10", "mission.cashPerKill: is missing")]
    [InlineData("\"material\": \"gravel\"", "\"material\": \"asphalt\"", "blocks[1].material: 'asphalt' is not in materials")]
    [InlineData("\"size\": [8, 1, 100]", "\"size\": [8, 1]", "blocks[1].size: must be a list of 3 numbers")]
    [InlineData("\"template\": \"Truck\"", "\"template\": \"Tank\"", "props[5].template: 'Tank' is not a prop template")]
    [InlineData("\"steps\": 12, \"material\": \"stair_wood\"", "\"steps\": 4, \"material\": \"stair_wood\"", "stairs[0].steps: each step would rise 0.8 m")]
    [InlineData("\"hostage_timer_warning\"", "\"siren\"", "mission.hostageTimerSound: 'siren' is not a sound")]
    [InlineData("\"size\": [6, 1.8]", "\"size\": [6, 0]", "patches[2].size: must be above 0")]
    [InlineData("\"upwardPullForce\": 0.3", "\"upwardPullForce\": 50", "edgeClimbs[0].values.upwardPullForce: must be from 0 to 5")]
    [InlineData("\"upwardPullForce\": 0.3", "\"pull\": 0.3", "edgeClimbs[0].values.pull")]
    [InlineData("\"size\": [4, 2, 1.6] },", "\"size\": [4, 2] },", "edgeClimbs[0].rearm[0].size: must be a list of 3 numbers")]
    // finite but absurd: these used to overflow the navigation grid, eat gigabytes or take minutes
    [InlineData("\"at\": [0, -0.5, 0]", "\"at\": [1e30, -0.5, 0]", "blocks[0].at: each number must lie within ±2000 (found 1E+30)")]
    [InlineData("\"at\": [0, -0.5, 0]", "\"at\": [1e12, -0.5, 1e12]", "blocks[0].at: each number must lie within ±2000")]
    [InlineData("\"size\": [8, 1, 100]", "\"size\": [8, 1e20, 100]", "blocks[1].size: each number must lie within ±2000")]
    [InlineData("\"size\": [16, 10]", "\"size\": [1e6, 10]", "buildings[0].size: each number must lie within ±2000")]
    [InlineData("\"size\": [16, 10]", "\"size\": [150, 10]", "buildings[0].size: a building may be at most 100 m by 100 m")]
    [InlineData("\"name\": \"Compound\"", "\"name\": \"\\ud83d\"", "name: is not valid text")]
    [InlineData("\"name\": \"Compound\"", "\"\\udc00\": 1, \"name\": \"Compound\"", "(file): a field name is not valid text")]
    [InlineData("\"name\": \"Compound\"", "\"name\": \"Compound\", \"name\": \"Twice\"", "not valid JSON (Duplicate property")]
    public void ABrokenFileIsReportedWithItsPathTheFieldAndTheReason(string find, string replace, string expected)
    {
        BrokenLevel.AssertRefused(ShippedPath, find, replace, expected);
    }

    [Fact]
    public void GrownListsAndHugeKeysStayOneShortLine()
    {
        static string Many(string item, int n) => string.Join(", ", Enumerable.Repeat(item, n));
        string building = "{ \"name\": \"B\", \"at\": [0, 0, 0], \"size\": [10, 10], \"wall\": \"plaster\", \"floor\": \"planks\", \"roof\": \"metal_roof\" }";
        string block = "{ \"at\": [0, 5, 0], \"size\": [1, 1, 1], \"material\": \"sand\" }";
        string prop = "{ \"template\": \"Truck\", \"at\": [0, 0, 0] }";
        // The doubled backslashes put JSON escapes into the file, which the parser turns into a
        // line break and a bell character inside the key. Both must be kept out of the error line.
        string key = new string('k', 1_000_000) + "\\n\\u0007";
        // Seventy buildings on top of the level's own six make the 76 in the first message. The
        // fourth case adds only 30, which passes the length limit, but each has ten floors of 100
        // m by 100 m and so fails on cost.
        var cases = new (Func<string, string> Edit, string Expected)[]
        {
            (s => s.Replace("\"buildings\": [", $"\"buildings\": [{Many(building, 70)}, "), "buildings: may hold at most 64 entries (found 76)"),
            (s => s.Replace("\"blocks\": [", $"\"blocks\": [{Many(block, 400)}, "), "blocks: may hold at most 300 entries"),
            (s => s.Replace("\"props\": [", $"\"props\": [{Many(prop, 1200)}, "), "props: may hold at most 1000 entries"),
            (s => s.Replace("\"buildings\": [", $"\"buildings\": [{Many(building.Replace("[10, 10]", "[100, 100]").Replace("\"roof\"", "\"floors\": 10, \"window\": \"glass\", \"roof\""), 30)}, "), "buildings: the level would cost"),
            (s => s.Replace("\"name\": \"Compound\",", $"\"name\": \"Compound\", \"{key}\": 1,"), "(top level) unknown"),
        };
        foreach (var (edit, expected) in cases)
        {
            var path = Broken(edit);
            try
            {
                Assert.Null(LevelFileReader.TryLoad(path, PropTemplates.Names, out var error));
                // An expectation ending in " unknown" is a marker, not text to search for. It
                // selects the check for an unknown field, as the million-character key cannot be
                // expected in full.
                if (expected.EndsWith(" unknown")) Assert.Contains(": unknown field", error);
                else Assert.Contains(expected, error);
                // The limit covers the path too, and it must hold although one key alone is a
                // million characters long.
                Assert.True(error!.Length < 600, $"{error.Length} characters");
                Assert.DoesNotContain(error, c => char.IsControl(c));
            }
            finally { File.Delete(path); }
        }
    }

    [Fact]
    public async Task AFolderOrAPipeGivenAsTheLevelIsOneLineWithoutBlocking()
    {
        var dir = Directory.CreateTempSubdirectory("level-").FullName;
        try
        {
            Assert.Null(LevelFileReader.TryLoad(dir, PropTemplates.Names, out var error));
            Assert.Equal($"{dir}: is a folder, not a file", error);
            // The rest needs mkfifo and /dev/zero. The finally block still removes the folder on
            // this early return.
            if (OperatingSystem.IsWindows()) return;
            var fifo = Path.Combine(dir, "pipe.json");
            System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
            // Opening a pipe that nobody writes to can block forever, so the read runs on its own
            // task. WhenAny returns whichever finishes first, and getting the read back proves it
            // ended within ten seconds.
            var read = Task.Run(() => { LevelFileReader.TryLoad(fifo, PropTemplates.Names, out var e); return e; });
            Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
            Assert.Equal($"{fifo}: is empty (or not a regular file)", await read);
            // This device never reaches an end, so a reader that simply read everything would not
            // return.
            Assert.Null(LevelFileReader.TryLoad("/dev/zero", PropTemplates.Names, out error));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void UnequalMarkerGroupsAreReportedAsUnpaired()
    {
        // The first replacement drops one hostage marker, leaving 3 against 4 player markers. The
        // second removes the comma that would otherwise trail the new last entry and make the JSON
        // invalid before the pairing is checked.
        var path = Broken(s => s.Replace("{ \"at\": [33, 0.12, 33],  \"yaw\": 180 }", "").Replace("{ \"at\": [-31, 3.4, -24], \"yaw\": 180 },", "{ \"at\": [-31, 3.4, -24], \"yaw\": 180 }"));
        try
        {
            LevelFileReader.TryLoad(path, PropTemplates.Names, out var error);
            Assert.EndsWith("markers.HostageSpawnPoints: has 3 markers but PlayerSpawnPoints has 4; they pair by index", error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ABrokenLevelShowsItsErrorAndGoesBackToTheSceneBefore()
    {
        var path = Broken(s => s.Replace("\"fogDensity\": 0.009", "\"fogDensity\": 0.5"));
        try
        {
            using var host = GameTestHost.Make();
            GameTestHost.StartMissionFromMenu(host, path);
            Assert.Equal("Game", Scenes.ActiveName);
            var line = Assert.Single(Log.Lines, l => l.Contains("Level file"));
            // The whole line is compared, so the colour tag, path, field, range and found value
            // are all fixed by this test.
            Assert.Equal($"<color=red>Level file broken:</color> {path}: environment.fogDensity: must be from 0 to 0.2 (found 0.5)", line);
            // No LevelManager may exist, which shows that the error screen replaces the mission
            // instead of lying over a half-built one.
            Assert.Null(SceneObject.Find("LevelManager"));
            Assert.Contains("fogDensity", SceneObject.Find("Error")!.GetComponent<Engine.UI.Text>()!.Value);
            // Just past the error's countdown. The ad test below narrows it to more than 4 and at
            // most 5.2 seconds.
            host.RunSeconds(5.1f);
            Assert.Equal("MainMenu", Scenes.ActiveName);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Throws in the first mission's set-up, as the navigation bake did on absurd geometry.</summary>
    sealed class FailingBake : IEngineSystem
    {
        bool failed;
        public void SceneBuilt()
        {
            // Scenes before the mission must build normally, and after one failure later builds
            // pass as well.
            if (Scenes.ActiveName != "Game" || failed) return;
            // Set before the throw, since nothing after it would run.
            failed = true;
            throw new OverflowException("Arithmetic operation resulted in an overflow.");
        }
    }

    [Fact]
    public void AThrowWhileTheLevelIsBuiltEndsOnTheErrorScreenAndGoesBack()
    {
        using var host = GameTestHost.Make();
        // Added before the mission starts, so the system is in place when the Game scene is built.
        host.Context.AddSystem(new FailingBake());
        // Cleared so that the single-line check below counts only what this mission start logs.
        Log.Clear();
        GameTestHost.StartMissionFromMenu(host, ShippedPath);
        Assert.Equal("Game", Scenes.ActiveName);
        var line = Assert.Single(Log.Lines, l => l.Contains("Level file"));
        // The level file itself is valid here, so the message names the scene, the system that
        // threw and the exception instead of a field.
        Assert.Equal($"<color=red>Level file broken:</color> {ShippedPath}: the level could not be built (scene 'Game': FailingBake: OverflowException: Arithmetic operation resulted in an overflow.)", line);
        Assert.Null(SceneObject.Find("LevelManager"));
        Assert.Contains("could not be built", SceneObject.Find("Error")!.GetComponent<Engine.UI.Text>()!.Value);
        host.RunSeconds(5.1f);
        Assert.Equal("MainMenu", Scenes.ActiveName);
    }

    [Fact]
    public void ABrokenLevelWaitsForTheAdOnTheWayInBeforeItsErrorCountsDown()
    {
        var path = Broken(s => s.Replace("\"fogDensity\": 0.009", "\"fogDensity\": 0.5"));
        try
        {
            var ads = new Frontend.FakeAds { FillInterstitials = true };
            using var host = GameTestHost.Make(ads: ads);
            // Registers a menu that only adds the loader, before it is loaded, so StartGame can be
            // called directly and the return trip has a scene to land in.
            Scenes.Register("MainMenu", () => GameTestHost.AddLoader());
            host.LoadScene("MainMenu");
            host.Frame();
            GameScene.LevelFile = path;
            Game.Frontend.LevelLoader.Instance!.StartGame(true);
            host.Frame();
            Assert.Equal(1, ads.InterstitialsShown);
            // Eight seconds is longer than the whole countdown, so still being in Game shows that
            // it has not started behind the open ad.
            host.RunSeconds(8f);
            Assert.Equal("Game", Scenes.ActiveName); // still showing the line behind the ad
            ads.LastInterstitial!.Close();
            // Closing the ad starts the count. Four seconds are too few, and 1.2 more, 5.2 in all,
            // are enough.
            host.RunSeconds(4f);
            Assert.Equal("Game", Scenes.ActiveName);
            host.RunSeconds(1.2f);
            Assert.Equal("MainMenu", Scenes.ActiveName);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
