namespace Lumora.Desktop;

/// <summary>Either options to run with, or an exit code (help shown, or a bad option reported).</summary>
public sealed record CommandLineResult(DesktopOptions? Options, int ExitCode)
{
    public bool ShouldRun => Options is not null;
}
