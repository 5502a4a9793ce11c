/*
 * Checks how reward events switch the store and menu video offers between available, none and
 * delayed. Each test builds an OfferScene, starts it through AdsScene.Start, then raises a
 * RewardEvents event or calls a component and reads scene.State, whose five flags follow the order
 * given above the rows of States. Ad state and events are looked up by host.Runtime, so a test can
 * only set them once the host exists.
 */
using Lumora.Game.Ads;

namespace Lumora.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class OfferButtonTests
{
    /// <summary>
    /// A false "can watch" gives the delay even when a video is available. When it is true, the
    /// desktop offers the video with "available" false, while the phone needs it true.
    /// </summary>
    public static TheoryData<bool, bool, bool, (bool, bool, bool, bool, bool)> States => new()
    {
        // desktop, can watch, available → store available, menu available, store none, menu none, store delay
        { true, true, false, (true, true, false, false, false) },
        { false, true, true, (true, true, false, false, false) },
        { false, true, false, (false, false, true, true, false) },
        { false, false, true, (false, false, false, true, true) },
        { true, false, true, (false, false, false, true, true) },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void EachHubEventSwitchesTheOffersByTheCooldownAndTheLastAvailabilityCheck(
        bool desktop, bool canWatch, bool available, (bool, bool, bool, bool, bool) expected)
    {
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, phone: !desktop, player: desktop ? null : new ScriptedVideoPlayer(),
            settings: s => s.SecondNetworkReady = false);
        // Set after the start and before the event, so the handler reads this row's values
        // whatever start-up left behind.
        AdsState.Of(host.Runtime).CanWatchedReward = canWatch;
        AdsState.Of(host.Runtime).isVideoAvailableToShow = available;

        RewardEvents.Of(host.Runtime).RaiseRewardTimerStop();

        Assert.Equal(expected, scene.State);
    }

    [Fact]
    public void OffersListenOnlyWhileActive()
    {
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build);
        scene.Offers.SceneObject.SetActive(false);
        RewardEvents.Of(host.Runtime).RaiseCheckIfRewaredVideoAvailable();
        // No row of States shows four objects at once, so this mix means the event switched
        // nothing while the component was inactive.
        Assert.Equal((true, true, true, true, false), scene.State);

        scene.Offers.SceneObject.SetActive(true);
        RewardEvents.Of(host.Runtime).RaiseCheckIfRewaredVideoAvailable();
        Assert.Equal((true, true, false, false, false), scene.State);
    }

    [Fact]
    public void TheWaitingSignCountsDownAndAnEventFindingItShowingChangesNothing()
    {
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, beforeLoad: h =>
        {
            // The clock stands still while the countdown falls, so the sign counts by the host's
            // running time, not by LocalNow.
            var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
            AdsState.Of(h.Runtime).LocalNow = () => now;
        });
        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        host.RunFrames(1);
        Assert.Equal("02:00", scene.Countdown.Value);

        // Half a second off 02:00 already reads 01:59, as a started second counts as gone; 60
        // seconds later the same half second gives 00:59.
        host.RunSeconds(0.5);
        Assert.Equal("01:59", scene.Countdown.Value);

        // A sign already showing is left alone, whatever the other objects show.
        scene.StoreNone.SetActive(true);
        RewardEvents.Of(host.Runtime).RaiseRewardTimerStart();
        Assert.Equal((false, false, true, true, true), scene.State);

        host.RunSeconds(60);
        Assert.Equal("00:59", scene.Countdown.Value);
    }

    [Fact]
    public void TheCoinPanelsWatchButtonAsksForAVideoAndOtherNamesDoNothing()
    {
        var player = new ScriptedVideoPlayer();
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, phone: true, player: player);

        // The name is kept in packageName even though it starts no video.
        scene.Coins.GetCoins("Btn_Store_Buy_1000");
        Assert.Empty(player.Played);
        Assert.Equal("Btn_Store_Buy_1000", scene.Coins.packageName);

        scene.Coins.GetCoins("Btn_Store_Watch_Now");
        Assert.Equal(["Network A"], player.Played);
        Assert.True(host.LogRecord.Contains("Free Coins call in CoinPurchase"));
    }
}
