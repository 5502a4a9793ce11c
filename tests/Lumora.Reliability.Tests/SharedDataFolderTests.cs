using System.Diagnostics;
using Lumora.Desktop;
using Lumora.Engine.Storage;

namespace Lumora.Reliability.Tests;

/// <summary>
/// Two real copies of the program on one data folder: the second must not start (two writers overwrite each other's
/// coins), must say why, and must leave the first one's progress alone. The claim dies with the first copy.
/// </summary>
public sealed class SharedDataFolderTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysSoAndExitsWithoutTouchingTheStore()
    {
        var data = _dir.Path;
        using (var store = new SqlitePrefStore(Path.Combine(data, PrefStoreFactory.FileName))) store.SetInt("TotalCurrency", 4321);

        using var first = Start("--headless", "--data-dir", data, "--frames", "1000000000");
        try
        {
            WaitForClaim(first, data);

            var (code, _, err) = ProgramRunner.Run(["--headless", "--data-dir", data, "--frames", "30"]);
            Assert.Equal(ExitCodes.AlreadyRunning, code);
            Assert.Contains("already running with this data folder", err, StringComparison.Ordinal);
            Assert.Contains(data, err, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // A killed holder leaves the file behind but not the claim.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        var dump = _dir.File("after.json");
        var (again, _, againErr) = ProgramRunner.Run(["--headless", "--data-dir", data, "--frames", "30", "--dump-prefs", dump]);
        Assert.True(again == ExitCodes.Ok, againErr);
        Assert.Contains("\"TotalCurrency\"", File.ReadAllText(dump), StringComparison.Ordinal);
        Assert.Contains("4321", File.ReadAllText(dump), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("link", "is a symbolic link")]
    [InlineData("fifo", "is a FIFO (named pipe)")]
    public void A_lock_file_that_is_not_a_file_refuses_the_start_and_says_what_it_is(string kind, string what)
    {
        var data = _dir.Path;
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        var target = _dir.File("players-notes.txt");
        File.WriteAllText(target, "keep me");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(lockFile);
                break;
            case "link":
                File.CreateSymbolicLink(lockFile, target);
                break;
            default:
                using (var p = Process.Start("mkfifo", lockFile)) p.WaitForExit();
                break;
        }

        var (code, _, err) = ProgramRunner.Run(["--headless", "--data-dir", data, "--frames", "30"], timeoutMs: 30_000);

        Assert.Equal(ExitCodes.AlreadyRunning, code);
        Assert.Contains($"The lock file {lockFile} {what}.", err, StringComparison.Ordinal);
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(File.Exists(Path.Combine(data, PrefStoreFactory.FileName)), "the store was opened without the lock");
    }

    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramRunner.ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        var p = Process.Start(info)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Waits until the first copy holds the folder, seen from outside through its open files: asking for the lock
    /// here instead could, for an instant, refuse the first copy its own start.
    /// </summary>
    private static void WaitForClaim(Process first, string data)
    {
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        for (var i = 0; i < 600; i++)
        {
            Assert.False(first.HasExited, "the first copy ended before it was asked to");
            if (HasOpen(first.Id, lockFile)) return;
            Thread.Sleep(50);
        }
        Assert.Fail("the first copy never took its data folder");
    }

    private static bool HasOpen(int pid, string path)
    {
        try
        {
            foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{pid}/fd"))
                if (new FileInfo(fd).LinkTarget == path) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A descriptor closed while it was looked at.
        }
        return false;
    }
}
