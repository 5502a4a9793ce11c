using System.Globalization;

namespace Lumora.EndToEnd.Tests;

/// <summary>
/// A run in the real window, driven by real key presses at whatever frame times the machine gives, must play
/// back headless to the very state it ended in. The run is reached the way a player reaches it, through the menu
/// scene and a staged load of the level. Runs with LUMORA_WINDOW_TESTS=1 on a display with xdotool.
/// </summary>
public sealed class WindowReplayTests() : WindowTestBase("lumora-replay-")
{
    private static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    [SkippableFact]
    public void AWindowRunDrivenByRealKeysReplaysHeadlessToItsHash()
    {
        SkipUnlessWindowsCanBePlayed();
        Directory.CreateDirectory(Data);
        var script = Path.Combine(Data, "run.txt");
        // The script only moves between scenes and waits; the driving is the keys below.
        File.WriteAllLines(script, ["set-int GameMode 1", "scene Garage", "wait-frames 30", "scene Level1", "wait-frames 900", "scene Garage", "wait-frames 10"]);

        using var display = new PrivateDisplay();
        using (var game = new GameProcess(display.Name, ["--data-dir", Data, "--windowed", "--mute", "--seed", "3", "--script", script]))
        {
            var id = X11.FindWindow(display.Name, game.Id, "Lumora", LoadLimit);
            Assert.True(id is not null, "no window named Lumora appeared\n" + game.Output);
            var x = new X11(display.Name, id!);
            Assert.True(game.WaitFor("Scene 'Level1' loaded over", LoadLimit), "the run never loaded\n" + game.Output);
            x.Focus();
            x.KeyDown("w");
            Thread.Sleep(2500);
            x.KeyDown("a");
            Thread.Sleep(300);
            x.KeyUp("a");
            Thread.Sleep(1500);
            x.KeyDown("d");
            Thread.Sleep(250);
            x.KeyUp("d");
            x.KeyDown("shift");
            Thread.Sleep(1200);
            x.KeyUp("shift");
            x.KeyUp("w");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the script did not end\n" + game.Output);
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}");
        }

        var replays = Directory.GetFiles(Path.Combine(Data, "replays"), "*.lreplay");
        Assert.Single(replays);
        using var verify = new GameProcess(display.Name, ["--headless", "--verify-replay", replays[0]]);
        Assert.True(verify.WaitForExit(TimeSpan.FromSeconds(120)), "the check did not end\n" + verify.Output);
        Assert.True(verify.ExitCode == 0, $"exit {verify.ExitCode.ToString(CultureInfo.InvariantCulture)}\n{verify.Output}");
        Assert.Contains("the replay ends in its recorded state", verify.Output, StringComparison.Ordinal);

        // And watched in the window, frame by frame as recorded, it reaches the same state.
        using var watch = new GameProcess(display.Name, ["--replay", replays[0], "--windowed", "--mute", "--data-dir", Path.Combine(Data, "watch"), "--frames", "1400"]);
        Assert.True(watch.WaitForExit(TimeSpan.FromSeconds(180)), "the viewer did not end\n" + watch.Output);
        Assert.Contains("Replay reached its recorded state", watch.Output, StringComparison.Ordinal);
    }
}
