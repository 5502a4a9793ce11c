using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Framework;
using Lumora.Game.Menus;

namespace Lumora.Game.Scenes.Menu;

/// <summary>
/// Gives each menu button its handler once the scene's components exist. The buttons keep their names (scripts and
/// tests press them by name); a press calls the one handler it belongs to.
/// </summary>
internal static class MenuButtonWiring
{
    public static void Wire(Scene scene, MenuParts parts, MainMenu menu, MenuBackButton back, ProgressMenu progress)
    {
        var buttons = new Dictionary<string, List<Button>>(StringComparer.Ordinal);
        foreach (var button in scene.FindObjectsOfType<Button>(includeInactive: true))
        {
            if (!buttons.TryGetValue(button.Name, out var named)) buttons[button.Name] = named = [];
            named.Add(button);
        }
        void On(string name, Action handler)
        {
            // A handler without its button is a builder and a wiring that disagree; the scene says so as it builds.
            if (!buttons.TryGetValue(name, out var named)) throw new InvalidOperationException($"The menu builds no button '{name}'.");
            foreach (var button in named) button.OnClick.AddListener(handler);
        }

        On(ButtonNames.Next, menu.Play);
        On(ButtonNames.Option, menu.OpenSettings);
        On(ButtonNames.Exit, menu.OpenExitDialog);
        On(ButtonNames.Privacy, menu.OpenPrivacy);
        On(ButtonNames.CoinBg, menu.cashMethod);
        On(ButtonNames.CoinStore, menu.cashMethod);
        On(ButtonNames.VrMode, menu.ToggleVrMode);
        On(ButtonNames.MenuVideoAvailable, menu.WatchVideoForCoins);
        On(ButtonNames.RateUs, menu.RateUs);
        On(ButtonNames.MoreGames, menu.MoreGames);
        On(ButtonNames.DownloadBonus, menu.CollectDownloadBonus);
        On(ButtonNames.FirstTimeVrMode, menu.CloseVrIntroduction);
        On(ButtonNames.Records, progress.OpenRecords);
        On(ButtonNames.Missions, progress.OpenMissions);

        // The consent dialog's accept button is not among these: the dialog comes up over the main menu, where a
        // back step opens the exit dialog, so accepting would seem to ask the player to quit.
        foreach (var name in (ReadOnlySpan<string>)[ButtonNames.BackCarGarage, ButtonNames.BackModeSelection, ButtonNames.BackLocationSelection,
                     ButtonNames.BackCoinStore, ButtonNames.BackSettingPanel, ButtonNames.PrivacyPolicyPanel, ButtonNames.BackRecords, ButtonNames.BackMissions])
            On(name, back.Back);

        var exit = parts.QuitPanel.GetComponent<ExitGame>()!;
        On(ButtonNames.QuitYes, exit.Quit);
        On(ButtonNames.QuitNo, exit.KeepDriving);
        if (buttons.ContainsKey(ButtonNames.QuitPromoGame1)) On(ButtonNames.QuitPromoGame1, exit.OpenPromotedGame1);
        if (buttons.ContainsKey(ButtonNames.QuitPromoGame2)) On(ButtonNames.QuitPromoGame2, exit.OpenPromotedGame2);

        var controller = parts.ControllerPanel.GetComponent<ControllerSelection>()!;
        On(ButtonNames.TiltMode, controller.ChooseTilt);
        On(ButtonNames.TouchMode, controller.ChooseTouch);
    }
}
