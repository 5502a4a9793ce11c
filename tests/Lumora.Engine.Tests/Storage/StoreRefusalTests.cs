/*
 * Plays the other program with a raw connection that takes the write lock while a store is open on
 * the same file. One test releases the lock and waits for the pending writes to drain; another
 * closes the store while the lock is still held. The last one checks DataFolderLock, which admits
 * one holder per folder.
 */
using Lumora.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Tests.Storage;

/// <summary>
/// The file refusing writes while the game runs: another program's lock. Writes must neither hold the caller up
/// nor be lost; they wait in memory, read back at once, and land when the file takes them again.
/// </summary>
public sealed class StoreRefusalTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string DbPath => _dir.File("prefs.db");

    /// <summary>
    /// The caller owns the connection. A lock taken on it lasts until its transaction ends or it is
    /// disposed.
    /// </summary>
    private SqliteConnection Holder()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Run(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Checks every 50 ms for about 10 seconds, since the moment when the store lands its waiting
    /// values is not known to the test. The check after the loop catches a condition met during the
    /// last pause.
    /// </summary>
    private static bool Eventually(Func<bool> condition)
    {
        for (var i = 0; i < 200; i++)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    [Fact]
    public void WritesThatMeetALockWaitInMemoryAndLandWhenItGoes()
    {
        using var store = new SqlitePrefStore(DbPath);
        store.SetInt("TotalCurrency", 100);
        var holder = Holder();
        // BEGIN IMMEDIATE takes the write lock at once, without waiting for the first change.
        Run(holder, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 0, 1)");

        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 1; i <= 20; i++) store.SetInt("TotalCurrency", 100 + i);
        store.SetString("nextLevel", "Level_4");
        // The order has to survive the wait: the clearing removes "nextLevel" and the earlier
        // amounts, but not the 999 written after it.
        store.DeleteAll();
        store.SetInt("TotalCurrency", 999);
        watch.Stop();
        // The old store waited out the lock on every write (seconds each); a refused write costs next to nothing.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"writes under a lock took {watch.Elapsed.TotalMilliseconds:F0} ms");
        Assert.Equal(999, store.GetInt("TotalCurrency"));
        Assert.False(store.HasKey("nextLevel"));
        Assert.Equal(StoreProblem.Locked, store.Problem);
        Assert.True(store.PendingWrites > 0);

        Run(holder, "ROLLBACK");
        holder.Dispose();
        Assert.True(Eventually(() => store.PendingWrites == 0), "the waiting values were never written");
        Assert.Equal(StoreProblem.None, store.Problem);

        // Closed here so that the reopened store reads the file alone. The using disposes it again
        // at the end, so Dispose must bear a second call.
        store.Dispose();
        using var reopened = new SqlitePrefStore(DbPath);
        Assert.Equal(999, reopened.GetInt("TotalCurrency"));
        Assert.False(reopened.HasKey("nextLevel"));
        Assert.False(reopened.HasKey("other"));
    }

    [Fact]
    public void ClosingWaitsBrieflyForALockAndThenKeepsWhatItCould()
    {
        var store = new SqlitePrefStore(DbPath);
        store.SetInt("TotalCurrency", 5);
        using var holder = Holder();
        // The 6 is committed about 300 ms later. The store's 7 has to land after that, or the
        // final read would give 6.
        Run(holder, "BEGIN IMMEDIATE; UPDATE prefs SET value = 6");
        store.SetInt("TotalCurrency", 7);
        var release = new Thread(() =>
        {
            Thread.Sleep(300);
            Run(holder, "COMMIT");
        });
        release.Start();

        // Starts while the lock is held, so it must wait for the release to get the 7 into the
        // file.
        store.Dispose();
        release.Join();
        using var reopened = new SqlitePrefStore(DbPath);
        Assert.Equal(7, reopened.GetInt("TotalCurrency"));
    }

    [Fact]
    public void ADataFolderHasOneHolderAtATime()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path))
        {
            Assert.NotNull(first);
            Assert.True(first.Held);
            // A folder already held gives null, not an exception. Disposing the first lock frees
            // it for the next caller.
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path));
        }
        using var again = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(again);
        Assert.True(again.Held);
    }

    public void Dispose()
    {
        // Closes idle pooled connections, which could otherwise keep the database file open while
        // the directory is deleted.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }
}
