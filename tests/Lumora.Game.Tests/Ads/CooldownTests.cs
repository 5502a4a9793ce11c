/*
 * Tests the 120 second wait after a reward: how its stamp is written and read, how it resumes
 * after a restart or a scene change, and how it counts down. The tests replace AdsState's culture
 * and clock in beforeLoad, because a stored stamp is evaluated while the scene loads. Two kinds of
 * time are at work: LocalNow, which stays still unless a test moves it, decides how much of a
 * stored cooldown is left, while engine time from running frames drives the countdown.
 */
using Lumora.Engine.Hosting;
using System.Globalization;
using Lumora.Engine.Storage;
using Lumora.Game.Ads;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class CooldownTests
{
    /// <summary>
    /// The 800 milliseconds matter: a stamp keeps whole seconds, so one written at this moment
    /// reads back 0.8 s too early. Tests that want no such loss subtract them.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 3, 4, 5, 6, 7, 800, DateTimeKind.Local);

    /// <summary>
    /// Must be called before the scene loads. The clock it installs is frozen at the given time,
    /// however many frames run.
    /// </summary>
    private static void UseInvariantClock(HeadlessHost h, DateTime now)
    {
        AdsState.Of(h.Runtime).StampCulture = static () => CultureInfo.InvariantCulture;
        AdsState.Of(h.Runtime).LocalNow = () => now;
    }

    [Fact]
    public void TheStampIsTheInvariantGeneralFormWithWholeSecondsAndTheCooldownLosesTheFraction()
    {
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, beforeLoad: h => UseInvariantClock(h, Moment));

        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();

        Assert.Equal("03/04/2026 05:06:07", GameSettings.Of(host.Runtime).GetString("Time"));
        Assert.Equal(RewardStamp.Parse("03/04/2026 05:06:07", CultureInfo.InvariantCulture), Moment.AddMilliseconds(-800));
        // 120 s less the 0.8 s lost in the stamp leaves 119.2.
        Assert.InRange(AdsState.Of(host.Runtime).rem_time, 119.19f, 119.21f);
        Assert.False(AdsState.Of(host.Runtime).Timerstop);
    }

    /// <summary>
    /// A value ending in "s" is the stamp's age in seconds, "unreadable" stores text that is no
    /// date, and the empty one stores nothing. A null remaining time means no cooldown at all.
    /// </summary>
    [Theory]
    [InlineData("30s", 90.0)]
    [InlineData("119s", 1.0)]
    [InlineData("200s", null)]
    [InlineData("unreadable", null)]
    [InlineData("", null)]
    public void ACooldownResumesAfterARestartWithTheRealTimeInBetweenTakenOff(string stored, double? remaining)
    {
        var prefs = new MemoryPrefStore();
        if (stored.EndsWith('s'))
        {
            var ago = double.Parse(stored[..^1], CultureInfo.InvariantCulture);
            prefs.SetString("Time", RewardStamp.Format(Moment.AddSeconds(-ago), CultureInfo.InvariantCulture));
        }
        else if (stored.Length > 0)
        {
            prefs.SetString("Time", "23.12.2026 07:00:00 nonsense");
        }
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, prefs, beforeLoad: h => UseInvariantClock(h, Moment));

        if (remaining is { } left)
        {
            // The stamp keeps whole seconds, so the restart is 0.8 s further on than the stamp says.
            Assert.InRange(AdsState.Of(host.Runtime).rem_time, left - 0.85, left - 0.75);
            Assert.False(AdsState.Of(host.Runtime).Timerstop);
            Assert.False(AdsState.Of(host.Runtime).CanWatchedReward);
        }
        else
        {
            Assert.Equal(0f, AdsState.Of(host.Runtime).rem_time);
            Assert.True(AdsState.Of(host.Runtime).Timerstop);
            Assert.True(AdsState.Of(host.Runtime).CanWatchedReward);
        }
    }

    [Fact]
    public void ARewardInOneRuntimeStartsNoCooldownInAnother()
    {
        var watched = new OfferScene();
        using var host = AdsScene.Start(watched.Build, beforeLoad: h => UseInvariantClock(h, Moment));
        var untouched = new OfferScene();
        // Starting a second host resets static state while the first still lives, so the two can
        // stay apart only through state kept per runtime.
        using var other = AdsScene.Start(untouched.Build, beforeLoad: h => UseInvariantClock(h, Moment));

        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        // Gives a leaked cooldown time to show up in the other host.
        other.RunFrames(2);

        Assert.False(AdsState.Of(host.Runtime).CanWatchedReward);
        Assert.False(AdsState.Of(host.Runtime).Timerstop);
        Assert.True(AdsState.Of(other.Runtime).CanWatchedReward);
        Assert.True(AdsState.Of(other.Runtime).Timerstop);
        Assert.Equal(0, GameSettings.Of(other.Runtime).GetInt(TotalCurrency.Key));
    }

    [Fact]
    public void TheOffersComeBackWhenTheCountdownFirstFindsAtMostOneSecondLeft()
    {
        var scene = new OfferScene();
        // On a whole second the stamp loses nothing, so the countdown starts from the full 120 s.
        using var host = AdsScene.Start(scene.Build, beforeLoad: h => UseInvariantClock(h, Moment.AddMilliseconds(-800)));
        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        var start = host.Runtime.Time.TimeAsDouble;

        // Runs frames until the countdown stops; the 130 s limit makes a countdown that never ends
        // fail here.
        Assert.True(host.RunUntil(() => AdsState.Of(host.Runtime).Timerstop, 130));

        var waited = host.Runtime.Time.TimeAsDouble - start;
        // The end comes with one second still on the counter, so the wait is about 119 s and not
        // 120.
        Assert.InRange(waited, 118.8, 119.5);
        Assert.True(AdsState.Of(host.Runtime).CanWatchedReward);
        Assert.Equal(120, scene.Timer.delayTime);
        Assert.Equal((true, true, false, false, false), scene.State);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 9.99 shows as 00:09. The zero is put before the minutes even
    /// when they have two digits, hence 010:00 for 600.
    /// </summary>
    [Theory]
    [InlineData(119.5f, "01:59")]
    [InlineData(65f, "01:05")]
    [InlineData(5.5f, "00:05")]
    [InlineData(9.99f, "00:09")]
    [InlineData(60f, "01:00")]
    [InlineData(600f, "010:00")]
    public void TheCountdownShowsMinutesAndSecondsWithALeadingZero(float remaining, string shown)
    {
        Assert.Equal(shown, CooldownText.Format(remaining));
        var cached = new CooldownText();
        Assert.Equal(shown, cached.For(remaining));
        // The same time must return the same string object, not merely an equal one.
        Assert.Same(cached.For(remaining), cached.For(remaining));
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(200, true)]
    public void ACooldownLeftBehindWithItsSceneResumesOrEndsWhenTheMenuComesBack(int secondsAway, bool offersBack)
    {
        // The clock lambda captures this variable, so assigning to it later moves the game's
        // clock.
        var now = Moment.AddMilliseconds(-800);
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, beforeLoad: h =>
        {
            AdsState.Of(h.Runtime).StampCulture = static () => CultureInfo.InvariantCulture;
            AdsState.Of(h.Runtime).LocalNow = () => now;
        });
        AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        host.Runtime.Scenes.LoadScene("Other");
        host.RunFrames(2);

        // Only the clock moves while the menu is gone. After 60 s the stamp leaves 60 of the 120,
        // and after 200 s the cooldown is over.
        now = now.AddSeconds(secondsAway);
        host.Runtime.Scenes.LoadScene("Test");
        host.RunFrames(2);

        Assert.Equal(offersBack, AdsState.Of(host.Runtime).CanWatchedReward);
        Assert.Equal(offersBack, AdsState.Of(host.Runtime).Timerstop);
        if (!offersBack) Assert.InRange(AdsState.Of(host.Runtime).rem_time, 59.5f, 60.01f);
    }

    /// <summary>
    /// The first scene is empty and the offers are in "Other", so at the time of the reward there
    /// is no menu to start a countdown. When the menu loads 30 s later, 90 s must be left.
    /// </summary>
    [Fact]
    public void ARewardThatArrivesWithNoMenuUpIsPaidAndItsCooldownStartsFromItsStamp()
    {
        var now = Moment.AddMilliseconds(-800);
        using var host = AdsScene.Start(static _ => { }, beforeLoad: h =>
        {
            AdsState.Of(h.Runtime).StampCulture = static () => CultureInfo.InvariantCulture;
            AdsState.Of(h.Runtime).LocalNow = () => now;
        }, other: new OfferScene().Build);

        AdManager.Of(host.Runtime)!.GiveReward();
        Assert.Equal(200, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal("03/04/2026 05:06:07", GameSettings.Of(host.Runtime).GetString("Time"));

        now = now.AddSeconds(30);
        host.Runtime.Scenes.LoadScene("Other");
        host.RunFrames(2);
        Assert.False(AdsState.Of(host.Runtime).CanWatchedReward);
        Assert.InRange(AdsState.Of(host.Runtime).rem_time, 89.5f, 90.01f);
    }

    /// <summary>
    /// Age is counted back from Moment, and a negative age gives a stamp in the future. Formatting
    /// drops the fraction, so the stored time can be up to a second earlier than asked for.
    /// </summary>
    private static MemoryPrefStore StoreWithStamp(double secondsAgo, CultureInfo culture)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetString("Time", RewardStamp.Format(Moment.AddSeconds(-secondsAgo), culture));
        return prefs;
    }

    [Fact]
    public void AResumedCooldownHidesTheOffersFromTheFirstFrame()
    {
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, StoreWithStamp(30, CultureInfo.InvariantCulture), beforeLoad: h => UseInvariantClock(h, Moment));

        Assert.Equal((false, false, false, true, true), scene.State);
        host.RunFrames(2);
        // 89.2 s are left at the start, and two frames later the text still shows 89 whole seconds
        // as 01:29.
        Assert.Equal("01:29", scene.Countdown.Value);
    }

    [Fact]
    public void ARewardDuringAResumedCooldownRunsOneCountdownAtTheNormalPace()
    {
        var now = Moment;
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, StoreWithStamp(30, CultureInfo.InvariantCulture), beforeLoad: h =>
        {
            AdsState.Of(h.Runtime).StampCulture = static () => CultureInfo.InvariantCulture;
            AdsState.Of(h.Runtime).LocalNow = () => now;
        });
        host.RunSeconds(10);

        // A network's reward can still arrive while the resumed cooldown counts (a video started before it).
        now = Moment.AddSeconds(10);
        AdManager.Of(host.Runtime)!.GiveReward();
        var start = host.Runtime.Time.TimeAsDouble;
        Assert.True(host.RunUntil(() => AdsState.Of(host.Runtime).Timerstop, 130));

        // The new stamp leaves 119.2 s and the countdown ends at one, so about 118.2 s pass. Two
        // countdowns running together would use up the time twice as fast and end far below this
        // range.
        Assert.InRange(host.Runtime.Time.TimeAsDouble - start, 117.5, 119.5);
    }

    /// <summary>
    /// Even the half second case stays ahead after rounding: 05:06:08.300 is stored as 05:06:08,
    /// still 0.2 s after the clock. Without a limit the one hour case would leave 3720 s to wait.
    /// </summary>
    [Theory]
    [InlineData(-3600.0)]
    [InlineData(-86400.0 * 30)]
    [InlineData(-0.5)]
    public void AStampInTheFutureCountsAsNowSoTheWaitIsAtMostTheCooldown(double secondsAgo)
    {
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, StoreWithStamp(secondsAgo, CultureInfo.InvariantCulture), beforeLoad: h => UseInvariantClock(h, Moment));

        Assert.False(AdsState.Of(host.Runtime).Timerstop);
        Assert.InRange(AdsState.Of(host.Runtime).rem_time, 119f, 120f);
    }

    [Fact]
    public void AStampWrittenBeforeTheDeviceChangedCultureStillResumesTheCooldown()
    {
        // This culture uses the Um Al-Qura calendar by default, so a Gregorian date written under
        // en-US needs the invariant reading to be understood.
        var arabic = CultureInfo.GetCultureInfo("ar-SA");
        var scene = new OfferScene();
        using var host = AdsScene.Start(scene.Build, StoreWithStamp(30, CultureInfo.GetCultureInfo("en-US")), beforeLoad: h =>
        {
            AdsState.Of(h.Runtime).StampCulture = () => arabic;
            AdsState.Of(h.Runtime).LocalNow = static () => Moment;
        });

        Assert.False(AdsState.Of(host.Runtime).Timerstop);
        Assert.InRange(AdsState.Of(host.Runtime).rem_time, 88f, 90.01f);
    }

    /// <summary>
    /// The first three texts name the same moment, 05:05:37 on 4 March. The German one puts the day
    /// first and so needs its own culture, while the ar-SA row relies on the invariant fallback.
    /// </summary>
    [Theory]
    [InlineData("03/04/2026 05:05:37", "en-US", 30.0)]
    [InlineData("04.03.2026 05:05:37", "de-DE", 30.0)]
    [InlineData("3/4/2026 5:05:37 AM", "ar-SA", 30.0)]
    [InlineData("nonsense", "de-DE", null)]
    public void AStampIsReadInTheCurrentCultureThenTheInvariantOne(string text, string culture, double? secondsBefore)
    {
        var read = RewardStamp.Parse(text, CultureInfo.GetCultureInfo(culture));
        // The stamp has no fraction, so the 800 ms come off Moment before the exact comparison.
        if (secondsBefore is { } s) Assert.Equal(Moment.AddMilliseconds(-800).AddSeconds(-s), read);
        else Assert.Null(read);
    }
}
