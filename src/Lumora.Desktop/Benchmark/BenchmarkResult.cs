using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lumora.Desktop.Benchmark;

/// <summary>The figures of one measured run, as the summary prints them and the JSON file holds them.</summary>
public sealed record BenchmarkResult
{
    public required string Mode { get; init; }
    public required string Backend { get; init; }
    public required int Frames { get; init; }
    public required int WarmupFrames { get; init; }
    public required int TrafficCars { get; init; }

    /// <summary>The run's weather and time of day, as "rain, night".</summary>
    public string Sky { get; init; } = "";
    public required double FpsMedian { get; init; }
    public required double Fps1PctLow { get; init; }
    public required double FrameMsP50 { get; init; }
    public required double FrameMsP90 { get; init; }
    public required double FrameMsP99 { get; init; }
    public required double FrameMsMax { get; init; }
    public required double SimMsPerFrame { get; init; }

    /// <summary>The longest frame of game work (the frame without its drawing) after warm-up: a hitch shows here even when drawing hides it in the frame times.</summary>
    public double SimMsMax { get; init; }

    /// <summary>Measured frames whose game work alone took more than <see cref="HitchMs"/>.</summary>
    public int SimHitchFrames { get; init; }

    /// <summary>Game work above this in one frame is a hitch a player can feel at 60 fps next to the drawing.</summary>
    public const double HitchMs = 8.0;
    public required double AllocBytesPerFrame { get; init; }
    public required double SimSpeed { get; init; }
    public required int RunCoins { get; init; }
    public required int NearMisses { get; init; }
    public required int Runs { get; init; }
    public required int Crashes { get; init; }
    public required ulong StateHash { get; init; }

    /// <summary>The recording of the measured run (its last run when it played several).</summary>
    public Game.Replays.ReplayFile? Replay { get; init; }

    /// <summary>Bytes of the replay file of that recording.</summary>
    public int ReplayBytes { get; init; }

    /// <summary>How many times faster than real time the replay simulates again headless (0 when not checked).</summary>
    public double ReplayVerifySpeed { get; init; }

    /// <summary>Whether the replay simulated again ended in its recorded state.</summary>
    public bool? ReplayMatches { get; init; }

    /// <summary>Measured frames that allocated anything: garbage made frame after frame shows here even when it is small.</summary>
    public int AllocatingFrames { get; init; }

    /// <summary>Methods the runtime compiled (either tier, any thread) during the measured frames; near 0 once warm.</summary>
    public required long JitMethodsDuringRun { get; init; }
    public required double JitMsDuringRun { get; init; }
    public required RuntimeConfiguration Runtime { get; init; }

    /// <summary>Threads the software rasteriser drew with (window runs; null headless).</summary>
    public string? RenderThreads { get; init; }

    /// <summary>Mean meshes handed to the driver per measured frame (window runs).</summary>
    public double? MeshesPerFrame { get; init; }

    /// <summary>
    /// The eye pictures' size as a share of the set eye size over the measured frames (1 = full size): the mean
    /// weighted by each frame's time, and the smallest. A VR frame rate means little without the size it was
    /// reached at. Window VR runs only.
    /// </summary>
    public double? EyeFactorMean { get; init; }
    public double? EyeFactorMin { get; init; }

    /// <summary>
    /// From the input the frame acts on to the end of its presentation, in ms (median and p99): the window collects
    /// its events while it presents the frame before, so this spans from that moment to this frame's swap.
    /// </summary>
    public double? InputToPresentMsP50 { get; init; }
    public double? InputToPresentMsP99 { get; init; }

    /// <summary>Where a frame's time goes, from a profiled headless pass of the same run (null when not taken).</summary>
    public FrameSplit? Split { get; init; }

    /// <summary>The flat run's median frame time and 1 % low in the same backend, when a VR run was measured against it.</summary>
    public double? FlatFrameMsP50 { get; init; }
    public double? FlatFps1PctLow { get; init; }

