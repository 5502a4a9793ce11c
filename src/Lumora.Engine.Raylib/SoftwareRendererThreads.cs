using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Sets the threads Mesa's CPU rasteriser (llvmpipe) draws with, before the window's GL context is made. A fixed
/// four cost the window a third of its median frame rate on a 15-core machine (flat median 100 against 150-190 with
/// one thread a core, 1 % low 28-58 against 88-110, in runs here), so the count follows the cores the runtime says
/// this process may use. An explicit count (the --render-threads option) wins, then an LP_NUM_THREADS the user set; graphics-card drivers
/// ignore the variable.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>llvmpipe draws with at most this many threads; a larger count is clamped by it anyway.</summary>
    public const int Max = 32;

    /// <summary>The count for a machine with <paramref name="cores"/> usable cores: one a core, within 1..Max.</summary>
    public static int ForMachine(int cores) => Math.Clamp(cores, 1, Max);

    /// <summary>
    /// The count to use: <paramref name="requested"/> when above 0, else the user's LP_NUM_THREADS when set, else
    /// one a core.
    /// </summary>
    public static string Choose(int requested, string? environment, int cores)
    {
        if (requested > 0) return Math.Min(requested, Max).ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrWhiteSpace(environment)) return environment;
        return ForMachine(cores).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Puts the chosen count (see <see cref="Choose"/>) in force for the driver; returns it.</summary>
    public static string Apply(int requested)
    {
        var current = Environment.GetEnvironmentVariable(Variable);
        var value = Choose(requested, current, Environment.ProcessorCount);
        if (value == current) return value;
        Environment.SetEnvironmentVariable(Variable, value);
        // The runtime keeps its own copy of the environment on Unix; the driver reads the C library's.
        if (!OperatingSystem.IsWindows()) _ = SetEnv(Variable, value, 1);
        return value;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
