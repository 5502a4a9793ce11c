using Lumora.Game.Run;

namespace Lumora.EndToEnd.Tests;

/// <summary>
/// The real window taken off the screen in the middle of a run: the window's own report of focus reaches the run,
/// which pauses. Runs with LUMORA_WINDOW_TESTS=1 on a display with xdotool; otherwise skipped.
/// </summary>
public sealed class FocusPauseWindowTests : IDisposable
{
    private static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "lumora-e2e-focus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [SkippableFact]
    public void A_run_whose_window_is_unmapped_pauses()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("LUMORA_WINDOW_TESTS") == "1", "set LUMORA_WINDOW_TESTS=1 to play in the window");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(X11.Has("xdotool"), "xdotool is not installed");

        using var display = new PrivateDisplay();
        using var game = new GameProcess(display.Name, ["--data-dir", _data, "--scene", "Level1", "--mute"]);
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
