/*
 * Checks the summary a scene load leaves behind, from two sides. Two tests build a SceneLoadReport
 * by hand and compare the sentence Describe makes of it. The other two run real loads in a
 * HeadlessHost: they bring up a first scene, request a second one, step frames until IsLoadPending
 * clears, and only then read Scenes.LastLoad.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Tests.Scenes;

public sealed class SceneLoadReportTests
{
    private static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    /// <summary>
    /// The bracket after the longest frame depends on the pauses inside that frame, the closing
    /// clause on the total. With 9.5 ms in all and 0 in the longest frame, only the closing clause
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "longest frame of load work 11.1 ms, 20.0 ms in all (longest piece: building road, 4.0 ms).")]
    [InlineData(7.3, 7.3, "longest frame of load work 11.1 ms (7.3 ms of it garbage collection), 20.0 ms in all (longest piece: building road, 4.0 ms); garbage collection paused it 7.3 ms.")]
    [InlineData(9.5, 0, "longest frame of load work 11.1 ms, 20.0 ms in all (longest piece: building road, 4.0 ms); garbage collection paused it 9.5 ms.")]
    public void TheLineNamesCollectionPausesApartOnlyWhenThereWereAny(double total, double inLongest, string expected)
    {
        var report = new SceneLoadReport("Level1", Staged: true, 6, Ms(11.1), Ms(20), "building road", Ms(4), Ms(total), Ms(inLongest));
        Assert.Equal("Scene 'Level1' loaded over 6 frames; " + expected, report.Describe());
    }

    [Fact]
    public void TheLineListsEveryFrameOfTheLoadInOrder()
    {
        // A collection entry of -1 adds nothing to its frame, while 1 is printed as gen1. The
        // frames add up to the total: 3.1 + 8.4 + 3 = 14.5 ms.
        var report = new SceneLoadReport("Garage", Staged: true, 3, Ms(8.4), Ms(14.5), "a panel", Ms(4)) { FrameWork = [Ms(3.1), Ms(8.4), Ms(3)], FrameCollections = [-1, 1, -1] };
        Assert.EndsWith("(longest piece: a panel, 4.0 ms); frames 3.1, 8.4 (gen1 collection), 3.0 ms.", report.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void AStagedLoadReportsAFigureForEachOfItsFrames()
    {
        // Names of their own: other tests read the process's log for the loads of their "Menu" and "Level".
        var catalog = new SceneCatalog()
            .Add("Report stage", s => s.CreateObject("stage"))
            .Add("Report road", s => s.CreateObject("road"));
        using var host = new HeadlessHost(catalog);
        host.Runtime.SceneLoadBudget = Ms(4);
        host.LoadScene("Report stage");
        host.RunFrames(2);
        host.Runtime.Scenes.LoadScene("Report road");
        // The cap of 50 frames turns a load that never ends into a failed assertion instead of a
        // hang.
        for (var i = 0; i < 50 && host.Runtime.Scenes.IsLoadPending; i++) host.RunFrames(1);

        var report = host.Runtime.Scenes.LastLoad!;
        Assert.Equal(report.Frames, report.FrameWork.Count);
        Assert.Equal(report.Frames, report.FrameCollections.Count);
        Assert.Equal(report.LongestFrame, report.FrameWork.Max());
        // Summing whole ticks keeps the comparison exact, with no rounding of milliseconds.
        Assert.Equal(report.TotalWork, TimeSpan.FromTicks(report.FrameWork.Sum(f => f.Ticks)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACollectionInsideTheLoadIsCountedInItsReport(bool staged)
    {
        var catalog = new SceneCatalog()
            .Add("Menu", s => s.CreateObject("stage"))
            .Add("Level", s =>
            {
                s.CreateObject("road");
                // Forced and blocking inside the builder, so the pause falls within the measured
                // work and cannot exceed it.
                GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            });
        using var host = new HeadlessHost(catalog);
        if (staged) host.Runtime.SceneLoadBudget = Ms(4);
        host.LoadScene("Menu");
        host.RunFrames(2);

        host.Runtime.Scenes.LoadScene("Level");
        for (var i = 0; i < 50 && host.Runtime.Scenes.IsLoadPending; i++) host.RunFrames(1);

        var report = host.Runtime.Scenes.LastLoad!;
        // Makes sure the figures below belong to this load and not to the one of the menu.
        Assert.Equal("Level", report.Scene);
        Assert.True(report.GcPauses > TimeSpan.Zero, "the forced collection was not counted");
        Assert.True(report.GcPauses <= report.TotalWork, $"{report.GcPauses} of pauses in {report.TotalWork} of work");
        Assert.Contains("garbage collection paused it", report.Describe(), StringComparison.Ordinal);
    }
}
