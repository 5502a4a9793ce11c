namespace Lumora.Engine.Diagnostics;

/// <summary>
/// The one logging facade. Sinks are process-wide (the console, a file, a test recorder);
/// writing never throws, whatever a sink does.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Lock Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>
    /// Whether any sink keeps lines of this level. Only worth asking where a line is built fresh
    /// (numbers in it); a constant line costs nothing to pass along.
    /// </summary>
    public static bool IsEnabled(LogLevel level)
    {
        lock (Gate)
        {
            foreach (var sink in Sinks)
                if (sink.Accepts(level)) return true;
        }
        return false;
    }

    /// <summary>A line for chasing faults; the player's log leaves it out unless debug lines were asked for.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                try
                {
                    if (sink.Accepts(level)) sink.Write(level, message);
                }
                catch (Exception)
                {
                    // A broken sink must not take the game down with it.
                }
            }
        }
    }
}
