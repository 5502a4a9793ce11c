using System.Text;

namespace Lumora.Desktop;

/// <summary>
/// Checks, before a run starts, that a file the run will write at its end can be written: a long run
/// should not end by finding out its output had nowhere to go. Missing folders are fine when they can
/// be made; nothing is left behind by the check.
/// </summary>
public static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can be written, otherwise why not, in a few words.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file path, got an empty one";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable path ({e.Message})";
        }
        if (TooLong(full) is { } tooLong) return $"'{path}' {tooLong}";
        if (Path.EndsInDirectorySeparator(path) || Directory.Exists(full)) return $"'{path}' is a folder; give a file name";
        if (File.Exists(full)) return CanOpenForWriting(full) is { } why ? $"cannot write '{path}': {why}" : null;

        var folder = Path.GetDirectoryName(full);
        while (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"cannot write '{path}': '{folder}' is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (string.IsNullOrEmpty(folder)) return $"cannot write '{path}': none of its folders exist";
        return CanCreateIn(folder) is { } reason ? $"cannot write '{path}': folder '{folder}' {reason}" : null;
    }

    /// <summary>The file system's own limits on names (255 bytes each) and whole paths, which the run would only meet at its end.</summary>
    private static string? TooLong(string full)
    {
        if (Encoding.UTF8.GetByteCount(full) >= MaxPathBytes) return $"is longer than the file system allows ({MaxPathBytes - 1} bytes in all)";
        foreach (var part in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (Encoding.UTF8.GetByteCount(part) > MaxNameBytes)
                return $"has a name longer than the file system allows ({MaxNameBytes} bytes): '{part[..Math.Min(24, part.Length)]}…'";
        }
        return null;
    }

    private const int MaxNameBytes = 255;
    private const int MaxPathBytes = 4096;

    // Opening for writing without truncating tells what permissions and read-only mounts allow; the file stays as it was.
    private static string? CanOpenForWriting(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? CanCreateIn(string folder)
    {
        var probe = Path.Combine(folder, $".lumora-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException ? "cannot be written (permission denied)" : "does not take new files";
        }
    }
}
