namespace Lumora.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is already using: two writers of one store each
/// add to their own stale totals and overwrite each other. The hold is the operating system's exclusive lock on a
/// file in the folder, so it goes with the process however that ends (a kill -9 leaves no stale claim behind).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lumora.lock";

    private FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Whether this process holds the folder. False only for a folder that cannot hold a lock file (it cannot be
    /// written, so no copy can change anything in it either).
    /// </summary>
    public bool Held => _stream is not null;

    /// <summary>Takes the folder, or returns null when another process has it.</summary>
    /// <exception cref="UnsafeFileException">
    /// The lock file is a link, a folder, a device or a FIFO, or cannot be opened in a folder that takes writes:
    /// no lock can be taken there, and starting without one would let two copies overwrite each other.
    /// </exception>
    public static DataFolderLock? TryAcquire(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made cannot be written by anyone; fall through to what the file allows.
        }

        // FileShare.None is an exclusive advisory lock on the open file, the same one every copy asks for.
        foreach (var access in (ReadOnlySpan<FileAccess>)[FileAccess.ReadWrite, FileAccess.Read])
        {
            try
            {
                var stream = NoFollowFile.Open(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
                if (access == FileAccess.ReadWrite) WriteOwner(stream);
                return new DataFolderLock(path, stream);
            }
            catch (UnsafeFileException)
            {
                throw;
            }
            catch (IOException) when (IsHeldElsewhere(path))
            {
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Not writable here: try to lock it for reading, which a read-only folder still allows.
            }
        }
        // Going on without the lock is only safe where no copy could write anything anyway.
        if (StoreProblems.ProbeFolder(dataDirectory) == StoreProblem.None)
            throw new UnsafeFileException(path, "cannot be opened although the folder takes writes");
        return new DataFolderLock(path, null);
    }

    /// <summary>
    /// After the folder was removed and made again: takes the new lock file when nobody else has, so a copy
    /// started on the new folder is kept off it like any other. False when another process holds it already.
    /// </summary>
    public bool TryReclaim()
    {
        if (_stream is null) return false;
        if (StillAtPath()) return true;
        try
        {
            var fresh = NoFollowFile.Open(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(fresh);
            _stream.Dispose();
            _stream = fresh;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool StillAtPath()
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(Path);
        var mine = NoFollowFile.StatOf((int)_stream!.SafeFileHandle.DangerousGetHandle());
        return mine is not null && NoFollowFile.IdentityOf(Path) == mine.Value.Id;
    }

    public void Dispose() => _stream?.Dispose();

    // The process id is for a person looking at the folder; the lock itself is what counts.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk may refuse the note; the lock holds without it.
        }
    }

    private static bool IsHeldElsewhere(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            // Asking for the same lock read-only tells a refusal by another holder from a refusal to write.
            using var probe = NoFollowFile.Open(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (UnsafeFileException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
