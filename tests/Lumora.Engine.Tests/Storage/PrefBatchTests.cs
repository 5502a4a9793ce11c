/*
 * Runs the preference batch against both store kinds, then against a SQLite file that another
 * connection has locked. The same batch, built by one helper, is written in each test, so the
 * expected values stay comparable. In the lock test a second raw connection holds the write lock
 * while the store answers from its own values; the lock is then released and the store flushed
 * before a new connection checks the rows. Each test works in its own temporary directory, deleted
 * on dispose.
 */
using Lumora.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Tests.Storage;

/// <summary>A batch reaches the file whole or not at all, also when the file refuses it for a while.</summary>
public sealed class PrefBatchTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string DbPath => _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Five sets over four distinct keys: TotalCurrency is set to 500 and later to 400, so a
    /// correct store ends with 400 and four rows. The three value types are mixed on purpose.
    /// </summary>
    private static PrefBatch Purchase() => new PrefBatch()
        .SetInt("TotalCurrency", 500)
        .SetInt("Car3", 1)
        .SetFloat("MissionProgress_X", 2.5f)
        .SetString("Time", "now")
        .SetInt("TotalCurrency", 400);

    private SqliteConnection Reader()
    {
        // Pooling is off so that disposing the connection really closes it and gives up its locks.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static long Count(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return (long)cmd.ExecuteScalar()!;
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_reads_back_with_its_last_value_per_key_and_its_types(string kind)
    {
        IPrefStore store = kind == "memory" ? new MemoryPrefStore() : new SqlitePrefStore(DbPath);
        try
        {
            // Car3 starts as text, so the batch has to change its type as well as its value.
            // Afterwards the text read must give the empty default, not the old string.
            store.SetString("Car3", "was text");
            store.Write(Purchase());
            Assert.Equal(400, store.GetInt("TotalCurrency"));
            Assert.Equal(1, store.GetInt("Car3"));
            Assert.Equal("", store.GetString("Car3"));
            Assert.Equal(2.5f, store.GetFloat("MissionProgress_X"));
            Assert.Equal("now", store.GetString("Time"));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
        if (kind != "sqlite") return;
        using var reopened = new SqlitePrefStore(DbPath);
        Assert.Equal(400, reopened.GetInt("TotalCurrency"));
        Assert.Equal(1, reopened.GetInt("Car3"));
    }

    [Fact]
    public void A_batch_that_meets_a_lock_waits_whole_and_lands_whole()
    {
        using var store = new SqlitePrefStore(DbPath);
        store.SetInt("TotalCurrency", 900);
        using (var holder = Reader())
        {
            using (var begin = holder.CreateCommand())
            {
                // Takes SQLite's write lock at once, without waiting for a first write, so the
                // store's batch cannot get into the file until the rollback.
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            store.Write(Purchase());
            Assert.Equal(StoreProblem.Locked, store.Problem);
            Assert.Equal(400, store.GetInt("TotalCurrency"));
            // Nothing of it is in the file while it waits: the other program still sees the wallet of before.
            Assert.Equal(0, Count(holder, "SELECT count(*) FROM prefs WHERE key IN ('Car3', 'Time', 'MissionProgress_X')"));
            Assert.Equal(900, Count(holder, "SELECT value FROM prefs WHERE key = 'TotalCurrency'"));
            using var rollback = holder.CreateCommand();
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }
        // The flush must come after the holder has rolled back and closed, otherwise it could only
        // run into the lock again.
        Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
        using var reader = Reader();
        Assert.Equal(4, Count(reader, "SELECT count(*) FROM prefs WHERE key IN ('TotalCurrency', 'Car3', 'Time', 'MissionProgress_X')"));
        Assert.Equal(400, Count(reader, "SELECT value FROM prefs WHERE key = 'TotalCurrency'"));
    }
}
