using Lumora.Engine.Objects;
using Lumora.Game.Platform;

namespace Lumora.Game.Ads;

/// <summary>
/// Sits in every scene so that whichever one the game opens first gets the ad manager going: time
/// is un-frozen on each creation (a menu can be left paused), the id and first request only once.
/// </summary>
public sealed class adsIdsInitialize : Behaviour
{
    public string NetARewardedVideoId = "";

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        var shared = AdsState.Of(Runtime);
        if (!shared.intialOnce) return;
        shared.intialOnce = false;
        shared.rewardedAdsId = NetARewardedVideoId;
        if (!AdPlatform.Of(Runtime).IsDesktopHost) AdManager.Of(Runtime)?.RequestNetARewardBasedVideo();
    }
}
