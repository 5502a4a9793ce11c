namespace Lumora.Reliability.Tests;

/// <summary>The benchmark measures its run under the sky asked for, so the weather's cost can be read beside the default's.</summary>
public sealed class BenchmarkSkyTests
{
    [Theory]
    [InlineData(new string[0], "rain, night")]
    [InlineData(new[] { "--weather", "clear" }, "clear, night")]
    [InlineData(new[] { "--weather", "snow", "--time-of-day", "day" }, "snow, day")]
    public void TheSummaryNamesTheSkyTheRunWasMeasuredUnder(string[] sky, string named)
    {
        var (exit, output, error) = ProgramRunner.Run(["--benchmark", "--headless", "--benchmark-frames", "300", .. sky], timeoutMs: 120_000);
        Assert.True(exit == 0, error);
        var header = output.Split('\n').First(l => l.StartsWith("Benchmark:", StringComparison.Ordinal));
        Assert.EndsWith(named, header.TrimEnd());
    }
}
