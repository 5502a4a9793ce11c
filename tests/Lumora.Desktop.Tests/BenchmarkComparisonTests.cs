/*
 * Tests for comparing a finished benchmark run with an earlier one stored as JSON. The tests build
 * their figures with Result, write text into a temporary folder with Write, and load it back
 * through BenchmarkComparison.Load. The first test reads the report line by line for ratios and
 * verdicts. The other two check that a file which cannot be used is refused with a message that
 * says why.
 */
using Lumora.Desktop.Benchmark;

namespace Lumora.Desktop.Tests;

/// <summary>An earlier run's file set beside this run: ratios of the figures both hold, judged the right way round.</summary>
public sealed class BenchmarkComparisonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder and Dispose
    /// removes it afterwards; the rows that reuse the name bad.json cannot collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lumora-compare-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static BenchmarkResult Result(double fps, double p50, double alloc, FrameSplit? split = null) => new()
    {
        Mode = "flat",
        Backend = "headless",
        Frames = 3600,
        WarmupFrames = 300,
        TrafficCars = 40,
        FpsMedian = fps,
        Fps1PctLow = fps / 2,
        FrameMsP50 = p50,
        FrameMsP90 = p50,
        FrameMsP99 = p50 * 2,
        FrameMsMax = p50 * 3,
        SimMsPerFrame = p50,
        AllocBytesPerFrame = alloc,
        SimSpeed = 100,
        RunCoins = 3400,
        NearMisses = 34,
        Runs = 1,
        Crashes = 1,
        StateHash = 1,
        JitMethodsDuringRun = 0,
        JitMsDuringRun = 0,
        Runtime = RuntimeConfiguration.Current(),
        Split = split,
    };

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void EachFigureBothHoldIsPrintedWithItsRatioAndWhichWayItMoved()
    {
        var earlier = Write("then.json", Result(100, 10, 8, new FrameSplit(10, 2, 8, 4, 1, 0, 0)).ToJson());
        var report = BenchmarkComparison.Load(earlier).Report(Result(150, 5, 8, new FrameSplit(5, 2, 8, 1, 1, 0, 0)));
        var lines = report.Split('\n');

        // The space after the key keeps fps_median from also matching a longer key with that
        // beginning, and Assert.Single fails if the row is missing or printed twice.
        string Line(string key) => Assert.Single(lines, l => l.TrimStart().StartsWith(key + " ", StringComparison.Ordinal));
        // Ratios are this run over the earlier one: 150 / 100 gives 1.500x and 5 / 10 gives
        // 0.500x. Both count as better, because frame rate should rise while frame time should
        // fall.
        Assert.Contains("1.500x", Line("fps_median"), StringComparison.Ordinal);
        Assert.EndsWith("better", Line("fps_median").TrimEnd(), StringComparison.Ordinal);
        Assert.Contains("0.500x", Line("frame_ms_p50"), StringComparison.Ordinal);
        Assert.EndsWith("better", Line("frame_ms_p50").TrimEnd(), StringComparison.Ordinal);
        // Unchanged, and a count of the run itself: no verdict.
        Assert.DoesNotContain("better", Line("alloc_bytes_per_frame"), StringComparison.Ordinal);
        Assert.DoesNotContain("worse", Line("run_coins"), StringComparison.Ordinal);
        Assert.Contains("the same run", Line("state_hash"), StringComparison.Ordinal);
        // The split's parts are compared one by one.
        Assert.Contains("0.250x", Line("frame_split_us.layout"), StringComparison.Ordinal);

        // 80 against 100 frames per second is a drop, so the verdict turns to worse. This run has
        // no split while the earlier file has one, so no split row may appear.
        var slower = BenchmarkComparison.Load(earlier).Report(Result(80, 12.5, 8));
        Assert.EndsWith("worse", Assert.Single(slower.Split('\n'), l => l.TrimStart().StartsWith("fps_median ", StringComparison.Ordinal)).TrimEnd(), StringComparison.Ordinal);
        // Figures only one run holds are left out.
        Assert.DoesNotContain("frame_split_us", slower, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not json at all", "is not valid JSON")]
    [InlineData("[1, 2, 3]", "is not a file written by --benchmark-json")]
    [InlineData("{\"name\": \"something else\"}", "is not a file written by --benchmark-json")]
    public void AFileThatIsNoBenchmarkRunIsRefusedWithAMessage(string text, string expected)
    {
        // Assert.Throws wants exactly this exception type, so a raw JSON parser exception would
        // fail the test. The second and third rows are valid JSON, which shows that parsing alone
        // is not enough.
        var e = Assert.Throws<InvalidDataException>(() => BenchmarkComparison.Load(Write("bad.json", text)));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsRefusedWithAMessage()
    {
        var e = Assert.Throws<InvalidDataException>(() => BenchmarkComparison.Load(Path.Combine(_dir, "gone.json")));
        Assert.Contains("could not read", e.Message, StringComparison.Ordinal);
    }
}
