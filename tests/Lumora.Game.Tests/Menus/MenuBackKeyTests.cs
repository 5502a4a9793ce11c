/*
 * Sends Escape to the garage menu in several states and checks that one press closes just the
 * topmost panel: driving options before settings, quick ride, a running video. The question about
 * leaving may only come up when nothing else is open, and under the consent dialog the key must do
 * nothing. StartMenu prepares the store and the host, Escape makes one press and waits, and the
 * tests then read both the navigator's current screen and what is visible.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Game.Menus;

namespace Lumora.Game.Tests.Menus;

/// <summary>The back key on the real menu scene: it belongs to the topmost panel in view, and to nothing beneath it.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuBackKeyTests
{
    /// <summary>
    /// "FirstTime" and "FirsTime" are two separate keys, and the second holds the consent answer:
    /// leaving it unset brings the consent dialog up. The phone variant passes its own options,
    /// with a fixed seed.
    /// </summary>
    private static HeadlessHost StartMenu(bool consentAnswered = true, bool phone = false)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirstTime", 1);
        if (consentAnswered) store.SetInt("FirsTime", 1);
        var host = GameTestHost.Start("Garage", store, phone ? new GameOptions { SimulatePhone = true, Seed = 3 } : null);
        Settle(host);
        return host;
    }

    /// <summary>
    /// Panels take time to move, so visibility is only worth checking after this wait.
    /// </summary>
    private static void Settle(HeadlessHost host) => host.RunSeconds(0.8);

    /// <summary>
    /// The key is down on the first frame and up on the second, so one call is one press. The
    /// callback then returns false and leaves the input alone.
    /// </summary>
    private static void Escape(HeadlessHost host)
    {
        var frame = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.Escape, frame == 0);
            return ++frame < 2;
        });
        host.RunFrames(2);
        Settle(host);
    }

    /// <summary>
    /// Either sign counts as shown, so a false result means that the navigator is not on the quit
    /// screen and that its button is out of view too.
    /// </summary>
    private static bool QuitShown(HeadlessHost host) => MenuNavigator.Of(host.Runtime).Current == MenuScreen.Quit || host.IsOnScreen("Btn_Yes_QuitPanel");

    [Fact]
    public void Back_closes_driving_options_alone_then_the_settings_and_only_then_asks_to_leave()
    {
        using var host = StartMenu();
        host.Press("Btn_Option");
        Settle(host);
        host.Press("Btn_DrivingOptions");
        Settle(host);
        Assert.True(host.IsOnScreen("Btn_Close_DrivingOptions"));

        Escape(host);
        Assert.False(host.IsOnScreen("Btn_Close_DrivingOptions"));
        Assert.Equal(MenuScreen.Settings, MenuNavigator.Of(host.Runtime).Current);
        Assert.True(host.IsOnScreen("Btn_Back_SettingPanel"));
        Assert.False(QuitShown(host));

        Escape(host);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.IsOnScreen("Btn_Back_SettingPanel"));
        Assert.False(QuitShown(host));

        Escape(host);
        Assert.True(host.IsOnScreen("Btn_Yes_QuitPanel"));
    }

    [Fact]
    public void Back_closes_quick_ride_and_leaves_the_main_menu_as_it_was()
    {
        using var host = StartMenu();
        host.Press("Btn_QuickRide");
        Settle(host);
        Assert.True(host.IsOnScreen("Btn_Close_Controller"));

        Escape(host);
        Assert.False(host.IsOnScreen("Btn_Close_Controller"));
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(QuitShown(host));
        Assert.True(host.IsOnScreen("Btn_QuickRide"));

        // Opened again, it comes back and closes again: the panel never sticks half-way.
        host.Press("Btn_QuickRide");
        Settle(host);
        Assert.True(host.IsOnScreen("Btn_Close_Controller"));
        Escape(host);
        Assert.False(host.IsOnScreen("Btn_Close_Controller"));
    }

    [Fact]
    public void Back_under_the_consent_question_opens_nothing_beneath_it()
    {
        using var host = StartMenu(consentAnswered: false);
        var consent = host.Scene.FindIncludingInactive(Scenes.AdsUiBuilder.ConsentDialogName)!;
        Assert.True(consent.ActiveInHierarchy);

        // Two presses, so that a first one changing something unseen beneath the dialog would show
        // its effect on the second.
        Escape(host);
        Escape(host);

        Assert.True(consent.ActiveInHierarchy);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.Scene.FindIncludingInactive("QuitPanel")!.ActiveSelf);
    }

    [Fact]
    public void Back_during_a_video_closes_the_video_and_nothing_else()
    {
        using var host = StartMenu(phone: true);
        // The simulated networks load on worker threads: let every load report in before asking for the video.
        Ads.AdsScene.Settle(host);
        Lumora.Game.Ads.AdManager.Of(host.Runtime)!.showRewardedVideoMediation();
        Ads.AdsScene.Settle(host);
        Assert.True(host.RunUntil(() => host.IsOnScreen(Lumora.Game.Platform.Ads.VideoOverlayPlayer.OverlayName), 2), "the video shows");

        Escape(host);

        Assert.Null(host.Scene.Find(Lumora.Game.Platform.Ads.VideoOverlayPlayer.OverlayName));
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(QuitShown(host));
        // Closed early: a skip, nothing paid.
        Assert.Equal(0, Lumora.Game.State.GameSettings.Of(host.Runtime).GetInt("TotalCurrency"));
    }
}
