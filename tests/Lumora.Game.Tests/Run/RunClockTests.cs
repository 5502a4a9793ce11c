/*
 * Checks the run clock from its formatted text up to the end dialog. The first test calls the
 * formatter alone; the others start a host, advance game time in steps and read the clock's texts,
 * so each step adds to the time already run. The stops lie a little before or after a whole
 * second, which keeps rounding in the frame steps from deciding a result.
 */
using Lumora.Engine.UI;
using Lumora.Game.Run;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class RunClockTests
{
    /// <summary>
    /// Minutes are not carried into hours: 6061 is 101 × 60 + 1 and reads 101:01, so two digits are
    /// the least the minutes take and not a fixed width.
    /// </summary>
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
    public void Clock_counts_one_second_per_second_of_game_time_on_all_three_texts(int vrMode)
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", vrMode)));
        var run = host.Manager();
        host.RunSeconds(0.95);
        Assert.Equal("00:00", run.Clock.timeCountText!.Value);
        host.RunSeconds(0.1);
        Assert.All(new[] { run.Clock.timeCountText, run.Clock.timeCountText1!, run.Clock.timeCountText2! }, t => Assert.Equal("00:01", t.Value));
        // 0.95 + 0.1 + 59 gives 60.05 seconds, just past the change to a full minute.
        host.RunSeconds(59);
        Assert.All(new[] { run.Clock.timeCountText, run.Clock.timeCountText1!, run.Clock.timeCountText2! }, t => Assert.Equal("01:00", t.Value));
        Assert.Equal(60, run.Clock.checkpointTime);
    }

    [Fact]
    public void Clock_stands_still_while_paused_and_goes_on_from_the_same_count()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunSeconds(10.05);
        Assert.Equal("00:10", run.Clock.timeCountText!.Value);
        run.PauseMenu.Pause();
        host.RunSeconds(20);
        Assert.Equal("00:10", run.Clock.timeCountText.Value);
        // Pause is a toggle: this second call resumes the run with 10.05 seconds on the clock, so
        // one more second shows 11 and not 31.
        run.PauseMenu.Pause();
        host.RunSeconds(1);
        Assert.Equal("00:11", run.Clock.timeCountText.Value);
    }

    [Theory]
    [InlineData(1.0 / 60, false)]
    [InlineData(1.0 / 60, true)]
    [InlineData(1.0 / 17, true)]
    public void Clock_and_the_end_dialog_read_the_same_time_after_a_paused_run_that_crashed(double frame, bool pause)
    {
        // On an empty road: the car rolls on by itself, and the crash must be the test's own.
        var store = new Lumora.Engine.Storage.MemoryPrefStore();
        store.SetInt("GameMode", Driving.DrivingScene.EmptyRoadMode);
        using var host = GameTestHost.Start("Level1", store);
        host.Backend.FrameTime = frame;
        host.RunSeconds(8.3);
        var run = GamePlayManager.Of(host.Runtime)!;
        if (pause)
        {
            run.PauseMenu.Pause();
            host.RunSeconds(6);
            run.PauseMenu.Pause();
        }
        // 8.3 + 5.9 makes 14.2 seconds of driving; the six paused seconds would bring the clock to
        // 20 if they were counted.
        host.RunSeconds(5.9);
        Assert.Equal("00:14", run.Clock.timeCountText!.Value);

        host.Scene.FindObjectOfType<CarController>()!.Crashed();
        // The dialog comes up after the camera flight, so the wait outlasts it, and both texts
        // must still hold the time of the crash.
        host.RunSeconds(CameraFailManager.FlightTime + 0.5);
        Assert.True(run.EndDialogs.endDialog!.ActiveSelf);
        var endTime = host.Scene.FindIncludingInactive("TIME Value")!.GetComponent<Text>()!.Value;
        Assert.Equal("00:14", endTime);
        Assert.Equal("00:14", run.Clock.timeCountText.Value);
    }
}
