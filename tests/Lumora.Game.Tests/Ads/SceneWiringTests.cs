/*
 * Starts the real Garage and Level1 scenes from prepared preferences and presses their buttons by
 * name, to show that the ad, consent, promotion and rating pieces are wired together there.
 * Results are read from what is on screen, the stored settings, and the links and analytics events
 * the host records. Where a menu's first state matters, the clock or the phone settings are put in
 * place before Garage is loaded.
 */
using Lumora.Engine.Storage;
using Lumora.Game.Ads;
using Lumora.Game.Engagement;
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Ads;

/// <summary>The rewarded-video and engagement pieces as the real menu and gameplay scenes build them.</summary>
[Collection(GameCollection.Name)]
public sealed class SceneWiringTests
{
    /// <summary>
    /// The two keys differ by one letter and are separate entries. The consent value goes under the
    /// second: 0 makes the consent dialog appear in Garage, 1 keeps it away.
    /// </summary>
    private static MemoryPrefStore Returning(int consent)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt("FirstTime", 1);
        prefs.SetInt("FirsTime", consent);
        return prefs;
    }

    [Fact]
    public void TheCoinPanelsWatchButtonPaysOnTheDesktopAndShowsTheCooldown()
    {
        using var host = GameTestHost.Start("Garage", Returning(consent: 1));
        var now = new DateTime(2026, 6, 1, 18, 30, 0, DateTimeKind.Local);
        AdsState.Of(host.Runtime).LocalNow = () => now;
        host.RunFrames(5);
        Assert.False(host.IsOnScreen("GDPR_Dialog"));

        host.Press("Btn_CoinStore");
        host.RunSeconds(1.5);
        host.Press("Btn_Store_Watch_Now");
        // The cooldown runs during this wait too: 02:00 less 1.5 seconds reads 01:58, because a
        // started second counts as gone.
        host.RunSeconds(1.5);

        Assert.Equal(200, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.True(host.IsOnScreen("Btn_Store_VideoDelay"));
        Assert.False(host.IsOnScreen("Btn_Store_VideoAvailable"));
        Assert.Equal("01:58", host.TextOf("countdown"));
        Assert.False(AdsState.Of(host.Runtime).CanWatchedReward);
    }

    [Fact]
    public void AMenuStartedDuringACooldownOffersNoVideo()
    {
        var now = new DateTime(2026, 6, 1, 18, 30, 0, DateTimeKind.Local);
        var prefs = Returning(consent: 1);
        // The stamp reads 18:29:30 against a clock fixed at 18:30:00, so 30 seconds of a cooldown
        // that counts from 02:00 have passed and about 90 remain.
        prefs.SetString("Time", RewardStamp.Format(now.AddSeconds(-30), System.Globalization.CultureInfo.CurrentCulture));
        // Garage is loaded only after the clock is replaced, so the menu starts with the fixed
        // time rather than the machine's.
        using var host = GameTestHost.Start(prefs: prefs);
        AdsState.Of(host.Runtime).LocalNow = () => now;
        host.LoadScene("Garage");
        host.RunFrames(1);

        Assert.False(host.IsOnScreen("Btn_Menu_VideoAvialable"));
        host.Press("Btn_CoinStore");
        host.RunSeconds(1.5);
        Assert.False(host.IsOnScreen("Btn_Store_Watch_Now"));
        Assert.True(host.IsOnScreen("Btn_Store_VideoDelay"));
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
    }

    [Fact]
    public void OnThePhoneAVideoThatFinishesLoadingAfterTheMenuStartedIsOfferedAtOnce()
    {
        using var host = GameTestHost.Start(prefs: Returning(consent: 1), options: new GameOptions { Seed = 1, SimulatePhone = true });
        // Both settings have to be in place before Garage loads, so that its menu starts with no
        // video ready. The 300 ms report delay outlasts the two frames run below, which keeps the
        // button hidden at first.
        Game.Platform.Ads.SimulatedPhoneSettings.Of(host.Runtime).SecondNetworkReady = false;
        Game.Platform.Ads.SimulatedPhoneSettings.Of(host.Runtime).ReportDelayMilliseconds = 300;
        host.LoadScene("Garage");
        host.RunFrames(2);
        Assert.False(host.IsOnScreen("Btn_Menu_VideoAvialable"));

        // Nothing is pressed and no scene is loaded from here on, so the menu itself has to react
        // to the late report.
        AdsScene.Settle(host);
        host.RunSeconds(1);

        Assert.True(AdsState.Of(host.Runtime).isVideoAvailableToShow);
        Assert.True(host.IsOnScreen("Btn_Menu_VideoAvialable"));
    }

    [Fact]
    public void TheConsentDialogShowsOnAFreshMarkerAndTheMenuRotatesThePromotion()
    {
        using var host = GameTestHost.Start("Garage", Returning(consent: 0));
        host.RunFrames(5);
        Assert.True(host.IsOnScreen("GDPR_Dialog"));
        host.Press("GDPR_Yes");
        host.RunFrames(2);
        Assert.False(host.IsOnScreen("GDPR_Dialog"));

        // The promotion on show changes with time, so the length of this wait decides which link
        // the press opens.
        host.RunSeconds(5.5);
        host.Press("MenuPromotion");
        Assert.Single(host.Links.Opened);
        Assert.Contains("details?id=com.lumora.skyharbour", host.Links.Opened[0], StringComparison.Ordinal);
        Assert.Contains(host.Analytics.Events, e => e.Name == "promotionlinkopen_on_main_menu");
    }

    [Fact]
    public void TheGameplaySceneCarriesAClosedRatingDialogThatLeadsToFeedbackAndTheEndDialog()
    {
        using var host = GameTestHost.Start("Level1", Returning(consent: 1));
        host.RunFrames(3);
        var manager = GamePlayManager.Of(host.Runtime)!;
        var dialog = manager.Prompts.RateUsDialouge!;
        Assert.False(dialog.ActiveSelf);
        Assert.NotNull(dialog.GetComponent<RateUsManager>());

        dialog.SetActive(true);
        host.RunFrames(1);
        // Three stars lead to feedback and four to the rating button, so the split lies between
        // them. Going back to two brings feedback up again, which shows that the last star pressed
        // decides.
        host.Press("Btn_Star3");
        Assert.True(host.IsOnScreen("Btn_Feedback"));
        Assert.False(host.IsOnScreen("Btn_RateNow"));
        host.Press("Btn_Star4");
        Assert.True(host.IsOnScreen("Btn_RateNow"));
        host.Press("Btn_Star2");
        host.Press("Btn_Feedback");

        Assert.Single(host.Links.Opened, l => l.StartsWith("mailto:", StringComparison.Ordinal));
        // Sending feedback also settles the rating: the done mark is stored, the dialog closes and
        // the end dialog takes its place.
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("RateUsDone"));
        Assert.False(dialog.ActiveSelf);
        Assert.True(manager.EndDialogs.endDialog!.ActiveSelf);
    }
}
