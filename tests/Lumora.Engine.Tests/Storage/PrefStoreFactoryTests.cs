/*
 * Checks how the store factory opens a preference file and what it reports in each case: created,
 * opened, recovered from damage, or memory only. A test first prepares the path with raw SQL, file
 * calls or a plain store, then opens it through the factory and compares the outcome, the notice,
 * the log and what is left on disk. The clock is fixed, which makes the names of set-aside copies
 * predictable. The log is captured for the life of the test object, and warnings are counted by
 * this test's directory path.
 */
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Tests.Storage;

public sealed class PrefStoreFactoryTests : IDisposable
{
    /// <summary>
    /// A fixed time, because the factory stamps it into the name of a damaged copy and the tests
    /// compare that name exactly.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 6, 15, 0, TimeSpan.Zero));

    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();

    /// <summary>
    /// Held so that Dispose can end the capture that the constructor began.
    /// </summary>
    private readonly Log.Binding _captured;

    public PrefStoreFactoryTests() => _captured = Log.Capture(_log);

    private string DbPath => _dir.File(PrefStoreFactory.FileName);

    // Other tests log concurrently into the same facade: count only lines about this test's directory.
    private int WarningsAboutThisDir()
    {
        var n = 0;
        foreach (var (level, message) in _log.Lines)
            if (level == LogLevel.Warning && message.Contains(_dir.Path, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void CreatesTheFileInTheGivenDataDirAndReopensIt()
    {
        var dataDir = Path.Combine(_dir.Path, "nested", "data");
        using (var first = PrefStoreFactory.Open(dataDir, Clock))
        {
            Assert.Equal(PrefStoreOutcome.Created, first.Outcome);
            Assert.Null(first.Notice);
            Assert.IsType<SqlitePrefStore>(first.Store);
            // Written before the first store is closed, so the second opening has a value to prove
            // that it read the same file.
            first.Store.SetInt("TotalCurrency", 300);
        }

        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.db")));
        using var second = PrefStoreFactory.Open(dataDir, Clock);
        Assert.Equal(PrefStoreOutcome.Opened, second.Outcome);
        Assert.Equal(300, second.Store.GetInt("TotalCurrency"));
        Assert.Equal(0, WarningsAboutThisDir());
    }

    /// <summary>
    /// Each name must match a case in Damage. A name without one would leave no file behind, and
    /// the test would fail when it reads the damaged bytes.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "random bytes", "truncated", "wrong schema", "foreign table", "no primary key", "row-eating trigger", "extra index",
        "newer layout",
    };

    private void Damage(string how)
    {
        switch (how)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The seed makes the bytes the same on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "truncated":
                using (var store = new SqlitePrefStore(DbPath))
                {
                    // 400 values of 200 characters are at least 80,000 bytes, far more than one
                    // database page, so cutting the file in half loses real content and not just
                    // slack at the end.
                    for (var i = 0; i < 400; i++) store.SetString("Key" + i, new string('x', 200));
                }
                using (var f = new FileStream(DbPath, FileMode.Open))
                    f.SetLength(f.Length / 2);
                break;
            case "wrong schema":
                Execute("CREATE TABLE prefs (name TEXT, amount INTEGER)");
                break;
            case "foreign table":
                Execute("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
            // Right column names, but an upsert has no key to meet: every write would fail.
            case "no primary key":
                Execute("CREATE TABLE prefs (key TEXT, type INTEGER, value)");
                break;
            // Our table, but whatever is written disappears again.
            case "row-eating trigger":
                Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value);" +
                        "CREATE TRIGGER eat AFTER INSERT ON prefs BEGIN DELETE FROM prefs WHERE key = new.key; END");
                break;
            // The table itself is as expected here; the additional index alone must be enough for
            // the file to be set aside.
            case "extra index":
                Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value); CREATE INDEX v ON prefs (value)");
                break;
            // The table is right but the layout number is 9, while the factory numbers its own
            // files 1, as the test of the unnumbered store shows.
            case "newer layout":
                Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value); PRAGMA user_version = 9");
                break;
        }
    }

    /// <summary>
    /// Without pooling, disposing closes the file handle, so the tests can read, move or reopen the
    /// file right afterwards.
    /// </summary>
    private SqliteConnection Connection()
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

    private void Execute(string sql)
    {
        using var c = Connection();
        Run(c, sql);
    }

    /// <summary>
    /// SQLite integers come back boxed as long, which is why callers compare with 1L and 7L.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var c = Connection();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndAFreshStoreOpens(string how)
    {
        Damage(how);
        // Read before the factory runs, since afterwards the path holds the fresh store. Comparing
        // with the copy shows that the damaged file was kept byte for byte.
        var damagedBytes = File.ReadAllBytes(DbPath);

        using (var opening = PrefStoreFactory.OpenAt(DbPath, Clock))
        {
            Assert.Equal(PrefStoreOutcome.RecoveredFromDamage, opening.Outcome);
            Assert.NotNull(opening.Notice);
            Assert.Equal(DbPath + ".damaged-20261223-061500", opening.DamagedCopyPath);
            Assert.Equal(damagedBytes, File.ReadAllBytes(opening.DamagedCopyPath!));

            Assert.IsType<SqlitePrefStore>(opening.Store);
            Assert.Empty(opening.Store.Entries());
            // The empty store must also take a write, which the reopening below then looks for.
            Assert.False(opening.Store.HasKey("FirstTime"));
            opening.Store.SetInt("FirstTime", 1);
        }

        Assert.Equal(1, WarningsAboutThisDir());
        Assert.True(_log.Contains("damaged", LogLevel.Warning));

        // A second opening must find the replacement file in order. If the fresh file failed the
        // factory's own checks, it would be set aside again and the outcome would not be Opened.
        using var again = PrefStoreFactory.OpenAt(DbPath, Clock);
        Assert.Equal(PrefStoreOutcome.Opened, again.Outcome);
        Assert.Equal(1, again.Store.GetInt("FirstTime"));
    }

    [Fact]
    public void AStoreFromBeforeTheLayoutNumberIsKeptAndNumbered()
    {
        // No layout number is set, so SQLite reports user_version as 0. The type column holds 0
        // for the int and 2 for the string, matching how the two values are read back below.
        Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value);" +
                "INSERT INTO prefs VALUES ('TotalCurrency', 0, 123456), ('nextLevel', 2, 'Level_3')");

        using (var opening = PrefStoreFactory.OpenAt(DbPath, Clock))
        {
            Assert.Equal(PrefStoreOutcome.Opened, opening.Outcome);
            Assert.Equal(123456, opening.Store.GetInt("TotalCurrency"));
            Assert.Equal("Level_3", opening.Store.GetString("nextLevel"));
            // Shows that the kept file also takes writes after being numbered; the raw query below
            // confirms that 7 replaced 123456.
            opening.Store.SetInt("TotalCurrency", 7);
        }

        Assert.Equal(0, WarningsAboutThisDir());
        Assert.Equal(1L, Scalar("PRAGMA user_version"));
        Assert.Equal(7L, Scalar("SELECT value FROM prefs WHERE key = 'TotalCurrency'"));
    }

    [Fact]
    public void AStoreLockedByAnotherProgramGivesUpWithinTwoSecondsAndSaysSo()
    {
        // The store is closed before the holder takes its lock, otherwise the two would compete
        // for the file.
        using (var store = new SqlitePrefStore(DbPath)) store.SetInt("TotalCurrency", 500);
        // Exclusive locking mode keeps even readers out for as long as the holder lives.
        using var holder = Connection();
        // The update is never committed. It leaves the exclusive transaction open until the holder
        // is disposed at the end of the test, after the factory has given up.
        Run(holder, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 1");

        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var opening = PrefStoreFactory.OpenAt(DbPath, Clock);
        watch.Stop();

        Assert.Equal(PrefStoreOutcome.MemoryOnly, opening.Outcome);
        Assert.Equal(StoreProblem.Locked, opening.Problem);
        Assert.Contains("locked", opening.Notice, StringComparison.Ordinal);
        // Two seconds of waiting plus the library's own step; the old start waited thirty.
        Assert.InRange(watch.Elapsed.TotalSeconds, 1.5, 10);
    }

    [Fact]
    public void ASecondDamageInTheSameSecondKeepsBothCopies()
    {
        // The clock does not move, so both recoveries want the same copy name. The first takes the
        // plain name and the second must get "-1" added instead of overwriting it.
        File.WriteAllText(DbPath, "not a database, first copy");
        PrefStoreFactory.OpenAt(DbPath, Clock).Dispose();
        // Removes the fresh store that the first recovery made, so that the second text stands at
        // the path as a new damaged file.
        File.Delete(DbPath);
        File.WriteAllText(DbPath, "not a database, second copy");

        using var opening = PrefStoreFactory.OpenAt(DbPath, Clock);

        Assert.Equal(DbPath + ".damaged-20261223-061500-1", opening.DamagedCopyPath);
        Assert.Equal("not a database, first copy", File.ReadAllText(DbPath + ".damaged-20261223-061500"));
        Assert.Equal("not a database, second copy", File.ReadAllText(opening.DamagedCopyPath!));
    }

    [Fact]
    public void UnwritableLocationFallsBackToMemoryWithAWarning()
    {
        // A regular file where the directory should be: fails for root too, unlike permission bits.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "lumora");

        using var opening = PrefStoreFactory.Open(dataDir, Clock);

        Assert.Equal(PrefStoreOutcome.MemoryOnly, opening.Outcome);
        Assert.IsType<MemoryPrefStore>(opening.Store);
        Assert.NotNull(opening.Notice);
        Assert.Equal(1, WarningsAboutThisDir());
        // The fallback store must work normally within the session, although nothing reaches the
        // disk.
        opening.Store.SetInt("TotalCurrency", 10);
        Assert.Equal(10, opening.Store.GetInt("TotalCurrency"));
        // The blocking file must still be there and still be empty: falling back may not delete or
        // replace it.
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void ADirectoryInPlaceOfTheFileFallsBackToMemoryAndIsLeftAlone()
    {
        // A folder takes the database's own name, so there is no file to open and none to set
        // aside.
        Directory.CreateDirectory(DbPath);

        using var opening = PrefStoreFactory.OpenAt(DbPath, Clock);

        Assert.Equal(PrefStoreOutcome.MemoryOnly, opening.Outcome);
        Assert.True(Directory.Exists(DbPath));
        Assert.Equal(1, WarningsAboutThisDir());
    }

    public void Dispose()
    {
        _captured.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("link", "is a symbolic link")]
    public void A_save_file_that_is_not_a_file_is_left_alone_and_named(string kind, string what)
    {
        var data = Path.Combine(_dir.Path, "odd");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, PrefStoreFactory.FileName);
        // The link's target lies outside the data folder, so a write through the link would show
        // up there.
        var elsewhere = Path.Combine(_dir.Path, "elsewhere.db");
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(elsewhere, "not a store");
            File.CreateSymbolicLink(path, elsewhere);
        }

        using var opening = PrefStoreFactory.Open(data, Clock);

        Assert.Equal(PrefStoreOutcome.MemoryOnly, opening.Outcome);
        Assert.Equal(StoreProblem.NotAFile, opening.Problem);
        Assert.Equal($"Progress cannot be saved: the save file prefs.db {what}, not a file. Nothing from this session will be kept.", opening.Notice);
        opening.Store.SetInt("TotalCurrency", 5);
        // True for the folder, which must survive. For the link it is false, because its target is
        // a regular file.
        Assert.Equal(kind == "folder", Directory.Exists(path));
        if (kind == "link") Assert.Equal("not a store", File.ReadAllText(elsewhere));
        // Neither case counts as damage, so no copy may be made, even though the link's target is
        // not a valid database.
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
    }
}
