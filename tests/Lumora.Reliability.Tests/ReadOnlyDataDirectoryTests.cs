using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;
using Lumora.Game.Data;
using Lumora.Game.State;
using Microsoft.Data.Sqlite;

namespace Lumora.Reliability.Tests;

/// <summary>
/// A data folder the game may not write: it plays from memory, says once that progress will not be kept, and
/// leaves the folder as it was.
/// </summary>
[Collection(ReliabilityCollection.Name)]
public sealed class ReadOnlyDataDirectoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();

    public ReadOnlyDataDirectoryTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyFolderRunsInMemoryWithAWarning()
    {
        var dataDir = ReadOnlyFolder();
        var before = Directory.GetFileSystemEntries(dataDir);

        using (var opening = PrefStoreFactory.Open(dataDir, TimeProvider.System))
        {
            Assert.Equal(PrefStoreOutcome.MemoryOnly, opening.Outcome);
            Assert.Equal(StoreProblem.ReadOnly, opening.Problem);
            Assert.Equal("Progress cannot be saved: the data folder is read-only. Nothing from this session will be kept.", opening.Notice);
            using var host = GameStart.Headless(opening.Store);
            Assert.True(host.RunUntil(() => host.Scene.Name == "Garage", 10), "the game did not reach the menu");
            host.RunSeconds(1);
            host.TryPress("GDPR_Yes", out _);
            host.RunSeconds(0.5);
            host.Press("Download_Bouns");
            host.Press("FirtTime_VRMode");
            host.RunSeconds(2);
            Assert.Equal(GameData.Download_Bouns_Coins, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
            Assert.DoesNotContain(host.LogRecord.Lines, l => l.Level == LogLevel.Error);
        }

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("will not be kept", StringComparison.Ordinal));
        Assert.Equal(before, Directory.GetFileSystemEntries(dataDir));
    }

    /// <summary>
    /// A folder this process cannot create files in. Permission bits do not stop the superuser, so when they do not
    /// hold here the process's own entry under /proc stands in: a real folder that nobody may write.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string ReadOnlyFolder()
    {
        var dir = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "");
        }
        catch (UnauthorizedAccessException)
        {
            return dir;
        }
        File.Delete(Path.Combine(dir, "probe"));
        return "/proc/self";
    }
}
