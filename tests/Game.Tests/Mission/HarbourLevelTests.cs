/*
 * Checks the harbour map at three depths: as data read from its level file, as the map chosen for
 * a mission, and as a running scene with a lift to ride. The data tests use LevelFileReader
 * without starting a mission, and the broken entries are made by editing a temporary copy of the
 * real file. The scene tests clear GameScene.LevelFile before loading, so that the mission's level
 * number decides the map.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.Templates;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The second map: its kit content reads, and its volumes and movers are where a player can use them.</summary>
public class HarbourLevelTests
{
    static string HarbourPath => DataFolder.PathOf("levels/harbour.json");

    static LevelData Harbour()
    {
        var level = LevelFileReader.TryLoad(HarbourPath, PropTemplates.Names, out var error);
        // Checked before the level is used, so a file that is refused fails with the reader's own
        // message and not with a null level.
        Assert.Null(error);
        return level!;
    }

    [Fact]
    public void TheHarbourHasThreeKeyLocationsOnFloorsAndEveryKindOfKit()
    {
        var level = Harbour();
        Assert.Equal("Harbour", level.Name);
        Assert.Equal(3, level.PlayerSpawnPoints.Count);
        var ground = LevelGeometry.Expand(level).Where(b => b.Layer == GameLayers.Ground).ToList();
        // hostages wait up high: a container roof, the warehouse's upper floor, the ship's deck
        Assert.All(level.HostageSpawnPoints, h =>
        {
            Assert.True(h.Position.Y > 2.5f, $"hostages at {h.Position} are on the ground");
            // The hostages must be within a ground box's outline and within 0.2 m of its top. A
            // box centred at 4.25 m and 0.5 m thick has its top at 4.5 m, so heights between 4.3
            // and 4.7 m pass.
            Assert.Contains(ground, b => MathF.Abs(h.Position.X - b.Center.X) <= b.Size.X / 2 && MathF.Abs(h.Position.Z - b.Center.Z) <= b.Size.Z / 2
                && MathF.Abs(b.Center.Y + b.Size.Y / 2 - h.Position.Y) < 0.2f);
        });
        var kit = level.Kit;
        Assert.NotEmpty(kit.Water);
        Assert.NotEmpty(kit.Ladders);
        Assert.NotEmpty(kit.Elevators);
        Assert.NotEmpty(kit.Platforms);
        Assert.Contains(kit.DamageZones, z => z.Fire);
        // An exact match: a missing kind fails, and so does an additional one.
        Assert.Equal(new[] { "ammo", "drink", "food", "health", "weapon" }, kit.Pickups.Select(p => p.Kind).Distinct().Order());
    }

    /// <summary>
    /// Each row is a text to find, its replacement and part of the expected error. The indexes
    /// count from zero in file order, so moving entries in the harbour file means updating these
    /// rows too.
    /// </summary>
    [Theory]
    [InlineData("\"bottom\": -0.03", "\"bottom\": 9", "elevators[0].bottom: must be below the top's height")]
    [InlineData("\"toZ\": 16", "\"toZ\": 1", "platforms[0].toZ: must be north of")]
    [InlineData("\"height\": 5.2", "\"height\": 500", "ladders[0].height: must be from 0.5 to 60")]
    [InlineData("\"fire\": true", "\"fire\": true, \"heat\": 3", "damageZones[0].heat")]
    [InlineData("\"weapon\": \"Shotgun\"", "\"weapon\": \"Blaster\"", "pickups[6].weapon: 'Blaster' is not a weapon of the catalogue")]
    [InlineData("\"kind\": \"food\"", "\"kind\": \"cake\"", "pickups[9].kind")]
    public void ABrokenKitEntryIsOneLineNamingTheField(string find, string replace, string expected)
    {
        var text = File.ReadAllText(HarbourPath);
        // Without a match the copy would stay valid and the test would fail for a misleading
        // reason.
        Assert.Contains(find, text);
        var path = Path.Combine(Path.GetTempPath(), $"harbour-{Guid.NewGuid():N}.json");
        // Just the first match changes, so the error can be tied to one entry even when the same
        // text occurs again later.
        File.WriteAllText(path, ReplaceFirst(text, find, replace));
        try
        {
            Assert.Null(LevelFileReader.TryLoad(path, PropTemplates.Names, out var error));
            Assert.Contains(expected, error);
            Assert.DoesNotContain('\n', error!);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// The text must occur in s: otherwise the index is -1 and the slice throws. Replacing "-" by
    /// "+" in "a-b-c" gives "a+b-c".
    /// </summary>
    static string ReplaceFirst(string s, string find, string replace)
    {
        int i = s.IndexOf(find, StringComparison.Ordinal);
        return s[..i] + replace + s[(i + find.Length)..];
    }
}

/// <summary>
/// The expected map follows (level - 1) modulo 3: level 4 gives 0, the Compound again; level 11
/// gives 1, the Harbour; level 15 gives 2, the Refinery.
/// </summary>
public class MapRotationTests
{
    [Theory]
    [InlineData(1, "Compound")]
    [InlineData(2, "Harbour")]
    [InlineData(3, "Refinery")]
    [InlineData(4, "Compound")]
    [InlineData(11, "Harbour")]
    [InlineData(15, "Refinery")]
    public void MissionsTakeTurnsBetweenTheMapsByLevelTheCompoundFirst(int level, string map)
    {
        using var host = MissionHost.Start(briefingShown: true, level: level, beforeLoad: () => Content.SceneBuilders.GameScene.LevelFile = null);
        host.RunSeconds(0.2f);
        // Comparing both ways also demands that the landmark is absent on the other maps; the
        // Compound is recognised by having neither.
        Assert.Equal(map == "Harbour", SceneObject.Find("Warehouse lift") != null);
        Assert.Equal(map == "Refinery", SceneObject.Find("Flare stack") != null);
        Assert.Equal("Map: " + map, SceneObject.Find("Map")!.GetComponent<Engine.UI.Text>()!.Value);
    }
}

public class HarbourRideTests
{
    [Fact]
    public void TheWarehouseLiftCarriesAPlayerStandingOnItToTheUpperFloor()
    {
        using var host = MissionHost.Start(briefingShown: true, level: 2, seed: 2, beforeLoad: () => Content.SceneBuilders.GameScene.LevelFile = null);
        var lift = SceneObject.Find("Warehouse lift")!;
        var body = SceneObject.FindObjectOfType<Game.Player.FPSRigidBodyWalker>()!.GetComponent<Engine.Physics.Rigidbody>()!;
        // Waits for the lift to be down before the player is put on it, so the ride covers the
        // full height.
        Assert.True(host.RunUntil(() => lift.Transform.Position.Y < 0f, 900));
        body.Position = lift.Transform.Position + new Vector3(0f, 1.2f, 0f);
        // Clears any speed left from before the move, which could carry the player off the deck.
        body.Velocity = Vector3.Zero;
        Assert.True(host.RunUntil(() => lift.Transform.Position.Y > 4.3f, 900));
        host.RunSeconds(0.5f);
        // standing on the deck, level with the upper floor (4.5 m)
        Assert.InRange(body.Position.Y - lift.Transform.Position.Y, 1.0f, 1.3f);
        // The floor at 4.5 m plus about 1 m from the feet to the body's position gives roughly 5.5
        // m.
        Assert.InRange(body.Position.Y, 5.3f, 5.8f);
    }
}
