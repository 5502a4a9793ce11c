using System.Reflection.PortableExecutable;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Lumora.Desktop.Benchmark;

/// <summary>
/// How the runtime ran the measured code: the compiler tiers, whether the game's assemblies were compiled ahead
/// of time, and the collector. A figure means little without them (the same build is several times faster once
/// its hot code is optimised), so the JSON report carries them.
/// </summary>
public sealed record RuntimeConfiguration
{
    public required string Runtime { get; init; }
    public required bool TieredCompilation { get; init; }
    public required bool TieredPgo { get; init; }
    public required bool QuickJitForLoops { get; init; }
    public required int? CallCountingDelayMs { get; init; }
    public required bool ReadyToRun { get; init; }
    public required bool ServerGc { get; init; }
    public required bool ConcurrentGc { get; init; }
    public required string GcLatencyMode { get; init; }
    public required int ProcessorCount { get; init; }

    /// <summary>The settings in force in this process: the program's runtime configuration, overridden by DOTNET_ variables.</summary>
    public static RuntimeConfiguration Current() => new()
    {
        Runtime = RuntimeInformation.FrameworkDescription,
        TieredCompilation = Flag("System.Runtime.TieredCompilation", "TieredCompilation", true),
        TieredPgo = Flag("System.Runtime.TieredPGO", "TieredPGO", true),
        QuickJitForLoops = Flag("System.Runtime.TieredCompilation.QuickJitForLoops", "TC_QuickJitForLoops", true),
        CallCountingDelayMs = Number("System.Runtime.TieredCompilation.CallCountingDelayMs", "TC_CallCountingDelayMs"),
        ReadyToRun = IsReadyToRun(typeof(Game.LumoraGame).Assembly.Location),
        ServerGc = GCSettings.IsServerGC,
        ConcurrentGc = Flag("System.GC.Concurrent", "gcConcurrent", true),
        GcLatencyMode = GCSettings.LatencyMode.ToString(),
        ProcessorCount = System.Environment.ProcessorCount,
    };

    /// <summary>Whether an assembly file carries code compiled ahead of time next to its IL.</summary>
    public static bool IsReadyToRun(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            return pe.PEHeaders.CorHeader is { } cor && cor.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    // An environment variable (DOTNET_, or the older COMPlus_) wins over the runtime configuration, as in the runtime.
    private static string? Variable(string name) =>
        System.Environment.GetEnvironmentVariable("DOTNET_" + name) ?? System.Environment.GetEnvironmentVariable("COMPlus_" + name);

    private static bool Flag(string property, string variable, bool fallback)
    {
        var env = Variable(variable);
        if (env is not null) return env.Trim() != "0";
        return AppContext.GetData(property) switch
        {
            bool b => b,
            string s when bool.TryParse(s, out var b) => b,
            _ => fallback,
        };
    }

    private static int? Number(string property, string variable)
    {
        // The runtime reads its DOTNET_ numbers as hexadecimal.
        var env = Variable(variable);
        if (env is not null && int.TryParse(env, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var e)) return e;
        return AppContext.GetData(property) switch
        {
            int i => i,
            string s when int.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out var i) => i,
            _ => null,
        };
    }
}
