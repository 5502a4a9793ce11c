using Lumora.Desktop.Benchmark;

namespace Lumora.Reliability.Tests;

/// <summary>The headless benchmark run: the same seed plays the same run to the bit, another seed another run.</summary>
[Collection(ReliabilityCollection.Name)]
public sealed class BenchmarkDeterminismTests
{
    private static readonly BenchmarkSettings Short = new() { Frames = 1500, Headless = true, JitWarmupFrames = 0 };

    [Fact]
    public void TheSameSeedGivesTheSameStateHashAndADifferentSeedAnotherOne()
    {
        var first = BenchmarkRunner.Measure(Short);
        var second = BenchmarkRunner.Measure(Short);
        var other = BenchmarkRunner.Measure(Short with { Seed = 2 });

        Assert.Equal(first.StateHashHex, second.StateHashHex);
        Assert.Equal((first.RunCoins, first.NearMisses), (second.RunCoins, second.NearMisses));
        Assert.NotEqual(first.StateHash, other.StateHash);
        // The scripted run is the one described: it earns near misses and ends in its crash.
        Assert.True(first.NearMisses > 0, "no near misses");
        Assert.Equal(first.NearMisses * 100, first.RunCoins);
        Assert.Equal(1, first.Crashes);
        Assert.Equal(1500, first.Frames);
    }

    [Fact]
    public void TheJsonHoldsEveryFigureUnderItsKey()
    {
        var result = BenchmarkRunner.Measure(new BenchmarkSettings { Frames = 120, Headless = true, Vr = true, JitWarmupFrames = 60 });
        using var doc = System.Text.Json.JsonDocument.Parse(result.ToJson());
        var root = doc.RootElement;

        Assert.Equal("vr", root.GetProperty("mode").GetString());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        foreach (var key in new[] { "fps_median", "fps_1pct_low", "frame_ms_p50", "frame_ms_p99", "sim_ms_per_frame", "alloc_bytes_per_frame", "sim_speed" })
            Assert.True(root.GetProperty(key).GetDouble() > 0 || key == "alloc_bytes_per_frame", key);
        Assert.Equal(result.RunCoins, root.GetProperty("run_coins").GetInt32());
        Assert.Equal(result.NearMisses, root.GetProperty("near_misses").GetInt32());
        Assert.Matches("^[0-9a-f]{16}$", root.GetProperty("state_hash").GetString());
    }
}
