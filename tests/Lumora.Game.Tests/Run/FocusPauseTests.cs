/*
 * Drives a real road scene in a headless host, tells the application through ReportFocus that its
 * window lost focus or was minimised, and checks whether the run pauses. Each test reports the
 * change and then lets frames run, after which it reads the paused state, the menu panel, the run
 * clock or the car's position. The cases cover the pause and the resume by button, the stored
 * switch that turns the pause off, a level that begins out of sight, and a run already paused or
 * ended.
 */
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Run;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Run;

/// <summary>A run whose window goes out of sight waits in the pause menu, unless the player asked it to go on.</summary>
[Collection(GameCollection.Name)]
public sealed class FocusPauseTests
{
    /// <summary>
    /// Each value makes one argument of ReportFocus false: FocusLost the first, Minimised the
    /// second.
    /// </summary>
    public enum Away { FocusLost, Minimised }

    [Theory]
    [InlineData(Away.FocusLost, 0)]
    [InlineData(Away.Minimised, 0)]
    [InlineData(Away.FocusLost, 1)]
    public void A_run_left_out_of_sight_stops_its_clock_and_car_until_resumed(Away away, int vrMode)
    {
        using var host = DrivingScene.Start(vrMode: vrMode);
        host.Hold(Key.W, () => false);
        host.RunSeconds(3);
        var run = host.Manager();
        var car = host.Car();
        // A car standing still would pass the position check below without any pause, so the test
        // first makes sure it is moving.
        Assert.True(car.speed > 20f, $"the car should be under way, at {car.speed:0} km/h");

        // FocusLost reports (false, true) and Minimised reports (true, false), so either one alone
        // has to be enough to pause.
        host.Runtime.Application.ReportFocus(away != Away.FocusLost, away != Away.Minimised);
        host.RunFrames(1);
        // Both baselines are read one frame after the report, once the pause has taken hold, so
        // that frame's progress does not count against it.
        var clock = run.Clock.RunSeconds;
        var z = car.Transform.Position.Z;
        host.RunSeconds(5);

        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.True(run.PauseMenu.panel!.ActiveSelf);
        // Pausing slows time to a crawl instead of stopping it; PauseMenuTests reads a scale of
        // 0.00001. Five seconds at that scale come to 0.00005 s, well inside the 0.001 allowed
        // here.
        Assert.InRange(run.Clock.RunSeconds - clock, 0, 1e-3);
        Assert.InRange(car.Transform.Position.Z - z, -0.01f, 0.01f);
        Assert.True(host.LogRecord.Contains(GamePlayManager.FocusPauseLog));

        // Coming back leaves the run waiting for the player, not driving off under them.
        host.Runtime.Application.ReportFocus(true, true);
        host.RunSeconds(1);
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
        host.Press("Btn_Resume");
        host.RunSeconds(1);
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        // The baseline dates from the pause, so nearly the whole second run since the resume must
        // show up on the clock; 0.9 leaves room for a few frames.
        Assert.True(run.Clock.RunSeconds - clock > 0.9, $"the clock ran {run.Clock.RunSeconds - clock:0.00} s after resuming");
        Assert.True(car.Transform.Position.Z - z > 5f);
    }

    [Fact]
    public void With_the_switch_off_the_run_drives_on_behind_other_windows()
    {
        var store = new MemoryPrefStore();
        // Zero turns the focus pause off. It goes into the store before the scene starts, so the
        // run has it from the beginning.
        store.SetInt("PauseOnFocusLoss", 0);
        using var host = DrivingScene.Start(store: store);
        host.RunSeconds(2);
        var run = host.Manager();
        var clock = run.Clock.RunSeconds;

        host.Runtime.Application.ReportFocus(false, false);
        host.RunSeconds(2);

        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        // Two seconds out of sight must count as about two seconds of run time, which shows the
        // clock neither stopped nor slowed.
        Assert.InRange(run.Clock.RunSeconds - clock, 1.9, 2.1);
    }

    /// <summary>
    /// The pause answers to a change from in sight to out of sight, not to being out of sight as
    /// such. A level loaded behind another window therefore runs on until it has been seen once.
    /// </summary>
    [Fact]
    public void A_level_that_starts_out_of_sight_is_not_paused_until_it_has_been_seen_and_left()
    {
        using var host = GameTestHost.Start();
        // Reported before the level loads, so the run has no moment in sight before the first
        // check.
        host.Runtime.Application.ReportFocus(false, true);
        var store = host.Runtime.Prefs;
        store.SetInt("GameMode", DrivingScene.EmptyRoadMode);
        host.LoadScene("Level1");
        host.RunSeconds(2);
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);

        host.Runtime.Application.ReportFocus(true, true);
        // These frames let the run notice that it is in sight; only then does the next loss of
        // focus count as leaving.
        host.RunFrames(2);
        host.Runtime.Application.ReportFocus(false, true);
        host.RunFrames(2);

        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
    }

    [Fact]
    public void Leaving_at_the_end_dialog_or_in_the_pause_menu_changes_nothing()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunSeconds(1);
        // Pause is a toggle: called on an open menu it resumes, as PauseMenuTests shows. Losing
        // focus must not run that toggle here, or it would close the menu the player had opened.
        run.PauseMenu.Pause();
        host.Runtime.Application.ReportFocus(false, true);
        host.RunFrames(2);
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.True(run.PauseMenu.panel!.ActiveSelf);

        host.Runtime.Application.ReportFocus(true, true);
        host.Press("Btn_Resume");
        run.MissionEnd();
        host.RunFrames(2);
        Assert.True(run.EndShowing);
        host.Runtime.Application.ReportFocus(false, true);
        host.RunFrames(2);

        // With the end dialog up, losing focus must neither mark the run paused nor lay the pause
        // panel over the result.
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.False(run.PauseMenu.panel.ActiveSelf);
        Assert.True(run.EndShowing);
    }
}
