using Lumora.Engine.UI;
using Lumora.Game.Run;

namespace Lumora.Game.Tests.Run;

/// <summary>
/// The run's counters make no garbage at any value: coins past a million and a clock past any cache the texts
/// might once have had (counting bytes is exact, unlike timing, so this is no timing test).
/// </summary>
public sealed class CounterAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void CoinsCountingPastAMillionAllocateNothingPerFrame(int vrMode)
    {
        // The run's interface alone: the road's own one-off work (a chunk laid, a car handed out) is not counted here.
        using var host = RunScene.Start(RunScene.Store(("VrMode", vrMode)));
        host.RunSeconds(1);
        var run = host.Manager();
        run.AddCoins(990_000 - GamePlayManager.Of(host.Runtime)!.state.Coins);
        // Settling frames: the texts' buffers are made, and whatever else the level does once. The run is steady
        // after 120 frames in a row that made nothing; the first of those can come late on a busy machine, where
        // the runtime's own one-off work on this thread (code compiled again, faster) is slower to finish.
        var clean = 0;
        for (var i = 0; i < 600 && clean < 120; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.AddCoins(i % 3 == 0 ? 100 : 7);
            host.RunFrames(1);
            clean = GC.GetAllocatedBytesForCurrentThread() == before ? clean + 1 : 0;
        }
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Coins < 1_000_000, "the million is crossed while measuring");

        var clockAtStart = run.Clock.checkpointTime;
        var allocating = 0;
        long bytes = 0;
        for (var i = 0; i < 1200; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.AddCoins(i % 3 == 0 ? 100 : 7);
            host.RunFrames(1);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) allocating++;
            bytes += made;
        }

        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Coins > 1_000_000);
        // The clock ticked all along, in every clock text.
        Assert.True(run.Clock.checkpointTime - clockAtStart >= 19, $"the clock went from {clockAtStart} to {run.Clock.checkpointTime}");
        Assert.Equal(RunClockText.Format(run.Clock.checkpointTime), run.Clock.timeCountText!.Value);
        Assert.Equal(GamePlayManager.Of(host.Runtime)!.state.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), run.CoinDisplay.score3Text!.Value);
        Assert.True(allocating == 0, $"{allocating} of 1200 frames allocated, {bytes} bytes");
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(6000, "100:00")]
    [InlineData(359_999, "5999:59")]
    [InlineData(int.MaxValue, "35791394:07")]
    [InlineData(-5, "00:00")]
    public void TheClockIsWrittenIntoTheTextsOwnBufferAtAnyCount(int count, string expected)
    {
        var text = new Text();
        RunClockText.Show(text, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunClockText.Show(text, count);
        RunClockText.Show(text, count);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, text.Value);
        Assert.Equal(expected, RunClockText.Format(count));
    }
}
