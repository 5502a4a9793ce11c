using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Caps the threads Mesa's CPU rasteriser (llvmpipe) draws with, before the window's GL context is made. By
/// default it takes one thread per core, and every frame waits for the slowest of them: on a machine with other
/// work a single descheduled thread holds the frame. Fewer threads than cores leave room and cut the slowest
/// frames (VR 1 % low 35-41 fps with 15 threads, 40 with 8, 44-50 with 6, 63 with 4 in back-to-back runs here,
/// at some cost in median frame rate). A value the user
/// set in LP_NUM_THREADS is kept; graphics-card drivers ignore the variable.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the cap unless the variable is already set or <paramref name="threads"/> is 0; returns the value in force.</summary>
    public static string? Apply(int threads)
    {
        var current = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(current) || threads <= 0) return current;
        var value = Math.Min(threads, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(Variable, value);
        // The runtime keeps its own copy of the environment on Unix; the driver reads the C library's.
        if (!OperatingSystem.IsWindows()) _ = SetEnv(Variable, value, 0);
        return value;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
