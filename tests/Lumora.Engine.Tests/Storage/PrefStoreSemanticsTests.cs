/*
 * Takes a kind name from Kinds, has Make turn it into an empty store, and then works through
 * IPrefStore alone, so a rule that holds for one store is proved for the other. xUnit builds a new
 * instance of the class for each case, which gives each its own directory and an empty database.
 * SQLite stores are remembered in _opened, because the tests do not dispose them and Dispose has
 * to.
 */
using Lumora.Engine.Storage;

namespace Lumora.Engine.Tests.Storage;

/// <summary>The typed-read rules every store must share, run against both implementations.</summary>
public sealed class PrefStoreSemanticsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<IDisposable> _opened = [];

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// Any name other than "memory" gives a SQLite store, so a third kind needs its own branch as
    /// well as an entry in Kinds.
    /// </summary>
    private IPrefStore Make(string kind)
    {
        if (kind == "memory") return new MemoryPrefStore();
        var store = new SqlitePrefStore(_dir.File("prefs.db"));
        _opened.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AbsentKeysReadTheirDefaults(string kind)
    {
        var store = Make(kind);
        // With no default passed, reads fall back to 0, 0f and the empty string.
        Assert.Equal(0, store.GetInt("TotalCurrency"));
        Assert.Equal(7, store.GetInt("TotalCurrency", 7));
        Assert.Equal(0f, store.GetFloat("SteerSpeed"));
        Assert.Equal(2.5f, store.GetFloat("SteerSpeed", 2.5f));
        Assert.Equal("", store.GetString("Time"));
        Assert.Equal("Level_2", store.GetString("nextLevel", "Level_2"));
        Assert.False(store.HasKey("FirstTime"));
        Assert.Empty(store.Entries());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ValuesReadBackAsWritten(string kind)
    {
        var store = Make(kind);
        store.SetInt("TotalCurrency", -123456);
        store.SetFloat("SteerSpeed", 0.1f);
        store.SetString("Time", "12/23/2026 06:15:00");
        // An empty string is a stored value, not an absent key, so the read below must not give
        // "x".
        store.SetString("Empty", "");

        // The defaults passed here differ from the stored values, so a lost write cannot pass for
        // a good read.
        Assert.Equal(-123456, store.GetInt("TotalCurrency", 5));
        Assert.Equal(0.1f, store.GetFloat("SteerSpeed", 5f));
        Assert.Equal("12/23/2026 06:15:00", store.GetString("Time", "x"));
        Assert.Equal("", store.GetString("Empty", "x"));
        Assert.True(store.HasKey("Empty"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadingAsAnotherTypeGivesTheDefault(string kind)
    {
        var store = Make(kind);
        // All three hold a three in their own type. A store that converted between types would
        // return 3 or "3" instead of the default.
        store.SetInt("I", 3);
        store.SetFloat("F", 3f);
        store.SetString("S", "3");

        Assert.Equal(-1f, store.GetFloat("I", -1f));
        Assert.Equal("d", store.GetString("I", "d"));
        Assert.Equal(-1, store.GetInt("F", -1));
        Assert.Equal("d", store.GetString("F", "d"));
        Assert.Equal(-1, store.GetInt("S", -1));
        Assert.Equal(-1f, store.GetFloat("S", -1f));
        // Reading with the wrong type leaves the key in place.
        Assert.True(store.HasKey("I") && store.HasKey("F") && store.HasKey("S"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RewritingWithAnotherTypeReplacesTheValue(string kind)
    {
        var store = Make(kind);
        store.SetInt("K", 1);
        store.SetString("K", "one");

        // A key has one value of one type: the int read gives the default 0, not the earlier 1,
        // and a single entry is listed.
        Assert.Equal(0, store.GetInt("K"));
        Assert.Equal("one", store.GetString("K"));
        Assert.Equal([new PrefEntry("K", PrefType.String, "one")], store.Entries());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KeysAreCaseSensitiveAndExact(string kind)
    {
        var store = Make(kind);
        store.SetInt("FirstTime", 1);

        // One letter missing, another case, a trailing space: keys are neither folded nor trimmed.
        Assert.False(store.HasKey("FirsTime"));
        Assert.False(store.HasKey("firsttime"));
        Assert.False(store.HasKey("FirstTime "));
        Assert.Equal(0, store.GetInt("FirsTime"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteAllMakesEveryKeyAbsentAgain(string kind)
    {
        var store = Make(kind);
        store.SetInt("FirstTime", 1);
        store.SetInt("TotalCurrency", 500);
        store.SetString("nextLevel", "Level_5");

        store.DeleteAll();

        Assert.False(store.HasKey("FirstTime"));
        Assert.Equal(0, store.GetInt("TotalCurrency"));
        Assert.Equal("Level_2", store.GetString("nextLevel", "Level_2"));
        Assert.Empty(store.Entries());

        // Clearing does not close the store; a deleted key can be written again.
        store.SetInt("FirstTime", 1);
        Assert.True(store.HasKey("FirstTime"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EntriesListEveryKeyWithTypeInKeyOrder(string kind)
    {
        var store = Make(kind);
        // Written as b, a, c but expected as a, b, c, so order of insertion does not count.
        // Entries carry their values as text: 1.5f becomes "1.5" and 2 becomes "2".
        store.SetString("b", "x");
        store.SetFloat("a", 1.5f);
        store.SetInt("c", 2);

        Assert.Equal(
            [new PrefEntry("a", PrefType.Float, "1.5"), new PrefEntry("b", PrefType.String, "x"), new PrefEntry("c", PrefType.Int, "2")],
            store.Entries());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ConcurrentWritersLoseNothing(string kind)
    {
        var store = Make(kind);
        // Eight loop bodies write 25 distinct keys each, so 8 × 25 = 200 entries must remain. The
        // last value in each is 24.
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 25; i++) store.SetInt($"t{t}-{i}", i);
        });

        Assert.Equal(200, store.Entries().Count);
        Assert.Equal(24, store.GetInt("t7-24"));
    }

    public void Dispose()
    {
        // The stores go first, so that their files are released before the directory is deleted.
        foreach (var d in _opened) d.Dispose();
        _dir.Dispose();
    }
}
