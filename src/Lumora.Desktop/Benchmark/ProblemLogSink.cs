using Lumora.Engine.Diagnostics;

namespace Lumora.Desktop.Benchmark;

/// <summary>Passes warnings and errors on to a writer and drops the rest.</summary>
internal sealed class ProblemLogSink(TextWriter writer) : ILogSink
{
    public bool Accepts(LogLevel level) => level >= LogLevel.Warning;

    public void Write(LogLevel level, string message)
    {
        if (!Accepts(level)) return;
        lock (writer) writer.WriteLine($"[{level}] {message}");
    }
}
