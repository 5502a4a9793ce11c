using System.Text;
using Lumora.Engine.Diagnostics;

namespace Lumora.Desktop;

/// <summary>
/// The last word of a program that met an error nobody planned for: the whole story (type, message,
/// where) goes to lumora.log as one entry, a short version that points at it goes to standard error,
/// and the exit code is <see cref="ExitCodes.Crashed"/> rather than the runtime's abort.
/// </summary>
public sealed class CrashReport
{
    private int _reported;

    /// <summary>
    /// The report of the process's last-chance handlers, which belong to the process itself; a run of the game
    /// reports its own failure on a report of its own, so two runs in one process never silence each other.
    /// </summary>
    public static CrashReport Process { get; } = new();

    public const string Headline = "Lumora stopped on an unexpected error";

    /// <summary>Writes the report into <paramref name="log"/> (or the data directory's log) and <paramref name="error"/>; returns the exit code.</summary>
    public int Write(Exception exception, FileLogSink? log, string? dataDir, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(error);
        // A second failure while the first is reported (another thread, a failing finaliser) adds nothing useful.
        if (Interlocked.Exchange(ref _reported, 1) == 1) return ExitCodes.Crashed;
        try
        {
            FileLogSink? opened = null;
            try
            {
                if (log is null)
                {
                    opened = FileLogSink.Open(dataDir, TimeProvider.System);
                    log = opened;
                }
                log.Write(LogLevel.Error, LogBlock(exception));
                error.WriteLine(ConsoleBlock(exception, log.Failure is null ? log.Path : null));
                error.Flush();
            }
            finally
            {
                opened?.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it; the exit code still does.
        }
        finally
        {
            Volatile.Write(ref _reported, 0);
        }
        return ExitCodes.Crashed;
    }

    public static string LogBlock(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var sb = new StringBuilder();
        sb.AppendLine($"{Headline} (exit code {ExitCodes.Crashed}): {Describe(exception)}");
        foreach (var line in exception.ToString().Split('\n')) sb.Append("    ").AppendLine(line.TrimEnd('\r'));
        return sb.ToString().TrimEnd();
    }

    public static string ConsoleBlock(Exception exception, string? logPath)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var where = logPath is null ? "The log could not be written." : $"The full report is in {logPath}.";
        return $"{Headline} (exit code {ExitCodes.Crashed}):\n  {Describe(exception)}\n  {where}";
    }

    private static string Describe(Exception exception)
    {
        var text = $"{exception.GetType().Name}: {exception.Message}";
        var cause = exception.InnerException;
        while (cause?.InnerException is not null) cause = cause.InnerException;
        return cause is null ? text : $"{text} (caused by {cause.GetType().Name}: {cause.Message})";
    }
}
