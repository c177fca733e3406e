using RescueOps.Bench;

namespace RescueOps.App.Tests;

public class BenchNameTests
{
    [Fact]
    public void AnUnknownBenchmarkNameIsAnErrorOfOneLine()
    {
        var error = new StringWriter();
        // "physics" is real: nothing may run before the unknown name is refused
        Assert.Equal(2, BenchRunner.Run(new[] { "physics", "phyiscs" }, error));
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("bench: unknown benchmark 'phyiscs' (known: frame, ", line);
    }
}
