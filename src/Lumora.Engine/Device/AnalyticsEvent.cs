namespace Lumora.Engine.Device;

/// <summary>An event as recorded: when, its name and a copy of its parameters.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyDictionary<string, object?> Parameters);
