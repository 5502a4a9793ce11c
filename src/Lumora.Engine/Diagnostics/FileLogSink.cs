using System.Globalization;
using System.Text;
using Lumora.Engine.Storage;

namespace Lumora.Engine.Diagnostics;

/// <summary>
/// Appends every line to lumora.log with a local timestamp, flushed at once so a crash keeps what led up to it.
/// Never throws: a log that cannot be opened or written is reported by <see cref="Failure"/> and then ignored.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "lumora.log";

    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        Path = path;
        _clock = clock;
        try
        {
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Failure = ex.Message;
        }
    }

    /// <summary>The log under the XDG state home, or in <paramref name="dataDir"/> when one is given.</summary>
    public static FileLogSink Open(string? dataDir, TimeProvider clock) =>
        new(System.IO.Path.Combine(AppDirectories.StateDirectory(dataDir), FileName), clock);

    public string Path { get; }

    /// <summary>Why the file is not being written, or null while it is.</summary>
    public string? Failure { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                var now = _clock.GetLocalNow();
                _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} {LevelNames.Of(level)} {message}"));
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                Failure = ex.Message;
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) CloseWriter();
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
    }
}
