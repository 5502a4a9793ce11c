using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;
using Lumora.Game.Platform.Ads;

namespace Lumora.Game.Menus;

/// <summary>
/// One back action for the menu, whichever way it is asked for (the back key, a panel's back
/// button, the exit dialog's "no"), so the three can never disagree about where back leads.
/// </summary>
public sealed class MenuBackButton : Kesto
{
    public Scrollbar? StoreScroll;
    public Scrollbar? CarSelectionScroll;
    public Scrollbar? GameModeScroll;
    public Scrollbar? LevelTypeScroll;

    /// <summary>Dialogs over a panel that a back step closes before it leaves the panel.</summary>
    public List<MenuSubPanel> subPanels = [];

    /// <summary>
    /// Dialogs answered only by their own buttons (consent, the first-run bonus and VR introduction,
    /// the tutorial). While one is up a back step does nothing: it would move the panels hidden
    /// behind it and open the exit dialog where the player cannot see it.
    /// </summary>
    public List<SceneObject> modalDialogs = [];

    private SceneInstance<MenuBackButton> Live => Runtime.Instances.Of<MenuBackButton>();

    /// <summary>The live back button, set when it starts; null outside the menu scene.</summary>
    public static MenuBackButton? Of(Runtime runtime) => runtime.Instances.Of<MenuBackButton>().Current;

    private EventHandler? _backHandler;

    protected override void OnEnable()
    {
        base.OnEnable();
        _backHandler ??= onBackButtonPress;
        KestoEvents.Of(Runtime).OnBackButtonPress += _backHandler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_backHandler is not null) KestoEvents.Of(Runtime).OnBackButtonPress -= _backHandler;
    }

    protected override void Start()
    {
        Live.Set(this);
        Menus.currentMenu = MenuStates.MainMenu;
    }

    protected override void Update()
    {
        if (!Runtime.Input.BackKeyUp) return;
        // A video over everything is closed as its own close button would (before its end that is a skip),
        // and the menu beneath it stays as it is.
        if (Scene.Find(VideoOverlayPlayer.OverlayName)?.GetComponent<SimulatedVideoOverlay>() is { Finished: false } video) video.Close();
        else onBackButtonPress(null, EventArgs.Empty);
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
    }

    // The consent dialog's accept button is not among these: the dialog comes up over the main
    // menu, where a back step opens the exit dialog, so accepting would seem to ask the player to quit.
    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (KestoEvents.TextOf(sender))
        {
            case ButtonNames.BackCarGarage:
            case ButtonNames.BackModeSelection:
            case ButtonNames.BackLocationSelection:
            case ButtonNames.BackCoinStore:
            case ButtonNames.BackSettingPanel:
            case ButtonNames.PrivacyPolicyPanel:
            case ButtonNames.BackRecords:
            case ButtonNames.BackMissions:
                onBackButtonPress(null, EventArgs.Empty);
                break;
        }
    }

    /// <summary>Scrolls a panel's list back to its start: the left end of a row, the top of a column.</summary>
    public void NormalizedValue(Scrollbar? scrollbar)
    {
        if (scrollbar is null) return;
        // A column's position is 1 at its top; 0 there sent the garage to its far end.
        var column = scrollbar.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        scrollbar.Value = column ? 1f : 0f;
    }

    public void onBackButtonPress(object? sender, EventArgs args)
    {
        for (var i = 0; i < modalDialogs.Count; i++)
            if (modalDialogs[i] is { ActiveInHierarchy: true, IsDestroyed: false }) return;
        for (var i = 0; i < subPanels.Count; i++)
        {
            if (subPanels[i] is not { IsInView: true } open) continue;
            open.Close();
            return;
        }
        switch (Menus.currentMenu)
        {
            case MenuStates.MainMenu:
                StepBack(MenuStates.QuitPanel, "MainMenu", null, null);
                MenuPanels.Open(MainMenu.Of(Runtime)?.QuitPanel, "QuitPanel");
                break;
            case MenuStates.CarSelectionsPanel:
                StepBack(MenuStates.MainMenu, "CarGaragePanel", CarSelectionScroll, "MainMenu");
                break;
            case MenuStates.QuitPanel:
                StepBack(MenuStates.MainMenu, "QuitPanel", null, null);
                MenuPanels.Open(MainMenu.Of(Runtime)?.MainMenu_Panel, "MainMenu");
                break;
            case MenuStates.LocationSelectionPanel:
                StepBack(MenuStates.GameModeSelectionPanel, "LocationSelectionPanel", LevelTypeScroll, "ModeSelectionPanel");
                break;
            case MenuStates.GameModeSelectionPanel:
                StepBack(MenuStates.CarSelectionsPanel, "ModeSelectionPanel", GameModeScroll, "CarGaragePanel");
                break;
            case MenuStates.CoinStorePanel:
                BackFromCoinStore();
                break;
            case MenuStates.PrivacyPanel:
                StepBack(MenuStates.SettingPanel, "PrivacyPanel", null, null);
                break;
            case MenuStates.SettingPanel:
                StepBack(MenuStates.MainMenu, "SettingPanel", null, "MainMenu");
                break;
            case MenuStates.RecordsPanel:
                StepBack(MenuStates.MainMenu, "RecordsPanel", null, "MainMenu");
                break;
            case MenuStates.MissionsPanel:
                StepBack(MenuStates.MainMenu, "MissionsPanel", null, "MainMenu");
                break;
        }
    }

    private void BackFromCoinStore()
    {
        switch (Menus.previousMenu)
        {
            case MenuStates.MainMenu:
                StepBack(MenuStates.MainMenu, "CoinStore", StoreScroll, "MainMenu");
                break;
            case MenuStates.CarSelectionsPanel:
            case MenuStates.GameModeSelectionPanel:
            case MenuStates.LocationSelectionPanel:
                StepBack(Menus.previousMenu, "CoinStore", StoreScroll, null);
                break;
        }
    }

    /// <summary>
    /// One step back: the state moves to <paramref name="next"/>, the panel being left tweens away with
    /// its list scrolled back to the start, and the panel returned to, if it had gone, tweens back in.
    /// </summary>
    private void StepBack(MenuStates next, string leaving, Scrollbar? leavingScroll, string? returningTo)
    {
        Menus.currentMenu = next;
        KestoEvents.Of(Runtime).RaisePlayMenuTween(leaving);
        NormalizedValue(leavingScroll);
        if (returningTo is not null) KestoEvents.Of(Runtime).RaisePlayMenuTween(returningTo);
    }
}
