using Lumora.Desktop.Benchmark;

namespace Lumora.Reliability.Tests;

/// <summary>The headless benchmark run: the same seed plays the same run to the bit, another seed another run.</summary>
public sealed class BenchmarkDeterminismTests
{
    private static readonly BenchmarkSettings Short = new() { Frames = 1500, Headless = true, JitWarmupFrames = 0 };

    /// <summary>
    /// The end state of the default flat benchmark (seed 1, 3600 frames). It moves only with a deliberate change to
    /// what is played (handling, traffic, physics); note the reason next to the new value when it does.
    /// ec87b8d2a9d6944f until the handling change of the car (2800 coins before, 3400 after); 1f5c45a2c450129c until
    /// the autopilot braked for what is ahead in the lane it is leaving and stopped cutting in ahead of faster cars
    /// (the same coins, near misses and crash); 97697fc8a6fe81b5 until the fleet's solver bodies were made with the
    /// fleet instead of on each car's first trip, which numbers them in another order that the solver follows
    /// (the same coins, near misses and crash); 758d605ceec3d581 until the fleet was made while the level starts
    /// rather than when the car first reaches speed, which numbers its bodies before the road's own traffic;
    /// 52e09ede8bae3a11 until steering at speed asked for an angle across the road instead of a turn rate (the
    /// autopilot steers through the same model, so the same coins, near misses and crash); 59cd4bd09c5aa5e4 while
    /// a run nobody drove earned no missions and the autopilot counted as nobody (now its missions pay into the
    /// wallet again); f6b2094e3ff120cc until the road's own traffic came out at the start, changed lanes and
    /// followed the player, each run drew its sky and tunnels from the seed, and the autopilot's turn for its crash
    /// braked for the road's own cars (3200 coins, 32 near misses, the crash); 3d822601a7a9a6af until each run
    /// took its random numbers afresh from its own seed once its level was built, which the recorded runs need so
    /// that a replay draws what the run drew (3800 coins, 38 near misses, the crash); d1d8c5ae362562a4 until the
    /// road laid bridges, roadworks and on-ramps from the seed, whose traffic leaves a closing lane and merges in
    /// from the slip road (4000 coins, 40 near misses, the crash); 387564f2390dbcfd until the road's own fleet took
    /// a motorbike that rides between the lanes past slower cars, and the autopilot left a lane change that left it
    /// no room to brake for a slow car in the new lane (now 3900 coins, 39 near misses, the crash).
    /// </summary>
    public const string PinnedFlatHash = "2798dcb9de9b5fae";

    [Fact]
    public void TheDefaultFlatRunEndsInItsPinnedStateAndMakesNoGarbageFrameAfterFrame()
    {
        var result = BenchmarkRunner.Measure(new BenchmarkSettings { Headless = true, JitWarmupFrames = 0 });

        Assert.Equal(PinnedFlatHash, result.StateHashHex);
        Assert.Equal((3900, 39, 1), (result.RunCoins, result.NearMisses, result.Crashes));
        AssertNoGarbageFrameAfterFrame(result);
    }

    [Fact]
    public void TheVrRunWithItsRestartMakesNoGarbageFrameAfterFrame()
    {
        var result = BenchmarkRunner.Measure(new BenchmarkSettings { Headless = true, Vr = true, JitWarmupFrames = 0 });

        Assert.Equal(2, result.Runs);
        AssertNoGarbageFrameAfterFrame(result);
    }

    /// <summary>
    /// Counting allocations is exact, unlike timing. What is left after the warm-up is one-off work in about fifteen
    /// frames: a mission completed, the first sound of its kind, a list of the frame's callbacks reaching a new peak,
    /// the crash setting up its camera, wreck and sparks, the end of the run (in VR also the restart's reload).
    /// Garbage made frame after frame, however small, or even once a second, would show in far more than 1 % of
    /// the 3300 frames.
    /// </summary>
    private static void AssertNoGarbageFrameAfterFrame(BenchmarkResult result) =>
        Assert.True(result.AllocatingFrames <= 33, $"{result.AllocatingFrames} frames allocated after warm-up ({result.AllocBytesPerFrame:F2} bytes per frame)");

