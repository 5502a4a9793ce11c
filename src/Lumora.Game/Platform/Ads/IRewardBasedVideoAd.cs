
namespace Lumora.Game.Platform.Ads;

/// <summary>
/// The load-then-show video network, reached through a single object the platform hands out. A real
/// network calls back from its own threads; our implementations post each callback to the game loop's
/// dispatcher, so a handler may write the store and raise menu events without locking.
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
