using Lumora.Engine.Hosting;
using Lumora.Game.Platform.Ads;
using Lumora.Game.Platform.Android;
using Lumora.Game.Platform.Desktop;

namespace Lumora.Game.Platform;

/// <summary>
/// The platform the ads and the promotion talk to: the desktop host (no network, every video
/// granted at once, no game installed) or a phone with its two ad networks and runtime bridge.
/// Chosen once per program start.
/// </summary>
public sealed class AdPlatform
{
    private static AdPlatform _current = Desktop();

    public AdPlatform(bool isDesktopHost, IRewardBasedVideoAd rewardBasedVideo, IVideoAdNetwork videoNetwork, IAndroidRuntimeBridge androidBridge)
    {
        IsDesktopHost = isDesktopHost;
        RewardBasedVideo = rewardBasedVideo ?? throw new ArgumentNullException(nameof(rewardBasedVideo));
        VideoNetwork = videoNetwork ?? throw new ArgumentNullException(nameof(videoNetwork));
        AndroidBridge = androidBridge ?? throw new ArgumentNullException(nameof(androidBridge));
    }

    public static AdPlatform Current => _current;

    /// <summary>The runtime the platform was installed into (the ad manager's lookup searches its scene).</summary>
    public static Runtime? Runtime { get; private set; }

    public bool IsDesktopHost { get; }

    /// <summary>One video object for the whole program: the ad manager re-subscribes to it on every menu visit instead of making another.</summary>
    public IRewardBasedVideoAd RewardBasedVideo { get; }

    /// <summary>The second network.</summary>
    public IVideoAdNetwork VideoNetwork { get; }

    public IAndroidRuntimeBridge AndroidBridge { get; }

    public static AdPlatform Desktop() =>
        new(true, new DesktopRewardBasedVideoAd(), new DesktopVideoAdNetwork(), new DesktopAndroidBridge());

    public static void Use(AdPlatform platform, Runtime? runtime)
    {
        _current = platform ?? throw new ArgumentNullException(nameof(platform));
        Runtime = runtime;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        _current = Desktop();
        Runtime = null;
    }
}
