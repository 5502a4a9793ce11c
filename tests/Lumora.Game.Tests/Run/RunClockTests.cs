using Lumora.Game.Run;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class RunClockTests
{
    [Theory]
    [InlineData(1, "00:01")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(61, "01:01")]
    [InlineData(6000, "100:00")]
    [InlineData(6061, "101:01")]
    public void Counts_read_as_minutes_and_seconds_of_two_digits(int count, string expected) =>
        Assert.Equal(expected, RunClockText.Format(count));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Clock_ticks_one_count_per_half_second_on_all_three_texts(int vrMode)
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", vrMode)));
        var run = host.Manager();
        host.RunSeconds(0.45);
        Assert.Equal("00:00", run.timeCountText!.Value);
        host.RunSeconds(0.1);
        Assert.All(new[] { run.timeCountText, run.timeCountText1!, run.timeCountText2! }, t => Assert.Equal("00:01", t.Value));
        host.RunSeconds(29.5);
        Assert.All(new[] { run.timeCountText, run.timeCountText1!, run.timeCountText2! }, t => Assert.Equal("01:00", t.Value));
        Assert.Equal(60, run.checkpointTime);
    }

    [Fact]
    public void Clock_stands_still_while_paused_and_goes_on_from_the_same_count()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunSeconds(5.05);
        Assert.Equal("00:10", run.timeCountText!.Value);
        run.Pause();
        host.RunSeconds(20);
        Assert.Equal("00:10", run.timeCountText.Value);
        run.Pause();
        host.RunSeconds(0.5);
        Assert.Equal("00:11", run.timeCountText.Value);
    }
}
