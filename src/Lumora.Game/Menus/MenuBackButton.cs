using Lumora.Engine.Hosting;
using Lumora.Engine.UI;
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>
/// The back action of the menu scene, run by the back key, by the panels' back buttons and by the
/// hub's back event: it walks the menu states one step back and moves the panels accordingly.
/// </summary>
public sealed class MenuBackButton : Kesto
{
    public Scrollbar? StoreScroll;
    public Scrollbar? CarSelectionScroll;
    public Scrollbar? GameModeScroll;
    public Scrollbar? LevelTypeScroll;

    /// <summary>The live back button, set when it starts.</summary>
    public static MenuBackButton? Instance;

    private EventHandler? _backHandler;

    protected override void OnEnable()
    {
        base.OnEnable();
        _backHandler ??= onBackButtonPress;
        KestoEvents.OnBackButtonPress += _backHandler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_backHandler is not null) KestoEvents.OnBackButtonPress -= _backHandler;
    }

    protected override void Start()
    {
        Instance = this;
        Menus.currentMenu = MenuStates.MainMenu;
    }

    protected override void Update()
    {
        if (!Runtime.Input.GetKeyUp(Engine.Input.Key.Escape)) return;
        onBackButtonPress(null, EventArgs.Empty);
        KestoEvents.RaisePlaySingleShotSound("Click");
    }

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (KestoEvents.TextOf(sender))
        {
            case "Btn_Back_CarGarage":
            case "Btn_Back_ModeSelection":
            case "Btn_Back_LocationSelection":
            case "Btn_Back_CoinStore":
            case "Btn_Back_SettingPanel":
            case "P.Policy_Panel":
            case "GDPR_Yes":
                onBackButtonPress(null, EventArgs.Empty);
                break;
        }
    }

    /// <summary>Scrolls a panel's list back to its start.</summary>
    public void NormalizedValue(Scrollbar? scrollbar)
    {
        if (scrollbar is not null) scrollbar.Value = 0f;
    }

    public void onBackButtonPress(object? sender, EventArgs args)
    {
        switch (Menus.currentMenu)
        {
            case MenuStates.MainMenu:
                Menus.currentMenu = MenuStates.QuitPanel;
                KestoEvents.RaisePlayMenuTween("MainMenu");
                MenuPanels.Open(MainMenu.Static?.QuitPanel, "QuitPanel");
                break;
            case MenuStates.CarSelectionsPanel:
                Menus.currentMenu = MenuStates.MainMenu;
                KestoEvents.RaisePlayMenuTween("CarGaragePanel");
                NormalizedValue(CarSelectionScroll);
                KestoEvents.RaisePlayMenuTween("MainMenu");
                break;
            case MenuStates.QuitPanel:
                Menus.currentMenu = MenuStates.MainMenu;
                KestoEvents.RaisePlayMenuTween("QuitPanel");
                MenuPanels.Open(MainMenu.Static?.MainMenu_Panel, "MainMenu");
                break;
            case MenuStates.LocationSelectionPanel:
                Menus.currentMenu = MenuStates.GameModeSelectionPanel;
                KestoEvents.RaisePlayMenuTween("LocationSelectionPanel");
                NormalizedValue(LevelTypeScroll);
                KestoEvents.RaisePlayMenuTween("ModeSelectionPanel");
                break;
            case MenuStates.GameModeSelectionPanel:
                Menus.currentMenu = MenuStates.CarSelectionsPanel;
                KestoEvents.RaisePlayMenuTween("ModeSelectionPanel");
                NormalizedValue(GameModeScroll);
                KestoEvents.RaisePlayMenuTween("CarGaragePanel");
                break;
            case MenuStates.CoinStorePanel:
                BackFromCoinStore();
                break;
            case MenuStates.PrivacyPanel:
                Menus.currentMenu = MenuStates.SettingPanel;
                KestoEvents.RaisePlayMenuTween("PrivacyPanel");
                break;
            case MenuStates.SettingPanel:
                Menus.currentMenu = MenuStates.MainMenu;
                KestoEvents.RaisePlayMenuTween("SettingPanel");
                KestoEvents.RaisePlayMenuTween("MainMenu");
                break;
        }
    }

    private void BackFromCoinStore()
    {
        switch (Menus.previousMenu)
        {
            case MenuStates.MainMenu:
                Menus.currentMenu = MenuStates.MainMenu;
                KestoEvents.RaisePlayMenuTween("CoinStore");
                NormalizedValue(StoreScroll);
                KestoEvents.RaisePlayMenuTween("MainMenu");
                break;
            case MenuStates.CarSelectionsPanel:
            case MenuStates.GameModeSelectionPanel:
            case MenuStates.LocationSelectionPanel:
                Menus.currentMenu = Menus.previousMenu;
                KestoEvents.RaisePlayMenuTween("CoinStore");
                NormalizedValue(StoreScroll);
                break;
        }
    }

    [StaticReset]
    internal static void ResetStatics() => Instance = null;
}
