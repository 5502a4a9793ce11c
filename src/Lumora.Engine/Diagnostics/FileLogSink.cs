using System.Globalization;
using System.Text;
using Lumora.Engine.Storage;

namespace Lumora.Engine.Diagnostics;

/// <summary>
/// Appends every line to lumora.log with a local timestamp, on disk at once so a crash keeps what led up to it.
/// The log stays small: a run of identical lines is written once and then counted ("… previous line repeated 300
/// times"), and past a size the file is rotated, keeping a few older ones. Each line is one append, whole even when
/// two copies of the game write the same log. Never throws: a log that cannot be opened or written is reported by
/// <see cref="Failure"/> and then ignored.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "lumora.log";

    /// <summary>Size past which lumora.log is moved to lumora.log.1.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Files kept: lumora.log and lumora.log.1 … .(n − 1).</summary>
    public const int DefaultKeptFiles = 3;

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private readonly TimeProvider _clock;
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private readonly Lock _gate = new();
    private AppendOnlyFile? _file;
    private long _size;
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[512];

    private LogLevel _lastLevel;
    private string? _lastMessage;
    private int _repeats;

    public FileLogSink(string path, TimeProvider clock) : this(path, clock, DefaultMaxBytes, DefaultKeptFiles)
    {
    }

    public FileLogSink(string path, TimeProvider clock, long maxBytes, int keptFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Path = path;
        _clock = clock;
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        try
        {
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            Reopen();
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

    /// <summary>Whether debug lines are kept; off, so a player's log holds what they or a bug report need.</summary>
    public bool IncludeDebug { get; set; }

    public bool Accepts(LogLevel level) => level != LogLevel.Debug || IncludeDebug;

    /// <summary>Why the file is not being written, or null while it is.</summary>
    public string? Failure { get; private set; }

    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!Accepts(level)) return;
        lock (_gate)
        {
            if (_file is null) return;
            if (level == _lastLevel && string.Equals(message, _lastMessage, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }
            WriteRepeats();
            _lastLevel = level;
            _lastMessage = message;
            WriteLine(level, message);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_file is not null) WriteRepeats();
            CloseFile();
        }
    }

    private void WriteRepeats()
    {
        if (_repeats == 0) return;
        var count = _repeats;
        _repeats = 0;
        WriteLine(_lastLevel, count == 1 ? "… previous line repeated once" : string.Create(CultureInfo.InvariantCulture, $"… previous line repeated {count} times"));
    }

    private void WriteLine(LogLevel level, string message)
    {
        try
        {
            var length = Format(level, message);
            var byteCount = Encoding.UTF8.GetByteCount(_chars.AsSpan(0, length));
            if (_bytes.Length < byteCount) _bytes = new byte[Math.Max(byteCount, _bytes.Length * 2)];
            var n = Encoding.UTF8.GetBytes(_chars.AsSpan(0, length), _bytes);
            // Another copy writing this log may have rotated it: follow it to the new file before adding a line.
            if (!_file!.StillAt(Path)) Reopen();
            _file!.Write(_bytes.AsSpan(0, n));
            _size = _file.Length ?? _size + n;
            if (_size >= _maxBytes) Rotate();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure = ex.Message;
            CloseFile();
        }
    }

    /// <summary>Lays the line out in the character buffer: time, level, message, newline. No garbage per line.</summary>
    private int Format(LogLevel level, string message)
    {
        var level5 = LevelNames.Of(level);
        var needed = TimeFormat.Length + 1 + level5.Length + 1 + message.Length + 1;
        if (_chars.Length < needed) _chars = new char[Math.Max(needed, _chars.Length * 2)];
        var span = _chars.AsSpan();
        _clock.GetLocalNow().TryFormat(span, out var at, TimeFormat, CultureInfo.InvariantCulture);
        span[at++] = ' ';
        level5.CopyTo(span[at..]);
        at += level5.Length;
        span[at++] = ' ';
        message.CopyTo(span[at..]);
        at += message.Length;
        span[at++] = '\n';
        return at;
    }

    private void Rotate()
    {
        // Under the file's lock, so two copies never rotate the same file twice; the second finds it moved.
        _file!.WhileLocked(MoveAlong);
        _file?.Dispose();
        Reopen();
    }

    private void MoveAlong()
    {
        // Another copy writing the same log may have rotated it already: then only follow it to the new file.
        if (_file!.StillAt(Path) && (_file.Length ?? new FileInfo(Path).Length) >= _maxBytes)
        {
            var oldest = $"{Path}.{_keptFiles - 1}";
            if (_keptFiles == 1)
            {
                File.Delete(Path);
            }
            else
            {
                if (File.Exists(oldest)) File.Delete(oldest);
                for (var i = _keptFiles - 2; i >= 1; i--)
                    if (File.Exists($"{Path}.{i}")) File.Move($"{Path}.{i}", $"{Path}.{i + 1}", overwrite: true);
                File.Move(Path, $"{Path}.1", overwrite: true);
            }
        }
    }

    private void Reopen()
    {
        _file = AppendOnlyFile.Open(Path);
        _size = _file.Length ?? new FileInfo(Path).Length;
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }
}
