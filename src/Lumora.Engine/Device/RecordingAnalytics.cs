/*
 * Stamps each event with the clock's UTC time and appends it to a list that grows until Clear.
 */
namespace Lumora.Engine.Device;

/// <summary>Keeps events in memory (tests, headless runs).</summary>
public sealed class RecordingAnalytics(TimeProvider? clock = null) : IAnalytics
{
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private readonly List<AnalyticsEvent> _events = [];

    /// <summary>
    /// A live view, not a snapshot: Clear empties it for holders too.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Later changes to the caller's dictionary don't reach the record; null becomes an empty
        // dictionary.
        var copy = parameters is null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(parameters);
        _events.Add(new AnalyticsEvent(_clock.GetUtcNow(), name, copy));
    }

    public void Clear() => _events.Clear();
}
