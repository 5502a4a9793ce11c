/*
 * Follows the rating dialog from the star choice to its closing. starBtnClick picks the store
 * button or the feedback button by a threshold of 0.8; the store, mail and close paths then bring
 * up the end dialog, but only the first two store "RateUsDone". Fixture.Build creates the dialog
 * with its controls and a GamePlayManager that holds the end dialog, and the host records the
 * links that are opened.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Engagement;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Tests.Ads;

namespace Lumora.Game.Tests.Engagement;

[Collection(GameCollection.Name)]
public sealed class RateUsTests
{
    private const string Liked = "Thanks for liking our game click on rate us button for feedback on store";
    private const string Feedback = "Thanks for your feedback";

    private sealed class Fixture
    {
        public RateUsManager Rate = null!;
        public SceneObject EndDialog = null!;

        public void Build(Engine.Scenes.Scene s)
        {
            EndDialog = s.CreateObject("EndDialog");
            // Starts hidden, so finding it active later shows that a button of the rating dialog
            // turned it on.
            EndDialog.SetActive(false);
            var run = s.CreateObject("GamePlay").AddComponent<GamePlayManager>();
            // The rating dialog is given no reference to the end dialog here; this field on
            // GamePlayManager is where the fixture makes it available.
            run.EndDialogs.endDialog = EndDialog;
            var dialog = s.CreateObject("RateUsDialouge");
            Rate = dialog.AddComponent<RateUsManager>();
            Rate.rateUsBtn = s.CreateObject("Btn_RateNow", dialog.Transform);
            Rate.feedBackBtn = s.CreateObject("Btn_Feedback", dialog.Transform);
            Rate.statusText = s.CreateObject("Status", dialog.Transform).AddComponent<Text>();
            Rate.starFillingValue = s.CreateObject("Stars", dialog.Transform).AddComponent<Image>();
        }
    }

    /// <summary>
    /// 0.8 itself counts as high and 0.79 as low. The last choice wins: 0.2 then 0.8 leads to the
    /// store, 1 then 0.6 to feedback, so each click must set both buttons again and not just turn
    /// one on.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.8f }, true)]
    [InlineData(new[] { 1f }, true)]
    [InlineData(new[] { 0.79f }, false)]
    [InlineData(new[] { 0.2f, 0.8f }, true)]
    [InlineData(new[] { 1f, 0.6f }, false)]
    public void ARatingOfPointEightOrMoreLeadsToTheStoreAndLowerToFeedback(float[] choices, bool high)
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build);
        foreach (var v in choices) f.Rate.starBtnClick(v);

        // The chosen value goes unchanged into the fill amount, so an exact comparison holds.
        Assert.Equal(choices[^1], f.Rate.starFillingValue!.FillAmount);
        Assert.Equal(high, f.Rate.rateUsBtn!.ActiveSelf);
        Assert.Equal(!high, f.Rate.feedBackBtn!.ActiveSelf);
        Assert.Equal(high ? Liked : Feedback, f.Rate.statusText!.Value);
    }

    [Fact]
    public void TheFeedbackMailHasEverySpaceAsPercentTwentyAndEndsTheAskingLikeTheStoreButton()
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build);
        f.Rate.starBtnClick(0.4f);
        f.Rate.SendEmail();

        // Subject and body are escaped, while the address keeps its plain "@".
        Assert.Equal(["mailto:feedback@lumora.example.com?subject=Lumora%20Feed%20Back&body=Write%20Your%20FeedBack%20HERE"], host.Links.Opened);
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("RateUsDone"));
        Assert.False(f.Rate.SceneObject.ActiveSelf);
        Assert.True(f.EndDialog.ActiveSelf);
    }

    [Fact]
    public void TheStoreButtonOpensThisGamesPageAndClosingWritesNothing()
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build);
        f.Rate.rateUsCloseBtnClick();
        // HasKey tells a missing entry from a stored 0, which GetInt alone would not.
        Assert.False(GameSettings.Of(host.Runtime).HasKey("RateUsDone"));
        Assert.True(f.EndDialog.ActiveSelf);
        Assert.Empty(host.Links.Requests);

        // Puts both dialogs back as they were before the close button, so the checks below judge
        // the store button alone.
        f.EndDialog.SetActive(false);
        f.Rate.SceneObject.SetActive(true);
        f.Rate.rateNowBtnClick();
        Assert.Equal(["https://apps.example.com/store/apps/details?id=" + host.Runtime.Application.Identifier], host.Links.Opened);
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("RateUsDone"));
        Assert.True(f.EndDialog.ActiveSelf);
    }

    /// <summary>
    /// Escapes use lower-case hex, and a space becomes %20 rather than "+", so a real plus sign has
    /// to become %2b. Other text goes byte by byte through UTF-8: "é" is the two bytes c3 a9 and
    /// gives %c3%a9.
    /// </summary>
    [Theory]
    [InlineData("Lumora Feed Back", "Lumora%20Feed%20Back")]
    [InlineData("a+b c", "a%2bb%20c")]
    [InlineData("me@x.org/?q=1&r", "me%40x.org%2f%3fq%3d1%26r")]
    [InlineData("(ok)*-_.~", "(ok)*-_.~")]
    [InlineData("é\n", "%c3%a9%0a")]
    public void EscapingForTheMailLinkLeavesOnlySafeBytes(string text, string escaped) =>
        Assert.Equal(escaped, RateUsManager.MyEscapeURL(text));
}
