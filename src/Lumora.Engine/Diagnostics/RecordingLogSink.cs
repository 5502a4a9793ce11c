/*
 * Appends lines to a list that grows until cleared, with one lock around reads and writes so
 * threads can log during a query.
 */
namespace Lumora.Engine.Diagnostics;

/// <summary>Keeps every line in memory so tests and tools can read what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly Lock _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // The copy is a snapshot: callers can enumerate it while later writes or a clear
            // change the list.
            lock (_gate) return _lines.ToArray();
        }
    }

    /// <summary>
    /// Matching is case-sensitive, and a null level matches any level.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var (l, m) in _lines)
                if ((level is null || l == level) && m.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>
    /// Counts matching lines, not occurrences: "a" in the single line "aa" gives 1.
    /// </summary>
    public int Count(string fragment)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var (_, m) in _lines)
                if (m.Contains(fragment, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
