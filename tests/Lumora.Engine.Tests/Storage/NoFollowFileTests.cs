/*
 * Puts an obstacle where the engine keeps its lock, log or analytics file, then checks how
 * NoFollowFile and the classes that write those files respond. Place makes the obstacle, using Run
 * for the kinds that need a system tool, and hands back a link's target so the test can look at it
 * afterwards. The other tests cover the ordinary case: regular files open in the usual modes, and
 * DataFolderLock admits one holder, even after its folder was deleted and made again.
 */
using System.Diagnostics;
using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;

namespace Lumora.Engine.Tests.Storage;

/// <summary>
/// The game's own files met by something else at their place: a link to a file of the player's, a folder, a FIFO,
/// a device. Nothing is written through them, nothing hangs, and the refusal says what is there.
/// </summary>
public sealed class NoFollowFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no obstacle is left over for the next one.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The second string is compared whole with Problem and with the exception's What, and looked
    /// for inside the lock's message, so a change of wording there must be made here too.
    /// </summary>
    public static TheoryData<string, string> Obstacles => new()
    {
        { "link", "is a symbolic link" },
        { "dangling link", "is a symbolic link" },
        { "folder", "is a folder" },
        { "fifo", "is a FIFO (named pipe)" },
        { "device", "is a device" },
    };

    /// <summary>Puts the obstacle at <paramref name="path"/>; returns the file a link points at (to check it is untouched), if any.</summary>
    private string? Place(string kind, string path)
    {
        switch (kind)
        {
            case "link":
                var target = _dir.File("players-file.txt");
                File.WriteAllText(target, "mine");
                File.CreateSymbolicLink(path, target);
                return target;
            case "dangling link":
                File.CreateSymbolicLink(path, _dir.File("not-there-yet"));
                // This path does not exist; the caller checks that it still doesn't once the
                // writers have run.
                return _dir.File("not-there-yet");
            case "folder":
                Directory.CreateDirectory(path);
                return null;
            case "fifo":
                Run("mkfifo", path);
                return null;
            default:
                // A device node of its own (the null device's numbers) needs root; elsewhere a link to one would
                // only test the link.
                if (Environment.UserName != "root") return null;
                Run("mknod", path, "c", "1", "3");
                return null;
        }
    }

    private static void Run(string program, params string[] args)
    {
        // Arguments go over as separate items with no shell between, so a path with spaces needs
        // no quoting.
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Opening_refuses_what_is_not_a_regular_file_and_names_it(string kind, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _dir.File(DataFolderLock.FileName);
        var target = Place(kind, path);
        // A dangling link has a LinkTarget, so it is not mistaken here for an obstacle that could
        // not be made.
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null) return; // no device without root
        var log = _dir.File(FileLogSink.FileName);
        var analytics = _dir.File(JsonLinesAnalytics.FileName);
        if (kind is "link" or "dangling link")
        {
            // All three links share one target, so a single look at it at the end covers the lock,
            // the log and the analytics.
            File.CreateSymbolicLink(log, target!);
            File.CreateSymbolicLink(analytics, target!);
        }

        Assert.Equal(what, NoFollowFile.Problem(path));
        // Each mode could do its own harm: Create would empty a link's target, OpenOrCreate and
        // Append could create a missing one, and opening a FIFO to read can block until a writer
        // comes. Append also demands write-only access, hence the choice of access below.
        foreach (var mode in new[] { FileMode.OpenOrCreate, FileMode.Append, FileMode.Create, FileMode.Open })
        {
            var access = mode == FileMode.Open ? FileAccess.Read : FileAccess.Write;
            var e = Assert.Throws<UnsafeFileException>(() => NoFollowFile.Open(path, mode, access, FileShare.None).Dispose());
            Assert.Equal(what, e.What);
        }
        // An obstacle throws, while a lock held by someone else gives null, so a caller can tell
        // the two apart.
        var refused = Assert.Throws<UnsafeFileException>(() => DataFolderLock.TryAcquire(_dir.Path));
        Assert.Contains(what, refused.Message, StringComparison.Ordinal);

        // The log and the analytics leave a link alone too, and say why instead of throwing.
        using (var sink = new FileLogSink(log, TimeProvider.System))
        {
            sink.Write(LogLevel.Info, "hello");
            if (kind is "link" or "dangling link") Assert.Contains("symbolic link", sink.Failure, StringComparison.Ordinal);
        }
        using (var events = new JsonLinesAnalytics(_dir.Path, TimeProvider.System)) events.LogEvent("GameSplash");
        // Both writers are disposed by now, so anything written only on closing would show up here
        // as well.
        if (kind == "link") Assert.Equal("mine", File.ReadAllText(target!));
        if (kind == "dangling link") Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_regular_file_opens_for_every_mode_and_the_lock_holds_against_a_second_taker()
    {
        var path = _dir.File("lumora.lock");
        // The contents show what each mode did: Append adds to "abc" to give "abcdef", and Create
        // empties the file first, leaving only "g".
        using (var created = NoFollowFile.Open(path, FileMode.CreateNew, FileAccess.Write)) created.Write("abc"u8);
        using (var appended = NoFollowFile.Open(path, FileMode.Append, FileAccess.Write)) appended.Write("def"u8);
        Assert.Equal("abcdef", File.ReadAllText(path));
        using (var truncated = NoFollowFile.Open(path, FileMode.Create, FileAccess.Write)) truncated.Write("g"u8);
        Assert.Equal("g", File.ReadAllText(path));
        Assert.Null(NoFollowFile.Problem(path));
        // Nothing at the path counts as no problem, just like a regular file.
        Assert.Null(NoFollowFile.Problem(_dir.File("absent")));

        using var held = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(held);
        Assert.True(held.Held);
        Assert.Null(DataFolderLock.TryAcquire(_dir.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lock_whose_folder_was_removed_and_made_again_is_taken_anew_unless_another_copy_has_it(bool anotherCopyFirst)
    {
        var folder = Path.Combine(_dir.Path, "data");
        using var first = DataFolderLock.TryAcquire(folder)!;
        // With the folder untouched, reclaiming succeeds and the holder keeps its lock.
        Assert.True(first.TryReclaim());
        // The first lock is not disposed, yet the new folder is empty, so another taker can get in
        // before it reclaims.
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);

        using var second = anotherCopyFirst ? DataFolderLock.TryAcquire(folder) : null;
        Assert.Equal(!anotherCopyFirst, first.TryReclaim());
        // A refused third taker proves that the reclaim really locked the new folder and did not
        // merely return true.
        if (!anotherCopyFirst) Assert.Null(DataFolderLock.TryAcquire(folder));
    }
}
