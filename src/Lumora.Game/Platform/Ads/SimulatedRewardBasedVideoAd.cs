using Lumora.Engine.Diagnostics;

namespace Lumora.Game.Platform.Ads;

/// <summary>
/// The first network on the simulated phone: a load answers from a worker thread (a video, no
/// fill or an error, per the settings); a show plays the video overlay, then reports rewarded
/// (only when watched to the end) and closed.
/// </summary>
public sealed class SimulatedRewardBasedVideoAd(SimulatedReports reports, ISimulatedVideoPlayer player, Func<SimulatedPhoneSettings> settings)
    : IRewardBasedVideoAd
{
    private bool _loaded;
    private bool _showing;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<Reward>? OnAdRewarded;

    /// <summary>Loads asked for so far (each closed video must cause exactly one).</summary>
    public int LoadRequests { get; private set; }

    public string? LastAdUnitId { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        LoadRequests++;
        LastRequest = request;
        LastAdUnitId = adUnitId;
        var answer = settings().FirstNetworkLoad;
        reports.Report(() =>
        {
            switch (answer)
            {
                case SimulatedLoad.Fill:
                    _loaded = true;
                    OnAdLoaded?.Invoke(this, EventArgs.Empty);
                    break;
                case SimulatedLoad.NoFill:
                    OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill"));
                    break;
                default:
                    OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("Network error"));
                    break;
            }
        });
    }

    public bool IsLoaded() => _loaded && !_showing;

    public void Show()
    {
        if (!IsLoaded())
        {
            Log.Warning("Simulated rewarded video: show without a loaded video.");
            return;
        }
        _loaded = false;
        _showing = true;
        var s = settings();
        player.Play("Network A", s.VideoSeconds, s.SkipVideos, watched =>
        {
            _showing = false;
            // The network reports the reward before the close, both from its own thread.
            if (watched) reports.Report(() => OnAdRewarded?.Invoke(this, new Reward("coins", 10)));
            reports.Report(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        });
    }
}
