using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Tests.Storage;

public sealed class PrefStoreFactoryTests : IDisposable
{
    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 6, 15, 0, TimeSpan.Zero));

    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();

    public PrefStoreFactoryTests() => Log.AddSink(_log);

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
            first.Store.SetInt("TotalCurrency", 300);
        }

        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.db")));
        using var second = PrefStoreFactory.Open(dataDir, Clock);
        Assert.Equal(PrefStoreOutcome.Opened, second.Outcome);
        Assert.Equal(300, second.Store.GetInt("TotalCurrency"));
        Assert.Equal(0, WarningsAboutThisDir());
    }

    public static TheoryData<string> Damages => new() { "random bytes", "truncated", "wrong schema", "foreign table" };

    private void Damage(string how)
    {
        switch (how)
        {
            case "random bytes":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "truncated":
                using (var store = new SqlitePrefStore(DbPath))
                {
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
        }
    }

    private void Execute(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndAFreshStoreOpens(string how)
    {
        Damage(how);
        var damagedBytes = File.ReadAllBytes(DbPath);

        using (var opening = PrefStoreFactory.OpenAt(DbPath, Clock))
        {
            Assert.Equal(PrefStoreOutcome.RecoveredFromDamage, opening.Outcome);
            Assert.NotNull(opening.Notice);
            Assert.Equal(DbPath + ".damaged-20261223-061500", opening.DamagedCopyPath);
            Assert.Equal(damagedBytes, File.ReadAllBytes(opening.DamagedCopyPath!));

            Assert.IsType<SqlitePrefStore>(opening.Store);
            Assert.Empty(opening.Store.Entries());
            Assert.False(opening.Store.HasKey("FirstTime"));
            opening.Store.SetInt("FirstTime", 1);
        }

        Assert.Equal(1, WarningsAboutThisDir());
        Assert.True(_log.Contains("damaged", LogLevel.Warning));

        using var again = PrefStoreFactory.OpenAt(DbPath, Clock);
        Assert.Equal(PrefStoreOutcome.Opened, again.Outcome);
        Assert.Equal(1, again.Store.GetInt("FirstTime"));
    }

    [Fact]
    public void ASecondDamageInTheSameSecondKeepsBothCopies()
    {
        File.WriteAllText(DbPath, "not a database, first copy");
        PrefStoreFactory.OpenAt(DbPath, Clock).Dispose();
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
        opening.Store.SetInt("TotalCurrency", 10);
        Assert.Equal(10, opening.Store.GetInt("TotalCurrency"));
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void ADirectoryInPlaceOfTheFileFallsBackToMemoryAndIsLeftAlone()
    {
        Directory.CreateDirectory(DbPath);

        using var opening = PrefStoreFactory.OpenAt(DbPath, Clock);

        Assert.Equal(PrefStoreOutcome.MemoryOnly, opening.Outcome);
        Assert.True(Directory.Exists(DbPath));
        Assert.Equal(1, WarningsAboutThisDir());
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }
}
