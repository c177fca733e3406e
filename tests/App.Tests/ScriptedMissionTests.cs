/*
 * Plays two shipped scripts through AppOptions.Parse and Boot.Run and reads the outcome from the
 * JSON report. Each test uses its own temporary folder for save and report, and deletes it even
 * when an assertion fails. The order inside is fixed: parse, boot, and only then open the report,
 * which the run has to have written by the time it returns.
 */
using System.Text.Json;

namespace RescueOps.App.Tests;

/// <summary>The shipped input script plays a whole mission, start to rescue, through the executable's own options.</summary>
public class ScriptedMissionTests
{
    [Fact]
    public void TheRescueScriptWalksToTheHostagesHoldsTheKeyAndClearsTheMission()
    {
        var dir = Directory.CreateTempSubdirectory("rescueops-script-").FullName;
        try
        {
            Log.Sink = null;
            var report = Path.Combine(dir, "report.json");
            var o = AppOptions.Parse(new[]
            {
                "--headless", "--scene", "Game", "--seed", "2", "--data-dir", dir,
                "--input-script", RepoFiles.Path("docs/input-scripts/rescue-compound.txt"), "--report", report,
            }, out var error);
            // Options are null when refused, so this shows the parser's own message before the
            // null could reach the boot.
            Assert.True(o != null, error);
            Assert.Equal(0, Boot.Run(o!));
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            var mission = root.GetProperty("mission");
            Assert.Equal("HOSTAGES_SAVED", mission.GetProperty("conclusion").GetString());
            // The hold has to be complete: 1.0 is compared exactly, so progress that stops just
            // short fails.
            Assert.Equal(1.0, mission.GetProperty("rescueHoldProgress").GetDouble());
            Assert.InRange(mission.GetProperty("hostagesShown").GetInt32(), 2, 5);
            Assert.Equal(2, root.GetProperty("level").GetInt32());               // banked before the clear screen
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheTankLadderScriptClimbsToARoofOfTheRefineryPlayedAlone()
    {
        var dir = Directory.CreateTempSubdirectory("rescueops-script-").FullName;
        try
        {
            Log.Sink = null;
            var report = Path.Combine(dir, "report.json");
            var o = AppOptions.Parse(new[]
            {
                "--headless", "--scene", "Game", "--seed", "1", "--data-dir", dir, "--level", RepoFiles.Path("src/Content/levels/refinery.json"),
                "--input-script", RepoFiles.Path("docs/input-scripts/refinery-tank-ladder.txt"), "--report", report,
            }, out var error);
            Assert.True(o != null, error);
            Assert.Equal(0, Boot.Run(o!));
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var mission = json.RootElement.GetProperty("mission");
            Assert.Equal("Refinery", mission.GetProperty("map").GetString());
            // The climb counts only if the player is still alive at the end of the run.
            Assert.True(mission.GetProperty("playerHitPoints").GetDouble() > 0);
            // standing on Tank 1's roof, 11 m up
            var at = mission.GetProperty("playerPosition").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            // With the roof at 11 m, this accepts a reported height from 0.5 to 1.5 m above it.
            Assert.InRange(at[1], 11.5, 12.5);
            // Height alone would also fit another place that high, so the level distance from the
            // point x -45, z -30 must be at most 8. A player at x -45, z -24 is 6 away and passes.
            Assert.InRange(Math.Sqrt((at[0] + 45) * (at[0] + 45) + (at[2] + 30) * (at[2] + 30)), 0, 8);
        }
        finally { Directory.Delete(dir, true); }
    }
}
