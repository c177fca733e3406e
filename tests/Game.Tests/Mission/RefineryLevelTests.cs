/*
 * Checks the refinery level file at three depths: as parsed data, as deliberately broken copies
 * that the reader must refuse, and as a loaded mission with its lamps and a bot playing it. The
 * data tests go through LevelFileReader alone and need no host, while the others load the Game
 * scene with the file's path. The tests depend on the file's exact content, such as the order of
 * the hostage positions and the spelling of the JSON fragments, so editing the level can mean
 * editing them too.
 */
using RescueOps.Content.Autoplay;
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The third map: the refinery at dusk, its plant pieces, its routes and a bot's first mission on it.</summary>
public class RefineryLevelTests
{
    static string RefineryPath => DataFolder.PathOf("levels/refinery.json");

    /// <summary>
    /// The error is asserted before the level is used, so a broken file fails with the reader's own
    /// message and not with a null reference.
    /// </summary>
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

        // The order of the hostage positions matters here: 0 is the tank roof, 1 the control room
        // and 2 the catwalk.
        var h = level.HostageSpawnPoints;
        // The group must stand at least a metre in from the rim, measured on the ground plane:
        // within 7 m of the centre for a tank of radius 8. Single also demands that exactly one
        // tank fits.
        var tank = plant.Tanks.Single(t => Flat(t.Foot - h[0].Position).Length() < t.Radius - 1f);
        Assert.Equal(tank.Foot.Y + tank.Height, h[0].Position.Y, 0.1f);
        Assert.NotNull(tank.LadderYaw);
        var room = level.Buildings.Single(b => b.Name == "Control room");
        // The footprint is two-dimensional, so its Y is the building's extent along world Z; the
        // origin is taken as the centre.
        Assert.True(MathF.Abs(h[1].Position.X - room.Origin.X) < room.Footprint.X / 2 && MathF.Abs(h[1].Position.Z - room.Origin.Z) < room.Footprint.Y / 2);
        Assert.Equal(room.FloorHeight, h[1].Position.Y, 0.1f);
        // Tests for a narrow catwalk running along Z: the position lies within half the width in
        // X, between the two ends in Z and within 0.1 m of the deck's height.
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
        // After one second the lamps are still dark except the flare, which is told apart by its
        // flicker.
        Assert.All(lamps.Where(l => l != flare), l => Assert.Equal(0f, l.lamp!.Intensity));
        // This makes 15 s in total, so a lamp whose onAt falls later than that would fail the next
        // check.
        host.RunSeconds(14f);
        Assert.All(lamps, l => Assert.True(l.lamp!.Intensity > 0f, $"{l.Name} is still dark"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("<color=red>", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"radius\": 8,", "\"radius\": 80,", "tanks[0].radius: must be from 1.5 to 30")]
    [InlineData("\"tiers\": 2,", "\"tiers\": 7,", "pipeRacks[0].tiers: must be from 1 to 3")]
    [InlineData("\"to\": [8.15, 4.5, 5]", "\"to\": [8.15, 6.5, 5]", "catwalks[0].to: must be at the height of 'from'")]
    [InlineData("\"onAt\": 3}", "\"onAt\": -1}", "lamps[0].onAt: must be from 0 to 600")]
    [InlineData("\"pit\": [7, 2, 7]", "\"pit\": [1, 2, 7]", "flares[0].pit: must reach at least half a metre past the stack")]
    [InlineData("\"gates\": [{\"at\": 20,", "\"gates\": [{\"at\": 200,", "fences[4].gates[0].at: a gate 5 m wide at 200 m does not fit a fence 96 m long")]
    [InlineData("\"material\": \"tank_white\"", "\"material\": \"chrome\"", "tanks[0].material: 'chrome' is not in materials")]
    [InlineData("\"from\": [-69, 50]", "\"from\": [-69, 50], \"gauge\": 2", "rails[0].gauge: unknown field")]
    public void ABrokenPlantEntryIsOneLineNamingTheField(string find, string replace, string expected)
    {
        var text = File.ReadAllText(RefineryPath);
        // Catches a row whose fragment is no longer in the shipped file; without it IndexOf would
        // give -1 and the slicing would fail with an unhelpful exception.
        Assert.Contains(find, text);
        var path = Path.Combine(Path.GetTempPath(), $"refinery-{Guid.NewGuid():N}.json");
        // Just the first match is replaced, so the field named in the expected error is the first
        // one in the file with that text. In the gate row that is fences[4], where a gate at 200 m
        // cannot fit a 96 m fence.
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

    [Fact]
    public void TheBotClearsAFirstMissionOnTheRefineryInNineOfTenSeeds()
    {
        var outcomes = new List<string>();
        for (int seed = 1; seed <= 10; seed++)
        {
            // The setup is spelled out here because the bot needs the host and has to be started
            // before the scene loads.
            using var host = GameTestHost.Make(seed);
            GameScene.LevelFile = RefineryPath;
            Store.SetInt("StartPopupShown", 1);
            var bot = AutoplayRun.Start(host, seed, missions: 0);
            host.LoadScene(SceneNames.Game);
            // The result is not checked on purpose of the tally below: a mission still running at
            // the limit has no conclusion, is listed as "no end" and counts as a loss.
            host.RunUntil(() => bot.MissionsEnded >= 1, 60 * 200);
            var m = MissionHost.Driver;
            outcomes.Add($"seed {seed} at key location {m.KeyLocationIndex}: {m.Conclusion?.ToString() ?? "no end"}");
        }
        // Counting relies on the conclusion being the last word of each entry. One loss in ten is
        // allowed, and a failure prints the whole list.
        Assert.True(outcomes.Count(o => o.EndsWith(nameof(LevelConclusion.HOSTAGES_SAVED), StringComparison.Ordinal)) >= 9, string.Join("; ", outcomes));
    }

    /// <summary>
    /// Drops the height so that lengths are ground distances: (3, 12, 4) becomes (3, 4), which has
    /// length 5.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
