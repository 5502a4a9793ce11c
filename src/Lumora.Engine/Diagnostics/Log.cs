namespace Lumora.Engine.Diagnostics;

/// <summary>
/// The one logging facade. A line goes to the sink set bound to the code that writes it (a runtime's own, bound
/// by its host with <see cref="Bind"/>), or else to the program's <see cref="Process"/> set: the desktop's console
/// and file. The binding follows the code across threads and awaits it starts, not the threads themselves.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogSinks?> Bound = new();

    /// <summary>The sinks of code no runtime's host has bound: the program's own log.</summary>
    public static LogSinks Process { get; } = new();

    /// <summary>Where a line written here and now goes.</summary>
    public static LogSinks Current => Bound.Value ?? Process;

    /// <summary>
    /// Sends what this code (and what it starts) writes to <paramref name="sinks"/> until the returned scope ends;
    /// the set bound before comes back then.
    /// </summary>
    public static Binding Bind(LogSinks sinks)
    {
        var previous = Bound.Value;
        Bound.Value = sinks;
        return new Binding(sinks, previous);
    }

    /// <summary>The set bound here, if any (not the program's own).</summary>
    public static LogSinks? BoundSinks => Bound.Value;

    /// <summary>
    /// Binds a new set of <paramref name="sinks"/> here, which also passes its lines on to the set bound before:
    /// what a test or a program run uses to keep the lines its own code writes.
    /// </summary>
    public static Binding Capture(params ReadOnlySpan<ILogSink> sinks)
    {
        var set = new LogSinks { Outer = Bound.Value };
        foreach (var sink in sinks) set.AddSink(sink);
        return Bind(set);
    }

    /// <summary>Adds a sink to the program's own log.</summary>
    public static void AddSink(ILogSink sink) => Process.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => Process.RemoveSink(sink);

    /// <summary>
    /// Whether any sink keeps lines of this level. Only worth asking where a line is built fresh
    /// (numbers in it); a constant line costs nothing to pass along.
    /// </summary>
    public static bool IsEnabled(LogLevel level) => Current.IsEnabled(level);

    /// <summary>A line for chasing faults; the player's log leaves it out unless debug lines were asked for.</summary>
    public static void Debug(string message) => Current.Write(LogLevel.Debug, message);
    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Current.Write(level, message);

    /// <summary>A binding made by <see cref="Bind"/>; ending it twice, or after a later one, changes nothing.</summary>
    public sealed class Binding : IDisposable
    {
        private readonly LogSinks _sinks;
        private readonly LogSinks? _previous;
        private bool _ended;

        internal Binding(LogSinks sinks, LogSinks? previous)
        {
            _sinks = sinks;
            _previous = previous;
        }

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (ReferenceEquals(Bound.Value, _sinks)) Bound.Value = _previous;
        }
    }
}
