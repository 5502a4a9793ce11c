namespace Lumora.Desktop;

public static class Program
{
    /// <summary>When <see cref="Main"/> began, from the process's start: the runtime's own start, for the start-up log.</summary>
    internal static TimeSpan? Entered { get; private set; }

    public static int Main(string[] args)
    {
        Entered = StartupTimer.SinceProcessStart(TimeProvider.System);
        // Known before the options are parsed, so even a parse that fails unexpectedly reports into the chosen folder.
        string? dataDir = DesktopCommandLine.PeekDataDirectory(args);
        // Errors on other threads (network callbacks, preparation) end the program the same documented way.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) CrashReport.Write(ex, null, dataDir, Console.Error);
            Environment.Exit(ExitCodes.Crashed);
        };
        try
        {
            var parsed = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
            if (!parsed.ShouldRun) return parsed.ExitCode;
            dataDir = parsed.Options!.DataDirectory;
            if (parsed.Options.VerifyReplay is { } replay) return ReplayCommand.Verify(replay, Console.Out, Console.Error);
            if (parsed.Options.Benchmark) return Benchmark.BenchmarkRunner.Run(parsed.Options, Console.Out, Console.Error);
            return DesktopApp.Run(parsed.Options);
        }
        catch (Exception e)
        {
            return CrashReport.Write(e, null, dataDir, Console.Error);
        }
    }
}
