using System.Globalization;
using System.Text;

namespace Lumora.Desktop;

/// <summary>
/// The start's steps, each noted when it ends, told in one log line with the first menu frame: how long each took
/// (from the process's start for the first), so the step that holds up the menu can be seen without a profiler.
/// </summary>
internal sealed class StartupParts(TimeProvider clock)
{
    private readonly List<(string Name, TimeSpan At, string? Detail)> _parts = [];

    /// <summary>Notes that <paramref name="name"/> has ended now, with what it was made of when known.</summary>
    public void Mark(string name, string? detail = null)
    {
        if (StartupTimer.SinceProcessStart(clock) is { } at) _parts.Add((name, at, detail));
    }

    /// <summary>Notes that <paramref name="name"/> ended at <paramref name="at"/> after the process started.</summary>
    public void MarkAt(string name, TimeSpan at) => _parts.Add((name, at, null));

    public int Count => _parts.Count;

    /// <summary>"Start-up: runtime 0.071 s, store 0.012 s (…), …": each step's own time, then the total.</summary>
    public string Describe()
    {
        var text = new StringBuilder("Start-up:");
        var previous = TimeSpan.Zero;
        foreach (var (name, at, detail) in _parts)
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} {(at - previous).TotalSeconds:F3} s");
            if (detail is not null) text.Append(" (").Append(detail).Append(')');
            text.Append(',');
            previous = at;
        }
        text.Append(CultureInfo.InvariantCulture, $" {previous.TotalSeconds:F3} s in all.");
        return text.ToString();
    }

    /// <summary>Milliseconds with one decimal, for the details.</summary>
    public static string Ms(TimeSpan time) => string.Create(CultureInfo.InvariantCulture, $"{time.TotalMilliseconds:F1} ms");
}
