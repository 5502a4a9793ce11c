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
        OpenGarage();
        Scene.FindObjectOfType<GarageShowcase>()?.Preview(_testDriven);
    }

    public void VRModeCahange(object? sender, EventArgs args) => Log.Warning("VR Mode Change From Main Menu");

    private MenuNavigator Navigator => MenuNavigator.Of(Runtime);

    /// <summary>PLAY: the garage comes in for the main menu.</summary>
    public void Play()
    {
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Scroll");
        OpenGarage();
    }

    private void OpenGarage() => Navigator.Open(MenuScreen.Garage, from: MenuScreen.Main, cover: true);

    public void OpenSettings() => Navigator.Open(MenuScreen.Settings, from: MenuScreen.Main, cover: true);

    public void OpenExitDialog() => Navigator.Open(MenuScreen.Quit, from: MenuScreen.Main, cover: true);

    /// <summary>The privacy text, over the settings it is opened from.</summary>
    public void OpenPrivacy() => Navigator.Open(MenuScreen.Privacy, from: MenuScreen.Settings, cover: false);

    public void WatchVideoForCoins() => AdManager.Of(Runtime)?.showRewardedVideoMediation();

    // The game's store page is where it is rated from any platform; a menu button that does nothing on the desktop
    // would only look broken.
    public void RateUs() => StoreLinks.OpenGamePage(Runtime);

    public void MoreGames() => StoreLinks.Open(Runtime, StoreLinks.DeveloperPage());

    /// <summary>The first-run bonus dialog's collect button: the VR introduction comes next, the coins after it.</summary>
    public void CollectDownloadBonus()
    {
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("DownloadReward");
        if (FirstTime_Bouns is not { ActiveInHierarchy: true }) return;
        FirstTime_Bouns.SetActive(false);
        FirstTime_VR_Mode?.SetActive(true);
    }

    /// <summary>The VR introduction's button, which grants the first-run bonus.</summary>
    public void CloseVrIntroduction()
    {
        if (FirstTime_VR_Mode is not { ActiveInHierarchy: true }) return;
        FirstTime_VR_Mode.SetActive(false);
        GrantFirstRunBonus();
    }

    /// <summary>
    /// Opens the coin panel from the screen in view: it covers the main menu, and sits on top of the garage and the
    /// mode and location lists, which back returns to. Elsewhere it does not open.
    /// </summary>
    public void cashMethod()
    {
        var nav = Navigator;
        var from = nav.Current;
        if (from == MenuScreen.Main)
        {
            KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Scroll");
            nav.Push(MenuScreen.CoinStore, cover: true);
        }
        else if (from == MenuScreen.Garage)
        {
            nav.Push(MenuScreen.CoinStore, cover: false);
        }
        else if (from == MenuScreen.Locations || from == MenuScreen.Modes)
        {
            nav.Push(MenuScreen.CoinStore, cover: false);
            AdManager.Of(Runtime)?.UpdateRewardVieoAvailableStatus();
        }
    }

    public void ToggleVrMode()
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
