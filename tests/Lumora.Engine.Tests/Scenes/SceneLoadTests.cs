/*
 * Checks how scene loads are requested, prepared, replaced and completed, using a headless host
 * whose frames the tests run by hand. A request only becomes the active scene when a frame runs,
 * so the tests look at the pending state first and then step. Preparation may run on a worker
 * thread, and those tests wait on a task or on the reported progress before they assert.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task PreparingAheadRunsOnAWorkerOnlyWhenScenesArePreparedThereAndLoadsNothing(bool worker)
    {
        var preparedOn = new List<int>();
        var catalog = new SceneCatalog()
            .Add("Splash", s => s.CreateObject("splash"))
            .Add(new DelegateSceneBuilder("Menu", s => s.CreateObject("menu"), progress =>
            {
                // The worker case calls this off the test thread, so the list is locked.
                lock (preparedOn) preparedOn.Add(Environment.CurrentManagedThreadId);
                progress.Report(1f);
            }));
        using var host = new HeadlessHost(catalog);
        host.Runtime.PrepareScenesOnWorkerThread = worker;
        host.LoadScene("Splash");

        var ahead = host.Runtime.Scenes.PrepareInBackground("Menu");
        // An unknown name gives null in both modes, even where a worker is available.
        Assert.Null(host.Runtime.Scenes.PrepareInBackground("NoSuchScene"));
        if (worker)
        {
            await ahead!.WaitAsync(TimeSpan.FromSeconds(10));
            // Single also shows that the preparation ran exactly once.
            Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(preparedOn));
        }
        else
        {
            Assert.Null(ahead);
            Assert.Empty(preparedOn);
        }
        // Frames are run to show that preparing alone never makes the menu active.
        host.RunFrames(2);
        Assert.Equal("Splash", host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AsyncLoadReportsPreparationUpToNinetyPercentThenOneWhenActive()
    {
        // Holds the worker halfway through its preparation, so the test can see a load that is not
        // ready. The wait has a limit, so a failed assertion can't leave the worker blocked for
        // good.
        var gate = new ManualResetEventSlim();
        var catalog = new SceneCatalog()
            .Add("Menu", s => s.CreateObject("menu"))
            .Add(new DelegateSceneBuilder("Level", s => s.CreateObject("road"), progress =>
            {
                progress.Report(0.5f);
                gate.Wait(TimeSpan.FromSeconds(10));
                progress.Report(1f);
            }));
        using var host = new HeadlessHost(catalog);
        host.Runtime.PrepareScenesOnWorkerThread = true;
        host.LoadScene("Menu");
        var op = host.Runtime.Scenes.LoadSceneAsync("Level")!;
        // The worker reports in its own time, so the test polls. Preparation fills the range up to
        // 0.9, and half of it reads as 0.5 * 0.9 = 0.45.
        Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.45f, 5000));
        Assert.Equal(0.45f, op.Progress, 3);
        // Frames alone must not complete the load while preparation is held.
        host.RunFrames(3);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.9f, 5000));
        Assert.Equal(0.9f, op.Progress, 3);
        // The switch happens within a frame, so 0.9 is the highest value seen before this call.
        host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The index is 1 because Level was the second scene added to the catalog.
        Assert.Equal(("Level", 1), (host.Runtime.Scenes.ActiveSceneName, host.Runtime.Scenes.ActiveSceneIndex));
        Assert.Null(host.Scene.Find("menu"));
        Assert.NotNull(host.Scene.Find("road"));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        var catalog = new SceneCatalog().Add("Menu", s => s.CreateObject("menu"));
        using var host = new HeadlessHost(catalog);
        host.LoadScene("Menu");
        // Both ways of asking are tried; neither throws, and the async one returns null in place
        // of an operation.
        Assert.Null(host.Runtime.Scenes.LoadSceneAsync("Nowhere"));
        host.Runtime.Scenes.LoadScene("Nowhere");
        host.RunFrames(1);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
        Assert.True(host.LogRecord.Contains("Nowhere"));
    }

    [Fact]
    public void ALoadThatReplacesAPendingOneIsLoggedAndOnlyTheLatestLands()
    {
        var catalog = new SceneCatalog()
            .Add("Menu", s => s.CreateObject("menu"))
            .Add("Level", s => s.CreateObject("road"))
            .Add("Garage", s => s.CreateObject("lift"));
        using var host = new HeadlessHost(catalog);
        host.LoadScene("Menu");
        // The menu's own load is already counted, so the check at the end is relative to this
        // number.
        var loads = host.Runtime.Scenes.LoadsCompleted;

        host.Runtime.Scenes.LoadScene("Level");
        Assert.True(host.Runtime.Scenes.IsLoadPending);
        Assert.Equal("Level", host.Runtime.Scenes.PendingSceneName);
        // A first request replaces nothing and must not log the warning.
        Assert.False(host.LogRecord.Contains("replaces"));
        host.Runtime.Scenes.LoadSceneAsync("Garage");
        Assert.Equal("Garage", host.Runtime.Scenes.PendingSceneName);
        host.RunFrames(1);

        Assert.True(host.LogRecord.Contains("Load of scene 'Garage' replaces the pending load of 'Level'.", Lumora.Engine.Diagnostics.LogLevel.Warning));
        Assert.Equal("Garage", host.Runtime.Scenes.ActiveSceneName);
        Assert.False(host.Runtime.Scenes.IsLoadPending);
        Assert.Null(host.Runtime.Scenes.PendingSceneName);
        // Only one more load completed, so Level was dropped and not run before Garage.
        Assert.Equal(loads + 1, host.Runtime.Scenes.LoadsCompleted);
    }
}
