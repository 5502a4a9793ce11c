namespace Lumora.Engine.Diagnostics;

public enum LogLevel
{
    /// <summary>What only someone chasing a fault wants: per contact, per checkpoint. Kept only when asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
