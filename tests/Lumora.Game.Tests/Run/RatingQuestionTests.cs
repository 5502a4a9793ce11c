/*
 * Brings the real level to its third end, where the rating question stands in front of the end
 * dialog, and tries the ways out of it by mouse and keys. Each way must close the question, show
 * the end dialog, pay once and leave the pause menu shut. The last test checks the opposite: a
 * click inside the question keeps it open, and a star can be chosen by keys alone. ThirdEnd does
 * the set-up for both, and key presses go through the helpers in RecordsPageTests.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.UI;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Tests.Progression;

namespace Lumora.Game.Tests.Run;

/// <summary>The rating question after every third crash, in the real level: every way out is short and leads on to a working end dialog.</summary>
[Collection(GameCollection.Name)]
public sealed class RatingQuestionTests
{
    /// <summary>
    /// Returns a level that has just ended with the question showing. The caller owns the host and
    /// must dispose of it, which both tests do with a using declaration.
    /// </summary>
    private static (HeadlessHost Host, GamePlayManager Run) ThirdEnd()
    {
        var host = GameTestHost.Start("Level1", RunScene.Store(("TotalCurrency", 1000)));
        host.RunSeconds(2);
        // One short of the interval, so the MissionEnd below is the one that asks. It is set after
        // the level has started.
        GamePlayManager.isRateusShow = RunPrompts.RatingEvery - 1;
        var run = host.Manager();
        run.state.Coins = 300;
        run.MissionEnd();
        host.RunFrames(2);
        Assert.True(run.Prompts.RateUsDialouge!.ActiveInHierarchy);
        Assert.False(run.EndDialogs.endDialog!.ActiveInHierarchy);
        return (host, run);
    }

    /// <summary>
    /// These strings are also the case labels of the switch below. A text that matches no label
    /// falls through to the default branch and plays the arrow keys.
    /// </summary>
    public static TheoryData<string> WaysOut => ["click beside the question", "Escape (the pad's B)", "arrows to Not now and Enter"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_the_question_leads_at_once_to_an_end_dialog_that_answers(string way)
    {
        var (host, run) = ThirdEnd();
        using var _ = host;
        switch (way)
        {
            case "click beside the question":
                host.Click(40, 40);
                host.RunFrames(2);
                break;
            case "Escape (the pad's B)":
                RecordsPageTests.Tap(host, Key.Escape);
                break;
            default:
                RecordsPageTests.Tap(host, Key.Down);
                // Moves the focus left until it rests on the button that closes the question, for
                // Enter to press it.
                RecordsPageTests.FocusByKeys(host, "Btn_RateClose", Key.Left);
                RecordsPageTests.Tap(host, Key.Enter);
                break;
        }
        Assert.False(run.Prompts.RateUsDialouge!.ActiveInHierarchy, way + " should close the question");
        Assert.True(run.EndDialogs.endDialog!.ActiveInHierarchy);
        // Escape is also the back key that opens the pause menu, so the press must be used up by
        // the question.
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.False(run.PauseMenu.panel!.ActiveInHierarchy);
        // Closing the question is not rating: without this key in the settings it may come again
        // after a later end.
        Assert.False(GameSettings.Of(host.Runtime).HasKey("RateUsDone"));
        // Paid once, whatever closed it: a second back press neither pays again nor pauses behind the result.
        var paid = GameSettings.Of(host.Runtime).GetInt("TotalCurrency");
        // The 1000 stored and the 300 from the run set the floor. The exact total is kept in paid,
        // so that the second Escape can be shown to add nothing.
        Assert.True(paid >= 1300);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), run.EndDialogs.score1Text!.Value);
        RecordsPageTests.Tap(host, Key.Escape);
        Assert.Equal(paid, GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
        Assert.False(run.PauseMenu.panel.ActiveInHierarchy);

        // The end dialog takes the keys straight away: the arrows reach RETRY and Enter restarts.
        RecordsPageTests.Tap(host, Key.Down);
        RecordsPageTests.FocusByKeys(host, "Btn_Retry", Key.Left);
        // Proves that the button really answers a press, not just that it can take the focus.
        Assert.True(host.TryPress("Btn_Retry", out var problem), problem);
    }

    [Fact]
    public void A_click_on_the_question_itself_keeps_it_and_a_star_is_reachable_by_keys()
    {
        var (host, run) = ThirdEnd();
        using var _ = host;
        // The dialog object holds a child named Panel, whose rectangle marks the area where a
        // click must not close the question.
        var panel = run.Prompts.RateUsDialouge!.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The title, not a button: a reading player's click there must not throw the question away.
        host.Click(panel.Center.X, panel.Y + 20);
        host.RunFrames(2);
        Assert.True(run.Prompts.RateUsDialouge.ActiveInHierarchy);

        RecordsPageTests.Tap(host, Key.Up);
        // Only some star has to take the focus first; the next step moves right from there to the
        // fifth.
        Assert.StartsWith("Btn_Star", host.Runtime.UiNavigator.Focused?.Name);
        RecordsPageTests.FocusByKeys(host, "Btn_Star5", Key.Right);
        RecordsPageTests.Tap(host, Key.Enter);
        // Pressing a star does not finish the question: it brings up Btn_RateNow and the dialog
        // stays open. The lookup includes inactive objects, so a hidden button fails the check
        // itself.
        Assert.True(host.Scene.FindIncludingInactive("Btn_RateNow")!.ActiveInHierarchy);
        Assert.True(run.Prompts.RateUsDialouge.ActiveInHierarchy);
    }
}
