using Lumora.Engine.Hosting;
using Lumora.Game.Platform.Ads;
using Lumora.Game.Platform.Android;
using Lumora.Game.Platform.Desktop;

namespace Lumora.Game.Platform;

/// <summary>
/// The platform the ads and the promotion talk to: the desktop host (no network, every video
/// granted at once, no game installed) or a phone with its two ad networks and runtime bridge.
/// Chosen once per runtime, as it is set up.
/// </summary>
public sealed class AdPlatform
{
    public AdPlatform(bool isDesktopHost, IRewardBasedVideoAd rewardBasedVideo, IVideoAdNetwork videoNetwork, IAndroidRuntimeBridge androidBridge)
    {
        IsDesktopHost = isDesktopHost;
        RewardBasedVideo = rewardBasedVideo ?? throw new ArgumentNullException(nameof(rewardBasedVideo));
        VideoNetwork = videoNetwork ?? throw new ArgumentNullException(nameof(videoNetwork));
        AndroidBridge = androidBridge ?? throw new ArgumentNullException(nameof(androidBridge));
    }

    /// <summary>The platform of a runtime the game has set up.</summary>
    public static AdPlatform Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<AdPlatform>();
    }

    public bool IsDesktopHost { get; }

    /// <summary>One video object for the whole program: the ad manager re-subscribes to it on every menu visit instead of making another.</summary>
    public IRewardBasedVideoAd RewardBasedVideo { get; }

    /// <summary>The second network.</summary>
    public IVideoAdNetwork VideoNetwork { get; }

    public IAndroidRuntimeBridge AndroidBridge { get; }

    public static AdPlatform Desktop() =>
        new(true, new DesktopRewardBasedVideoAd(), new DesktopVideoAdNetwork(), new DesktopAndroidBridge());

    public static void Use(AdPlatform platform, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetService(platform);
    }
}
