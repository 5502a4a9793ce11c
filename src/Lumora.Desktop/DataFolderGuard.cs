using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;
using Lumora.Engine.Storage;

namespace Lumora.Desktop;

/// <summary>
/// The start-up side of keeping saved progress honest: one copy of the game per data folder, and the store's
/// troubles said in the window, where the player is looking, as well as in the log.
/// </summary>
internal static class DataFolderGuard
{
    private const double NoticeSeconds = 12;

    /// <summary>
    /// Takes the data folder for this process. When another copy has it, says so on standard error and, with a
    /// display, in a small window, and returns null: the caller exits with <see cref="ExitCodes.AlreadyRunning"/>.
    /// </summary>
    public static DataFolderLock? Claim(DesktopOptions options, TextWriter error)
    {
        var folder = AppDirectories.DataDirectory(options.DataDirectory);
        DataFolderLock? claim;
        try
        {
            claim = DataFolderLock.TryAcquire(folder);
        }
        catch (UnsafeFileException e)
        {
            Refuse(options, error, "Lumora cannot make sure it is the only copy",
            [
                $"The lock file {e.FilePath} {e.What}.",
                "Remove it (the game makes a new one), or give the game its own folder with --data-dir.",
            ]);
            Log.Warning($"Not started: {e.Message}");
            return null;
        }
        if (claim is not null) return claim;

        var lines = new[]
        {
            "Lumora is already running with this data folder:",
            folder,
            "Close the other copy first, or give this one its own folder with --data-dir.",
        };
        error.WriteLine($"{lines[0]} {lines[1]}. {lines[2]}");
        Log.Warning($"Not started: another copy of Lumora is using {folder}.");
        if (!options.Headless)
            MessageWindow.Show("Lumora is already running", lines, TimeSpan.FromSeconds(20));
        return null;
    }

    private static void Refuse(DesktopOptions options, TextWriter error, string title, string[] lines)
    {
        error.WriteLine($"{title}: {string.Join(" ", lines)}");
        if (!options.Headless && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            MessageWindow.Show(title, lines, TimeSpan.FromSeconds(20));
    }

    /// <summary>
    /// Shows the opening's notice in the window, and from then on every change in whether the store's writes reach
    /// the file (a disk that fills up, a lock that comes and goes).
    /// </summary>
    public static void Watch(PrefStoreOpening opening, GameLoop loop, RaylibBackend? window, DataFolderLock? claim = null)
    {
        if (window is not null && opening.Notice is not null) window.ShowNotice(opening.Notice, NoticeSeconds);
        if (opening.Store is not SqlitePrefStore { ReadOnly: false } store) return;
        var shown = store.Problem;
        loop.FrameStarted += _ =>
        {
            var now = store.Problem;
            if (now == shown) return;
            var was = shown;
            shown = now;
            // A folder removed and made again took the lock file with it: take the new one, or say who has it.
            if (was == StoreProblem.Vanished && claim is { Held: true } && !claim.TryReclaim())
            {
                const string shared = "Another copy of Lumora took this data folder while it was gone; close one of them, or their progress will overwrite each other.";
                Log.Warning(shared);
                window?.ShowNotice(shared, NoticeSeconds);
                return;
            }
            if (window is null) return;
            if (now != StoreProblem.None) window.ShowNotice(StoreProblems.Waiting(now), NoticeSeconds);
            else window.ShowNotice("Saving works again: your progress is saved.", 4);
        };
    }
}
