using System.Globalization;
using System.Net.NetworkInformation;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Platform;
using Lumora.Game.Platform.Ads;
using Lumora.Game.State;

namespace Lumora.Game.Ads;

/// <summary>
/// Our only way to the ad networks, kept alive across scenes so a video that ends after the menu
/// has gone still pays. The first network is asked first; the second covers for it when it has none.
/// Its callbacks are posted to the main thread: a reward writes the store and raises events, and
/// neither is safe from a network thread.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const int RewardCoins = 200;
    public const string RewardedPlacement = "rewardedVideo";

    public IRewardBasedVideoAd? rewardBasedVideo;
    private SceneInstance<AdManager> Live => Runtime.Instances.Of<AdManager>();
    private readonly bool testMode = false;

    private readonly EventHandler<EventArgs> _loaded;
    private readonly EventHandler<AdFailedToLoadEventArgs> _failedToLoad;
    private readonly EventHandler<EventArgs> _closed;
    private readonly EventHandler<Reward> _rewarded;
    private readonly Action<ShowResult> _showResult;
    private bool _attached;

    public AdManager()
    {
        _loaded = HandleRewardBasedVideoLoaded;
        _failedToLoad = HandleRewardBasedVideoFailedToLoad;
        _closed = HandleRewardBasedVideoClosed;
        _rewarded = HandleRewardBasedVideoRewarded;
        _showResult = HandleShowResult;
    }

    /// <summary>
    /// The live ad manager; when none is registered yet, the one in the loaded scene is registered
    /// and kept across scene changes. Null only when the scene has none (a configuration error).
    /// </summary>
    public static AdManager? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var live = runtime.Instances.Of<AdManager>();
        if (live.Current is null)
        {
            var found = runtime.ActiveScene.FindObjectOfType<AdManager>(includeInactive: true);
            if (found is null)
            {
                Log.Error("No AdManager in the scene.");
                return null;
            }
            Register(found);
        }
        return live.Current;
    }

    private AdPlatform Platform => AdPlatform.Of(Runtime);

    // The ids and the offer switches outlive this component's scenes; they are the runtime's.
    private AdsState Shared => AdsState.Of(Runtime);

    protected override void Awake()
    {
        if (Live.Current is null) Register(this);
        else if (!Live.Is(this)) Scene.Destroy(SceneObject);
    }

    protected override void Start()
    {
        // A copy that came with a reloaded scene is on its way out and must not start the network again.
        if (!Live.Is(this)) return;
        Platform.VideoNetwork.Initialize(Shared.VideoNetAdsId, testMode);
    }

    protected override void OnDisable() => disableNetARewardedListner();

    /// <summary>Plays a video if either network has one ready; a player who asked should not be told "none" while the second network has one.</summary>
    public void showRewardedVideoMediation()
    {
        if (Platform.IsDesktopHost)
        {
            GiveReward();
            return;
        }
        Log.Error("Show Rewarded Video Mediation Call from adsmanager for Other than Window Platform ");
        var first = Platform.RewardBasedVideo;
        if (first.IsLoaded())
        {
            first.Show();
            return;
        }
        var second = Platform.VideoNetwork;
        if (second.IsReady(RewardedPlacement)) second.Show(RewardedPlacement, new VideoShowOptions { ResultCallback = _showResult });
    }

    /// <summary>Recomputes whether a video can be shown and tells the offer buttons.</summary>
    public void UpdateRewardVieoAvailableStatus()
    {
        var available = Platform.IsDesktopHost
            || Platform.VideoNetwork.IsReady(RewardedPlacement)
            || Platform.RewardBasedVideo.IsLoaded();
        Shared.isVideoAvailableToShow = available;
        RewardEvents.Of(Runtime).RaiseCheckIfRewaredVideoAvailable();
    }

    /// <summary>Pays for a watched video: the cooldown starts and 200 coins count up on the wallet.</summary>
    public void GiveReward()
    {
        Log.Info("Give Reward Function Call");
        Shared.CanWatchedReward = false;
        var timer = RewardedVideoTimeManager.Of(Runtime);
        // The cooldown's stamp is the mark of this reward: paid with it, so a restart can neither pay it again early
        // nor lose it.
        Ledger.Pay(GameSettings.Of(Runtime), RewardCoins, () =>
        {
            if (timer is not null)
            {
                timer.StartRewardTimer();
                return;
            }
            // No menu is up; the stamp alone lets the next menu's timer resume the cooldown.
            Log.Warning("Reward granted with no cooldown timer live; the stamp alone is stored.");
            RewardedVideoTimeManager.StoreStampNow(GameSettings.Of(Runtime), Shared);
        });
    }

    /// <summary>
    /// Asks the first network for a video. Only the first ads-id start and each close come here, and a close
    /// detaches before it asks again, so the reward handler is never on twice.
    /// </summary>
    public void RequestNetARewardBasedVideo()
    {
        Log.Error("Request the Rewarded Based Video Fuction In Ads Manager ");
        var id = (Shared.rewardedAdsId ?? "").Trim();
        rewardBasedVideo = Platform.RewardBasedVideo;
        var request = new AdRequest();
        rewardBasedVideo.LoadAd(request, id);
        rewardBasedVideo.OnAdLoaded += _loaded;
        rewardBasedVideo.OnAdFailedToLoad += _failedToLoad;
        rewardBasedVideo.OnAdClosed += _closed;
        rewardBasedVideo.OnAdRewarded += _rewarded;
        _attached = true;
    }

    /// <summary>The first network's half of a show; nothing happens when it has nothing loaded.</summary>
    public void ShowNetARewardedVideoAds()
    {
        var first = Platform.RewardBasedVideo;
        if (first.IsLoaded()) first.Show();
    }

    /// <summary>Shows the second network's video if its placement is ready.</summary>
    public void ShowVideoNetRewardedAd()
    {
        Log.Info("VideoNet rewarded video call");
        var second = Platform.VideoNetwork;
        if (second.IsReady(RewardedPlacement)) second.Show(RewardedPlacement, new VideoShowOptions { ResultCallback = _showResult });
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("videonet rewarded video complete watch and reward given");
                GiveReward();
                Log.Info("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardBasedVideoLoaded event received");
        // A load that finishes after the menu looked would leave its offer hidden until the next
        // look; the offers on screen are told now (during a cooldown they stay waiting).
        UpdateRewardVieoAvailableStatus();
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args?.Message);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        disableNetARewardedListner();
        RequestNetARewardBasedVideo();
        Log.Info("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        // The network's own reward type and amount are ignored: the game always pays 200.
        GiveReward();
        Log.Info("Total Cash before:" + GameSettings.Of(Runtime).TotalCurrency.ToString(CultureInfo.InvariantCulture));
    }

    public void disableNetARewardedListner()
    {
        if (rewardBasedVideo is null || !_attached) return;
        rewardBasedVideo.OnAdLoaded -= _loaded;
        rewardBasedVideo.OnAdFailedToLoad -= _failedToLoad;
        rewardBasedVideo.OnAdClosed -= _closed;
        rewardBasedVideo.OnAdRewarded -= _rewarded;
        _attached = false;
    }

    /// <summary>True when the device has any network connection. No offer consults it.</summary>
    public static bool NetworkStatsCheck() => NetworkInterface.GetIsNetworkAvailable();

    private static void Register(AdManager manager)
    {
        manager.Live.Set(manager);
        manager.Runtime.Scenes.KeepAcrossLoads(manager.SceneObject);
    }
}
