/*
 * Presses Back at different moments of a run and checks what responds to it. With the end dialog
 * or the rating question open, the pause menu must stay shut; in plain driving the same key opens
 * and closes it. Each test brings its own host to the wanted state, then reads the paused flag,
 * the panels and, where it matters, the time scale.
 */
using Lumora.Game.Run;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class BackKeyInRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Back_on_the_end_dialog_never_opens_the_pause_menu_behind_it(int vrMode)
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", vrMode)), runCoins: 200);
        var run = host.Manager();
        host.RunSeconds(1);
        run.MissionEnd();
        var dialog = vrMode == 1 ? run.EndDialogs.endDialog_VR! : run.EndDialogs.endDialog!;
        Assert.True(dialog.ActiveSelf);
        // Taken with the dialog already open, so the later comparison shows that Back left the
        // time scale alone, whatever value the dialog runs at.
        var scale = host.Runtime.Time.TimeScale;

        host.PressBack();
        host.PressBack();

        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.False(run.PauseMenu.panel!.ActiveInHierarchy);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(scale, host.Runtime.Time.TimeScale);
        // Pressing Retry proves that the flat dialog still takes input after two Back presses.
        if (vrMode == 0) Assert.True(host.TryPress("Btn_Retry", out var problem), problem);
    }

    [Fact]
    public void Back_on_the_rating_question_answers_it_not_now_and_never_opens_the_pause_menu()
    {
        using var host = RunScene.Start(RunScene.Store(("RateUsDone", 0)), runCoins: 100);
        // Ends and retries the run RatingEvery - 1 times, so that the MissionEnd after the loop is
        // the one that brings up the question. The manager is looked up again each time instead of
        // being held across a retry.
        for (var end = 1; end < RunPrompts.RatingEvery; end++)
        {
            host.Manager().MissionEnd();
            host.Press("Btn_Retry");
            host.RunFrames(2);
        }
        var run = host.Manager();
        run.MissionEnd();
        Assert.True(run.Prompts.RateUsDialouge!.ActiveSelf);

        host.PressBack();

        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.False(run.PauseMenu.panel!.ActiveInHierarchy);
        Assert.False(run.Prompts.RateUsDialouge.ActiveSelf);
        // Back closes only the question; the end dialog must remain for the player to go on from.
        Assert.True(run.EndDialogs.endDialog!.ActiveSelf);
    }

    [Fact]
    public void Back_toggles_the_pause_menu_while_driving_and_closes_it_when_it_is_on_top()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunSeconds(1);
        host.PressBack();
        Assert.True(run.PauseMenu.panel!.ActiveSelf);
        host.PressBack();
        Assert.False(run.PauseMenu.panel.ActiveSelf);
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }
}
