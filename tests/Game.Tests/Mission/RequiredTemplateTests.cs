/*
 * Swaps one template name in a temporary copy of the shipped level, starts a mission on that copy
 * from the menu and expects the start to be refused. A refusal means a single red log line naming
 * the file and the field, no LevelManager in the scene and the main menu active again some five
 * seconds later. The rows cover names that are not registered and names whose template makes the
 * wrong component.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.SceneBuilders;

namespace RescueOps.Game.Tests.Mission;

/// <summary>A template the mission cannot do without, missing or built for another role, refuses the level.</summary>
public class RequiredTemplateTests
{
    [Theory]
    [InlineData("\"playerPrefab\": \"Templates/Player\"", "\"playerPrefab\": \"Templates/Popup\"", "mission.playerPrefab: 'Templates/Popup' makes a PopupHandler, not the FPSPlayer this field needs")]
    [InlineData("\"playerPrefab\": \"Templates/Player\"", "\"playerPrefab\": \"Templates/Nobody\"", "mission.playerPrefab: 'Templates/Nobody' is not a registered template")]
    [InlineData("\"hostageManagerPrefab\": \"Templates/HostageGroup\"", "\"hostageManagerPrefab\": \"Templates/Props/Truck\"", "mission.hostageManagerPrefab: 'Templates/Props/Truck' makes nothing named, not the HostageManager")]
    [InlineData("\"enemyPrefab\": \"Templates/Enemy\"", "\"enemyPrefab\": \"Templates/Gone\"", "mission.enemyPrefab: 'Templates/Gone' is not a registered template")]
    [InlineData("\"petPrefab\": \"Templates/Pet\"", "\"petPrefab\": \"Templates/Enemy\"", "pet.petPrefab: 'Templates/Enemy' makes a AI, not the PetController")]
    // the name is echoed escaped and cut, never raw
    [InlineData("\"playerPrefab\": \"Templates/Player\"", "\"playerPrefab\": \"\\u001b[2J\\u0000Templates/xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx\"", "mission.playerPrefab: '\\u001b[2J\\u0000Templates/xxx")]
    public void AMissingOrWrongTemplateRefusesTheLevelWithOneLine(string find, string replace, string expected)
    {
        var shipped = DataFolder.PathOf(GameScene.DefaultLevelFile);
        var text = File.ReadAllText(shipped);
        // Replace does nothing when the text is not found, so without this check an outdated row
        // would test an unbroken level.
        Assert.Contains(find, text);
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text.Replace(find, replace));
        try
        {
            using var host = GameTestHost.Make();
            GameTestHost.StartMissionFromMenu(host, path);
            var line = Assert.Single(Log.Lines, l => l.Contains("<color=red>"));
            Assert.StartsWith($"<color=red>Level file broken:</color> {path}: ", line);
            Assert.Contains(expected, line);
            // The row with JSON escapes decodes to real control characters, such as U+001B; they
            // must reach the log as visible escapes.
            Assert.DoesNotContain(line, c => c < ' ');
            // The limit covers the file path too, so the overlong template name has to be cut for
            // the line to fit.
            Assert.True(line.Length < 300, line);
            Assert.Null(SceneObject.Find("LevelManager"));
            host.RunSeconds(5.1f);
            Assert.Equal("MainMenu", Scenes.ActiveName);
        }
        finally { File.Delete(path); }
    }
}
