using Lumora.Engine.Hosting;
using Lumora.Game.Menus;
using Lumora.Game.State;

namespace Lumora.Reliability.Tests;

/// <summary>
/// Plays the menus the way a player heading for a run would, one press per call: first-launch dialogs answered,
/// then main menu, garage, mode 1, the first location; at a run's end it retries or goes back to the menu in turn.
/// </summary>
internal sealed class MenuPilot(HeadlessHost host)
{
    private static readonly string[] Dialogs = ["GDPR_Yes", "Download_Bouns", "FirtTime_VRMode", "Btn_RateClose"];

    /// <summary>Run ends seen (end dialogs answered).</summary>
    public int RunEnds { get; private set; }

    /// <summary>Times the menu scene was reached from a run.</summary>
    public int MenuReturns { get; private set; }

    /// <summary>Makes the next move if one is due; true when something was pressed.</summary>
    public bool Step()
    {
        foreach (var name in Dialogs)
            if (host.TryPress(name, out _)) return true;
        var scene = host.Scene.Name;
        if (scene == "Garage") return MenuStep();
        if (scene.StartsWith("Level", StringComparison.Ordinal)) return RunStep();
        return false;
    }

    private bool MenuStep()
    {
        if (host.Scene.FindIncludingInactive("Tutorial") is { ActiveInHierarchy: true })
        {
            // Any tap moves the tutorial on.
            host.Click(640f, 360f);
            return true;
        }
        var screen = MenuNavigator.Of(host.Runtime).Current;
        if (screen == MenuScreen.Main) return host.TryPress("Btn_Next", out _);
        if (screen == MenuScreen.Garage) return host.TryPress("Btn_SelectCar", out _);
        if (screen == MenuScreen.Modes)
        {
            if (GameSettings.Of(host.Runtime).GetInt("GameMode") != 1 && host.TryPress("Mode 1", out _)) return true;
            return host.TryPress("Btn_ModeNext", out _);
        }
        if (screen == MenuScreen.Locations) return host.TryPress("Location 0", out _);
        if (screen == MenuScreen.CoinStore) return host.TryPress("Btn_Back_CoinStore", out _);
        return false;
    }

    private bool RunStep()
    {
        bool retry = RunEnds % 2 == 0;
        if (!host.IsOnScreen("EndDialog") && !host.IsOnScreen("Btn_Retry")) return false;
        if (!host.TryPress(retry ? "Btn_Retry" : "Btn_Menu", out _)) return false;
        RunEnds++;
        if (!retry) MenuReturns++;
        return true;
    }
}
