/*
 * Opens saved-progress stores through PrefStoreFactory on mounts that refuse writes, and checks
 * the reported outcome, problem and notice against the values that can still be read. Each test
 * skips where mounts are unavailable, writes its store while the place still takes writes, and
 * only then makes it read-only or full. Mounted paths collect in one list, which Dispose unmounts
 * before the temporary directory goes. A log sink registered for the life of each test object lets
 * a test count warnings.
 */
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;
using Lumora.Game.State;
using Microsoft.Data.Sqlite;

namespace Lumora.Reliability.Tests;

/// <summary>
/// Saved progress on a file system that will not take writes: a read-only mount of a folder with a store in it, and
/// a tiny file system filled to the last byte. The player must see what is on disk, be told the truth about
/// saving, and nothing on disk may be lost or changed.
/// </summary>
[Collection(ReliabilityCollection.Name)]
public sealed class ReadOnlyMountTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();
    /// <summary>
    /// A path is added before its mount call, so Dispose also visits one whose mounting threw.
    /// </summary>
    private readonly List<string> _mounts = [];

    public ReadOnlyMountTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // Pooled SQLite connections keep their files open after a store closes, and an open file
        // would keep its mount busy. The pools are therefore emptied before unmounting, and the
        // directory is deleted last, once no mount lies inside it.
        SqliteConnection.ClearAllPools();
        foreach (var m in _mounts) Mounts.Unmount(m);
        _dir.Dispose();
    }

    /// <summary>
    /// Fills a plain folder first and then binds it read-only at a second path, so the returned
    /// view shows the same files but refuses writes. The folder names are fixed, which allows one
    /// call per test.
    /// </summary>
    private string ReadOnlyCopyOf(Action<string> fill)
    {
        var source = Path.Combine(_dir.Path, "source");
        Directory.CreateDirectory(source);
        fill(source);
        var view = Path.Combine(_dir.Path, "view");
        _mounts.Add(view);
        Mounts.BindReadOnly(source, view);
        return view;
    }

    /// <summary>
    /// The store is closed on return, before the caller mounts or fills anything. FirstTime is a
    /// second value that a later reopening can check.
    /// </summary>
    private static void Coins(string folder, int coins)
    {
        using var store = new SqlitePrefStore(Path.Combine(folder, PrefStoreFactory.FileName));
        store.SetInt(TotalCurrency.Key, coins);
        store.SetInt("FirstTime", 1);
    }

    [SkippableFact]
    public void AReadOnlySaveFileInAWritableFolderSaysItIsTheFile()
    {
        Skip.If(Mounts.Unavailable is not null, Mounts.Unavailable);
        var folder = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(folder);
        Coins(folder, 777);
        var file = Path.Combine(folder, PrefStoreFactory.FileName);
        // Only the file itself is mounted read-only and its folder still takes writes, so the
        // expected problem is ReadOnlyFile, not ReadOnly.
        _mounts.Add(file);
        Mounts.BindFileReadOnly(file);

        using var opening = PrefStoreFactory.Open(folder, TimeProvider.System);
        Assert.Equal(PrefStoreOutcome.ReadOnly, opening.Outcome);
        Assert.Equal(StoreProblem.ReadOnlyFile, opening.Problem);
        Assert.Equal("Your progress is shown but new progress cannot be saved: the save file prefs.db is read-only.", opening.Notice);
        Assert.Equal(777, opening.Store.GetInt(TotalCurrency.Key));
    }

    [SkippableFact]
    public void AReadOnlyFolderShowsTheSavedCoinsAndSaysTheyCannotGrow()
    {
        Skip.If(Mounts.Unavailable is not null, Mounts.Unavailable);
        var view = ReadOnlyCopyOf(folder => Coins(folder, 123_456));
        var before = Snapshot(view);

        // The block closes the store before the second snapshot, so a write made while closing
        // would show up too.
        using (var opening = PrefStoreFactory.Open(view, TimeProvider.System))
        {
            Assert.Equal(PrefStoreOutcome.ReadOnly, opening.Outcome);
            Assert.Equal(StoreProblem.ReadOnly, opening.Problem);
            Assert.Equal("Your progress is shown but new progress cannot be saved: the data folder is read-only.", opening.Notice);
            Assert.Equal(123_456, opening.Store.GetInt(TotalCurrency.Key));

            using var host = GameStart.Headless(opening.Store);
            Assert.True(host.RunUntil(() => host.Scene.Name == "Garage", 10), "the game did not reach the menu");
            host.RunSeconds(1);
            // The result is discarded: the test goes on whether or not the button was there.
            host.TryPress("GDPR_Yes", out _);
            host.RunSeconds(1);
            Assert.Equal(123_456, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
            // The new amount must be readable during the session although the snapshot below
            // proves that it never reached the folder.
            GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 123_500);
            Assert.Equal(123_500, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
            Assert.DoesNotContain(host.LogRecord.Lines, l => l.Level == LogLevel.Error);
        }

        Assert.Equal(before, Snapshot(view));
    }

    [SkippableFact]
    public void AStoreLeftWithItsWriteAheadLogIsReadWholeFromAReadOnlyFolder()
    {
        Skip.If(Mounts.Unavailable is not null, Mounts.Unavailable);
        // A copy taken while the game was running: the newest values are only in the write-ahead log.
        var view = ReadOnlyCopyOf(folder =>
        {
            var live = Path.Combine(_dir.Path, "live");
            Directory.CreateDirectory(live);
            // The store stays open until the lambda ends, after the copying. Closing it first
            // would let SQLite fold the log into the main file and remove it, leaving nothing to
            // test.
            using var store = new SqlitePrefStore(Path.Combine(live, PrefStoreFactory.FileName));
            store.SetInt(TotalCurrency.Key, 777);
            foreach (var name in Directory.GetFiles(live))
                File.Copy(name, Path.Combine(folder, Path.GetFileName(name)));
        });

        using var opening = PrefStoreFactory.Open(view, TimeProvider.System);
        Assert.Equal(PrefStoreOutcome.ReadOnly, opening.Outcome);
        Assert.Equal(777, opening.Store.GetInt(TotalCurrency.Key));
    }

    private string SmallDisk()
    {
        var small = Path.Combine(_dir.Path, "small");
        _mounts.Add(small);
        Mounts.Small(small, 512);
        return small;
    }

    [SkippableFact]
    public void AStoreOnAFullDiskIsShownAndTheNoticeSaysTheDiskIsFull()
    {
        Skip.If(Mounts.Unavailable is not null, Mounts.Unavailable);
        var small = SmallDisk();
        Coins(small, 9_000);
        // Filling comes after the coins are written, which needs room, and before the opening,
        // which must meet the full disk.
        Fill(Path.Combine(small, "filler"));

        using var opening = PrefStoreFactory.Open(small, TimeProvider.System);
        Assert.Equal(9_000, opening.Store.GetInt(TotalCurrency.Key));
        Assert.Equal(PrefStoreOutcome.ReadOnly, opening.Outcome);
        Assert.Equal(StoreProblem.DiskFull, opening.Problem);
        Assert.Equal("Your progress is shown but new progress cannot be saved: the disk is full.", opening.Notice);
        opening.Store.SetInt(TotalCurrency.Key, 9_100);
        Assert.Equal(9_100, opening.Store.GetInt(TotalCurrency.Key));
    }

    [SkippableFact]
    public void ADiskThatFillsUpWhilePlayingKeepsTheNewValuesAndSavesThemOnceThereIsRoom()
    {
        Skip.If(Mounts.Unavailable is not null, Mounts.Unavailable);
        var small = SmallDisk();
        Coins(small, 9_000);
        var filler = Path.Combine(small, "filler");

        using (var opening = PrefStoreFactory.Open(small, TimeProvider.System))
        {
            // Problem, PendingWrites and Flush are reached through the concrete type.
            var store = Assert.IsType<SqlitePrefStore>(opening.Store);
            Fill(filler);
            // 60 strings of 3,000 characters make 180,000, so the database file has to grow and
            // cannot absorb them in pages it already holds.
            for (var i = 1; i <= 60; i++) store.SetString("Long" + i, new string('x', 3000));
            store.SetInt(TotalCurrency.Key, 9_100);
            Assert.Equal(9_100, store.GetInt(TotalCurrency.Key));
            Assert.Equal(StoreProblem.DiskFull, store.Problem);
            Assert.True(store.PendingWrites > 0);
            // Many writes are refused, yet exactly one warning may be logged.
            Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused a write", StringComparison.Ordinal));

            File.Delete(filler);
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)), "nothing was saved once there was room");
            Assert.Equal(StoreProblem.None, store.Problem);
        }

        // A new store on the same file, opened after the first has closed, shows what was really
        // saved: the last long string, the coins, and the value from before the disk filled.
        using var reopened = new SqlitePrefStore(Path.Combine(small, PrefStoreFactory.FileName));
        Assert.Equal(9_100, reopened.GetInt(TotalCurrency.Key));
        Assert.Equal(3000, reopened.GetString("Long60").Length);
        Assert.Equal(1, reopened.GetInt("FirstTime"));
    }

    /// <summary>
    /// Ends only when the file system refuses a byte, so call it on a small mount only. With 10,000
    /// bytes free, two blocks take 8,192, the third fails, and single bytes use up what is left of
    /// the other 1,808.
    /// </summary>
    private static void Fill(string path)
    {
        // A buffer size of 1 turns buffering off, so a full disk throws at the Write inside the
        // try and not later, on disposal.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
        // Whatever a partial block left over: fill it to the byte.
        try
        {
            while (true) stream.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Compares names, lengths and write times, not contents; an added or removed file also changes
    /// the list. Sorting is needed because GetFiles promises no order.
    /// </summary>
    private static List<(string, long, DateTime)> Snapshot(string folder)
    {
        var list = new List<(string, long, DateTime)>();
        foreach (var f in Directory.GetFiles(folder))
        {
            var info = new FileInfo(f);
            list.Add((info.Name, info.Length, info.LastWriteTimeUtc));
        }
        list.Sort();
        return list;
    }
}
