using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Ads;
using Lumora.Game.Engagement;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The main panel's controller: first-launch defaults and bonus, the VR toggle and its stored value,
/// the panels that open from the main menu, and the links to the store.
/// </summary>
public sealed class MainMenu : Kesto
{
    public int Download_Bouns_Coins;

    /// <summary>The live main menu, set when it starts.</summary>
    private SceneInstance<MainMenu> Live => Runtime.Instances.Of<MainMenu>();

    /// <summary>The live main menu, set when it starts; null outside the menu scene.</summary>
    public static MainMenu? Of(Runtime runtime) => runtime.Instances.Of<MainMenu>().Current;

    public SceneObject? FirstTime_Bouns;
    public SceneObject? FirstTime_VR_Mode;
    public SceneObject? PrivacyPanel;
    public SceneObject? MainMenu_Panel;
    public SceneObject? CarSelectionPanel;
    public SceneObject? CoinStorePanel;
    public SceneObject? SettingPanel;
    public SceneObject? QuitPanel;
    public Image? Btn_VR_Mode;
    public Sprite? VR_On;
    public Sprite? VR_Off;

    /// <summary>The menu's own copy of the viewer-mode switch, changed with the stored one; nothing else reads it.</summary>
    public static bool VrBool;

    private EventHandler? _vrHandler;

