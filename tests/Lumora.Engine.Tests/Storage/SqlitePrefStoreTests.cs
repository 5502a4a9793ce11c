/*
 * Checks what the SQLite store puts into its file and what it reads back. Most tests write through
 * one store, close it and open another on the same path, so the values must come from disk and not
 * from memory. Others look at the file while the writer is still open, or insert rows by raw SQL
 * to see how loading treats content the store would not write itself. Each test has its own
 * temporary directory.
 */
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Tests.Storage;

public sealed class SqlitePrefStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string DbPath => _dir.File("prefs.db");

    [Fact]
    public void ValuesAndTypesSurviveReopening()
    {
        using (var store = new SqlitePrefStore(DbPath))
        {
            store.SetInt("TotalCurrency", int.MaxValue);
            store.SetInt("Negative", int.MinValue);
            store.SetFloat("SteerSpeed", 0.1f);
            store.SetFloat("Tiny", float.Epsilon);
            // SQLite turns a bound NaN into NULL, so this value survives only if the store handles
            // it specially. NaN is also unequal to itself, hence the IsNaN check below.
            store.SetFloat("Nan", float.NaN);
            store.SetFloat("Inf", float.NegativeInfinity);
            store.SetString("Time", "Grüße € ×");
            store.SetString("Empty", "");
            // The second set replaces both value and type, so ten sets leave nine entries, and
            // reading the key as an int gives the default.
            store.SetInt("Retyped", 1);
            store.SetFloat("Retyped", 2f);
        }

        using var reopened = new SqlitePrefStore(DbPath);
        Assert.Equal(int.MaxValue, reopened.GetInt("TotalCurrency"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal(0.1f, reopened.GetFloat("SteerSpeed"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("Nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Inf"));
        Assert.Equal("Grüße € ×", reopened.GetString("Time"));
        // The default "x" tells a stored empty string apart from a missing key.
        Assert.Equal("", reopened.GetString("Empty", "x"));
        Assert.Equal(2f, reopened.GetFloat("Retyped"));
        Assert.Equal(0, reopened.GetInt("Retyped", 0));
        Assert.Equal(9, reopened.Entries().Count);
    }

    [Fact]
    public void DeleteAllIsPersistent()
    {
        using (var store = new SqlitePrefStore(DbPath))
        {
            store.SetInt("FirstTime", 1);
            store.DeleteAll();
            // A write after the deletion shows that DeleteAll clears what came before it and does
            // not swallow later values.
            store.SetInt("After", 2);
        }

        using var reopened = new SqlitePrefStore(DbPath);
        Assert.False(reopened.HasKey("FirstTime"));
        Assert.Equal(2, reopened.GetInt("After"));
    }

    [Fact]
    public void WritesReachTheFileBeforeTheStoreIsClosed()
    {
        // A second connection sees the value while the first is still open: nothing waits for a flush or close.
        using var writer = new SqlitePrefStore(DbPath);
        writer.SetInt("TotalCurrency", 42);

        using var reader = new SqlitePrefStore(DbPath);
        Assert.Equal(42, reader.GetInt("TotalCurrency"));
    }

    [Fact]
    public void TheFileUsesWriteAheadLogging()
    {
        using var store = new SqlitePrefStore(DbPath);
        store.SetInt("k", 1);

        // Byte 18/19 of the header are 2 when the file is in WAL mode.
        var header = new byte[20];
        // The store still has the file open, so sharing must allow both reading and writing or the
        // open could fail on Windows.
        using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            f.ReadExactly(header);
        Assert.Equal(2, header[18]);
        Assert.Equal(2, header[19]);
    }

    [Fact]
    public void RowsThatDoNotMatchTheirTypeReadAsDefaultsAndTheRestLoads()
    {
        using (var store = new SqlitePrefStore(DbPath))
            store.SetInt("Good", 5);
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Three rows are unreadable: type 9 is unknown, 'seven' is text in an int row, and
            // 9999999999 is above the int maximum of 2147483647. The whole number 3 in a float row
            // is still accepted as 3f, so the warning must count 3, not 4.
            cmd.CommandText =
                "INSERT INTO prefs VALUES ('UnknownType', 9, 1); " +
                "INSERT INTO prefs VALUES ('IntAsText', 0, 'seven'); " +
                "INSERT INTO prefs VALUES ('TooBig', 0, 9999999999); " +
                "INSERT INTO prefs VALUES ('FloatAsInteger', 1, 3)";
            cmd.ExecuteNonQuery();
        }

        var log = new RecordingLogSink();
        // The capture must begin before the store is opened, because the warning is expected from
        // loading.
        var captured = Log.Capture(log);
        try
        {
            using var reopened = new SqlitePrefStore(DbPath);
            Assert.Equal(5, reopened.GetInt("Good"));
            Assert.Equal(3f, reopened.GetFloat("FloatAsInteger"));
            Assert.False(reopened.HasKey("UnknownType"));
            Assert.Equal(-1, reopened.GetInt("IntAsText", -1));
            Assert.Equal(-1, reopened.GetInt("TooBig", -1));
            Assert.True(log.Contains($"{DbPath}: ignored 3 unreadable entries", LogLevel.Warning));

            // The key is usable again: the next write replaces the bad row.
            reopened.SetInt("IntAsText", 7);
        }
        finally
        {
            captured.Dispose();
        }

        // The previous store was disposed on leaving the try block, so the 7 read here comes from
        // the file.
        using var third = new SqlitePrefStore(DbPath);
        Assert.Equal(7, third.GetInt("IntAsText"));
    }

    public void Dispose() => _dir.Dispose();
}
