/*
 * Plays the menus through simulated key presses, from the first-launch dialogs to a car under way,
 * and checks where the focus lands and which screen or value results. ReachByKeys steers the focus
 * by comparing screen positions, and PressByKeys adds the Enter and a wait for the panel to
 * settle. Tests of a first launch start at the splash scene and wait for the menu, while the
 * others begin from the menu that RecordsPageTests supplies. The order of presses matters
 * throughout, since each starts from the focus and panel the previous one left.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.UI;
using Lumora.Game.Menus;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.Tests.Progression;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Menus;

/// <summary>The game played with the arrow keys and Enter alone (the pad's d-pad and A arrive as those keys).</summary>
[Collection(GameCollection.Name)]
public sealed class KeyboardPathTests
{
    /// <summary>
    /// Only an active control counts, since an inactive one may share its name or have no place on
    /// screen. With no match First throws, so a test stops here when its button is not showing.
    /// </summary>
    private static Vector2 Centre(HeadlessHost host, string name)
    {
        var control = host.Scene.FindObjectsOfType<Selectable>().First(b => b.Name == name && b.IsActiveAndEnabled);
        return control.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    /// <summary>
    /// Walks the focus to a button as a player looking at the screen would: one arrow at a time towards it, never
    /// touching the pointer. Fails when the arrows cannot get there.
    /// </summary>
    private static void ReachByKeys(HeadlessHost host, string name)
    {
        var trail = new List<string>();
        // The bound turns a focus that circles between controls into a failure with its trail
        // instead of an endless loop.
        for (var step = 0; step < 24; step++)
        {
            var focused = host.Runtime.UiNavigator.Focused;
            if (focused?.Name == name) return;
            // Before anything has the focus, the walk is reckoned from the middle of the screen.
            var from = focused?.GetComponent<RectTransform>()?.ScreenRect.Center
                ?? new Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height / 2f);
            // Measured anew at each step, because a tap can scroll a list and move the target.
            var to = Centre(host, name);
            var d = to - from;
            // The longer axis decides, and screen Y grows downwards. A target 50 to the right and
            // 200 higher gives d = (50, -200), so the key is Up; equal distances go to the
            // vertical keys.
            var key = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Down : Key.Up);
            RecordsPageTests.Tap(host, key);
            trail.Add(key + ">" + host.Runtime.UiNavigator.Focused?.Name);
        }
        Assert.Fail($"the arrows never reached {name}: " + string.Join(", ", trail));
    }

    /// <summary>
    /// The wait lets the panel change finish before the next step looks for its button; callers
    /// pass a longer one where the next dialog takes more time to show.
    /// </summary>
    private static void PressByKeys(HeadlessHost host, string name, double settle = 0.9)
    {
        ReachByKeys(host, name);
        RecordsPageTests.Tap(host, Key.Enter);
        host.RunSeconds(settle);
    }

    [Fact]
    public void A_fresh_install_reaches_a_running_run_with_keys_alone()
    {
        // No store is handed over, so none of the first-launch answers are preset and the dialogs
        // all have to be passed.
        using var host = GameTestHost.Start("Splash");
        Assert.True(host.RunUntil(() => host.Scene.Name == MenuSceneBuilder.SceneName, 5));
        host.RunSeconds(1);

        // The three dialogs come one after another, and the walk to each button only works once
        // the one before it has gone.
        PressByKeys(host, "GDPR_Yes");
        PressByKeys(host, "Download_Bouns", 1.5);
        PressByKeys(host, "FirtTime_VRMode", 1.2);
        // "Tap anywhere" takes Enter as well.
        var tutorial = host.Scene.FindIncludingInactive("Tutorial")!;
        Assert.True(tutorial.ActiveInHierarchy);
        RecordsPageTests.Tap(host, Key.Enter);
        host.RunSeconds(0.5);
        Assert.False(tutorial.ActiveInHierarchy);

        PressByKeys(host, "Btn_Next");
        Assert.Equal(MenuScreen.Garage, MenuNavigator.Of(host.Runtime).Current);
        PressByKeys(host, "Btn_SelectCar");
        Assert.Equal(MenuScreen.Modes, MenuNavigator.Of(host.Runtime).Current);
        PressByKeys(host, "Btn_ModeNext");
        Assert.Equal(MenuScreen.Locations, MenuNavigator.Of(host.Runtime).Current);
        // The short settle is enough because RunUntil does the waiting for the level.
        PressByKeys(host, "Location 0", 0.1);
        Assert.True(host.RunUntil(() => host.Scene.Name == "Level1", 8), "the level loads after the wait");

        host.RunSeconds(1);
        var frames = 0;
        // Up has to be set again on each frame to hold the throttle. The callback returns true 239
        // times and false on its 240th call, which matches the 240 frames run below.
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.Up, true);
            return ++frames < 240;
        });
        host.RunFrames(240);
        var car = host.Scene.FindObjectOfType<CarController>()!;
        Assert.True(car.speed > 30f, $"the car should be under way, at {car.speed} km/h");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void On_a_fresh_install_one_confirm_press_accepts_the_consent_question(Key confirm)
    {
        using var host = GameTestHost.Start("Splash");
        Assert.True(host.RunUntil(() => host.Scene.Name == MenuSceneBuilder.SceneName, 5));
        host.RunSeconds(1);
        var consent = host.Scene.FindIncludingInactive(Scenes.AdsUiBuilder.ConsentDialogName)!;
        Assert.True(consent.ActiveInHierarchy);
        // Nothing is focused yet, so the confirm key must find the dialog's accept button without
        // an arrow press first.
        Assert.Null(host.Runtime.UiNavigator.Focused);

        RecordsPageTests.Tap(host, confirm);
        host.RunSeconds(1);

        Assert.False(consent.ActiveInHierarchy);
        Assert.Equal(1, Lumora.Game.State.GameSettings.Of(host.Runtime).GetInt(Lumora.Game.State.PrefKeys.Consent));
    }

    [Fact]
    public void Each_first_launch_dialog_takes_one_enter_press()
    {
        using var host = GameTestHost.Start("Splash");
        Assert.True(host.RunUntil(() => host.Scene.Name == MenuSceneBuilder.SceneName, 5));
        host.RunSeconds(1);
        // The list follows the order in which the dialogs appear. Each must be up before its
        // Enter, so one that closed along with its predecessor would fail here, as would one
        // needing a second press.
        foreach (var (dialog, settle) in new[] { (Scenes.AdsUiBuilder.ConsentDialogName, 1.5), ("FirstTime_Bouns", 1.5), ("FirstTime_VR_Mode", 1.2) })
        {
            var panel = host.Scene.FindIncludingInactive(dialog)!;
            Assert.True(panel.ActiveInHierarchy, dialog + " is up");
            RecordsPageTests.Tap(host, Key.Enter);
            host.RunSeconds(settle);
            Assert.False(panel.ActiveInHierarchy, dialog + " goes with one Enter");
        }
        Assert.True(host.Scene.FindIncludingInactive("Tutorial")!.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_on_the_leave_question_keeps_the_player_in_the_game()
    {
        using var host = RecordsPageTests.Menu();
        RecordsPageTests.Tap(host, Key.Escape);
        host.RunSeconds(0.9);
        Assert.Equal(MenuScreen.Quit, MenuNavigator.Of(host.Runtime).Current);
        // No arrow is pressed first, so this tests the answer Enter takes by default: staying,
        // with no quit requested.
        RecordsPageTests.Tap(host, Key.Enter);
        host.RunSeconds(0.9);
        Assert.NotEqual(MenuScreen.Quit, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_first_arrow_on_the_consent_question_lands_on_accept_not_the_nearer_links()
    {
        using var host = GameTestHost.Start("Splash");
        Assert.True(host.RunUntil(() => host.Scene.Name == MenuSceneBuilder.SceneName, 5));
        host.RunSeconds(1);
        // With no focus to start from, the first arrow goes to the dialog's main button whatever
        // its direction. Only the second Left is judged by position, and it moves on to GDPR_No.
        RecordsPageTests.Tap(host, Key.Left);
        Assert.Equal("GDPR_Yes", host.Runtime.UiNavigator.Focused?.Name);
        // From there the arrows go where they point, the primary no longer pulling.
        RecordsPageTests.Tap(host, Key.Left);
        Assert.Equal("GDPR_No", host.Runtime.UiNavigator.Focused?.Name);
    }

    [Fact]
    public void A_first_arrow_on_a_new_panel_goes_the_way_it_points()
    {
        using var host = RecordsPageTests.Menu();
        PressByKeys(host, Lumora.Game.Framework.ButtonNames.Missions);
        Assert.Equal(MenuScreen.Missions, MenuNavigator.Of(host.Runtime).Current);
        var page = host.Scene.FindObjectOfType<MissionsPage>()!;

        // The focus was left on the main menu's button; Right means the right-hand page button, never PREV.
        RecordsPageTests.Tap(host, Key.Right);
        Assert.Equal(MissionsPanelBuilder.NextButton, host.Runtime.UiNavigator.Focused?.Name);
        // Enter confirms that the focus really sits on the button: the page goes from 0 to 1 here,
        // and Left with Enter brings it back to 0.
        RecordsPageTests.Tap(host, Key.Enter);
        Assert.Equal(1, page.PageIndex);
        RecordsPageTests.Tap(host, Key.Left);
        Assert.Equal(MissionsPanelBuilder.PreviousButton, host.Runtime.UiNavigator.Focused?.Name);
        RecordsPageTests.Tap(host, Key.Enter);
        Assert.Equal(0, page.PageIndex);
    }

    [Fact]
    public void Enter_never_presses_a_button_whose_panel_has_gone()
    {
        using var host = RecordsPageTests.Menu();
        PressByKeys(host, Lumora.Game.Framework.ButtonNames.Missions);
        var page = host.Scene.FindObjectOfType<MissionsPage>()!;
        // Back with Escape: the focus still names a page button that slid away with its panel.
        RecordsPageTests.Tap(host, Key.Right);
        RecordsPageTests.Tap(host, Key.Escape);
        host.RunSeconds(0.9);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        // Read after the panel has closed, so the Enter below is the only thing that could still
        // change it.
        var pageBefore = page.PageIndex;

        RecordsPageTests.Tap(host, Key.Enter);
        host.RunSeconds(0.9);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.Equal(pageBefore, page.PageIndex);
        // The focus may not be left on a hidden control either: after the Enter it has to rest on
        // something in view.
        Assert.NotNull(host.Runtime.UiNavigator.Focused);
        Assert.True(host.IsOnScreen(host.Runtime.UiNavigator.Focused!.Name));
    }

    [Fact]
    public void In_the_garage_the_arrows_step_to_the_nearest_control_and_the_list_is_entered_where_it_shows()
    {
        using var host = RecordsPageTests.Menu();
        PressByKeys(host, "Btn_Next");
        ReachByKeys(host, TuningPanelBuilder.ToggleButton);

        // Nothing sits below TUNE on screen: Down stays put instead of leaping to a card out of view.
        RecordsPageTests.Tap(host, Key.Down);
        Assert.Equal(TuningPanelBuilder.ToggleButton, host.Runtime.UiNavigator.Focused?.Name);

        // Right from the buttons under the car enters the list by a card in sight.
        RecordsPageTests.Tap(host, Key.Right);
        var entered = host.Runtime.UiNavigator.Focused!;
        Assert.StartsWith("Car ", entered.Name);
        Assert.True(host.IsOnScreen(entered.Name), entered.Name + " should be in view");

        // Down inside the list walks it card by card (one card's height further down the list), scrolling each into view.
        var previousY = entered.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        for (var i = 0; i < 5; i++)
        {
            RecordsPageTests.Tap(host, Key.Down);
            var now = host.Runtime.UiNavigator.Focused!;
            Assert.StartsWith("Car ", now.Name);
            var y = now.GetComponent<RectTransform>()!.AnchoredPosition.Y;
            Assert.Equal(-106f, y - previousY, 1f);
            Assert.True(host.IsOnScreen(now.Name), now.Name + " should be scrolled into view");
            previousY = y;
        }
    }

    [Fact]
    public void The_steering_speed_slider_is_set_with_left_and_right_once_the_focus_is_on_it()
    {
        using var host = RecordsPageTests.Menu();
        PressByKeys(host, "Btn_Option");
        PressByKeys(host, "Btn_DrivingOptions");
        ReachByKeys(host, "Steer Speed");
        var slider = host.Scene.Find("Steer Speed")!.GetComponent<Slider>()!;
        Assert.Equal(0f, slider.Value);

        // Each press moves the slider by 0.1: three to the right give 0.3, one back gives 0.2. The
        // stored steering speed is checked as well, so the slider cannot move without the setting
        // following.
        for (var i = 0; i < 3; i++) RecordsPageTests.Tap(host, Key.Right);
        Assert.Equal(0.3f, slider.Value, 3);
        Assert.Equal(0.3f, Lumora.Game.State.GameSettings.Of(host.Runtime).SteerSpeed, 3);
        RecordsPageTests.Tap(host, Key.Left);
        Assert.Equal(0.2f, slider.Value, 3);
        // Still the slider's: the presses set it rather than leaving it.
        Assert.Equal("Steer Speed", host.Runtime.UiNavigator.Focused?.Name);
        // Enter on it presses nothing and keeps the panel.
        RecordsPageTests.Tap(host, Key.Enter);
        Assert.True(host.IsOnScreen("Btn_Close_DrivingOptions"));
        // Up leaves it for the steering choices above.
        RecordsPageTests.Tap(host, Key.Up);
        Assert.StartsWith("Btn_", host.Runtime.UiNavigator.Focused?.Name);
    }

    [Fact]
    public void The_first_drive_tutorial_names_the_bound_confirm_and_goes_on_with_the_pads_confirm_button()
    {
        // The bindings are stored before the start, so the hint text is built from them. Of
        // "Tab,Space" only the first key is named.
        var store = new Engine.Storage.MemoryPrefStore();
        // A player who put confirm on Tab and on the pad's Y before the tutorial came up again.
        store.SetString(Game.State.PrefKeys.Binding("MenuConfirm"), "Tab,Space");
        store.SetString(Game.State.PrefKeys.PadBinding("MenuConfirm"), "Y");
        using var host = GameTestHost.Start("Splash", store);
        Assert.True(host.RunUntil(() => host.Scene.Name == MenuSceneBuilder.SceneName, 5));
        host.RunSeconds(1);
        // These dialogs are closed by button name and not by key, which leaves the tutorial as the
        // first thing the rebound confirm is tried on.
        foreach (var (button, settle) in new[] { ("GDPR_Yes", 0.9), ("Download_Bouns", 1.5), ("FirtTime_VRMode", 1.2) })
        {
            host.Press(button);
            host.RunSeconds(settle);
        }
        var tutorial = host.Scene.FindIncludingInactive("Tutorial")!;
        Assert.True(tutorial.ActiveInHierarchy);
        Assert.Equal("Tap anywhere or press Tab (pad Y) to continue", host.Scene.FindIncludingInactive("Hint")!.GetComponent<Engine.UI.Text>()!.Value);
        var n = 0;
        // Y is down for the first two calls and up for the next two, a full press and release,
        // after which the callback ends itself.
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetPadButton(PadButton.Y, n < 2);
            return ++n < 4;
        });
        host.RunSeconds(0.5);
        Assert.False(tutorial.ActiveInHierarchy);
    }
}
