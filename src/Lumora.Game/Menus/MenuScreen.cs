namespace Lumora.Game.Menus;

/// <summary>
/// One screen of the menu scene that the back action walks: its panel's name (which the panel's slide answers to)
/// and what back does on it when nothing is beneath. The dialogs that slide over a screen without being one
/// (<see cref="MenuSubPanel"/>) are not screens.
/// </summary>
public sealed class MenuScreen
{
    private MenuScreen(string name, bool leavable = true, MenuScreen? atRoot = null)
    {
        Name = name;
        Leavable = leavable;
        AtRoot = atRoot;
    }

    /// <summary>The panel's object and slide name.</summary>
    public string Name { get; }

    /// <summary>False where back has nowhere to go: the next scene is already on its way.</summary>
    public bool Leavable { get; }

    /// <summary>What back opens when this screen is the bottom of the stack (the main menu asks whether to quit).</summary>
    public MenuScreen? AtRoot { get; }

    public static readonly MenuScreen Quit = new("QuitPanel");
    public static readonly MenuScreen Main = new("MainMenu", atRoot: Quit);
    public static readonly MenuScreen Garage = new("CarGaragePanel");
    public static readonly MenuScreen Modes = new("ModeSelectionPanel");
    public static readonly MenuScreen Locations = new("LocationSelectionPanel");

    /// <summary>Comes over whatever was open; back returns there.</summary>
    public static readonly MenuScreen CoinStore = new("CoinStore");

    public static readonly MenuScreen Settings = new("SettingPanel");

    /// <summary>Only reached from the settings, over them.</summary>
    public static readonly MenuScreen Privacy = new("PrivacyPanel");

    public static readonly MenuScreen Records = new("RecordsPanel");
    public static readonly MenuScreen Missions = new("MissionsPanel");

    /// <summary>The quick ride's loading, after its steering was chosen.</summary>
    public static readonly MenuScreen Loading = new("Loading", leavable: false);

    public override string ToString() => Name;
}
