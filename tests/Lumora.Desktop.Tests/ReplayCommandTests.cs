/*
 * Plays a short scripted run headless to get a real replay file, then uses it in two ways. One
 * test makes altered copies of it and checks the exit code and message of ReplayCommand.Verify for
 * each. The other saves it many times under different times and keep marks, to see which files
 * ReplayLibrary leaves in its folder.
 */
using Lumora.Game.Replays;

namespace Lumora.Desktop.Tests;

/// <summary>A run played by the program headless leaves a replay that --verify-replay checks, and refuses when it must.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumora-replaycmd-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Drives in a level for a few seconds and then goes to the garage, after which exactly one
    /// replay must lie in the data folder. Single fails on none as well as on several.
    /// </summary>
    private string RecordOneRun()
    {
        var script = Path.Combine(_dir, "drive.txt");
        File.WriteAllText(script, "set-int GameMode 0\nscene Level2\nhold W 3\nhold D 0.3\nhold W 3\nscene Garage\n");
        var options = new DesktopOptions { Headless = true, Script = script, DataDirectory = Path.Combine(_dir, "data"), Seed = 12 };
        Assert.Equal(ExitCodes.Ok, DesktopApp.Run(options, new StringWriter()));
        return Assert.Single(Directory.GetFiles(Path.Combine(_dir, "data", "replays"), "*" + ReplayLibrary.Extension));
    }

    [Fact]
    public void TheCommandSaysWhetherTheReplayEndsWhereItDidAndExitsByIt()
    {
        var path = RecordOneRun();
        var file = ReplayCodec.ReadFile(path);
        var wrongHash = Path.Combine(_dir, "wrong-hash" + ReplayLibrary.Extension);
        // Flipping the lowest bit leaves a file that still reads well but names a different end
        // state, so the replay has to be played through to find the mismatch.
        File.WriteAllBytes(wrongHash, ReplayCodec.Write(file with { Header = file.Header with { FinalHash = file.Header.FinalHash ^ 1 } }));
        var older = Path.Combine(_dir, "older" + ReplayLibrary.Extension);
        File.WriteAllBytes(older, ReplayCodec.Write(file with { Header = file.Header with { GameVersion = "1.0.0" } }));
        var cut = Path.Combine(_dir, "cut" + ReplayLibrary.Extension);
        // The first 40 bytes alone are an incomplete file, which must be reported as unreadable
        // and not end in an exception.
        File.WriteAllBytes(cut, File.ReadAllBytes(path)[..40]);

        (string Path, int Code, string Says)[] cases =
        [
            (path, ExitCodes.Ok, "the replay ends in its recorded state"),
            (wrongHash, ExitCodes.ReplayMismatch, "MISMATCH"),
            (older, ExitCodes.ReplayOtherVersion, "recorded by Lumora 1.0.0; this is Lumora " + GameVersion.Current),
            (cut, ExitCodes.BadOption, "not a readable replay"),
            (Path.Combine(_dir, "missing.lreplay"), ExitCodes.BadOption, "there is no replay file"),
        ];
        foreach (var (file2, code, says) in cases)
        {
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(code, ReplayCommand.Verify(file2, output, error));
            // The two texts are joined because the cases differ in where they write; only the
            // wording is checked.
            Assert.Contains(says, output.ToString() + error.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheFolderKeepsTheNewestRunsAndEveryRecord()
    {
        var file = ReplayCodec.ReadFile(RecordOneRun());
        var library = new ReplayLibrary(Path.Combine(_dir, "kept"));
        var start = new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
        for (int i = 0; i < 30; i++)
        {
            // The two marked runs are among the oldest of the 30, so they would be the first to go
            // if age alone decided.
            var keep = i == 3 ? ReplayKeep.Record : i == 5 ? ReplayKeep.DailyRoad : ReplayKeep.None;
            library.SaveNow(file with { Header = file.Header with { RecordedAt = start.AddMinutes(i), Keep = keep } });
        }
        var files = library.Files();
        // The marked runs come on top of the recent ones and take none of their places.
        Assert.Equal(ReplayLibrary.RecentKept + 2, files.Count);
        Assert.Contains(files, f => f.Contains("-record", StringComparison.Ordinal));
        Assert.Contains(files, f => f.Contains("-daily", StringComparison.Ordinal));
        // The list starts with the newest file: the last save has i = 29, and 29 minutes after
        // 12:00 gives 122900 in the name.
        Assert.Contains("20270104-122900", Path.GetFileName(files[0]), StringComparison.Ordinal);
    }
}
