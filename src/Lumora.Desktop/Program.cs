namespace Lumora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
        if (!parsed.ShouldRun) return parsed.ExitCode;
        if (parsed.Options!.Benchmark) return Benchmark.BenchmarkRunner.Run(parsed.Options, Console.Out, Console.Error);
        return DesktopApp.Run(parsed.Options!);
    }
}
