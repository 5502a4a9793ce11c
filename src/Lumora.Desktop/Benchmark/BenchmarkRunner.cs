using System.Diagnostics;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;
using Lumora.Engine.Storage;
using Lumora.Game;
using Lumora.Game.Automation;
using Lumora.Game.Replays;

namespace Lumora.Desktop.Benchmark;

/// <summary>
/// The scripted benchmark run: a fixed seed, the deterministic solver, scenes prepared on the main thread, the
/// autopilot on a two-way level weaving for near misses and finally crashing, for a fixed number of frames at a
/// fixed game step; wall-clock time is taken around each frame. Prints one summary, optionally writes JSON.
/// </summary>
public static class BenchmarkRunner
{
    public const double FrameTime = 1.0 / 60.0;

    /// <summary>Runs the benchmark the options ask for; the exit code of the program.</summary>
    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var settings = new BenchmarkSettings
        {
            Frames = options.BenchmarkFrames ?? BenchmarkSettings.DefaultFrames,
            Vr = options.Vr,
            Headless = options.Headless,
            Seed = options.Seed ?? 1,
            Width = options.Resolution?.Width ?? 1280,
            Height = options.Resolution?.Height ?? 720,
            Mute = options.Mute,
            RenderThreads = options.RenderThreads ?? 0,
            ProfiledPass = true,
        };
        // Another sky shows what the weather costs beside the default's; it plays another run, with its own hash.
        if (options.Weather is { } weather) settings = settings with { Weather = weather };
        if (options.TimeOfDay is { } time) settings = settings with { TimeOfDay = time };
        BenchmarkComparison? comparison = null;
        if (options.BenchmarkCompare is { } earlier)
        {
            // Read before the run: a file that cannot be compared should not cost a minute of benchmark first.
            try
            {
                comparison = BenchmarkComparison.Load(earlier);
            }
            catch (InvalidDataException e)
            {
                error.WriteLine(e.Message);
                return ExitCodes.BadOption;
            }
        }
        // Only trouble goes to the console: the game's chatter would cost time and bury the summary.
        var sink = new ProblemLogSink(error);
        var captured = Log.Capture(sink);
        BenchmarkResult result;
        try
        {
            result = settings.Vr ? MeasureAgainstFlat(settings) : Measure(settings);
        }
        catch (InvalidOperationException e) when (!settings.Headless)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }
        finally
        {
            captured.Dispose();
        }
        output.WriteLine(result.Summary());
        if (comparison is not null) output.WriteLine(comparison.Report(result));
        if (options.BenchmarkJson is { } path)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllText(path, result.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                error.WriteLine($"--benchmark-json: could not write '{path}': {e.Message}");
                return ExitCodes.OutputFailed;
            }
        }
        return ExitCodes.Ok;
    }

    /// <summary>Plays the run as a fresh program start would and returns its figures.</summary>
    public static BenchmarkResult Measure(BenchmarkSettings settings) => Measure(settings, window: null);

    private static BenchmarkResult Measure(BenchmarkSettings settings, IBackend? window)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.Frames, 1);
        // A first pass without a window, thrown away: the runtime compiles hot code twice (quickly, then
        // optimised once it proves hot), and a single pass would time the first, slower code.
        if (settings.JitWarmupFrames > 0)
        {
            _ = Play(settings with { Headless = true, Frames = settings.JitWarmupFrames, JitWarmupFrames = 0 });
            AwaitOptimisedCode();
        }
        var result = WithReplayCheck(Play(settings, window));
        return settings.ProfiledPass ? result with { Split = ProfiledSplit(settings) } : result;
    }

    /// <summary>The run's replay simulated again headless, as --verify-replay does: how fast, and whether it ends alike.</summary>
    private static BenchmarkResult WithReplayCheck(BenchmarkResult result)
    {
        if (result.Replay is not { } replay) return result;
        var check = ReplayVerifier.Verify(replay);
        return result with { ReplayVerifySpeed = check.SpeedTimesRealTime, ReplayMatches = check.Matches };
    }

    /// <summary>
    /// The run played again headless with a frame profile: reading the clock at every switch between parts would
    /// slow the measured run, so the split comes from a pass of its own.
    /// </summary>
    private static FrameSplit? ProfiledSplit(BenchmarkSettings settings) =>
        Play(settings with { Headless = true, JitWarmupFrames = 0 }, window: null, profile: true).Split;

    /// <summary>
    /// The VR run and, first, the flat run in the same backend, so the VR summary can say what the second eye and
    /// the lens pass cost: the ratio of the two median frame times.
    /// </summary>
    public static BenchmarkResult MeasureAgainstFlat(BenchmarkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // One window for both: closing it and opening another can find the display server resetting.
        using var window = settings.Headless ? null : OpenWindow(settings);
        var flat = Measure(settings with { Vr = false, ProfiledPass = false }, window);
        var vrSettings = settings with { Vr = true };
        var vr = WithReplayCheck(Play(vrSettings, window));
        if (settings.ProfiledPass) vr = vr with { Split = ProfiledSplit(vrSettings) };
        return vr with { FlatFrameMsP50 = flat.FrameMsP50, FlatFps1PctLow = flat.Fps1PctLow };
    }

    /// <summary>
    /// The optimising compiler works behind the game on a background thread; the measured run starts once it has
    /// gone quiet (no method compiled for a while), or after two seconds at the most.
    /// </summary>
    private static void AwaitOptimisedCode()
    {
        const int QuietMs = 150;
        var limit = Stopwatch.GetTimestamp() + 2 * Stopwatch.Frequency;
        long last = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = Stopwatch.GetTimestamp();
        while (Stopwatch.GetTimestamp() < limit)
        {
            Thread.Sleep(10);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != last)
            {
                last = now;
                quietSince = Stopwatch.GetTimestamp();
            }
            else if (Stopwatch.GetElapsedTime(quietSince).TotalMilliseconds >= QuietMs)
            {
                return;
            }
        }
    }

    private static RaylibBackend OpenWindow(BenchmarkSettings settings) =>
        new(new WindowSettings { Width = settings.Width, Height = settings.Height, TargetFps = 0, Mute = settings.Mute, SoftwareRendererThreads = settings.RenderThreads });

    /// <summary>Plays one run; in <paramref name="window"/> when given (it stays open), else in a window or none of its own.</summary>
    private static BenchmarkResult Play(BenchmarkSettings settings, IBackend? window = null, bool profile = false)
    {
        var store = new MemoryPrefStore();
        AutopilotRun.PrepareStore(store, settings.Vr);
        var runtime = new Runtime(LumoraGame.CreateCatalog(), store) { PrepareScenesOnWorkerThread = false };
        runtime.Physics.Deterministic = true;
        if (profile) runtime.Profile = new FrameProfile(TimeProvider.System);
        LumoraGame.Configure(runtime, new GameOptions { Seed = settings.Seed, Muted = settings.Mute, Weather = settings.Weather, TimeOfDay = settings.TimeOfDay });
        // Seeded again after the set-up, so nothing the set-up might draw can move the measured run.
        GameRandom.Of(runtime).Seed(settings.Seed);

        IBackend inner = settings.Headless ? new HeadlessBackend(FrameTime) : window ?? OpenWindow(settings);
        using var backend = new FixedStepBackend(inner, FrameTime, ownsInner: settings.Headless || window is null);
        var loop = new GameLoop(runtime, backend);
        var drawn = backend.Inner as RaylibBackend;
        var run = new AutopilotRun(runtime, settings.OncomingCars, settings.CrashAfterSeconds);
        loop.Attach();
        runtime.Scenes.LoadImmediately(AutopilotRun.Level);

        int frames = settings.Frames;
        int warmup = settings.WarmupFrames;
        var frameMs = new double[frames];
        var simMs = new double[frames];
        var latencyMs = drawn is null ? [] : new double[frames];
        long meshes = 0;
        double eyeWeighted = 0, eyeTime = 0, eyeMin = double.PositiveInfinity;
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        long jitStart = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitTimeStart = System.Runtime.JitInfo.GetCompilationTime();
        long measuredTicks = 0;
        int allocatingFrames = 0;
        int played = 0;
        double tickMs = 1000.0 / Stopwatch.Frequency;
        for (; played < frames && !loop.ShouldStop; played++)
        {
            if (played == warmup)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                jitStart = System.Runtime.JitInfo.GetCompiledMethodCount();
                jitTimeStart = System.Runtime.JitInfo.GetCompilationTime();
                runtime.Profile?.Reset();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            loop.RunFrame();
            long ticks = Stopwatch.GetTimestamp() - start;
            if (played >= warmup && GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
            frameMs[played] = ticks * tickMs;
            simMs[played] = (ticks - backend.LastRenderTicks) * tickMs;
            if (played >= warmup) measuredTicks += ticks;
            if (drawn is not null)
            {
                if (backend.PreviousPresentEnd != 0) latencyMs[played] = (backend.LastPresentEnd - backend.PreviousPresentEnd) * tickMs;
                if (played >= warmup)
                {
                    meshes += drawn.MeshesDrawn;
                    if (drawn.EyeFactorLastFrame is { } eye)
                    {
                        eyeWeighted += eye * frameMs[played];
                        eyeTime += frameMs[played];
                        eyeMin = Math.Min(eyeMin, eye);
                    }
                }
            }
            run.Observe();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        long jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount() - jitStart;
        var jitTime = System.Runtime.JitInfo.GetCompilationTime() - jitTimeStart;
        ulong hash = StateHash.Compute(runtime);
        run.Detach();
        // The recording of the run as it stands, which is what a player's file of it would hold.
        var recorder = runtime.GetService<ReplayRecorder>();
        recorder?.Stop();
        var replay = recorder?.LastRun;

        int from = Math.Min(warmup, Math.Max(played - 1, 0));
        int measured = Math.Max(played - from, 1);
        var sorted = frameMs.AsSpan(from, played - from).ToArray();
        Array.Sort(sorted);
        double simSum = 0, simMax = 0;
        int simHitches = 0;
        for (int i = from; i < played; i++)
        {
            simSum += simMs[i];
            simMax = Math.Max(simMax, simMs[i]);
            if (simMs[i] > BenchmarkResult.HitchMs) simHitches++;
        }
        double median = FrameStatistics.Percentile(sorted, 50);
        double[] latency = latencyMs.Length == 0 ? [] : latencyMs.AsSpan(from, played - from).ToArray();
        Array.Sort(latency);
        double wallSeconds = measuredTicks / (double)Stopwatch.Frequency;
        return new BenchmarkResult
        {
            Mode = settings.Vr ? "vr" : "flat",
            Backend = settings.Headless ? "headless" : "window",
            Frames = played,
            WarmupFrames = from,
            TrafficCars = settings.OncomingCars,
            Sky = settings.Weather.ToString().ToLowerInvariant() + ", " + settings.TimeOfDay.ToString().ToLowerInvariant(),
            FpsMedian = median > 0 ? 1000.0 / median : 0,
            Fps1PctLow = 1000.0 / Math.Max(FrameStatistics.SlowestMean(sorted, 0.01), 1e-9),
            FrameMsP50 = median,
            FrameMsP90 = FrameStatistics.Percentile(sorted, 90),
            FrameMsP99 = FrameStatistics.Percentile(sorted, 99),
            FrameMsMax = sorted.Length > 0 ? sorted[^1] : 0,
            SimMsPerFrame = simSum / measured,
            SimMsMax = simMax,
            SimHitchFrames = simHitches,
            AllocBytesPerFrame = allocated / (double)measured,
            SimSpeed = wallSeconds > 0 ? measured * FrameTime / wallSeconds : 0,
            RunCoins = run.CoinsEarned,
            NearMisses = run.NearMisses,
            Runs = run.Runs,
            Crashes = run.Crashes,
            StateHash = hash,
            Replay = replay,
            ReplayBytes = replay is null ? 0 : ReplayCodec.Write(replay).Length,
            AllocatingFrames = allocatingFrames,
            JitMethodsDuringRun = jitMethods,
            JitMsDuringRun = jitTime.TotalMilliseconds,
            Runtime = RuntimeConfiguration.Current(),
            RenderThreads = drawn?.RendererThreads,
            MeshesPerFrame = drawn is null ? null : meshes / (double)measured,
            EyeFactorMean = eyeTime > 0 ? eyeWeighted / eyeTime : null,
            EyeFactorMin = eyeTime > 0 ? eyeMin : null,
            InputToPresentMsP50 = latency.Length > 0 ? FrameStatistics.Percentile(latency, 50) : null,
            InputToPresentMsP99 = latency.Length > 0 ? FrameStatistics.Percentile(latency, 99) : null,
            Split = runtime.Profile is { } p ? FrameSplit.From(p) : null,
        };
    }
}
