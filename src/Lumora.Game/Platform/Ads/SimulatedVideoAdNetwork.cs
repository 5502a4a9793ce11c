/*
 * Answers initialise and show calls through reports posted to the main thread, reading the
 * settings afresh at each ready check or show. A video can start only once the report from
 * Initialize has run and no other video is playing. The player's ending then becomes the result
 * the caller's callback receives.
 */
using Lumora.Engine.Diagnostics;

namespace Lumora.Game.Platform.Ads;

/// <summary>
/// The second network on the simulated phone: ready once initialised (per the settings); a show
/// plays the video overlay and reports finished, skipped or failed from a worker thread.
/// </summary>
public sealed class SimulatedVideoAdNetwork(SimulatedReports reports, ISimulatedVideoPlayer player, Func<SimulatedPhoneSettings> settings)
    : IVideoAdNetwork
{
    public const string RewardedPlacement = "rewardedVideo";

    private bool _initialized;
    private bool _showing;

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        // The flag flips only when the report runs, so IsReady is still false right after this
        // call.
        reports.Report(() => _initialized = true);
    }

    public bool IsReady(string placementId) =>
        _initialized && !_showing && placementId == RewardedPlacement && settings().SecondNetworkReady;

    public void Show(string placementId, VideoShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var callback = options.ResultCallback;
        var s = settings();
        // A second show during a running video also ends here and gets Failed.
        if (!IsReady(placementId) || s.SecondNetworkShowFails)
        {
            Log.Warning($"Simulated video network: placement '{placementId}' failed to show.");
            reports.Report(() => callback?.Invoke(ShowResult.Failed));
            return;
        }
        _showing = true;
        player.Play("Network B", s.VideoSeconds, s.SkipVideos, watched =>
        {
            // Cleared before the report, so the callback can start another show.
            _showing = false;
            var result = watched ? ShowResult.Finished : ShowResult.Skipped;
            reports.Report(() => callback?.Invoke(result));
        });
    }
}
