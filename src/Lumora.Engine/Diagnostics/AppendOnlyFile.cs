using System.Runtime.InteropServices;

namespace Lumora.Engine.Diagnostics;

/// <summary>
/// A file every write goes to the end of, in one piece, even when another process appends to it too. On Linux the
/// file is opened with O_APPEND (and never through a link: see NoFollowFile), where the kernel moves to the end and writes as one step; .NET's own append mode
/// seeks once at open, so two writers would overwrite each other's lines. Elsewhere a shared stream stands in.
/// </summary>
internal sealed partial class AppendOnlyFile : IDisposable
{
    private int _fd = -1;
    private FileStream? _stream;

    private AppendOnlyFile()
    {
    }

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    public static AppendOnlyFile Open(string path)
    {
        var file = new AppendOnlyFile();
        if (OperatingSystem.IsLinux())
        {
            file._fd = Storage.NoFollowFile.OpenForAppend(path);
        }
        else
        {
            if (Storage.NoFollowFile.Problem(path) is { } problem) throw new Storage.UnsafeFileException(path, problem);
            file._stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
        }
        return file;
    }

    /// <summary>Appends <paramref name="bytes"/> as one write.</summary>
    /// <exception cref="IOException">The disk refused the bytes.</exception>
    public unsafe void Write(ReadOnlySpan<byte> bytes)
    {
        if (_stream is not null)
        {
            _stream.Write(bytes);
            _stream.Flush();
            return;
        }
        ObjectDisposedException.ThrowIf(_fd < 0, this);
        fixed (byte* p = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var n = WriteNative(_fd, p + done, bytes.Length - done);
                if (n < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == 4) continue; // EINTR
                    throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
                }
                done += (int)n;
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> still names the file this one writes: false once another process rotated
    /// it away, so lines would go to an old file past its bound. Always true where that cannot be told.
    /// </summary>
    public bool StillAt(string path)
    {
        if (_fd < 0) return true;
        var mine = Storage.NoFollowFile.StatOf(_fd);
        return mine is null || Storage.NoFollowFile.IdentityOf(path) == mine.Value.Id;
    }

    /// <summary>The file's length now, counting every process's appends; null where it cannot be told.</summary>
    public long? Length => _fd >= 0 ? Storage.NoFollowFile.StatOf(_fd)?.Length : null;

    /// <summary>Runs <paramref name="action"/> holding the file's exclusive lock, which every copy of the game asks for before it rotates.</summary>
    public void WhileLocked(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var locked = _fd >= 0 && Storage.NoFollowFile.TakeExclusiveLock(_fd);
        try
        {
            action();
        }
        finally
        {
            if (locked) Storage.NoFollowFile.Unlock(_fd);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        if (_fd >= 0) CloseNative(_fd);
        _fd = -1;
    }

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteNative(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseNative(int fd);
}
