using System.Globalization;
using Lumora.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Storage;

/// <summary>
/// Opens the game's preference file and never fails. A damaged or foreign file is moved aside and replaced by a fresh
/// one; a file that cannot be written is opened for reading, so the player still sees their progress; only when there
/// is no file to read either does the game run from memory. Each of these logs one warning and leaves a notice.
/// </summary>
public static class PrefStoreFactory
{
    public const string FileName = "prefs.db";

    /// <summary>How long opening waits for another program's lock on the file.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    /// <param name="dataDir">The directory given on the command line, or null for the XDG data home.</param>
    /// <param name="clock">Supplies the local time that names a moved-aside file.</param>
    public static PrefStoreOpening Open(string? dataDir, TimeProvider clock) =>
        OpenAt(Path.Combine(AppDirectories.DataDirectory(dataDir), FileName), clock);

    public static PrefStoreOpening OpenAt(string path, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        // A link is not followed and a folder or a device is not replaced: either may be someone's on purpose.
        foreach (var file in (ReadOnlySpan<string>)[path, path + "-wal", path + "-shm"])
        {
            if (NoFollowFile.Problem(file) is not { } what) continue;
            var notice = file == path ? StoreProblems.NotAFile(what) : StoreProblems.NothingSaved(StoreProblem.NotAFile);
            Log.Warning($"Preference file {file} {what}; the game neither follows nor replaces it, and progress will not be kept after the game ends.");
            return new PrefStoreOpening(new MemoryPrefStore(), PrefStoreOutcome.MemoryOnly, path, null, notice, StoreProblem.NotAFile);
        }
        var existed = File.Exists(path);
        try
        {
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            try
            {
                var store = new SqlitePrefStore(path, LockWait);
                return new PrefStoreOpening(store, existed ? PrefStoreOutcome.Opened : PrefStoreOutcome.Created, path, null, null);
            }
            catch (PrefStoreDamagedException damage)
            {
                var aside = MoveAside(path, clock);
                Log.Warning($"Preference file {path} is damaged or not ours ({damage.Message}); moved it to {aside} and started with fresh preferences.");
                var store = new SqlitePrefStore(path, LockWait);
                return new PrefStoreOpening(store, PrefStoreOutcome.RecoveredFromDamage, path, aside,
                    "Saved progress could not be read and was reset.");
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or PrefStoreDamagedException)
        {
            var problem = Classify(ex, directory);
            if (existed && problem is StoreProblem.ReadOnly or StoreProblem.ReadOnlyFile or StoreProblem.DiskFull && ex is not PrefStoreDamagedException)
            {
                var shown = TryReadOnly(path, problem, ex);
                if (shown is not null) return shown;
            }
            var notice = StoreProblems.NothingSaved(problem);
            Log.Warning($"Preference file {path} cannot be used ({ex.Message}); progress and settings will not be kept after the game ends.");
            return new PrefStoreOpening(new MemoryPrefStore(), PrefStoreOutcome.MemoryOnly, path, null, notice, problem);
        }
    }

    private static PrefStoreOpening? TryReadOnly(string path, StoreProblem problem, Exception why)
    {
        try
        {
            var store = SqlitePrefStore.OpenReadOnly(path, problem, LockWait);
            var notice = StoreProblems.ShownNotSaved(problem);
            Log.Warning($"Preference file {path} cannot be written ({why.Message}); opened it read-only.");
            return new PrefStoreOpening(store, PrefStoreOutcome.ReadOnly, path, null, notice, problem);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or PrefStoreDamagedException)
        {
            return null;
        }
    }

    private static StoreProblem Classify(Exception ex, string? directory)
    {
        if (ex is SqliteException sqlite)
        {
            var code = sqlite.SqliteExtendedErrorCode != 0 ? sqlite.SqliteExtendedErrorCode : sqlite.SqliteErrorCode;
            var known = StoreProblems.FromSqlite(code, directory);
            if (known is StoreProblem.Locked or StoreProblem.DiskFull) return known;
        }
        // Asked of the folder itself: free-space figures say nothing about a read-only mount or a pseudo file system.
        var folder = StoreProblems.ProbeFolder(directory);
        if (folder != StoreProblem.None) return folder;
        // The folder takes files but this one refuses writes (its own permissions, a read-only attribute).
        return ex is SqliteException { SqliteErrorCode: 8 } or UnauthorizedAccessException ? StoreProblem.ReadOnlyFile : StoreProblem.Failing;
    }

    private static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{path}.damaged-{stamp}";
        var aside = baseName;
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{baseName}-{n}";

        File.Move(path, aside);
        // The log belongs to the damaged file: replayed into a fresh one it could bring the damage back.
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        return aside;
    }
}