    /// <summary>VR median frame time over flat median frame time (what the second eye and the lens pass cost).</summary>
    public double? VrFlatFrameTimeRatio => FlatFrameMsP50 is > 0 and var flat ? FrameMsP50 / flat : null;

    public string StateHashHex => Game.Automation.StateHash.ToHex(StateHash);

    /// <summary>The readable summary, a few aligned lines.</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(c, $"Benchmark: {Mode}, {Backend}, {Frames} frames at 1/60 s game time ({WarmupFrames} warm-up), {TrafficCars} oncoming cars, {Sky}"));
        sb.AppendLine(string.Create(c, $"  fps              median {FpsMedian,9:F1}   1% low {Fps1PctLow,9:F1}"));
        sb.AppendLine(string.Create(c, $"  frame time (ms)  p50 {FrameMsP50,8:F3}   p90 {FrameMsP90,8:F3}   p99 {FrameMsP99,8:F3}   max {FrameMsMax,8:F3}"));
        sb.AppendLine(string.Create(c, $"  simulation only  {SimMsPerFrame,8:F3} ms per frame   speed {SimSpeed,8:F1}x real time   longest {SimMsMax,7:F3} ms, {SimHitchFrames} frame(s) over {HitchMs:F0} ms"));
        sb.AppendLine(string.Create(c, $"  allocated        {AllocBytesPerFrame,8:F1} bytes per frame after warm-up, in {AllocatingFrames} of {Frames - WarmupFrames} frames"));
        if (EyeFactorMean is { } eyeMean)
            sb.AppendLine(string.Create(c, $"  eye size         mean {eyeMean,8:F2}   min {EyeFactorMin ?? 0,8:F2}   of the set size, weighted by frame time"));
        if (MeshesPerFrame is { } meshes)
            sb.AppendLine(string.Create(c, $"  drawn            {meshes,8:F1} meshes per frame   rasteriser threads {RenderThreads ?? "-"}"));
        if (InputToPresentMsP50 is { } latency)
            sb.AppendLine(string.Create(c, $"  input to present p50 {latency,8:F3} ms   p99 {InputToPresentMsP99 ?? 0,8:F3} ms   (events collected to the frame's swap)"));
        if (Split is { } split)
        {
            sb.Append(string.Create(c, $"  frame split (us) "));
            foreach (var (name, us) in split.Parts()) sb.Append(string.Create(c, $" {name} {us:F1}"));
            sb.AppendLine(string.Create(c, $"   (profiled headless pass, {split.Total:F1} in all)"));
        }
        if (VrFlatFrameTimeRatio is { } ratio)
            sb.AppendLine(string.Create(c, $"  VR / flat        {ratio,8:F2}x median frame time   (flat p50 {FlatFrameMsP50,8:F3} ms, 1% low {FlatFps1PctLow,7:F1} fps)"));
        sb.AppendLine(string.Create(c, $"  compiled         {JitMethodsDuringRun} method(s), {JitMsDuringRun:F1} ms after warm-up   (tiered {OnOff(Runtime.TieredCompilation)}, PGO {OnOff(Runtime.TieredPgo)}, ready-to-run {OnOff(Runtime.ReadyToRun)})"));
        sb.AppendLine(string.Create(c, $"  run              {RunCoins} coins, {NearMisses} near misses, {Runs} run(s), {Crashes} crash(es)"));
        if (Replay is { } replay)
        {
            var matches = ReplayMatches is { } m ? (m ? "ends in its recorded state" : "DOES NOT end in its recorded state") : "not checked";
            sb.AppendLine(string.Create(c, $"  replay           {ReplayBytes} bytes for {replay.Header.TotalFrames} frames   verified at {ReplayVerifySpeed,7:F1}x real time, {matches}"));
        }
        sb.Append(string.Create(c, $"  state hash       {StateHashHex}"));
        return sb.ToString();
    }

    /// <summary>One JSON object with the figures under their stable keys.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("mode", Mode);
            w.WriteString("backend", Backend);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("traffic_cars", TrafficCars);
            w.WriteString("sky", Sky);
            w.WriteNumber("fps_median", Round(FpsMedian));
            w.WriteNumber("fps_1pct_low", Round(Fps1PctLow));
            w.WriteNumber("frame_ms_p50", Round(FrameMsP50));
            w.WriteNumber("frame_ms_p99", Round(FrameMsP99));
            w.WriteNumber("sim_ms_per_frame", Round(SimMsPerFrame));
            w.WriteNumber("sim_ms_max", Round(SimMsMax));
            w.WriteNumber("sim_hitch_frames", SimHitchFrames);
            w.WriteNumber("alloc_bytes_per_frame", Round(AllocBytesPerFrame));
            w.WriteNumber("allocating_frames", AllocatingFrames);
            w.WriteNumber("sim_speed", Round(SimSpeed));
            w.WriteNumber("run_coins", RunCoins);
            w.WriteNumber("near_misses", NearMisses);
            w.WriteString("state_hash", StateHashHex);
            w.WriteNumber("replay_bytes", ReplayBytes);
            w.WriteNumber("replay_verify_speed", Round(ReplayVerifySpeed));
            if (ReplayMatches is { } matches) w.WriteBoolean("replay_matches", matches);
            if (RenderThreads is not null) w.WriteString("render_threads", RenderThreads);
            if (MeshesPerFrame is { } meshes) w.WriteNumber("meshes_per_frame", Round(meshes));
            if (EyeFactorMean is { } eyeMean)
            {
                w.WriteNumber("eye_factor_mean", Round(eyeMean));
                w.WriteNumber("eye_factor_min", Round(EyeFactorMin ?? 0));
            }
            if (InputToPresentMsP50 is { } latency)
            {
                w.WriteNumber("input_to_present_ms_p50", Round(latency));
                w.WriteNumber("input_to_present_ms_p99", Round(InputToPresentMsP99 ?? 0));
            }
            if (Split is { } split)
            {
                w.WriteStartObject("frame_split_us");
                foreach (var (name, us) in split.Parts()) w.WriteNumber(name, Round(us));
                w.WriteEndObject();
            }
            if (VrFlatFrameTimeRatio is { } ratio)
            {
                w.WriteNumber("flat_frame_ms_p50", Round(FlatFrameMsP50 ?? 0));
                w.WriteNumber("flat_fps_1pct_low", Round(FlatFps1PctLow ?? 0));
                w.WriteNumber("vr_flat_frame_time_ratio", Round(ratio));
            }
            w.WriteNumber("jit_methods_after_warmup", JitMethodsDuringRun);
            w.WriteNumber("jit_ms_after_warmup", Round(JitMsDuringRun));
            w.WriteStartObject("runtime");
            w.WriteString("framework", Runtime.Runtime);
            w.WriteBoolean("tiered_compilation", Runtime.TieredCompilation);
            w.WriteBoolean("tiered_pgo", Runtime.TieredPgo);
            w.WriteBoolean("quick_jit_for_loops", Runtime.QuickJitForLoops);
            if (Runtime.CallCountingDelayMs is { } delay) w.WriteNumber("call_counting_delay_ms", delay);
            else w.WriteNull("call_counting_delay_ms");
            w.WriteBoolean("ready_to_run", Runtime.ReadyToRun);
            w.WriteBoolean("server_gc", Runtime.ServerGc);
            w.WriteBoolean("concurrent_gc", Runtime.ConcurrentGc);
            w.WriteString("gc_latency_mode", Runtime.GcLatencyMode);
            w.WriteNumber("processor_count", Runtime.ProcessorCount);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static double Round(double v) => double.IsFinite(v) ? Math.Round(v, 4) : 0;
}
