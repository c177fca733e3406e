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
            var o = AppOptions.Parse(new[] { "--headless", "--frames", "2", "--scene", "PlayerTest", "--data-dir", dir, "--report", report }, out _)!;
            Assert.Equal(1, Boot.Run(o));

            var ok = AppOptions.Parse(new[] { "--headless", "--frames", "2", "--scene", "PlayerTest", "--data-dir", dir, "--report", Path.Combine(dir, "ok.json") }, out _)!;
            Assert.Equal(0, Boot.Run(ok));
            Assert.True(File.Exists(Path.Combine(dir, "ok.json")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
