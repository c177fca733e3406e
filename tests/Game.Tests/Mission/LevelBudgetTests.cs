/*
 * Checks that the level reader refuses a level whose total cost is too high and names the section
 * to blame. The first test swaps one section of the default level for many copies of an entry,
 * writes the result to a temporary file and reads the error. The second loads the shipped maps and
 * compares LevelBudget.Total with the limit.
 */
using System.Text.Json.Nodes;
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;

namespace RescueOps.Game.Tests.Mission;

/// <summary>One budget over every section: a level inside each list's length but costly in sum is one line.</summary>
public class LevelBudgetTests
{
    /// <summary>
    /// The platform and ladder rows stop at their list's own length limit. The others are refused
    /// for cost, and ten minefields are enough because each holds 49 mines.
    /// </summary>
    [Theory]
    // each of these once took tens of seconds to load, gigabytes, or a fifth of a second a frame
    [InlineData("minefields", 1000, "{ \"name\": \"M\", \"at\": [-52, -32], \"size\": [12, 12], \"mines\": 49 }", "minefields: the level would cost")]
    [InlineData("minefields", 10, "{ \"name\": \"M\", \"at\": [-52, -32], \"size\": [12, 12], \"mines\": 49 }", "(the most, 29440, in minefields)")]
    [InlineData("pickups", 150, "{ \"kind\": \"health\", \"at\": [0, 0.12, 0] }", "in pickups)")]
    [InlineData("worldObjects", 1000, "{ \"kind\": \"ExplosiveBarrel\", \"at\": [0, 0, 0] }", "in worldObjects)")]
    [InlineData("platforms", 1000, "{ \"name\": \"P\", \"at\": [0, 0.3, 0], \"size\": [6, 0.6, 8], \"fromZ\": 0, \"toZ\": 12 }", "platforms: may hold at most 16 entries (found 1000)")]
    [InlineData("ladders", 1000, "{ \"name\": \"L\", \"foot\": [0, 0, 0], \"yaw\": 0, \"height\": 5.2 }", "ladders: may hold at most 100 entries (found 1000)")]
    public void ALevelOverTheBudgetIsRefusedNamingTheSection(string section, int count, string entry, string expected)
    {
        var shipped = DataFolder.PathOf(GameScene.DefaultLevelFile);
        var root = JsonNode.Parse(File.ReadAllText(shipped), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        // The entry is parsed again for each copy because a JsonNode can have only one parent.
        root[section] = new JsonArray(Enumerable.Range(0, count).Select(_ => JsonNode.Parse(entry)).ToArray());
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, root.ToJsonString());
        try
        {
            Assert.Null(LevelFileReader.TryLoad(path, PropTemplates.Names, out var error));
            Assert.StartsWith(path + ": ", error);
            Assert.Contains(expected, error);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("levels/compound.json")]
    [InlineData("levels/harbour.json")]
    [InlineData("levels/refinery.json")]
    public void TheShippedMapsSpendWellUnderTheBudget(string file)
    {
        var level = LevelFileReader.TryLoad(DataFolder.PathOf(file), PropTemplates.Names, out var error);
        Assert.True(level != null, error);
        // Staying at or below half leaves room for maps to grow, and the lower bound of 1 catches
        // a total that counts nothing.
        Assert.InRange(LevelBudget.Total(level!), 1, LevelBudget.Pieces / 2);
    }
}
