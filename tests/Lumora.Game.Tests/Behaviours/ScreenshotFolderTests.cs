/*
 * Checks that old screenshots are pruned by the running number at the end of their names. One test
 * calls ScreenshotFolder.KeepNewest directly, the other lets a takeScreenShot component trigger
 * the pruning in a running scene. xUnit makes a new instance for each test, so each gets its own
 * temp folder: Make fills it, Left reads it back and Dispose removes it.
 */
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Behaviours;

namespace Lumora.Game.Tests.Behaviours;

/// <summary>The screenshots folder keeps the newest pictures only, by running number, and nothing else is touched.</summary>
public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "lumora-shots-" + Guid.NewGuid().ToString("N"));

    private string Shots => Path.Combine(_data, "screenshots");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the folder exists only once something
        // has been written to it.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private void Make(params string[] names)
    {
        Directory.CreateDirectory(Shots);
        foreach (var n in names) File.WriteAllText(Path.Combine(Shots, n), n);
    }

    /// <summary>
    /// GetFiles promises no order, so the names are sorted. Ordinal order puts capitals before
    /// small letters, which is why holiday.png comes last in the expected list.
    /// </summary>
    private string[] Left() => Directory.GetFiles(Shots).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void TheOldestByRunningNumberGoAndForeignFilesStay()
    {
        // Numbers past 9 sort wrongly as text, and the high-resolution pictures share the count.
        Make("Lumora_ScreenShot-1280X720-2.png", "Lumora_ScreenShot-1280X720-10.png", "Lumora_HIGH_ScreenShot-1280X720-9.png",
             "Lumora_ScreenShot-640X480-11.png", "Lumora_ScreenShot-1280X720-x.png", "holiday.png", "Other_ScreenShot-1X1-1.png");

        // Four names have both the prefix and a number: 2, 9, 10 and 11. With a limit of 2 the
        // lowest two go, and the result is the number of files deleted.
        Assert.Equal(2, ScreenshotFolder.KeepNewest(Shots, "Lumora", 2));

        Assert.Equal(
            ["Lumora_ScreenShot-1280X720-10.png", "Lumora_ScreenShot-1280X720-x.png", "Lumora_ScreenShot-640X480-11.png", "Other_ScreenShot-1X1-1.png", "holiday.png"],
            Left());
        // A folder that is not there gives 0 and no exception.
        Assert.Equal(0, ScreenshotFolder.KeepNewest(Path.Combine(_data, "missing"), "Lumora", 2));
    }

    [Fact]
    public void ACaptureMakesRoomSoTheFolderHoldsTheConfiguredNumberAndTheCountGoesOn()
    {
        Make(Enumerable.Range(0, 7).Select(i => $"Lumora_ScreenShot-1280X720-{i}.png").ToArray());
        var prefs = new MemoryPrefStore();
        prefs.SetInt(takeScreenShot.NumberKey, 7);
        using var host = BehaviourScene.Start(s => s.CreateObject("shot").AddComponent<takeScreenShot>(), prefs,
            new GameOptions { Seed = 7, DataDirectory = _data, ScreenshotsKept = 5 });
        host.Runtime.Screen.Report(1280, 720, false);
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.G, true);
            rt.Input.SetKey(Key.H, true);
            return false;
        });
        host.RunFrames(1);

        // Two pictures are on their way: three of the old ones stay beside them.
        Assert.Equal(["Lumora_ScreenShot-1280X720-4.png", "Lumora_ScreenShot-1280X720-5.png", "Lumora_ScreenShot-1280X720-6.png"], Left());
        Assert.Equal(
            ["Lumora_ScreenShot-1280X720-7.png", "Lumora_HIGH_ScreenShot-1280X720-8.png"],
            host.Screenshots.Captures.Select(c => Path.GetFileName(c.Path)).ToArray());
        // The count began at 7 and the two pictures took 7 and 8, so 9 is stored for the next one.
        Assert.Equal(9, prefs.GetInt(takeScreenShot.NumberKey));
    }
}
