/*
 * Plays the movement and weapon key scripts headless and checks the player and weapon sections of
 * their reports. Play does the shared work: it boots the game in a temporary folder, requires exit
 * code 0 and hands back the report's root. The tests then read totals and end states from it, so a
 * move made and undone during the run still shows in its counter.
 */
using System.Text.Json;

namespace RescueOps.App.Tests;

/// <summary>The shipped scripts of the desktop's moves and weapon keys, played through the executable's own options.</summary>
public class ScriptedMovesTests
{
    static JsonElement Play(string scene, string script)
    {
        var dir = Directory.CreateTempSubdirectory("rescueops-moves-").FullName;
        try
        {
            Log.Sink = null;
            var report = Path.Combine(dir, "report.json");
            var o = AppOptions.Parse(new[]
            {
                "--headless", "--scene", scene, "--seed", "1", "--data-dir", dir,
                "--input-script", RepoFiles.Path(script), "--report", report,
            }, out var error);
            Assert.True(o != null, error);
            Assert.Equal(0, Boot.Run(o!));
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // The document is disposed and the folder deleted as this returns, so the caller gets
            // a clone that needs neither.
            return json.RootElement.Clone();
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ThePlayerTestScriptJumpsLandsGoesProneLeansAndStrikes()
    {
        var root = Play("PlayerTest", "docs/input-scripts/player-moves.txt");
        var player = root.GetProperty("player");
        Assert.Equal(1, player.GetProperty("jumps").GetInt32());
        Assert.True(player.GetProperty("highestJumpRise").GetDouble() >= 0.3);
        Assert.True(player.GetProperty("grounded").GetBoolean());
        // The counter and the state are read together: one change to prone, and no longer prone at
        // the end, means the script also got the player up again.
        Assert.Equal(1, player.GetProperty("wentProne").GetInt32());
        Assert.False(player.GetProperty("prone").GetBoolean());
        Assert.True(player.GetProperty("leaned").GetDouble() >= 0.5);
        Assert.Equal(1, root.GetProperty("weapons").GetProperty("meleeStrikes").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void TheRangeScriptDrawsSlotTwoWithKeyTwoAndStepsItsFireMode()
    {
        var weapons = Play("Range", "docs/input-scripts/range-weapon-keys.txt").GetProperty("weapons");
        Assert.Equal(2, weapons.GetProperty("slot").GetInt32());
        // The name is checked beside the slot number, so slot 2 holding another weapon fails too.
        Assert.Equal("Carbine", weapons.GetProperty("current").GetString());
        Assert.Equal("BURST", weapons.GetProperty("fireMode").GetString());
    }
}
