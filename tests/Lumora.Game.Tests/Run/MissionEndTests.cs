/*
 * Ends runs by calling MissionEnd directly and checks the payment, the dialog that opens, the time
 * scale and the sound. A flat end pays, stops time and shows the end dialog, with every third one
 * passing through the rating dialog first; a VR end pays and restarts by itself after two seconds.
 * The count behind that third end is the static GamePlayManager.isRateusShow, which lives on when
 * a scene is loaded again. Tests that need a certain count therefore set it after the scene has
 * started, and the shared collection keeps these classes from running side by side.
 */
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class MissionEndTests
{
    /// <summary>
    /// Puts a bare object in the rating dialog's place. It starts inactive because the tests read
    /// ActiveSelf to learn whether MissionEnd opened it.
    /// </summary>
    private static void WireRatingSlot(Lumora.Engine.Scenes.Scene scene, GamePlayManager manager)
    {
        var slot = scene.CreateObject("RateUsDialog");
        slot.SetActive(false);
        manager.Prompts.RateUsDialouge = slot;
    }

    [Fact]
    public void A_flat_end_pays_the_run_and_shows_what_was_earned_and_the_new_total()
    {
        // 1000 coins in the store plus 300 from the run give the 1300 expected in both the label
        // and the settings.
        using var host = RunScene.Start(RunScene.Store(("TotalCurrency", 1000)), runCoins: 300);
        var run = host.Manager();
        host.RunSeconds(1);
        run.MissionEnd();
        Assert.Equal("YOU EARNED : 300", run.EndDialogs.score2Text!.Value);
        Assert.Equal("1300", run.EndDialogs.score1Text!.Value);
        Assert.Equal(1300, GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
        Assert.True(run.EndDialogs.endDialog!.ActiveSelf);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.Equal(0f, host.Runtime.AudioSettings.Volume);
        Assert.True(host.IsOnScreen("score2Text"));
        // The button must answer although the time scale is 0, or the player would be stuck in the
        // end dialog.
        Assert.True(host.TryPress("Btn_Retry", out var problem), problem);
    }

    [Fact]
    public void Every_third_flat_end_goes_to_the_rating_dialog_with_the_run_already_paid()
    {
        using var host = RunScene.Start(RunScene.Store(("TotalCurrency", 0)), runCoins: 100, configure: WireRatingSlot);
        var shownRating = new List<int>();
        // Six ends make two full rounds, which shows that the count starts over after the third.
        // The manager is fetched anew on each pass because Retry loads a new one.
        for (var end = 1; end <= 6; end++)
        {
            var run = host.Manager();
            host.RunFrames(2);
            // Read afresh before each end, so every pass checks that exactly 100 coins were added
            // by this run.
            var before = GameSettings.Of(host.Runtime).GetInt("TotalCurrency");
            run.MissionEnd();
            if (run.Prompts.RateUsDialouge!.ActiveSelf)
            {
                shownRating.Add(end);
                Assert.False(run.EndDialogs.endDialog!.ActiveSelf);
                // Closing the game at the question must not take the run's coins with it.
                Assert.Equal(before + 100, GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
                // Leads on from the rating dialog to the end dialog. The total is checked again
                // below, because this step must not pay the run a second time.
                run.EndDialogs.NonVrGameEndShow();
            }
            Assert.True(run.EndDialogs.endDialog!.ActiveSelf);
            Assert.Equal(before + 100, GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
            host.Press("Btn_Retry");
            host.RunFrames(1);
        }
        // The count goes 1, 2, 3, where the dialog opens and the count returns to 0; ends 4, 5 and
        // 6 repeat this, so it finishes at 0.
        Assert.Equal([3, 6], shownRating);
        Assert.Equal(0, GamePlayManager.isRateusShow);
    }

    [Fact]
    public void Once_rated_the_dialog_never_comes_but_the_count_still_grows()
    {
        // A stored RateUsDone of 1 keeps the dialog closed. The count is then not set back at
        // three, so six ends leave it at 6, and six payments of 10 make 60.
        using var host = RunScene.Start(RunScene.Store(("RateUsDone", 1)), runCoins: 10, configure: WireRatingSlot);
        for (var end = 1; end <= 6; end++)
        {
            var run = host.Manager();
            host.RunFrames(2);
            run.MissionEnd();
            Assert.False(run.Prompts.RateUsDialouge!.ActiveSelf);
            Assert.True(run.EndDialogs.endDialog!.ActiveSelf);
            run.Retry();
            host.RunFrames(1);
        }
        Assert.Equal(6, GamePlayManager.isRateusShow);
        Assert.Equal(60, GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
    }

    [Fact]
    public void Without_a_rating_dialog_the_third_end_still_pays_and_shows_the_end_dialog()
    {
        // The level's builder wires a rating dialog; this run is one whose scene has none.
        using var host = RunScene.Start(runCoins: 50, configure: (_, manager) => manager.Prompts.RateUsDialouge = null);
        // Set to 2 so that the next end is the third. The count must return to 0 even though there
        // is no dialog to open.
        GamePlayManager.isRateusShow = 2;
        var run = host.Manager();
        host.RunFrames(2);
        run.MissionEnd();
        Assert.Equal(0, GamePlayManager.isRateusShow);
        Assert.True(run.EndDialogs.endDialog!.ActiveSelf);
        Assert.Equal(50, GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
    }

    [Fact]
    public void A_VR_end_pays_shows_the_VR_dialog_and_restarts_by_itself_two_seconds_later()
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1), ("TotalCurrency", 50)), runCoins: 200, configure: WireRatingSlot);
        // At this count a flat end would ask for a rating. The VR end must neither ask nor touch
        // the count, which still reads 2 after the restart.
        GamePlayManager.isRateusShow = 2;
        var run = host.Manager();
        host.RunSeconds(1);
        run.MissionEnd();
        Assert.Equal(250, GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
        Assert.True(run.EndDialogs.endDialog_VR!.ActiveSelf);
        Assert.False(run.EndDialogs.endDialog!.ActiveSelf);
        Assert.False(run.Prompts.RateUsDialouge!.ActiveSelf);
        // Time runs on here, unlike at a flat end where the scale drops to 0; the sound is
        // silenced in both.
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Equal(0f, host.Runtime.AudioSettings.Volume);
        Assert.Equal(2, GamePlayManager.isRateusShow);

        // The two waits bracket the restart: at 1.9 s the dialog is still up, and at 2.1 s it is
        // gone.
        host.RunSeconds(1.9);
        Assert.True(run.EndDialogs.endDialog_VR.ActiveSelf);
        host.RunSeconds(0.2);
        // The next run begins in the level as it is.
        Assert.Same(run, host.Manager());
        Assert.False(run.EndDialogs.endDialog_VR!.ActiveSelf);
        Assert.Equal(0, GamePlayManager.Of(host.Runtime)!.state.Coins);
        // A restart at about 2.0 s leaves the new run roughly 0.1 s old, so the clock must have
        // gone back to zero with it.
        Assert.InRange(run.Clock.RunSeconds, 0.0, 0.2);
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);
        Assert.Equal(2, GamePlayManager.isRateusShow);
    }

    [Fact]
    public void A_VR_end_loads_the_level_again_when_the_run_may_not_restart_in_place()
    {
        // With restartInPlace false the same two-second wait ends in a fresh scene, so the manager
        // is a different object, where the test above keeps the same one.
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1)), configure: (_, manager) => manager.restartInPlace = false);
        var run = host.Manager();
        host.RunSeconds(1);
        run.MissionEnd();
        host.RunSeconds(2.1);
        var next = host.Manager();
        Assert.NotSame(run, next);
        Assert.False(next.EndDialogs.endDialog_VR!.ActiveSelf);
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);
    }

    [Fact]
    public void Live_coin_displays_show_the_run_coins()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        Assert.Equal(0, run.state.Coins);
        host.RunFrames(2);
        // Writing Coins directly and then adding 100 shows that AddCoins builds on the state and
        // writes the sum, 400, into the three labels; no frame is run in between.
        run.state.Coins = 300;
        run.AddCoins(100);
        Assert.Equal(400, GamePlayManager.Of(host.Runtime)!.state.Coins);
        Assert.All(new[] { run.CoinDisplay.score3Text!, run.CoinDisplay.score4Text!, run.CoinDisplay.score5Text! }, t => Assert.Equal("400", t.Value));
    }
}
