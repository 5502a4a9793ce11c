/*
 * Tests rewarded videos from the offer to the payout, on a desktop host that grants at once and on
 * a simulated phone with two networks. AdsScene.Start builds a fresh host, applies the network
 * settings and loads the offer scene. On the phone a test then shows a video, ends it through the
 * ScriptedVideoPlayer and calls AdsScene.Settle, because the networks report from worker threads
 * and their results reach the game only over later frames. Outcomes are read from the stored
 * coins, AdsState, the stored "Time" stamp and the count of load requests.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.Ads;
using Lumora.Game.Platform;
using Lumora.Game.Platform.Ads;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Ads;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters because AdsScene.Start
/// resets static state across both assemblies.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdManagerTests
{
    /// <summary>
    /// Reads the stored total, not the wallet text, which counts up to it over time.
    /// </summary>
    private static int Coins(HeadlessHost host) => GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key);

    [Fact]
    public void DesktopHostCountsAVideoAvailableAndGrantsItAtOnce()
    {
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build);
        var ads = AdManager.Of(host.Runtime)!;

        ads.UpdateRewardVieoAvailableStatus();
        Assert.True(AdsState.Of(host.Runtime).isVideoAvailableToShow);
        // The first two flags are on while a video is on offer; after the reward they go off and
        // the last two come on.
        Assert.Equal((true, true, false, false, false), scene.State);

        // On the desktop the reward is granted inside this call, so the assertions follow without
        // running a frame.
        ads.showRewardedVideoMediation();
        Assert.Equal(200, Coins(host));
        Assert.False(AdsState.Of(host.Runtime).CanWatchedReward);
        Assert.NotEqual("", GameSettings.Of(host.Runtime).GetString("Time"));
        Assert.Equal((false, false, false, true, true), scene.State);
        Assert.Equal(OfferScene.AdUnitId, AdsState.Of(host.Runtime).rewardedAdsId.Trim());
    }

    /// <summary>
    /// The arguments are how the first network's load ends, whether the second has a video, and who
    /// should play. The second row shows that a filled first network does not need the second; the
    /// last has no video anywhere.
    /// </summary>
    [Theory]
    [InlineData(SimulatedLoad.Fill, true, "Network A")]
    [InlineData(SimulatedLoad.Fill, false, "Network A")]
    [InlineData(SimulatedLoad.NoFill, true, "Network B")]
    [InlineData(SimulatedLoad.Error, true, "Network B")]
    [InlineData(SimulatedLoad.NoFill, false, null)]
    public void MediationTriesTheFirstNetworkFirstAndTheSecondOnlyWhenTheFirstHasNone(SimulatedLoad first, bool secondReady, string? shown)
    {
        var player = new ScriptedVideoPlayer();
        var scene = new OfferScene();
        // The settings are applied before the scene loads, so the first load request already meets
        // them.
        using var host = AdsScene.Start(scene.Build, phone: true, player: player, settings: s =>
        {
            s.FirstNetworkLoad = first;
            s.SecondNetworkReady = secondReady;
        });

        AdManager.Of(host.Runtime)!.UpdateRewardVieoAvailableStatus();
        Assert.Equal(shown is not null, AdsState.Of(host.Runtime).isVideoAvailableToShow);
        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();

        Assert.Equal(shown is null ? [] : new[] { shown }, player.Played);
        // The video was started but never ended, so nothing is paid yet.
        Assert.Equal(0, Coins(host));
    }

    [Fact]
    public void EveryCompletedVideoAddsExactly200WhateverTheNetworkReports()
    {
        var player = new ScriptedVideoPlayer();
        var scene = new OfferScene();
        var prefs = new MemoryPrefStore();
        // Starting from 50 shows that rewards are added to the stored total: 250 after one video
        // and 650 after three.
        prefs.SetInt(TotalCurrency.Key, 50);
        using var host = AdsScene.Start(scene.Build, prefs, phone: true, player: player);
        var ads = AdManager.Of(host.Runtime)!;

        ads.showRewardedVideoMediation();
        player.End(watched: true);
        // Must come before the coins are read, since the reward is reported from another thread.
        AdsScene.Settle(host);
        Assert.Equal(250, Coins(host));

        // The close asked for a new video, so the first network serves again; the second network
        // pays the same once the first has none.
        ads.showRewardedVideoMediation();
        Assert.Equal(["Network A", "Network A"], player.Played);
        player.End(watched: true);
        AdsScene.Settle(host);
        SimulatedPhoneSettings.Of(host.Runtime).FirstNetworkLoad = SimulatedLoad.NoFill;
        ads.showRewardedVideoMediation();
        player.End(watched: true);
        AdsScene.Settle(host);
        Assert.Equal(650, Coins(host));

        // The wallet counts up to the stored amount.
        host.RunSeconds(1.6);
        Assert.Equal("650", scene.Wallet.TotalCurrencytext!.Value);
    }

    /// <summary>
    /// The rows are a video skipped on the first network, one skipped on the second, and one the
    /// second fails to show.
    /// </summary>
    [Theory]
    [InlineData(SimulatedLoad.Fill, false)]
    [InlineData(SimulatedLoad.NoFill, false)]
    [InlineData(SimulatedLoad.NoFill, true)]
    public void ASkippedOrFailedVideoGivesNothingAndStartsNoCooldown(SimulatedLoad first, bool secondFails)
    {
        var player = new ScriptedVideoPlayer();
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, phone: true, player: player, settings: s =>
        {
            s.FirstNetworkLoad = first;
            s.SecondNetworkShowFails = secondFails;
        });

        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        // When the show fails no video is playing, so there is nothing for the script to end.
        if (!secondFails) player.End(watched: false);
        AdsScene.Settle(host);

        Assert.Equal(0, Coins(host));
        // The reward stays open, the countdown stays stopped and no stamp is stored, so a restart
        // finds no cooldown to resume either.
        Assert.True(AdsState.Of(host.Runtime).CanWatchedReward);
        Assert.True(AdsState.Of(host.Runtime).Timerstop);
        Assert.False(GameSettings.Of(host.Runtime).HasKey("Time"));
    }

    [Fact]
    public void EachCloseMakesExactlyOneNewRequestWithTheTrimmedIdAndAnEmptyRequest()
    {
        var player = new ScriptedVideoPlayer();
        using var host = AdsScene.Start(new OfferScene().Build, phone: true, player: player);
        // The cast to the simulated type gives access to its request counter and last request.
        var first = (SimulatedRewardBasedVideoAd)AdPlatform.Of(host.Runtime).RewardBasedVideo;
        Assert.Equal(1, first.LoadRequests);
        Assert.Equal(OfferScene.AdUnitId, first.LastAdUnitId);
        Assert.True(first.LastRequest!.IsEmpty);

        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        player.End(watched: true);
        AdsScene.Settle(host);
        // One request from the start plus one for the close; a second handler for the close would
        // make it three.
        Assert.Equal(2, first.LoadRequests);

        // Closed before the end: no coins, but still one new request.
        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        player.End(watched: false);
        AdsScene.Settle(host);
        Assert.Equal(3, first.LoadRequests);
        Assert.Equal(200, Coins(host));
    }

    [Fact]
    public void AfterAFailedLoadNoRequestFollowsAndTheSecondNetworkServesAlone()
    {
        var player = new ScriptedVideoPlayer();
        using var host = AdsScene.Start(new OfferScene().Build, phone: true, player: player,
            settings: s => s.FirstNetworkLoad = SimulatedLoad.Error);
        var first = (SimulatedRewardBasedVideoAd)AdPlatform.Of(host.Runtime).RewardBasedVideo;
        // From here on a request would succeed, so a late retry would show up both in the request
        // count and in who plays. The two seconds below give it time to happen.
        SimulatedPhoneSettings.Of(host.Runtime).FirstNetworkLoad = SimulatedLoad.Fill;

        host.RunSeconds(2);
        AdsScene.Settle(host);
        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        player.End(watched: true);
        AdsScene.Settle(host);

        Assert.Equal(1, first.LoadRequests);
        Assert.Equal(["Network B"], player.Played);
        Assert.True(host.LogRecord.Contains("FailedToLoad event received with message: Network error"));
    }

    [Fact]
    public void AReloadedSceneDropsItsOwnAdManagerAndHandsOverNoIdAgain()
    {
        var player = new ScriptedVideoPlayer();
        // This callback runs on every load of the scene, so the reload brings in another AdManager
        // to compete with the kept one.
        using var host = AdsScene.Start(s =>
        {
            new OfferScene().Build(s);
            s.CreateObject("SceneAds").AddComponent<AdManager>();
        }, phone: true, player: player);
        var first = (SimulatedRewardBasedVideoAd)AdPlatform.Of(host.Runtime).RewardBasedVideo;
        var kept = AdManager.Of(host.Runtime)!;

        // Stops time on purpose, so that the check for 1 after the reload proves the scale was
        // restored.
        host.Runtime.Time.TimeScale = 0f;
        host.Runtime.Scenes.LoadScene("Test");
        host.RunFrames(2);
        AdsScene.Settle(host);

        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Same(kept, AdManager.Of(host.Runtime));
        // Inactive objects count too, so a duplicate that was merely switched off would fail here.
        Assert.Single(host.Scene.FindObjectsOfType<AdManager>(includeInactive: true));
        Assert.Equal(1, first.LoadRequests);

        // The first manager keeps its handlers: a watched video still pays.
        kept.showRewardedVideoMediation();
        player.End(watched: true);
        AdsScene.Settle(host);
        // Exactly 200: had the dropped manager left a reward handler behind, the video would pay
        // twice.
        Assert.Equal(200, Coins(host));
    }
}
