namespace Lumora.Engine.Device;

/// <summary>Custom game events (levels started, purchases, ads shown) for the local analytics log.</summary>
public interface IAnalytics
{
    /// <summary>One event; parameter values are strings, numbers or booleans (others are written as text).</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null);
}
