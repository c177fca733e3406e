/*
 * Checks the shipped level's world section in three ways: as loaded data, as text with one
 * deliberate mistake, and as a running mission. The first test reads the file through
 * LevelFileReader and asserts on its contents. The theory swaps one fragment of the file and
 * expects a refusal that names the field. The last test loads the file again for its expected
 * counts, then sets off one barrel and reads the outcome from WorldReport, so its quiet-start
 * checks must come before that damage.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Content.World;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Tests.Mission;
using RescueOps.Game.Util;
using RescueOps.Game.World;

namespace RescueOps.Game.Tests.World;

public class WorldLevelTests
{
    static string ShippedPath => DataFolder.PathOf(GameScene.DefaultLevelFile);

    [Fact]
    public void TheCompoundHasBarrelClustersMineFieldsBreakablesHangingThingsAndPlanes()
    {
        // The error is asserted before level is used, so a failed load shows the reader's message
        // rather than a null reference.
        var level = LevelFileReader.TryLoad(ShippedPath, PropTemplates.Names, out var error)!;
        Assert.Null(error);
        var barrels = level.WorldObjects.Where(w => w.Kind == WorldObjectTemplates.ExplosiveBarrel).Select(w => w.Position).ToList();
        // Neighbours are compared by position, so two barrels on the very same spot do not count
        // for each other.
        Assert.True(barrels.Count >= 12);
        // every barrel has a neighbour close enough for its blast to set it off (200 × (1 − d/7) ≥ 100 below 3.5 m)
        Assert.All(barrels, b => Assert.Contains(barrels, o => o != b && Vector3.Distance(o, b) < 3.5f));
        Assert.True(level.Minefields.Count >= 3);
        Assert.Contains(level.WorldObjects, w => w.Kind == WorldObjectTemplates.BreakableCrate);
        Assert.Contains(level.WorldObjects, w => w.Kind == WorldObjectTemplates.Window);
        Assert.Contains(level.WorldObjects, w => w.Kind is WorldObjectTemplates.LampGantry or WorldObjectTemplates.FruitTree);
        Assert.NotNull(level.Airspace);
        Assert.NotNull(level.TreeLine);
    }

    /// <summary>
    /// These fragments are looked up in the shipped file, so spacing and numbers must match its
    /// text. The expected messages name worldObjects[0] and minefields[0], so the barrel and the
    /// west field must also stay first in their lists; the gantry's message carries no index.
    /// </summary>
    const string FirstBarrel = "{ \"kind\": \"ExplosiveBarrel\", \"at\": [-7.4, 0, -38.2] }";
    const string Gantry = "{ \"kind\": \"LampGantry\", \"at\": [0, 0, 15], \"yaw\": 0 }";
    const string WestField = "\"at\": [-52, -32], \"size\": [10, 10], \"mines\": 8";

    /// <summary>
    /// Some cases lean on values elsewhere in the file: minPlanes 5 is wrong only because maxPlanes
    /// is 4, and dropping 80 and 70 from cullDistances leaves the list two short of 32. Expected
    /// texts that end at a colon pin the field but not the wording after it.
    /// </summary>
    [Theory]
    [InlineData(FirstBarrel, "{ \"kind\": \"Tank\", \"at\": [0, 0, 0] }", "worldObjects[0].kind: 'Tank' is not one of ExplosiveBarrel")]
    [InlineData(FirstBarrel, "{ \"kind\": \"ExplosiveBarrel\", \"at\": [0, 0, 0], \"values\": { \"blastRadius\": 3 } }", "worldObjects[0].values.blastRadius: unknown field")]
    [InlineData(FirstBarrel, "{ \"kind\": \"ExplosiveBarrel\", \"at\": [0, 0, 0], \"values\": { \"radius\": -2 } }", "worldObjects[0].values.radius:")]
    [InlineData(FirstBarrel, "{ \"kind\": \"ExplosiveBarrel\", \"at\": [0, 0, 0], \"size\": [1, 1] }", "worldObjects[0].size: unknown field")]
    [InlineData(Gantry, "{ \"kind\": \"LampGantry\", \"at\": [0, 0, 15], \"values\": { \"hitPoints\": 5 } }", "values: a LampGantry takes no values")]
    [InlineData("\"size\": [4.6, 2.4]", "\"size\": [0.1, 2.4]", "size: a window is 0.3 to 8 m wide and 0.3 to 6 m high")]
    [InlineData(WestField, "\"at\": [-52, -32], \"size\": [10, 10], \"mines\": 50", "minefields[0].mines: 50 mines do not fit 10 by 10 m at least 1.5 m apart")]
    [InlineData(WestField, "\"at\": [-52, -32], \"size\": [1, 10], \"mines\": 8", "minefields[0].size: a mine field is 2 to 80 m on each side")]
    [InlineData("\"minPlanes\": 2", "\"minPlanes\": 5", "airspace.minPlanes: is 5, above maxPlanes (4)")]
    [InlineData("\"planePrefab\": \"Templates/World/Plane\",", "", "airspace.planePrefab: is missing")]
    [InlineData("\"spawnAreaSize\": [300, 30, 300]", "\"spawnAreaSize\": [0, 30, 300]", "airspace.spawnAreaSize: must be above 0 across")]
    [InlineData("\"cullDistances\": [80, 70, 600,", "\"cullDistances\": [600,", "drawDistances.cullDistances: must list 32 distances")]
    [InlineData("\"radius\": 68, \"count\": 64", "\"radius\": 68, \"count\": 0", "treeLine.count:")]
    public void ABrokenWorldSectionIsReportedInOneLineWithItsField(string find, string replace, string expected)
    {
        BrokenLevel.AssertRefused(ShippedPath, find, replace, expected);
    }

    [Fact]
    public void TheMissionPlacesTheWorldObjectsThePlanesAndTheDrawDistances()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunFrames(30);
        var level = LevelFileReader.TryLoad(ShippedPath, PropTemplates.Names, out _)!;
        var explosives = SceneObject.FindObjectsOfType<ExplosiveObject>();
        Assert.Equal(level.WorldObjects.Count(w => w.Kind == WorldObjectTemplates.ExplosiveBarrel), explosives.Count);
        // Components flagged isRadiusCollider are left out so that the count can be held against
        // the summed Mines of the fields.
        var mines = SceneObject.FindObjectsOfType<MineExplosion>().Where(m => !m.isRadiusCollider).ToList();
        Assert.Equal(level.Minefields.Sum(f => f.Mines), mines.Count);
        // each mine settled onto the ground and nothing hanging has dropped on its own
        Assert.All(mines, m => Assert.InRange(m.Transform.Position.Y, -0.01f, 0.05f));
        Assert.All(SceneObject.FindObjectsOfType<AppleFall>(), a => Assert.False(a.GetComponent<Engine.Physics.Rigidbody>()!.UseGravity));
        // Nothing may have exploded yet, otherwise the count checked at the end would include
        // blasts the gate barrel did not cause.
        Assert.Equal(0, WorldStats.Current.Explosions);

        var air = SceneObject.FindObjectOfType<AirForceManager>()!;
        // The range repeats the file's minPlanes 2 and maxPlanes 4, so a change there needs one
        // here.
        Assert.InRange(air.planes.Count, 2, 4);
        var cam = Camera.Main!;
        Assert.Equal(80f, cam.CullDistance(GameLayers.World));
        // The 600 from the file is capped by the far plane: with Far at 500 the expected distance
        // would be 500.
        Assert.Equal(MathF.Min(600f, cam.Far), cam.CullDistance(GameLayers.IgnoreRaycast));
        Assert.Equal(250f, cam.CullDistance(GameLayers.Ground));
        Assert.All(SceneObject.FindObjectsOfType<Billboard>(), b => Assert.True(b.Asset!.Height >= 8f));

        // the gate cluster goes off as a chain and the report says so
        var gate = explosives.OrderBy(e => Vector3.Distance(e.Transform.Position, new Vector3(-5.5f, 0, -37.9f))).First();
        gate.ApplyDamage(gate.hitPoints);
        // The chain needs simulated time to pass from barrel to barrel before the report is taken.
        host.RunSeconds(1.2f);
        var report = new System.Text.Json.Nodes.JsonObject();
        WorldReport.Add(report);
        Assert.True((int)report["world"]!["explosions"]! >= 4, report.ToJsonString());
        Assert.True((int)report["world"]!["propsBroken"]! >= 1, report.ToJsonString());
    }
}
