namespace Lumora.Engine.Diagnostics;

/// <summary>Writes info (and debug lines, when kept) to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Whether debug lines are kept; off, as a player's terminal wants.</summary>
    public bool IncludeDebug { get; init; }

    public bool Accepts(LogLevel level) => level != LogLevel.Debug || IncludeDebug;

    public void Write(LogLevel level, string message)
    {
        if (!Accepts(level)) return;
        try
        {
            var writer = level <= LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine($"[{LevelNames.Of(level)}] {message}");
        }
        catch (IOException)
        {
            // A closed terminal must not stop the game.
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
