namespace Lumora.Engine.Diagnostics;

/// <summary>Fixed-width level tags shared by the sinks, so log lines line up and nothing is formatted per line.</summary>
internal static class LevelNames
{
    public static string Of(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        LogLevel.Error => "error",
        _ => "?    ",
    };
}
