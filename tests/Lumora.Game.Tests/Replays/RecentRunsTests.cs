/*
 * Checks that runs kept on disk can be watched again from the menu, both from the list of recent
 * runs and from the records table. Each test drives its runs, flushes the replay library, then
 * triggers the page and identifies the replay by its frame count. The runs are kept in a temporary
 * folder belonging to the test.
 */
using Lumora.Game.Replays;
using Lumora.Game.Scenes.Menu;

namespace Lumora.Game.Tests.Replays;

public sealed class RecentRunsTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumora-recent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder would throw. The host is declared with using inside the test,
        // so it is already disposed when this runs.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheRecordsPageListsTheKeptRunsAndWatchesOne()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2), options: new GameOptions { Seed = 40, KeepReplays = true, DataDirectory = _dir });
        var first = ReplayRecording.Drive(host, 4);
        var second = ReplayRecording.Drive(host, 6);
        // Flushed with a ten second limit before the panel is opened, so that the list does not
        // depend on how quickly files are written.
        host.Runtime.RequireService<ReplayRecorder>().Library!.Flush(TimeSpan.FromSeconds(10));
        Assert.Equal(MenuSceneBuilder.SceneName, host.Runtime.ActiveScene.Name);

        var panel = host.Scene.FindIncludingInactive(RecentRunsPanelBuilder.PanelName)!;
        panel.SetActive(true);
        var page = panel.GetComponent<RecentRunsPage>()!;
        // Newest first: the second run fills the top row, the first run the next, and the third
        // row is hidden because two runs were kept.
        Assert.Equal(RecentRunsPage.Describe(second.Header), page.lines[0].Value);
        Assert.Equal(RecentRunsPage.Describe(first.Header), page.lines[1].Value);
        Assert.False(page.lines[2].SceneObject.ActiveSelf);

        page.Watch(1);
        host.RunFrames(2);
        var viewer = host.Runtime.RequireService<ReplayViewer>();
        Assert.True(viewer.Watching);
        // The runs last 4 and 6 seconds, so their frame counts tell them apart and show that row 1
        // opened the earlier one.
        Assert.Equal(first.Header.TotalFrames, viewer.Frames);
    }

    [Fact]
    public void ABestOnTheRecordsTableWatchesTheRunThatSetIt()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2), options: new GameOptions { Seed = 41, KeepReplays = true, DataDirectory = _dir });
        var record = ReplayRecording.Drive(host, 6);
        var library = host.Runtime.RequireService<ReplayRecorder>().Library!;
        library.Flush(TimeSpan.FromSeconds(10));
        // Keep is a set of flags, so it is masked before comparing and other reasons for keeping
        // the run do not matter.
        Assert.Equal(ReplayKeep.Record, record.Header.Keep & ReplayKeep.Record);
        Assert.Null(library.RecordOf(2, 1));

        // Mode 2 and location 0 are what the run was driven with, and the cell's name is built
        // from their ids.
        var cell = host.Scene.FindIncludingInactive("Best " + Data.GameData.Modes[2].Id + " " + Data.GameData.Locations[0].Id)!;
        cell.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        host.RunFrames(2);
        var viewer = host.Runtime.RequireService<ReplayViewer>();
        Assert.True(viewer.Watching);
        Assert.Equal(record.Header.TotalFrames, viewer.Frames);
    }
}
