using Lumora.Engine.Hosting;
using Lumora.Game.Platform.Ads;
using Lumora.Game.Platform.Android;

namespace Lumora.Game.Platform;

/// <summary>
/// The phone platform simulated on the desktop: both ad networks answer from worker threads
/// through the dispatcher, videos play in a full-screen overlay, and the runtime bridge knows the
/// installed games of <see cref="SimulatedPhoneSettings.Current"/>.
/// </summary>
public static class SimulatedPhone
{
    public static AdPlatform Create(Runtime runtime, ISimulatedVideoPlayer? player = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Environment.GetEnvironmentVariable(SimulatedPhoneSettings.EnvironmentVariable) is { Length: > 0 })
            SimulatedPhoneSettings.Current = SimulatedPhoneSettings.FromEnvironment();
        static SimulatedPhoneSettings Settings() => SimulatedPhoneSettings.Current;
        var reports = new SimulatedReports(runtime.Dispatcher, static () => Settings().ReportDelayMilliseconds);
        Reports = reports;
        player ??= new VideoOverlayPlayer(runtime);
        return new AdPlatform(
            isDesktopHost: false,
            new SimulatedRewardBasedVideoAd(reports, player, Settings),
            new SimulatedVideoAdNetwork(reports, player, Settings),
            new SimulatedAndroidBridge(Settings));
    }

    /// <summary>The worker threads of the platform made last (tests wait on them).</summary>
    public static SimulatedReports? Reports { get; private set; }

    [StaticReset]
    internal static void ResetStatics() => Reports = null;
}