    /// <summary>
    /// Each process orders its broad phase's finds its own way; the contacts first met in one step must still be
    /// reported alike, or the crash's pile-up (and so the hash) comes out one way in some processes and another in
    /// the rest. Four separate runs of the program must all end in the pinned state.
    /// </summary>
    [Fact]
    public async Task EveryProcessPlaysTheSameRunToThePinnedState()
    {
        var runs = await Task.WhenAll(Enumerable.Range(0, 4)
            .Select(_ => Task.Run(() => ProgramRunner.Run(["--benchmark", "--headless"], timeoutMs: 180_000))));
        foreach (var (exit, output, error) in runs)
        {
            Assert.True(exit == 0, error);
            var line = output.Split('\n').Single(l => l.TrimStart().StartsWith("state hash", StringComparison.Ordinal));
            Assert.Equal(PinnedFlatHash, line.Trim()["state hash".Length..].Trim());
        }
    }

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
        var result = BenchmarkRunner.Measure(new BenchmarkSettings { Frames = 120, Headless = true, Vr = true, JitWarmupFrames = 60, ProfiledPass = true });
        using var doc = System.Text.Json.JsonDocument.Parse(result.ToJson());
        var root = doc.RootElement;

        Assert.Equal("vr", root.GetProperty("mode").GetString());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        foreach (var key in new[] { "fps_median", "fps_1pct_low", "frame_ms_p50", "frame_ms_p99", "sim_ms_per_frame", "sim_ms_max", "alloc_bytes_per_frame", "sim_speed" })
            Assert.True(root.GetProperty(key).GetDouble() > 0 || key == "alloc_bytes_per_frame", key);
        // The longest frame of game work bounds the mean from above, and the hitch count is a count of those frames.
        Assert.True(root.GetProperty("sim_ms_max").GetDouble() >= root.GetProperty("sim_ms_per_frame").GetDouble());
        Assert.InRange(root.GetProperty("sim_hitch_frames").GetInt32(), 0, result.Frames - result.WarmupFrames);
        Assert.Equal(result.RunCoins, root.GetProperty("run_coins").GetInt32());
        Assert.Equal(result.NearMisses, root.GetProperty("near_misses").GetInt32());
        Assert.Matches("^[0-9a-f]{16}$", root.GetProperty("state_hash").GetString());
        var runtime = root.GetProperty("runtime");
        Assert.Equal(Environment.ProcessorCount, runtime.GetProperty("processor_count").GetInt32());
        foreach (var key in new[] { "tiered_compilation", "tiered_pgo", "quick_jit_for_loops", "ready_to_run", "server_gc", "concurrent_gc" })
            Assert.True(runtime.GetProperty(key).ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False, key);
        Assert.True(root.GetProperty("jit_methods_after_warmup").GetInt64() >= 0);
        // The profiled pass splits a frame into its parts; headless, nothing is drawn and the solver always runs.
        var split = root.GetProperty("frame_split_us");
        foreach (var part in new[] { "physics", "poses", "components", "layout", "audio", "drawing", "other" })
            Assert.True(split.GetProperty(part).GetDouble() >= 0, part);
        Assert.True(split.GetProperty("physics").GetDouble() > 0);
        Assert.True(split.GetProperty("components").GetDouble() > 0);
        Assert.Contains("frame split (us)", result.Summary(), StringComparison.Ordinal);
        // Window figures are left out of a headless run.
        Assert.False(root.TryGetProperty("meshes_per_frame", out _));
        Assert.False(root.TryGetProperty("eye_factor_mean", out _));
        // A VR run alone has nothing to compare with.
        Assert.False(root.TryGetProperty("vr_flat_frame_time_ratio", out _));
    }

    [Fact]
    public void AVrRunMeasuredAgainstTheFlatRunReportsTheirRatio()
    {
        var result = BenchmarkRunner.MeasureAgainstFlat(new BenchmarkSettings { Frames = 120, Headless = true, JitWarmupFrames = 0 });
        using var doc = System.Text.Json.JsonDocument.Parse(result.ToJson());
        var root = doc.RootElement;

        Assert.Equal("vr", root.GetProperty("mode").GetString());
        var ratio = root.GetProperty("vr_flat_frame_time_ratio").GetDouble();
        // The file keeps four decimals; comparing at three would fail whenever the ratio sits on a rounding edge.
        var exact = result.FrameMsP50 / result.FlatFrameMsP50!.Value;
        Assert.True(Math.Abs(exact - ratio) <= 0.00005 + 1e-12, $"file says {ratio}, the run measured {exact}");
        Assert.True(ratio > 0);
        Assert.Contains("VR / flat", result.Summary(), StringComparison.Ordinal);
    }
}
