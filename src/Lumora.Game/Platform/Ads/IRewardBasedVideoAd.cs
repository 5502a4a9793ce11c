
namespace Lumora.Game.Platform.Ads;

/// <summary>
/// The first ad network's one shared rewarded-video object per application. Events may be raised
/// on any thread by a real SDK; the implementations here deliver them through the game loop's
/// dispatcher so handlers run on the main thread.
/// </summary>
public interface IRewardBasedVideoAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<Reward>? OnAdRewarded;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
