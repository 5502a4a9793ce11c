/*
 * Checks when the consent dialog appears at scene start and what an answer leaves behind. The
 * first two tests build a small scene with Fixture.Build, which fills the fixture's fields;
 * loading "Test" again builds it anew, so the fields then point at the new dialog. The last test
 * presses the real button in the "Garage" menu. The integer under "FirsTime" links the loads: it
 * sits in the preference store, which outlives the scene.
 */
using Lumora.Game.Menus;
using Lumora.Engine.Objects;
using Lumora.Engine.Storage;
using Lumora.Game.Engagement;
using Lumora.Game.Tests.Ads;

namespace Lumora.Game.Tests.Engagement;

[Collection(GameCollection.Name)]
public sealed class ConsentTests
{
    private sealed class Fixture(bool shownInScene)
    {
        public GDPRManager Consent = null!;
        public SceneObject Dialog = null!;

        public void Build(Engine.Scenes.Scene s)
        {
            Dialog = s.CreateObject("GDPR_Dialog");
            Dialog.SetActive(shownInScene);
            Consent = s.CreateObject("Consent").AddComponent<GDPRManager>();
            Consent.gdprDialog = Dialog;
            Consent.privacyUrl = "https://lumora.example.com/privacy";
            Consent.promolink1 = "https://lumora.example.com/games";
        }
    }

    [Theory]
    [InlineData(null, false, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void TheMarkerShowsHidesOrLeavesTheDialog(int? marker, bool shownInScene, bool shown)
    {
        var prefs = new MemoryPrefStore();
        // A null row leaves the key unwritten, which acts like 0: the dialog shows. 1 hides it,
        // and 2 keeps whatever state the scene gave it, hence the two rows for 2.
        if (marker is { } m) prefs.SetInt("FirsTime", m);
        // A separate key from "FirsTime". It is 1 in every row, so the differing results come from
        // the marker alone.
        prefs.SetInt("FirstTime", 1);
        var f = new Fixture(shownInScene);
        using var host = AdsScene.Start(f.Build, prefs);

        Assert.Equal(shown, f.Dialog.ActiveSelf);
        Assert.Same(f.Consent, GDPRManager.Of(host.Runtime));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnswerIsRememberedSoTheDialogStaysAwayUntilTheStoreIsReset(bool accept)
    {
        var prefs = new MemoryPrefStore();
        var f = new Fixture(false);
        using var host = AdsScene.Start(f.Build, prefs);
        Assert.True(f.Dialog.ActiveSelf);
        f.Consent.openURL();
        f.Consent.OpenPromoAdsLink();
        if (accept) f.Consent.yesBtnClick();
        else f.Consent.noBtnClick();
        Assert.False(f.Dialog.ActiveSelf);
        // Yes and no both store 1: the marker records that the player answered, not which answer
        // was given.
        Assert.Equal(1, prefs.GetInt("FirsTime", 0));

        host.Runtime.Scenes.LoadScene("Test");
        host.RunFrames(2);
        Assert.False(f.Dialog.ActiveSelf);

        // With the marker gone, the next load shows the dialog although the fixture builds it
        // hidden.
        prefs.DeleteAll();
        host.Runtime.Scenes.LoadScene("Test");
        host.RunFrames(2);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.Equal(["https://lumora.example.com/privacy", "https://lumora.example.com/games"], host.Links.Opened);
    }

    [Fact]
    public void AcceptingConsentAtTheMainMenuLeavesTheMenuWhereItIs()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt("FirstTime", 1);
        using var host = GameTestHost.Start("Garage", prefs);
        host.RunSeconds(1);
        Assert.True(host.IsOnScreen("GDPR_Dialog"));

        host.Press("GDPR_Yes");
        host.RunSeconds(1);

        Assert.False(host.IsOnScreen("GDPR_Dialog"));
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.IsOnScreen("QuitPanel"));
        Assert.True(host.IsOnScreen("Btn_Next"));
    }
}
