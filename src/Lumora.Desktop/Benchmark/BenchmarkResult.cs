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
    public required double FpsMedian { get; init; }
    public required double Fps1PctLow { get; init; }
    public required double FrameMsP50 { get; init; }
    public required double FrameMsP90 { get; init; }
    public required double FrameMsP99 { get; init; }
    public required double FrameMsMax { get; init; }
    public required double SimMsPerFrame { get; init; }
    public required double AllocBytesPerFrame { get; init; }
    public required double SimSpeed { get; init; }
    public required int RunCoins { get; init; }
    public required int NearMisses { get; init; }
    public required int Runs { get; init; }
    public required int Crashes { get; init; }
    public required ulong StateHash { get; init; }

    public string StateHashHex => Game.Automation.StateHash.ToHex(StateHash);

    /// <summary>The readable summary, a few aligned lines.</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(c, $"Benchmark: {Mode}, {Backend}, {Frames} frames at 1/60 s game time ({WarmupFrames} warm-up), {TrafficCars} oncoming cars"));
        sb.AppendLine(string.Create(c, $"  fps              median {FpsMedian,9:F1}   1% low {Fps1PctLow,9:F1}"));
        sb.AppendLine(string.Create(c, $"  frame time (ms)  p50 {FrameMsP50,8:F3}   p90 {FrameMsP90,8:F3}   p99 {FrameMsP99,8:F3}   max {FrameMsMax,8:F3}"));
        sb.AppendLine(string.Create(c, $"  simulation only  {SimMsPerFrame,8:F3} ms per frame   speed {SimSpeed,8:F1}x real time"));
        sb.AppendLine(string.Create(c, $"  allocated        {AllocBytesPerFrame,8:F1} bytes per frame after warm-up"));
        sb.AppendLine(string.Create(c, $"  run              {RunCoins} coins, {NearMisses} near misses, {Runs} run(s), {Crashes} crash(es)"));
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
            w.WriteNumber("fps_median", Round(FpsMedian));
            w.WriteNumber("fps_1pct_low", Round(Fps1PctLow));
            w.WriteNumber("frame_ms_p50", Round(FrameMsP50));
            w.WriteNumber("frame_ms_p99", Round(FrameMsP99));
            w.WriteNumber("sim_ms_per_frame", Round(SimMsPerFrame));
            w.WriteNumber("alloc_bytes_per_frame", Round(AllocBytesPerFrame));
            w.WriteNumber("sim_speed", Round(SimSpeed));
            w.WriteNumber("run_coins", RunCoins);
            w.WriteNumber("near_misses", NearMisses);
            w.WriteString("state_hash", StateHashHex);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static double Round(double v) => double.IsFinite(v) ? Math.Round(v, 4) : 0;
}
