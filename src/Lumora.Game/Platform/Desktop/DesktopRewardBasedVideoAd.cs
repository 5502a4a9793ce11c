using Lumora.Game.Platform.Ads;

namespace Lumora.Game.Platform.Desktop;

/// <summary>The desktop host contacts no network: nothing loads, nothing shows, no event ever fires.</summary>
public sealed class DesktopRewardBasedVideoAd : IRewardBasedVideoAd
{
    public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }
    public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
    public event EventHandler<Reward>? OnAdRewarded { add { } remove { } }

    public void LoadAd(AdRequest request, string adUnitId) { }
    public bool IsLoaded() => false;
    public void Show() { }
}
