using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;
using Lumora.Game.Data;
using Lumora.Game.State;
using Microsoft.Data.Sqlite;

namespace Lumora.Reliability.Tests;

/// <summary>
/// The real game started on a store file that cannot be read: it starts fresh (the first-launch bonus is offered
/// again), the old file is kept byte for byte beside the new one, and the fresh store keeps what is written.
/// </summary>
[Collection(ReliabilityCollection.Name)]
public sealed class DamagedStoreTests : IDisposable
{
    private static readonly TimeProvider Clock = TimeProvider.System;
    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();

    public DamagedStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string DbPath => _dir.File(PrefStoreFactory.FileName);

    public static TheoryData<string> Damages => ["random bytes", "truncated", "wrong schema", "empty header"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheGameStartsFreshAndKeepsTheDamagedFile(string damage)
    {
        Damage(damage);
        var original = File.ReadAllBytes(DbPath);

        using (var opening = PrefStoreFactory.Open(_dir.Path, Clock))
        {
            Assert.Equal(PrefStoreOutcome.RecoveredFromDamage, opening.Outcome);
            Assert.NotNull(opening.Notice);
            Assert.Equal(original, File.ReadAllBytes(opening.DamagedCopyPath!));

            using var host = GameStart.Headless(opening.Store);
            Assert.True(host.RunUntil(() => host.Scene.Name == "Garage", 10), "the game did not reach the menu");
            host.RunSeconds(1);
            // A fresh start: the defaults are written and the first-launch bonus is there to collect.
            Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("FirstTime"));
            host.TryPress("GDPR_Yes", out _);
            host.RunSeconds(0.5);
            host.Press("Download_Bouns");
            host.Press("FirtTime_VRMode");
            host.RunSeconds(2);
            Assert.Equal(GameData.Download_Bouns_Coins, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
            Assert.DoesNotContain(host.LogRecord.Lines, l => l.Level == LogLevel.Error);
        }

        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));
        // What the fresh game wrote is there at the next start.
        SqliteConnection.ClearAllPools();
        using var again = PrefStoreFactory.Open(_dir.Path, Clock);
        Assert.Equal(PrefStoreOutcome.Opened, again.Outcome);
        Assert.Equal(GameData.Download_Bouns_Coins, again.Store.GetInt(TotalCurrency.Key));
        Assert.Single(Directory.GetFiles(_dir.Path, PrefStoreFactory.FileName + ".damaged-*"));
    }

    private void Damage(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "truncated":
                WriteRealStore();
                var full = File.ReadAllBytes(DbPath);
                File.WriteAllBytes(DbPath, full.AsSpan(0, Math.Min(full.Length, 1500)).ToArray());
                break;
            case "wrong schema":
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, colour INTEGER); INSERT INTO prefs VALUES ('TotalCurrency', 5);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "empty header":
                File.WriteAllBytes(DbPath, "SQLite format 3\0"u8.ToArray());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>A store with progress in it, checkpointed so the whole database is in the main file.</summary>
    private void WriteRealStore()
    {
        using (var opening = PrefStoreFactory.Open(_dir.Path, Clock))
        {
            for (int i = 0; i < 200; i++) opening.Store.SetString("Key" + i, new string('x', 40));
            opening.Store.SetInt(TotalCurrency.Key, 123456);
        }
        SqliteConnection.ClearAllPools();
        foreach (var side in new[] { "-wal", "-shm" }) File.Delete(DbPath + side);
    }
}
