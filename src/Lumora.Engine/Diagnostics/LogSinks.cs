namespace Lumora.Engine.Diagnostics;

/// <summary>
/// One set of log sinks (the console, a file, a test recorder). Every runtime has its own, so two games in one
/// process (tests side by side) never read each other's lines; writing never throws, whatever a sink does.
/// </summary>
public sealed class LogSinks
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _gate = new();

    /// <summary>
    /// The set that also gets every line written here: the one bound where this set's code was started (a test's
    /// recorder around the host it starts). Null for none.
    /// </summary>
    public LogSinks? Outer { get; set; }

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    /// <summary>Whether any sink keeps lines of this level.</summary>
    public bool IsEnabled(LogLevel level)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
                if (sink.Accepts(level)) return true;
        }
        return Outer is { } outer && !ReferenceEquals(outer, this) && outer.IsEnabled(level);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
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
        if (Outer is { } outer && !ReferenceEquals(outer, this)) outer.Write(level, message);
    }
}
