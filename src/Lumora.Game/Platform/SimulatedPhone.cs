using Lumora.Engine.Hosting;
using Lumora.Game.Platform.Ads;
using Lumora.Game.Platform.Android;

namespace Lumora.Game.Platform;

/// <summary>
/// The phone platform simulated on the desktop: both ad networks answer from worker threads
/// through the dispatcher, videos play in a full-screen overlay, and the runtime bridge knows the
/// installed games of the runtime's <see cref="SimulatedPhoneSettings"/>.
/// </summary>
public static class SimulatedPhone
{
    public static AdPlatform Create(Runtime runtime, ISimulatedVideoPlayer? player = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = SimulatedPhoneSettings.Of(runtime);
        SimulatedPhoneSettings Settings() => settings;
        var reports = new SimulatedReports(runtime.Dispatcher, () => settings.ReportDelayMilliseconds);
        runtime.SetService(reports);
        player ??= new VideoOverlayPlayer(runtime);
        return new AdPlatform(
            isDesktopHost: false,
            new SimulatedRewardBasedVideoAd(reports, player, Settings),
            new SimulatedVideoAdNetwork(reports, player, Settings),
            new SimulatedAndroidBridge(Settings));
    }

    /// <summary>The worker threads of the runtime's platform made last (tests wait on them); null on the desktop host.</summary>
    public static SimulatedReports? ReportsOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService<SimulatedReports>();
    }
}
