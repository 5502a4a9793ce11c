using System.Diagnostics;

namespace Lumora.Reliability.Tests;

/// <summary>Runs the built desktop program as a child process and collects its exit code and output.</summary>
internal static class ProgramRunner
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "lumora.dll");

    public static (int ExitCode, string Out, string Err) Run(IEnumerable<string> args, int timeoutMs = 60_000) =>
        Run(args, display: null, timeoutMs);

    /// <summary>Runs with DISPLAY set to <paramref name="display"/>, or without it when null.</summary>
    public static (int ExitCode, string Out, string Err) Run(IEnumerable<string> args, string? display, int timeoutMs = 60_000)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A bad option must be refused before any window is asked for.
        info.Environment.Remove("DISPLAY");
        if (display is not null) info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"lumora {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
