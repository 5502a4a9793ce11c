/*
 * Tests the simulated phone behind the ads: when its network reports back, how its video overlay
 * pays out, and how its settings are read from text. The first two tests start an ad scene with
 * the phone switched on and call AdsScene.Settle to let delayed reports arrive before they check
 * the outcome.
 */
using Lumora.Game.Ads;
using Lumora.Game.Platform;
using Lumora.Game.Platform.Ads;
using Lumora.Game.State;
using Lumora.Game.Tests.Ads;

namespace Lumora.Game.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class SimulatedPhoneTests
{
    [Fact]
    public void NetworkEventsArriveOnTheGameThreadAtALaterFrameNotInsideTheCall()
    {
        using var host = AdsScene.Start(new OfferScene().Build, phone: true, player: new ScriptedVideoPlayer(),
            settings: s => s.ReportDelayMilliseconds = 20);
        var network = AdPlatform.Of(host.Runtime).RewardBasedVideo;
        var threads = new List<int>();
        network.OnAdLoaded += (_, _) => threads.Add(Environment.CurrentManagedThreadId);

        network.LoadAd(new AdRequest(), "unit");
        // Still empty directly after the call: the report is delayed by 20 ms and must not arrive
        // inside LoadAd. After settling, exactly one report has come, on the thread that runs the
        // test.
        Assert.Empty(threads);
        AdsScene.Settle(host);

        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.True(network.IsLoaded());
    }

    [Fact]
    public void TheVideoOverlayPaysWhenWatchedToItsEndAndAPressOnCloseIsASkip()
    {
        using var host = AdsScene.Start(new OfferScene().Build, phone: true, settings: s => s.VideoSeconds = 1f);
        var ads = AdManager.Of(host.Runtime)!;

        ads.showRewardedVideoMediation();
        host.RunFrames(2);
        Assert.True(host.IsOnScreen(VideoOverlayPlayer.OverlayName));
        host.Press(VideoOverlayPlayer.CloseButtonName);
        AdsScene.Settle(host);
        Assert.Null(host.Scene.Find(VideoOverlayPlayer.OverlayName));
        // Closing the one-second video early removes the overlay but pays nothing. The same offer
        // watched to its end pays 200 below.
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));

        // The close asked for a new video; this one plays out, with the game frozen meanwhile.
        host.Runtime.Time.TimeScale = 0f;
        ads.showRewardedVideoMediation();
        // Slightly longer than the video's one second. With the time scale at 0 the overlay can
        // finish only if it counts time that ignores the scale.
        host.RunSeconds(1.2);
        AdsScene.Settle(host);
        Assert.Null(host.Scene.Find(VideoOverlayPlayer.OverlayName));
        Assert.Equal(200, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
    }

    [Fact]
    public void SettingsReadFromTextAndUnknownNamesAreSkipped()
    {
        var s = SimulatedPhoneSettings.Parse("first=nofill; second=fail; skip=1; seconds=2.5; delay=40; installed=com.a, com.b; bogus=3");

        Assert.Equal(SimulatedLoad.NoFill, s.FirstNetworkLoad);
        Assert.True(s.SecondNetworkReady);
        // "second=fail" still leaves the second network ready; it is the showing that fails. Only
        // "second=none", tested last, makes it not ready.
        Assert.True(s.SecondNetworkShowFails);
        Assert.True(s.SkipVideos);
        Assert.Equal(2.5f, s.VideoSeconds);
        Assert.Equal(40, s.ReportDelayMilliseconds);
        // The list is split at commas and trimmed, so the space before "com.b" is gone. The
        // unknown name "bogus" is passed over without an error.
        Assert.Equal(["com.a", "com.b"], s.InstalledPackages);

        // Null text is accepted and gives the defaults, in which both networks can deliver.
        var defaults = SimulatedPhoneSettings.Parse(null);
        Assert.Equal(SimulatedLoad.Fill, defaults.FirstNetworkLoad);
        Assert.True(defaults.SecondNetworkReady);
        Assert.False(SimulatedPhoneSettings.Parse("second=none").SecondNetworkReady);
    }
}
