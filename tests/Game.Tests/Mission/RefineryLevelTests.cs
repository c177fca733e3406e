using RescueOps.Content.Autoplay;
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Physics;
using RescueOps.Game.Kit;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The third map: the refinery at dusk, its plant pieces, its routes and a bot's first mission on it.</summary>
public class RefineryLevelTests
{
    static string RefineryPath => DataFolder.PathOf("levels/refinery.json");

    static LevelData Refinery()
    {
        var level = LevelFileReader.TryLoad(RefineryPath, PropTemplates.Names, out var error);
        Assert.Null(error);
        return level!;
    }

    [Fact]
    public void TheRefineryHoldsItsHostagesOnATankRoofInTheControlRoomAndOnACatwalk()
    {
        var level = Refinery();
        Assert.Equal("Refinery", level.Name);
        Assert.Equal(3, level.PlayerSpawnPoints.Count);
        var plant = level.Plant;
        Assert.All(new System.Collections.ICollection[] { plant.Tanks, plant.PipeRacks, plant.Catwalks, plant.Lamps, plant.Flares, plant.Rails, plant.Fences }, c => Assert.True(c.Count > 0));
        Assert.Contains(plant.Fences, f => f.Gates.Count > 0);
        Assert.NotEmpty(level.WorldObjects);
        Assert.NotEmpty(level.Minefields);
        Assert.NotNull(level.Airspace);
        Assert.NotNull(level.Pet);
        // the flare stack's pit burns, and the tanks that have ladders brought them into the kit
        Assert.Contains(level.Kit.DamageZones, z => z.Fire && z.Name.StartsWith("Flare", StringComparison.Ordinal));
        Assert.Equal(plant.Tanks.Count(t => t.LadderYaw != null), level.Kit.Ladders.Count(l => l.Name.StartsWith("Ladder to Tank", StringComparison.Ordinal)));

        var h = level.HostageSpawnPoints;
        var tank = plant.Tanks.Single(t => Flat(t.Foot - h[0].Position).Length() < t.Radius - 1f);
        Assert.Equal(tank.Foot.Y + tank.Height, h[0].Position.Y, 0.1f);
        Assert.NotNull(tank.LadderYaw);
        var room = level.Buildings.Single(b => b.Name == "Control room");
        Assert.True(MathF.Abs(h[1].Position.X - room.Origin.X) < room.Footprint.X / 2 && MathF.Abs(h[1].Position.Z - room.Origin.Z) < room.Footprint.Y / 2);
        Assert.Equal(room.FloorHeight, h[1].Position.Y, 0.1f);
        Assert.Contains(plant.Catwalks, c => c.Width < 4f && MathF.Abs(c.From.X - h[2].Position.X) < c.Width / 2 && h[2].Position.Z >= MathF.Min(c.From.Z, c.To.Z)
            && h[2].Position.Z <= MathF.Max(c.From.Z, c.To.Z) && MathF.Abs(c.From.Y - h[2].Position.Y) < 0.1f);
        // three different heights
        Assert.Equal(3, h.Select(m => MathF.Round(m.Position.Y)).Distinct().Count());
    }

