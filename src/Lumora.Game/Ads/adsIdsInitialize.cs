using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Platform;

namespace Lumora.Game.Ads;

/// <summary>
/// Stands in the game's scenes: un-freezes time whenever it is created, and once per program
/// start hands the first network's ad-unit id to the ad manager and makes the first request.
/// </summary>
public sealed class adsIdsInitialize : Behaviour
{
    public string NetARewardedVideoId = "";
    public static bool intialOnce = true;

    [StaticReset]
    internal static void ResetStatics() => intialOnce = true;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (!intialOnce) return;
        intialOnce = false;
        AdManager.rewardedAdsId = NetARewardedVideoId;
        if (!AdPlatform.Current.IsDesktopHost) AdManager.Instance?.RequestNetARewardBasedVideo();
    }
}