    protected override void Awake()
    {
        // The player's own vertical sync and frame cap (no sync, 60 a second until they choose).
        DisplaySettings.From(GameSettings.Of(Runtime)).ApplyRates(Runtime);
        DisplaySettings.ApplyQuality(Runtime, GameSettings.Of(Runtime));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _vrHandler ??= VRModeCahange;
        KestoEvents.Of(Runtime).VRModeChange += _vrHandler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_vrHandler is not null) KestoEvents.Of(Runtime).VRModeChange -= _vrHandler;
    }

    protected override void Start()
    {
        Live.Set(this);
        if (!GameSettings.Of(Runtime).FirstLaunchDone)
        {
            // The bonus is owed before the first-run mark goes in, so no close can lose it.
            GameSettings.Of(Runtime).OweFirstRunBonus();
            GameSettings.Of(Runtime).WriteFirstLaunchDefaults();
        }
        // Owed until granted once; an install from before the key existed has no entry and was past the panel.
        if (GameSettings.Of(Runtime).FirstRunBonusOwed) FirstTime_Bouns?.SetActive(true);
        var vr = GameSettings.Of(Runtime).VrMode;
        VrBool = vr;
        if (Btn_VR_Mode is not null) Btn_VR_Mode.Sprite = vr ? VR_On : VR_Off;
        AdManager.Of(Runtime)?.UpdateRewardVieoAvailableStatus();
        // Back from a test drive (on its clock or by the pause menu): straight to the garage, showing the car that was
        // driven, once everything has started.
        GameSettings.Of(Runtime).EndTestDrive();
        _testDriven = GameSettings.Of(Runtime).TakeEndedTestDrive();
        if (_testDriven >= 0) Invoke(nameof(BackFromTestDrive), 0f);
    }

    [NotCloned] private int _testDriven = -1;

    /// <summary>Opens the garage as the main menu's play button does and shows the car of the test drive.</summary>
    public void BackFromTestDrive()
    {
        Menus.currentMenu = MenuStates.CarSelectionsPanel;
        Menus.previousMenu = MenuStates.MainMenu;
        KestoEvents.Of(Runtime).RaisePlayMenuTween("MainMenu");
        MenuPanels.Open(CarSelectionPanel, "CarGaragePanel");
        Scene.FindObjectOfType<GarageShowcase>()?.Preview(_testDriven);
    }

    public void VRModeCahange(object? sender, EventArgs args) => Log.Warning("VR Mode Change From Main Menu");

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (KestoEvents.TextOf(sender))
        {
            case ButtonNames.Next:
                Menus.currentMenu = MenuStates.CarSelectionsPanel;
                Menus.previousMenu = MenuStates.MainMenu;
                KestoEvents.Of(Runtime).RaisePlayMenuTween("MainMenu");
                KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Scroll");
                MenuPanels.Open(CarSelectionPanel, "CarGaragePanel");
                break;
            case ButtonNames.Option:
                Menus.currentMenu = MenuStates.SettingPanel;
                KestoEvents.Of(Runtime).RaisePlayMenuTween("MainMenu");
                MenuPanels.Open(SettingPanel, "SettingPanel");
                break;
            case ButtonNames.Exit:
                Menus.currentMenu = MenuStates.QuitPanel;
                KestoEvents.Of(Runtime).RaisePlayMenuTween("MainMenu");
                MenuPanels.Open(QuitPanel, "QuitPanel");
                break;
            case ButtonNames.Privacy:
                Menus.currentMenu = MenuStates.PrivacyPanel;
                MenuPanels.Open(PrivacyPanel, "PrivacyPanel");
                break;
            case ButtonNames.CoinBg:
            case ButtonNames.CoinStore:
                cashMethod();
                break;
            case ButtonNames.VrMode:
                ToggleVrMode();
                break;
            case ButtonNames.MenuVideoAvailable:
                AdManager.Of(Runtime)?.showRewardedVideoMediation();
                break;
            case ButtonNames.RateUs:
                // The game's store page is where it is rated from any platform; a menu button that
                // does nothing on the desktop would only look broken.
                StoreLinks.OpenGamePage(Runtime);
                break;
            case ButtonNames.MoreGames:
                StoreLinks.Open(Runtime, StoreLinks.DeveloperPage());
                break;
            case ButtonNames.DownloadBonus:
                KestoEvents.Of(Runtime).RaisePlaySingleShotSound("DownloadReward");
                if (FirstTime_Bouns is { ActiveInHierarchy: true })
                {
                    FirstTime_Bouns.SetActive(false);
                    FirstTime_VR_Mode?.SetActive(true);
                }
                break;
            case ButtonNames.FirstTimeVrMode:
                if (FirstTime_VR_Mode is { ActiveInHierarchy: true })
                {
                    FirstTime_VR_Mode.SetActive(false);
                    GrantFirstRunBonus();
                }
                break;
        }
    }

    /// <summary>Opens the coin panel from the panel in view, remembering where it came from.</summary>
    public void cashMethod()
    {
        switch (Menus.currentMenu)
        {
            case MenuStates.MainMenu:
                Menus.previousMenu = MenuStates.MainMenu;
                Menus.currentMenu = MenuStates.CoinStorePanel;
                KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Scroll");
                KestoEvents.Of(Runtime).RaisePlayMenuTween("MainMenu");
                MenuPanels.Open(CoinStorePanel, "CoinStore");
                break;
            case MenuStates.CarSelectionsPanel:
                Menus.previousMenu = MenuStates.CarSelectionsPanel;
                Menus.currentMenu = MenuStates.CoinStorePanel;
                MenuPanels.Open(CoinStorePanel, "CoinStore");
                break;
            case MenuStates.LocationSelectionPanel:
            case MenuStates.GameModeSelectionPanel:
                Menus.previousMenu = Menus.currentMenu;
                Menus.currentMenu = MenuStates.CoinStorePanel;
                MenuPanels.Open(CoinStorePanel, "CoinStore");
                AdManager.Of(Runtime)?.UpdateRewardVieoAvailableStatus();
                break;
        }
    }

    private void ToggleVrMode()
    {
        var turnOn = !GameSettings.Of(Runtime).VrMode && Btn_VR_Mode is not null && ReferenceEquals(Btn_VR_Mode.Sprite, VR_Off);
        if (Btn_VR_Mode is not null) Btn_VR_Mode.Sprite = turnOn ? VR_On : VR_Off;
        GameSettings.Of(Runtime).VrMode = turnOn;
        VrBool = turnOn;
        KestoEvents.Of(Runtime).RaiseVRModeChange();
    }

    private void GrantFirstRunBonus()
    {
        if (!GameSettings.Of(Runtime).FirstRunBonusOwed) return;
        Ledger.Pay(GameSettings.Of(Runtime), Download_Bouns_Coins, GameSettings.Of(Runtime).MarkFirstRunBonusGranted);
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("CoinIncrement");
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        VrBool = false;
    }
}
