namespace Lumora.Engine.Diagnostics;

/// <summary>Receives every log line; sinks must not throw.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>
    /// Whether lines of this level are kept at all. A sink that drops some levels says so here, so callers
    /// can skip making lines nobody will read.
    /// </summary>
    bool Accepts(LogLevel level) => true;
}