    [Fact]
    public void TheRefineryBuildsAsAMissionWithoutALogLineAndItsLampsComeOn()
    {
        using var host = MissionHost.Start(briefingShown: true, levelFile: RefineryPath);
        host.RunSeconds(1f);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("<color=red>", StringComparison.Ordinal));
        var lamps = SceneObject.FindObjectsOfType<Game.World.DuskLamp>();
        Assert.NotEmpty(lamps);
        var flare = lamps.Single(l => l.flicker > 0f);
        Assert.All(lamps.Where(l => l != flare), l => Assert.Equal(0f, l.lamp!.Intensity));
        host.RunSeconds(14f);
        Assert.All(lamps, l => Assert.True(l.lamp!.Intensity > 0f, $"{l.Name} is still dark"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("<color=red>", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"radius\": 8,", "\"radius\": 80,", "tanks[0].radius: must be from 1.5 to 30")]
    [InlineData("\"tiers\": 2,", "\"tiers\": 7,", "pipeRacks[0].tiers: must be from 1 to 3")]
    [InlineData("\"to\": [8.15, 4.5, 5]", "\"to\": [8.15, 6.5, 5]", "catwalks[0].to: must be at the height of 'from'")]
    [InlineData("\"onAt\": 3.0", "\"onAt\": -1", "lamps[0].onAt: must be from 0 to 600")]
    [InlineData("\"pit\": [7, 2, 7]", "\"pit\": [1, 2, 7]", "flares[0].pit: must reach at least half a metre past the stack")]
    [InlineData("\"gates\": [{\"at\": 20,", "\"gates\": [{\"at\": 200,", "fences[4].gates[0].at: a gate 5 m wide at 200 m does not fit a fence 96 m long")]
    [InlineData("\"material\": \"tank_white\"", "\"material\": \"chrome\"", "tanks[0].material: 'chrome' is not in materials")]
    [InlineData("\"from\": [-69, 50]", "\"from\": [-69, 50], \"gauge\": 2", "rails[0].gauge: unknown field")]
    public void ABrokenPlantEntryIsOneLineNamingTheField(string find, string replace, string expected)
    {
        var text = File.ReadAllText(RefineryPath);
        Assert.Contains(find, text);
        var path = Path.Combine(Path.GetTempPath(), $"refinery-{Guid.NewGuid():N}.json");
        int i = text.IndexOf(find, StringComparison.Ordinal);
        File.WriteAllText(path, text[..i] + replace + text[(i + find.Length)..]);
        try
        {
            Assert.Null(LevelFileReader.TryLoad(path, PropTemplates.Names, out var error));
            Assert.Contains(expected, error);
            Assert.DoesNotContain('\n', error!);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// From every key location the mesh leads to every hostage place (to the foot of the ladder below one on a roof),
    /// and the way passes through at least one spawn trigger, so no mission is a walk in an empty map.
    /// </summary>
    [Theory]
    [InlineData("levels/refinery.json")]
    public void EveryWayFromAKeyLocationToAHostagePlaceExistsAndCrossesASpawnTrigger(string file)
    {
        using var host = MissionHost.Start(briefingShown: true, levelFile: DataFolder.PathOf(file));
        host.Frame();
        var nav = NavigationSystem.Current!.Mesh!;
        var starts = SceneObject.Find("PlayerSpawnPoints")!.Transform.Children.Select(t => t.Position).ToArray();
        var goals = SceneObject.Find("HostageSpawnPoints")!.Transform.Children.Select(t => t.Position).ToArray();
        var triggers = SceneObject.FindObjectsOfType<SpawnTrigger>().Select(t => (t.Transform.Position, Size: t.GetComponent<BoxCollider>()!.Size)).ToArray();
        var ladders = SceneObject.FindObjectsOfType<Ladder>().ToArray();
        var path = new NavPath();
        foreach (var start in starts)
            foreach (var goal in goals)
            {
                string route = $"{start} to {goal}";
                Assert.True(nav.SamplePosition(start, 1.5f, out var from), $"{route}: the start is off the mesh");
                Assert.True(nav.SamplePosition(goal, 1.5f, out var to), $"{route}: the hostage place is off the mesh");
                var status = nav.CalculatePath(from.Position, to.Position, path);
                var corners = path.Corners.ToArray();
                if (status != NavPathStatus.Complete)
                {
                    // up a ladder: the way must reach the foot of one that climbs to the hostages
                    var ladder = ladders.FirstOrDefault(l => Flat(l.Transform.Position - goal).Length() < 25f && Top(l) >= goal.Y - 0.5f);
                    Assert.True(ladder != null, $"{route}: {status}, and no ladder climbs to it");
                    var foot = ladder!.Transform.Position with { Y = from.Position.Y };
                    Assert.True(nav.SamplePosition(foot, 1.5f, out var f), $"{route}: the ladder's foot is off the mesh");
                    Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(from.Position, f.Position, path));
                    corners = path.Corners.ToArray();
                }
                Assert.True(Crosses(corners, triggers), $"{route}: the way crosses no spawn trigger");
            }
    }

    [Fact]
    public void TheBotClearsAFirstMissionOnTheRefineryInNineOfTenSeeds()
    {
        var outcomes = new List<string>();
        for (int seed = 1; seed <= 10; seed++)
        {
            using var host = GameTestHost.Make(seed);
            GameScene.LevelFile = RefineryPath;
            Store.SetInt("StartPopupShown", 1);
            var bot = AutoplayRun.Start(host, seed, missions: 0);
            host.LoadScene(SceneNames.Game);
            host.RunUntil(() => bot.MissionsEnded >= 1, 60 * 200);
            var m = MissionHost.Driver;
            outcomes.Add($"seed {seed} at key location {m.KeyLocationIndex}: {m.Conclusion?.ToString() ?? "no end"}");
        }
        Assert.True(outcomes.Count(o => o.EndsWith(nameof(LevelConclusion.HOSTAGES_SAVED), StringComparison.Ordinal)) >= 9, string.Join("; ", outcomes));
    }

    static float Top(Ladder l) => l.Transform.Position.Y + l.GetComponent<BoxCollider>()!.Size.Y / 2f;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Whether any stretch of the way, sampled every half metre, passes inside a trigger's box.</summary>
    static bool Crosses(Vector3[] corners, (Vector3 Centre, Vector3 Size)[] triggers)
    {
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.5f));
            for (int s = 0; s <= steps; s++)
            {
                // a point of the way at standing height, where the player's body would be
                var p = Vector3.Lerp(a, b, s / (float)steps) + Vector3.UnitY;
                if (triggers.Any(t => MathF.Abs(p.X - t.Centre.X) <= t.Size.X / 2 && MathF.Abs(p.Y - t.Centre.Y) <= t.Size.Y / 2 && MathF.Abs(p.Z - t.Centre.Z) <= t.Size.Z / 2))
                    return true;
            }
        }
        return false;
    }
}
