using Lumora.Game.Run;

namespace Lumora.EndToEnd.Tests;

/// <summary>
/// The real window taken off the screen in the middle of a run: the window's own report of focus reaches the run,
/// which pauses. Runs with LUMORA_WINDOW_TESTS=1 on a display with xdotool; otherwise skipped.
/// </summary>
public sealed class FocusPauseWindowTests() : WindowTestBase("lumora-e2e-focus-")
{
    private static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    [SkippableFact]
    public void A_run_whose_window_is_unmapped_pauses()
    {
        SkipUnlessWindowsCanBePlayed();

        using var display = new PrivateDisplay();
        using var game = new GameProcess(display.Name, ["--data-dir", Data, "--scene", "Level1", "--mute"]);
        var id = X11.FindWindow(display.Name, game.Id, "Lumora", LoadLimit);
        Assert.True(id is not null, "no window named Lumora appeared\n" + game.Output);
        var x = new X11(display.Name, id!);
        x.Focus();
        Assert.True(game.WaitFor("First frame of 'Level1' drawn", LoadLimit), "the level never showed\n" + game.Output);
        Thread.Sleep(1500);
        Assert.Equal(0, game.Count(GamePlayManager.FocusPauseLog));

        x.Unmap();

        Assert.True(game.WaitFor(GamePlayManager.FocusPauseLog, TimeSpan.FromSeconds(10)), "the run did not pause\n" + game.Output);
    }
}
