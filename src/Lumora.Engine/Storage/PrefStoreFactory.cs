using System.Globalization;
using Lumora.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Storage;

/// <summary>
/// Opens the game's preference file and never fails: a damaged file is moved aside and replaced by a fresh one,
/// and a location that cannot be written falls back to memory. Either way one warning is logged.
/// </summary>
public static class PrefStoreFactory
{
    public const string FileName = "prefs.db";

    /// <param name="dataDir">The directory given on the command line, or null for the XDG data home.</param>
    /// <param name="clock">Supplies the local time that names a moved-aside file.</param>
    public static PrefStoreOpening Open(string? dataDir, TimeProvider clock) =>
        OpenAt(Path.Combine(AppDirectories.DataDirectory(dataDir), FileName), clock);

    public static PrefStoreOpening OpenAt(string path, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var existed = File.Exists(path);
            try
            {
                var store = new SqlitePrefStore(path);
                return new PrefStoreOpening(store, existed ? PrefStoreOutcome.Opened : PrefStoreOutcome.Created, path, null, null);
            }
            catch (PrefStoreDamagedException damage)
            {
                var aside = MoveAside(path, clock);
                Log.Warning($"Preference file {path} is damaged ({damage.Message}); moved it to {aside} and started with fresh preferences.");
                var store = new SqlitePrefStore(path);
                return new PrefStoreOpening(store, PrefStoreOutcome.RecoveredFromDamage, path, aside,
                    "Saved progress could not be read and was reset.");
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or PrefStoreDamagedException)
        {
            Log.Warning($"Preference file {path} cannot be used ({ex.Message}); progress and settings will not be kept after the game ends.");
            return new PrefStoreOpening(new MemoryPrefStore(), PrefStoreOutcome.MemoryOnly, path, null,
                "Progress cannot be saved on this computer and will be lost when the game ends.");
        }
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
