/*
 * Checks what the menu scene looks like while it is used: how the layout fits a window, how
 * dialogs cover what lies beneath, and how the garage follows the previewed car. Tests start the
 * scene on a headless host, and the garage ones mostly go through StartInGarage. They then press
 * buttons, let frames or seconds pass and compare rectangles, colours, labels or the camera
 * position. Waiting is part of each check: two frames are enough for a caption, while a sliding
 * panel or the camera needs the better part of a second or more.
 */
using Lumora.Game.Menus;
using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.UI;

namespace Lumora.Game.Tests.Menus;

/// <summary>What the player sees in the real menu scene: garage captions and highlight, the stage camera, modal dialogs.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuLookTests
{
    /// <summary>
    /// The reference shape is 1280 / 720, about 1.78. A window at least that wide gives 1, such as
    /// 2560 / 1080 at about 2.37; a narrower one gives 0, such as 1024 / 768 at about 1.33.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1600, 900, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(720, 1280, 0f)]
    public void CanvasFitMatchesTheSideThatKeepsTheWholeLayoutVisible(int width, int height, float expected) =>
        Assert.Equal(expected, CanvasFit.MatchFor(width, height, 1280f / 720f));

    /// <summary>
    /// Returns a host with the garage open and settled, car 0 selected and no first-launch dialog
    /// in the way. The caller must dispose it.
    /// </summary>
    private static HeadlessHost StartInGarage()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunSeconds(0.7);
        host.Press("Btn_Next");
        host.RunSeconds(0.9);
        return host;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 900)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    [InlineData(640, 360)]
    public void SteeringSpeedKnobIsRoundAndCentredOnTheTrackAtEveryWindowSize(int width, int height)
    {
        using var host = GameTestHost.Start(MenuSceneBuilder.SceneName);
        // Reports the new window size to the running scene; the two frames after it let the layout
        // follow before anything is measured.
        host.Runtime.Screen.Report(width, height, false);
        host.RunFrames(2);
        var slider = host.Scene.FindIncludingInactive("Steer Speed")!.GetComponent<Slider>()!;
        var track = slider.GetComponent<RectTransform>()!.GetWorldRect();
        // Both ends and the middle: on a track from 100 to 300 the knob's centre must lie at 100,
        // 200 and 300.
        foreach (var value in new[] { 0f, 0.5f, 1f })
        {
            slider.Value = value;
            var knob = slider.HandleRect!.GetWorldRect();
            // Equal width and height make the knob round; a layout that stretched it with the
            // window would fail here.
            Assert.Equal(knob.Width, knob.Height, 0.01f);
            Assert.True(knob.Height > track.Height, $"knob {knob} should stand out of the track {track}");
            Assert.Equal(track.Center.Y, knob.Center.Y, 0.01f);
            Assert.Equal(track.X + track.Width * value, knob.Center.X, 0.01f);
        }
    }

    /// <summary>
    /// Starts with no stored answers, so both dialogs are due at the same time.
    /// </summary>
    [Fact]
    public void ConsentDialogHidesTheWelcomeDialogWaitingBeneathIt()
    {
        using var host = GameTestHost.Start(MenuSceneBuilder.SceneName);
        host.RunSeconds(0.7);
        var consent = host.Scene.FindIncludingInactive(Scenes.AdsUiBuilder.ConsentDialogName)!;
        Assert.True(consent.ActiveInHierarchy);
        // The welcome dialog stays active underneath, so it is the opaque consent panel that has
        // to hide it.
        Assert.True(host.Scene.FindIncludingInactive("FirstTime_Bouns")!.ActiveInHierarchy);
        // A see-through panel let the welcome title read through the consent question.
        Assert.Equal(1f, consent.Transform.Find("Panel")!.SceneObject.GetComponent<Image>()!.Color.A);
    }

    [Theory]
    [InlineData("DrivingOptions")]
    [InlineData("SettingPanel")]
    [InlineData("QuitPanel")]
    [InlineData("ControllerSelection")]
    [InlineData("CoinStorePanel")]
    [InlineData("PrivacyPanel")]
    public void EveryWidgetOfADialogKeepsClearOfItsEdges(string dialog)
    {
        // Scrollbars run close along an edge by design; everything else sits further in.
        const float margin = 8f;
        using var host = GameTestHost.Start(MenuSceneBuilder.SceneName);
        host.RunFrames(2);
        // The dialog is found and measured without being opened, so its rectangles must be valid
        // while it is inactive.
        var frame = host.Scene.FindIncludingInactive(dialog)!.Transform.Find("Frame")!;
        var edge = frame.SceneObject.GetComponent<RectTransform>()!.GetWorldRect();
        var outside = new List<string>();
        // Visits the descendants of the frame and compares them with the frame's own edge, not
        // with their direct parent. A child without a RectTransform is passed over together with
        // its branch.
        void Walk(Engine.Objects.Transform node)
        {
            foreach (var child in node.Children)
            {
                if (child.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
                var r = rt.GetWorldRect();
                // With the left edge at 100 a widget must start at 108 or further in; the other
                // three sides work the same way.
                if (r.X < edge.X + margin || r.XMax > edge.XMax - margin || r.Y < edge.Y + margin || r.YMax > edge.YMax - margin)
                    outside.Add($"{child.SceneObject.Name} {r}");
                Walk(child);
            }
        }
        // Starts below the frame, which would otherwise fail against its own edge.
        Walk(frame);
        Assert.True(outside.Count == 0, $"inside {edge}: " + string.Join("; ", outside));
    }

    private static ColorF CardColor(HeadlessHost host, int car) => 
        // The turntable's models share the cards' names, so look inside the garage panel.
        host.Scene.Find("CarSelectionPanel")!.Transform.FindDeep("Car " + car)!.SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void GarageCaptionPriceAndHighlightFollowThePreviewedCar()
    {
        using var host = StartInGarage();
        Assert.Equal("SELECT", host.TextOf("Btn_SelectCar Label"));
        Assert.Equal("Free", host.TextOf("Car Price"));
        Assert.Equal(Theme.CardSelected, CardColor(host, 0));

        host.Press("Car 14");
        host.RunFrames(2);
        Assert.Equal("BUY", host.TextOf("Btn_SelectCar Label"));
        // N0 with the invariant culture groups thousands by commas, so 12000 would be expected as
        // "12,000" on a machine of any language.
        Assert.Equal(GameData.Cars[14].Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), host.TextOf("Car Price"));
        Assert.Equal(Theme.CardSelected, CardColor(host, 14));
        // The highlight has to leave the old card as well as reach the new one.
        Assert.Equal(Theme.Card, CardColor(host, 0));

        // A buy button previews its own car, so the turntable shows what the coin panel is for.
        host.Press("Buy 7");
        host.RunFrames(2);
        Assert.Equal(GameData.Cars[7].DisplayName, host.TextOf("Car Name"));
    }

    /// <summary>
    /// The garage can be left by its back arrow or by the Escape key, and both ways must drop the
    /// preview of a car that was not bought.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheGarageShowsTheSelectedCarAgainAfterPreviewingALockedOne(bool backArrow)
    {
        using var host = StartInGarage();
        var showcase = host.Scene.FindObjectOfType<Game.Menus.GarageShowcase>()!;
        host.Press("Car 14");
        host.RunFrames(2);
        // Makes sure the preview really moved away from car 0, or the check after leaving would
        // prove nothing.
        Assert.Equal(14, showcase.Previewed);

        if (backArrow) host.Press("Btn_Back_CarGarage");
        else
        {
            var frame = 0;
            host.OnEachFrameInput(rt =>
            {
                // Escape is down in the first frame and up in the second, after which the callback
                // returns false. The result is a single key press, not a held key.
                rt.Input.SetKey(Engine.Input.Key.Escape, frame == 0);
                return ++frame < 2;
            });
        }
        host.RunSeconds(1.2);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.Equal(0, showcase.Previewed);
        Assert.True(showcase.carModels[0].ActiveSelf);
        Assert.False(showcase.carModels[8].ActiveSelf);
        Assert.Equal(GameData.Cars[0].DisplayName, host.TextOf("Car Name"));
    }

    /// <summary>
    /// True when the whole card lies between the top and bottom of the list, give or take half a
    /// unit. The sideways position is not looked at.
    /// </summary>
    private static bool CardInView(HeadlessHost host, int car)
    {
        var card = host.Scene.Find("CarSelectionPanel")!.Transform.FindDeep("Car " + car)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var list = host.Scene.Find("Car Scroll")!.GetComponent<RectTransform>()!.ScreenRect;
        return card.Y >= list.Y - 0.5f && card.YMax <= list.YMax + 0.5f;
    }

    /// <summary>
    /// Covers cars from the start, middle and end of the list, since a card far down is the one
    /// that needs scrolling. The flag adds a detour through the mode panel to each visit.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 7)]
    [InlineData(false, 0)]
    [InlineData(false, 7)]
    [InlineData(false, 13)]
    public void EveryReturnToTheGarageShowsTheCurrentCarsCard(bool viaModePanel, int rank)
    {
        // The cards run cheapest first; the car at that place in the price order is the one being driven.
        var last = Enumerable.Range(0, GameData.Cars.Count).OrderBy(i => GameData.Cars[i].Price).ThenBy(i => i).ElementAt(Math.Min(rank, GameData.Cars.Count - 1));
        // The rank is capped at the last car, so 13 still works with a shorter list, and cars of
        // equal price are ordered by index.
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        // The car is stored as owned and as current; with last = 3 the first key is "Car3".
        store.SetInt("Car" + last, 1);
        store.SetInt("CurrentCar", last);
        using var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunSeconds(0.7);
        // Repeats the visit, so a list that is placed correctly on the first opening but not on a
        // later one is caught.
        for (var visit = 0; visit < 3; visit++)
        {
            host.Press("Btn_Next");
            host.RunSeconds(0.9);
            Assert.True(CardInView(host, last), $"visit {visit}: the current car's card is out of view");
            if (viaModePanel)
            {
                host.Press("Btn_SelectCar");
                host.RunSeconds(0.9);
                host.Press("Btn_Back_ModeSelection");
                host.RunSeconds(0.9);
                Assert.True(CardInView(host, last), $"visit {visit}: back from the mode panel the card is out of view");
            }
            host.Press("Btn_Back_CarGarage");
            host.RunSeconds(0.9);
        }
    }

    /// <summary>
    /// Checks the direction of the scrollbar: position 1 is the top of the list and 0 the bottom.
    /// </summary>
    [Fact]
    public void TheGarageScrollbarHandleSitsAtTheEndOfTheListInView()
    {
        using var host = StartInGarage();
        var scroll = host.Scene.Find("Car Scroll")!.GetComponent<ScrollRect>()!;
        var bar = scroll.VerticalScrollbar!;
        var track = bar.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var (position, atTop) in new[] { (1f, true), (0f, false) })
        {
            scroll.VerticalNormalizedPosition = position;
            host.RunFrames(2);
            var handle = bar.HandleRect!.ScreenRect;
            // Screen y runs down: the handle touches the top of its track with the list's top in view.
            if (atTop) Assert.Equal(track.Y, handle.Y, 1f);
            else Assert.Equal(track.YMax, handle.YMax, 1f);
            // A handle as long as its track would touch both ends and satisfy the position checks
            // without moving.
            Assert.True(handle.Height < track.Height * 0.9f, "a list longer than its view has a handle shorter than the track");
        }
    }

    [Fact]
    public void StageCameraMovesAsideForTheGarageAndBack()
    {
        using var host = StartInGarage();
        var camera = host.Scene.Find("Main Camera")!.Transform;
        var showcase = host.Scene.FindObjectOfType<Game.Menus.GarageShowcase>()!;
        // The last argument is a number of decimals, so the camera has to be at 2.4 to one decimal
        // place.
        Assert.Equal(2.4f, camera.LocalPosition.X, 1);

        host.Press("Btn_Back_CarGarage");
        host.RunSeconds(1.5);
        // Compared to two decimals, because after 1.5 s the camera should have come to rest in the
        // middle again.
        Assert.Equal(0f, camera.LocalPosition.X, 2);
        Assert.True(showcase.garageCameraOffset.X > 0f);
    }

    /// <summary>
    /// The same button is tried with the coin panel over it and again once the panel has gone, so
    /// the difference comes from the cover alone.
    /// </summary>
    [Fact]
    public void CoinPanelOverTheGarageBlocksItUntilItHasSlidAway()
    {
        using var host = StartInGarage();
        Assert.True(host.IsOnScreen("Buy 1"));
        host.Press("Buy 14");
        host.RunSeconds(0.7);
        Assert.True(host.IsOnScreen("Btn_Store_Watch_Now"));
        Assert.False(host.TryPress("Buy 1", out var problem));
        // The reason matters: a press refused because the button was missing would also return
        // false.
        Assert.Contains("covered", problem);

        host.Press("Btn_Back_CoinStore");
        host.RunSeconds(0.7);
        // Passing the reason as the message makes a failure say what stood in the way.
        Assert.True(host.TryPress("Buy 1", out problem), problem);
    }

    [Fact]
    public void BackFromTheModePanelScrollsItsListHome()
    {
        using var host = StartInGarage();
        host.Press("Btn_SelectCar");
        host.RunSeconds(0.9);
        var stage = host.Scene.FindObjectOfType<MenuStage>()!;
        Assert.NotNull(stage.ScrollOf(MenuScreen.CoinStore));
        var modes = stage.ScrollOf(MenuScreen.Modes)!;
        // Moves the list to its far end first, so that 0 afterwards can only come from a reset.
        modes.Value = 1f;
        host.Press("Btn_Back_ModeSelection");
        // Two frames are much shorter than the slide, so the list has to return home as the panel
        // is left, not when it has gone.
        host.RunFrames(2);
        Assert.Equal(0f, modes.Value);
    }
}
