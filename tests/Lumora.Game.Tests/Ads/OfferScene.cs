/*
 * Builds the few menu objects that the rewarded-video code works on and keeps references to them
 * for the asserts. Build is given to the scene catalog and runs when its scene loads, so the
 * properties are null until then and point to the newest objects after a reload. Tests then drive
 * the game code and read the outcome through State, Countdown and Wallet.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Ads;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Ads;

/// <summary>The rewarded-video pieces of the menu: ids, cooldown timer, wallet, offer buttons and coin panel handler.</summary>
internal sealed class OfferScene
{
    public const string AdUnitId = "unit-7";

    public RewardedVideoTimeManager Timer { get; private set; } = null!;
    public TotalCurrency Wallet { get; private set; } = null!;
    public WatchVideoManager Offers { get; private set; } = null!;
    public CoinPurchase Coins { get; private set; } = null!;
    public Text Countdown { get; private set; } = null!;
    public SceneObject StoreAvailable { get; private set; } = null!;
    public SceneObject MenuAvailable { get; private set; } = null!;
    public SceneObject StoreNone { get; private set; } = null!;
    public SceneObject MenuNone { get; private set; } = null!;
    public SceneObject StoreDelay { get; private set; } = null!;

    /// <summary>Which of the five offer objects are on, in the order of the button-state table.</summary>
    public (bool StoreAvailable, bool MenuAvailable, bool StoreNone, bool MenuNone, bool StoreDelay) State =>
        (StoreAvailable.ActiveSelf, MenuAvailable.ActiveSelf, StoreNone.ActiveSelf, MenuNone.ActiveSelf, StoreDelay.ActiveSelf);

    public void Build(Scene s)
    {
        // The white space around the id is deliberate input: tests compare against the bare
        // AdUnitId to see that the request gets it trimmed.
        s.CreateObject("Ids").AddComponent<adsIdsInitialize>().NetARewardedVideoId = "  " + AdUnitId + "\t";
        Timer = s.CreateObject("RewardTimer").AddComponent<RewardedVideoTimeManager>();
        var coinText = s.CreateObject("CoinText").AddComponent<Text>();
        Wallet = s.CreateObject("Wallet").AddComponent<TotalCurrency>();
        Wallet.TotalCurrencytext = coinText;
        StoreAvailable = s.CreateObject("Btn_Store_VideoAvailable");
        MenuAvailable = s.CreateObject("Btn_Menu_VideoAvialable");
        StoreNone = s.CreateObject("Btn_Store_NoAvailable");
        MenuNone = s.CreateObject("Btn_Menu_NoAvaialable");
        StoreDelay = s.CreateObject("Btn_Store_VideoDelay");
        // The sign must start off. An event that finds it already showing changes nothing, so the
        // offers would never switch.
        StoreDelay.SetActive(false);
        // As a child of the delay sign, the text is on screen only while the sign is.
        Countdown = s.CreateObject("Countdown", StoreDelay.Transform).AddComponent<Text>();
        Offers = s.CreateObject("Offers").AddComponent<WatchVideoManager>();
        Offers.Btn_Store_VideoAvailable = StoreAvailable;
        Offers.Btn_Menu_VideoAvialable = MenuAvailable;
        Offers.Btn_Store_NoAvailable = StoreNone;
        Offers.Btn_Menu_NoAvaialable = MenuNone;
        Offers.Btn_Store_VideoDelay = StoreDelay;
        Offers.countdown = Countdown;
        // Nothing needs wiring here, as tests call GetCoins directly with a button name.
        Coins = s.CreateObject("CoinStore").AddComponent<CoinPurchase>();
    }
}
