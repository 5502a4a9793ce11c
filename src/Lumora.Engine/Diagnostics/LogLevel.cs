namespace Lumora.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
