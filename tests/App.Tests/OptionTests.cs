/*
 * Checks how command-line values are accepted or refused, and what exit code a run gives when its
 * report cannot be written. Most cases stop at AppOptions.Parse, which returns the options, or
 * null with an error text that starts with the option's name. The report test goes on to Boot.Run
 * with real headless runs. The last test covers how a level path is looked up, first beside the
 * caller and then beside the game.
 */
namespace RescueOps.App.Tests;

public class OptionTests
{
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--report", "")]
    [InlineData("--level", "")]
    [InlineData("--level", "  ")]
    [InlineData("--input-script", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--scene", "")]
    [InlineData("--render-sounds", "")]
    public void AnEmptyValueIsOneLineNotACrash(string option, string value)
    {
        // The refused value is the last argument, so "needs" must come from the value being blank
        // and not from it being absent. The row of two spaces shows that blanks count as empty for
        // --level.
        Assert.Null(AppOptions.Parse(new[] { "--headless", option, value }, out var error));
        Assert.StartsWith(option + " needs", error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void AReportThatCannotBeWrittenExitsNonZero()
    {
        var dir = Directory.CreateTempSubdirectory("rescueops-report-").FullName;
        try
        {
            Log.Sink = null;
            // the report's path is taken by a folder
            var report = Directory.CreateDirectory(Path.Combine(dir, "report.json")).FullName;
            // Parsing succeeds, since the path is well formed; the failure appears only when the
            // run tries to write over a folder.
            var o = AppOptions.Parse(new[] { "--headless", "--frames", "2", "--scene", "PlayerTest", "--data-dir", dir, "--report", report }, out _)!;
            Assert.Equal(1, Boot.Run(o));

            // The same run with a free path must return 0, which ties the 1 above to the report
            // and not to the scene or the other options.
            var ok = AppOptions.Parse(new[] { "--headless", "--frames", "2", "--scene", "PlayerTest", "--data-dir", dir, "--report", Path.Combine(dir, "ok.json") }, out _)!;
            Assert.Equal(0, Boot.Run(ok));
            Assert.True(File.Exists(Path.Combine(dir, "ok.json")));
        }
        finally { Directory.Delete(dir, true); }
    }
}

public class DesktopOptionTests
{
    /// <summary>
    /// Zero is a legal value and must come through as 0; the refused numbers start below it, at -1.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("144", 144)]
    public void FpsSetsTheLimitForTheRun(string value, int fps) =>
        Assert.Equal(fps, AppOptions.Parse(new[] { "--fps", value }, out _)!.Fps);

    [Theory]
    [InlineData("-1")]
    [InlineData("fast")]
    [InlineData("")]
    public void ABadFpsIsOneLine(string value)
    {
        Assert.Null(AppOptions.Parse(new[] { "--fps", value }, out var error));
        Assert.StartsWith("--fps needs", error);
    }

    [Theory]
    [InlineData("off", RescueOps.Engine.Rendering.ShadowQuality.Off)]
    [InlineData("low", RescueOps.Engine.Rendering.ShadowQuality.Low)]
    [InlineData("high", RescueOps.Engine.Rendering.ShadowQuality.High)]
    public void ShadowsSetTheQualityForTheRun(string value, RescueOps.Engine.Rendering.ShadowQuality q) =>
        Assert.Equal(q, AppOptions.Parse(new[] { "--shadows", value }, out _)!.Shadows);

    /// <summary>
    /// "HIGH " is refused although "high" is accepted: the value is not tidied into a match.
    /// </summary>
    [Theory]
    [InlineData("ultra")]
    [InlineData("HIGH ")]
    [InlineData("")]
    public void AnUnknownShadowQualityIsOneLine(string value)
    {
        Assert.Null(AppOptions.Parse(new[] { "--shadows", value }, out var error));
        Assert.Equal("--shadows needs off, low or high", error);
    }

    [Fact]
    public void TheDefaultLevelPathWorksFromAnyFolder()
    {
        var elsewhere = Directory.CreateTempSubdirectory("rescueops-cwd-").FullName;
        try
        {
            string game = AppContext.BaseDirectory;
            // Asked while the caller's folder is still empty, so the lookup has to fall back to
            // the game's folder. Writing the file there first would change the answer, as the next
            // step shows.
            var resolved = RescueOps.Content.MissionContent.ResolveLevelPath("levels/compound.json", elsewhere, game);
            Assert.Equal(Path.GetFullPath(Path.Combine(game, "levels/compound.json")), resolved);
            Assert.True(File.Exists(resolved));

            // a file beside the caller wins; a file nowhere keeps the caller's path for the error line
            Directory.CreateDirectory(Path.Combine(elsewhere, "levels"));
            File.WriteAllText(Path.Combine(elsewhere, "levels/compound.json"), "{}");
            Assert.Equal(Path.Combine(elsewhere, "levels/compound.json"), RescueOps.Content.MissionContent.ResolveLevelPath("levels/compound.json", elsewhere, game));
            Assert.Equal(Path.Combine(elsewhere, "nope.json"), RescueOps.Content.MissionContent.ResolveLevelPath("nope.json", elsewhere, game));
        }
        finally { Directory.Delete(elsewhere, true); }
    }
}
