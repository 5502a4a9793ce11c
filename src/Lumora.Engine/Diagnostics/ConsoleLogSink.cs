namespace Lumora.Engine.Diagnostics;

/// <summary>Writes info to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        try
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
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
