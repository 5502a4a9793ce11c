using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lumora.Game.Run;

namespace Lumora.EndToEnd.Tests;

/// <summary>
/// The real program in its window, played with real input events from the splash to the end of a run and back:
/// first-launch dialogs, garage, mode and location, a run driven with W until it crashes, the end dialog, a retry,
/// the pause menu back to the menu, and quitting through the exit dialog. A screenshot is kept at each step.
/// Runs with LUMORA_WINDOW_TESTS=1 on a display with xdotool; otherwise skipped.
/// </summary>
public sealed partial class WindowPlayTests() : WindowTestBase("lumora-e2e-")
{
    private const int Seed = 1;
    private static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);
    private readonly string _shots = Path.Combine(
        Environment.GetEnvironmentVariable("LUMORA_CI_OUT") is { Length: > 0 } ci ? ci : Path.GetTempPath(), "e2e");
    private int _shot;
    private X11? _x;

    [GeneratedRegex(@"totalCoins : (\d+)")]
    private static partial Regex CoinLine();

    [SkippableFact]
    public void SplashToARunAndBackWithRealInput()
    {
        SkipUnlessWindowsCanBePlayed();
        Directory.CreateDirectory(_shots);
        var dump = Path.Combine(Data, "prefs.json");

        using var display = new PrivateDisplay();
        using var game = new GameProcess(display.Name, ["--data-dir", Data, "--windowed", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute", "--debug-log", "--dump-prefs", dump]);
        var id = X11.FindWindow(display.Name, game.Id, "Lumora", LoadLimit);
        Assert.True(id is not null, "no window named Lumora appeared\n" + game.Output);
        var x = new X11(display.Name, id!);
        _x = x;
        x.Focus();
        using var shadow = new ShadowGame(Seed);

        // Splash and start screen lead to the menu.
        Assert.True(game.WaitFor("Scene 'Garage' loaded over", LoadLimit), "the menu never loaded\n" + game.Output);
        Assert.True(shadow.RunUntilScene("Garage", 30));
        Wait(2);
        shadow.Settle(2);
        Shot("menu-first-launch");

        // First launch: consent, the welcome bonus, the VR hint, the tutorial.
        AnswerDialogs(x, shadow);
        if (shadow.Host.Scene.FindIncludingInactive("Tutorial") is { ActiveInHierarchy: true })
        {
            x.Click(640, 360);
            shadow.TapCentre();
            Wait(1);
        }
        Shot("menu-after-bonus");

        Press(x, shadow, "Btn_Next");
        Shot("garage");
        Press(x, shadow, "Btn_SelectCar");
        Press(x, shadow, "Mode 1");
        Shot("modes");
        Press(x, shadow, "Btn_ModeNext");
        Shot("locations");
        Press(x, shadow, "Location 0");
        Shot("loading");

        Assert.True(game.WaitFor("Scene 'Level1' loaded over", LoadLimit), "the run never loaded\n" + game.Output);
        Assert.True(shadow.RunUntilScene("Level1", 10));
        Wait(2.5);
        Shot("run-start");

        // Full throttle until the first crash; if the lanes stay clear, across into the oncoming cars.
        x.Focus();
        x.KeyDown("w");
        Wait(4);
        Shot("driving");
        bool crashed = game.WaitFor("FAial", TimeSpan.FromSeconds(45));
        if (!crashed)
        {
            x.KeyDown("a");
            crashed = game.WaitFor("FAial", TimeSpan.FromSeconds(30));
            x.KeyUp("a");
        }
        x.KeyUp("w");
        Assert.True(crashed, "the car never crashed\n" + game.Output);
        var coinsBeforeCrash = LastRunCoins(game.Output);

        // The fail camera flies for 2 s, then the end dialog.
        Wait(3.5);
        Shot("end-dialog");
        shadow.Settle(2.5);
        GamePlayManager.Of(shadow.Host.Runtime)!.MissionEnd();
        shadow.Settle(1);
        Press(x, shadow, "Btn_Retry", settle: false);
        Assert.True(game.WaitFor("Scene 'Level1' loaded over", LoadLimit, times: 2), "retry did not start a new run\n" + game.Output);
        shadow.Host.LoadScene("Level1");
        shadow.Settle(2.5);
        Wait(2.5);
        Shot("retry");

        Press(x, shadow, "Btn_Pause");
        Shot("paused");
        Press(x, shadow, "Btn_Menu", settle: false);
        Assert.True(game.WaitFor("Scene 'Garage' loaded over", LoadLimit, times: 2), "the pause menu did not lead back to the menu\n" + game.Output);
        Assert.True(shadow.RunUntilScene("Garage", 30));
        shadow.Settle(3);
        Wait(3);
        Shot("menu-again");
        // The consent dialog may come up again on the way back.
        AnswerDialogs(x, shadow);

        // The back key opens the exit dialog; yes ends the program.
        x.Tap("Escape");
        shadow.Back();
        Wait(1);
        Shot("exit-dialog");
        Press(x, shadow, "Btn_Yes_QuitPanel", settle: false);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the program did not end after quitting\n" + game.Output);
        Assert.Equal(0, game.ExitCode);

        var prefs = ReadDump(dump);
        // The first run's coins were paid at its end; the second run was left from the pause menu, which pays nothing.
        // The missions the drives met (its top speed, its first run) paid their rewards once each.
        var missionRewards = Game.Progression.Missions.MissionList.All.Where(m => prefs.GetValueOrDefault(m.DoneKey) == 1).Sum(m => m.Reward);
        Assert.Equal(Game.Data.GameData.Download_Bouns_Coins + coinsBeforeCrash + missionRewards, prefs.GetValueOrDefault("TotalCurrency"));
        Assert.Equal(2, prefs.GetValueOrDefault("TotalHighwayPlays"));
        Assert.Equal(1, prefs.GetValueOrDefault("GameMode"));
    }

    private static void AnswerDialogs(X11 x, ShadowGame shadow)
    {
        foreach (var dialog in new[] { "GDPR_Yes", "Download_Bouns", "FirtTime_VRMode" })
            if (shadow.Locate(dialog) is not null) Press(x, shadow, dialog);
    }

    private static void Press(X11 x, ShadowGame shadow, string button, bool settle = true)
    {
        var at = shadow.Locate(button);
        Assert.True(at is not null, $"'{button}' is not on screen in the shadow game ({shadow.Scene})");
        x.Click(at!.Value.X, at.Value.Y);
        if (settle)
        {
            shadow.Press(button);
            // The window's clock may run behind the wall clock on a busy machine (its frame time is capped).
            Wait(2);
        }
        else
        {
            shadow.Host.Press(button);
        }
    }

    private static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    private void Shot(string name)
    {
        var path = Path.Combine(_shots, $"{++_shot:00}-{name}.png");
        _x?.Screenshot(path);
    }

    private static int LastRunCoins(string log)
    {
        int coins = 0;
        var crash = log.IndexOf("FAial", StringComparison.Ordinal);
        foreach (Match m in CoinLine().Matches(crash < 0 ? log : log[..crash])) coins = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        return coins;
    }

    private static Dictionary<string, int> ReadDump(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var values = new Dictionary<string, int>();
        foreach (var e in doc.RootElement.EnumerateArray())
            if (e.GetProperty("type").GetString() == "int") values[e.GetProperty("key").GetString()!] = e.GetProperty("value").GetInt32();
        return values;
    }
}
