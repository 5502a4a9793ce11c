namespace Lumora.Engine.Storage;

/// <summary>The sentences the player reads about a <see cref="StoreProblem"/>.</summary>
public static class StoreProblems
{
    /// <summary>What is true while progress is shown from the file but cannot be added to.</summary>
    public static string ShownNotSaved(StoreProblem problem) => problem switch
    {
        StoreProblem.ReadOnly => "Your progress is shown but new progress cannot be saved: the data folder is read-only.",
        StoreProblem.DiskFull => "Your progress is shown but new progress cannot be saved: the disk is full.",
        StoreProblem.Locked => "Your progress is shown but new progress cannot be saved yet: another program has the save file locked. Saving is retried.",
        StoreProblem.Failing => "Your progress is shown but new progress cannot be saved right now: the save file stopped taking writes. Saving is retried.",
        StoreProblem.ReadOnlyFile => "Your progress is shown but new progress cannot be saved: the save file prefs.db is read-only.",
        _ => "",
    };

    /// <summary>What is true while new progress waits in memory for the file to take it again.</summary>
    public static string Waiting(StoreProblem problem) => problem switch
    {
        StoreProblem.ReadOnly => "New progress cannot be saved right now: the data folder became read-only. Saving is retried.",
        StoreProblem.DiskFull => "New progress cannot be saved right now: the disk is full. Saving is retried.",
        StoreProblem.Locked => "New progress is waiting to be saved: another program has the save file locked. Saving is retried.",
        StoreProblem.Failing => "New progress cannot be saved right now: the save file stopped taking writes. Saving is retried.",
        StoreProblem.ReadOnlyFile => "New progress cannot be saved right now: the save file prefs.db became read-only. Saving is retried.",
        StoreProblem.Vanished => "Saving stopped: the data folder or the save file was removed. New progress is kept in memory and saved again once the folder is back.",
        _ => "",
    };

    /// <summary>What is true when there was no file to show and none can be made.</summary>
    public static string NothingSaved(StoreProblem problem) => problem switch
    {
        StoreProblem.DiskFull => "Progress cannot be saved: the disk is full. Nothing from this session will be kept.",
        StoreProblem.Locked => "Saved progress cannot be read: another program has the save file locked. Nothing from this session will be kept.",
        StoreProblem.ReadOnly => "Progress cannot be saved: the data folder is read-only. Nothing from this session will be kept.",
        StoreProblem.ReadOnlyFile => "Progress cannot be saved: the save file prefs.db is read-only. Nothing from this session will be kept.",
        StoreProblem.NotAFile => "Progress cannot be saved: where the save file prefs.db belongs there is something that is not a file. Nothing from this session will be kept.",
        _ => "Progress cannot be saved on this computer. Nothing from this session will be kept.",
    };

    /// <summary>
    /// What is true when the save file's place holds something else (<paramref name="what"/>, a phrase such as
    /// "is a folder"), which the game neither follows nor replaces.
    /// </summary>
    public static string NotAFile(string what) =>
        $"Progress cannot be saved: the save file prefs.db {what}, not a file. Nothing from this session will be kept.";

    /// <summary>Sorts an SQLite result code (primary or extended) into a problem, or None when it is not a storage one.</summary>
    internal static StoreProblem FromSqlite(int resultCode, string? directory) => (resultCode & 0xFF) switch
    {
        5 or 6 => StoreProblem.Locked,                     // BUSY, LOCKED
        8 or 3 or 14 or 23 => StoreProblem.ReadOnly,       // READONLY, PERM, CANTOPEN, AUTH
        13 => StoreProblem.DiskFull,                       // FULL
        10 => DiskIsFull(directory) ? StoreProblem.DiskFull : StoreProblem.Failing, // IOERR: a full disk often shows up as one
        _ => StoreProblem.Failing,
    };

    /// <summary>Whether the disk under <paramref name="directory"/> has (next to) no room left.</summary>
    internal static bool DiskIsFull(string? directory)
    {
        if (string.IsNullOrEmpty(directory)) return false;
        try
        {
            return new DriveInfo(directory).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether a file can be made and written in <paramref name="directory"/>: None when it can, else why not.
    /// Asks the file system itself, since permission bits say nothing about a read-only mount or a full disk.
    /// </summary>
    internal static StoreProblem ProbeFolder(string? directory)
    {
        if (string.IsNullOrEmpty(directory)) return StoreProblem.None;
        var probe = Path.Combine(directory, $".lumora-probe-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.Write(new byte[4096]);
            stream.Flush(flushToDisk: false);
            return StoreProblem.None;
        }
        catch (UnauthorizedAccessException)
        {
            return StoreProblem.ReadOnly;
        }
        catch (DirectoryNotFoundException)
        {
            return StoreProblem.Failing;
        }
        catch (FileNotFoundException)
        {
            // A folder that refuses new files outright (a pseudo file system): nothing can be saved in it.
            return StoreProblem.ReadOnly;
        }
        catch (IOException ex)
        {
            // .NET hands the error number over as the result code; free-space figures alone mislead on
            // pseudo file systems, which report none.
            return ex.HResult switch
            {
                NoSpace or QuotaExceeded => StoreProblem.DiskFull,
                ReadOnlyFileSystem => StoreProblem.ReadOnly,
                _ => StoreProblem.Failing,
            };
        }
    }

    private const int NoSpace = 28;           // ENOSPC
    private const int ReadOnlyFileSystem = 30; // EROFS
    private const int QuotaExceeded = 122;     // EDQUOT
}
