using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lumora.Desktop.Benchmark;

/// <summary>
/// An earlier run's figures read from its JSON file, set beside this run's: each number both hold, with the ratio
/// now / then, and for the figures whose better side is known, whether that moved the good way.
/// </summary>
public sealed class BenchmarkComparison
{
    // Larger is better for these; smaller for the rest of the timed and counted figures. Counts of the run itself
    // (frames, cars, coins) are listed but not judged.
    private static readonly HashSet<string> Higher = new(StringComparer.Ordinal)
    {
        "fps_median", "fps_1pct_low", "sim_speed", "eye_factor_mean", "eye_factor_min",
    };

    private static readonly HashSet<string> Neutral = new(StringComparer.Ordinal)
    {
        "frames", "traffic_cars", "run_coins", "near_misses", "runtime.processor_count", "runtime.call_counting_delay_ms",
    };

    private readonly Dictionary<string, double> _earlier;

    private readonly string? _earlierHash;

    private BenchmarkComparison(string path, Dictionary<string, double> earlier, string? earlierHash)
    {
        Path = path;
        _earlier = earlier;
        _earlierHash = earlierHash;
    }

    public string Path { get; }

    /// <summary>Reads an earlier run's file; a missing, unreadable or foreign file is an <see cref="InvalidDataException"/> with a message for the user.</summary>
    public static BenchmarkComparison Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            // A benchmark file is a few kilobytes; anything far larger is not one and is not read whole.
            if (info.Exists && info.Length > 1 << 20) throw new InvalidDataException($"--compare: '{path}' is {info.Length} bytes, too large for a benchmark file.");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"--compare: could not read '{path}': {e.Message}");
        }
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        string? hash = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("fps_median", out _))
                throw new InvalidDataException($"--compare: '{path}' is not a file written by --benchmark-json.");
            Flatten(doc.RootElement, "", figures);
            if (doc.RootElement.TryGetProperty("state_hash", out var h) && h.ValueKind == JsonValueKind.String) hash = h.GetString();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"--compare: '{path}' is not valid JSON ({e.Message}).");
        }
        return new BenchmarkComparison(path, figures, hash);
    }

    /// <summary>The lines that set <paramref name="result"/> beside the earlier run.</summary>
    public string Report(BenchmarkResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var now = new Dictionary<string, double>(StringComparer.Ordinal);
        using (var doc = JsonDocument.Parse(result.ToJson())) Flatten(doc.RootElement, "", now);
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(string.Create(c, $"Compared with {Path} (ratio = now / then)"));
        foreach (var (key, value) in now)
        {
            if (!_earlier.TryGetValue(key, out var then)) continue;
            var ratio = then != 0 ? value / then : value == 0 ? 1 : double.PositiveInfinity;
            sb.AppendLine();
            sb.Append(string.Create(c, $"  {key,-32} {then,12:0.###} {value,12:0.###}   {(double.IsFinite(ratio) ? ratio.ToString("0.000", c) + "x" : "new"),9}"));
            if (Judge(key, ratio) is { } verdict) sb.Append("   " + verdict);
        }
        if (_earlierHash is not null)
        {
            // Runs of another simulation are not the same run: their figures compare only roughly.
            var same = string.Equals(_earlierHash, result.StateHashHex, StringComparison.Ordinal);
            sb.AppendLine();
            sb.Append(string.Create(c, $"  {"state_hash",-32} {_earlierHash,12} {result.StateHashHex,12}   {(same ? "the same run" : "another run: the simulation changed"),9}"));
        }
        return sb.ToString();
    }

    private static string? Judge(string key, double ratio)
    {
        if (Neutral.Contains(key) || key.StartsWith("runtime.", StringComparison.Ordinal)) return null;
        // Within 2 % is noise on a shared machine.
        if (!double.IsFinite(ratio) || Math.Abs(ratio - 1) < 0.02) return null;
        var better = Higher.Contains(key) ? ratio > 1 : ratio < 1;
        return better ? "better" : "worse";
    }

    private static void Flatten(JsonElement element, string prefix, Dictionary<string, double> into)
    {
        foreach (var p in element.EnumerateObject())
        {
            var key = prefix + p.Name;
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number when p.Value.TryGetDouble(out var d):
                    into[key] = d;
                    break;
                case JsonValueKind.Object:
                    Flatten(p.Value, key + ".", into);
                    break;
            }
        }
    }
}
