using BenchmarkDotNet.Running;

namespace Lumora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Paced writes are timed one by one for their tail, which BenchmarkDotNet's per-call averages do not show.
        if (args.Length > 0 && args[0] == "prefs-pace") return PrefWritePace.Run(args);
        // Timed against a real window through the display server, outside any benchmark harness.
        if (args.Length > 0 && args[0] == "key-latency") return KeyLatency.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
