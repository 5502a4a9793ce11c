/*
 * Works the controls page with clicks, keys and pad buttons, and checks the stored bindings along
 * with the labels and the notice. A typical test opens the page, presses a bind button so that the
 * page waits, then sends one key or button with Tap or TapPad. A key or button that already
 * belongs to another action is swapped: that action receives the one just replaced. The tests read
 * the result through bindings built anew from GameSettings, so they see what was really stored.
 */
using Lumora.Game.Menus;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Menus;

/// <summary>The controls page of the real menu, worked with clicks and key presses.</summary>
[Collection(GameCollection.Name)]
public sealed class ControlsPageTests
{
    private static HeadlessHost OpenPage()
    {
        // These three markers put the game past its first launch, so no welcome dialog covers the
        // page.
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.FirstTime, 1);
        prefs.SetInt(PrefKeys.Consent, 1);
        prefs.SetInt(PrefKeys.FirstRunBonus, 1);
        var host = GameTestHost.Start("Garage", prefs);
        host.RunFrames(30);
        // Shows the page directly instead of going through the settings dialog. A test that needs
        // the menu's own way in must close it first.
        host.Scene.FindIncludingInactive("ControlsSettings")!.SetActive(true);
        host.RunFrames(60);
        return host;
    }

    /// <summary>
    /// Sends one short key press. The callback runs once a frame: the first call holds the key
    /// down, the second releases it and returns false to end the feed. The third frame lets the
    /// game react after the release.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, n == 0);
            return ++n < 2;
        });
        host.RunFrames(3);
    }

    private static string TextOf(HeadlessHost host, string name) => host.Scene.FindIncludingInactive(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Choosing_a_key_button_then_pressing_a_key_binds_it_and_says_what_moved()
    {
        using var host = OpenPage();
        host.Press("Btn_Bind_Throttle");
        Assert.Equal("Press a key...", TextOf(host, "Btn_Bind_Throttle Label"));
        Tap(host, Key.D);
        // D belonged to steering right and W to the throttle, so they trade places. The second
        // keys, Up and Right, stay where they were.
        Assert.Equal((Key.D, Key.Up), new KeyBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.Throttle));
        Assert.Equal((Key.W, Key.Right), new KeyBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.SteerRight));
        Assert.Equal("D / Up", TextOf(host, "Btn_Bind_Throttle Label"));
        Assert.Equal("W / Right", TextOf(host, "Btn_Bind_SteerRight Label"));
        Assert.Contains("Steer right", TextOf(host, "Controls Notice"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Key.Escape, "")]
    [InlineData(Key.G, "kept for the whole game")]
    public void Escape_keeps_the_old_key_and_a_reserved_key_is_refused_with_the_reason(Key key, string notice)
    {
        using var host = OpenPage();
        host.Press("Btn_Bind_Boost");
        Tap(host, key);
        // Both rows end with the default keys: Escape gives up the choice, and G is turned down
        // because it is reserved.
        Assert.Equal(KeyBindings.Default(DrivingAction.Boost), new KeyBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.Boost));
        Assert.Equal("Left Shift / Right Shift", TextOf(host, "Btn_Bind_Boost Label"));
        Assert.Contains(notice, TextOf(host, "Controls Notice"), StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_brings_back_the_defaults_and_the_pad_options()
    {
        using var host = OpenPage();
        host.Press("Btn_Bind_Camera");
        Tap(host, Key.K);
        host.Press("Btn_Pad_Invert");
        host.Press("Btn_DeadZone_Up");
        host.Press("Btn_Screen_Never");
        // Confirms that the options really changed, so that finding the defaults after the reset
        // means something.
        Assert.True(PadOptions.From(GameSettings.Of(host.Runtime)).Invert);
        Assert.Equal("20 %", TextOf(host, "DeadZone Value"));
        Assert.Equal(OnScreenControlsMode.Never, GameSettings.Of(host.Runtime).OnScreenControls);

        host.Press("Btn_Controls_Reset");
        Assert.Equal(Key.C, new KeyBindings(GameSettings.Of(host.Runtime)).Main(DrivingAction.Camera));
        // Compares the pad options as a whole, which covers the dead zone and the inverted axis
        // together.
        Assert.Equal(PadOptions.Defaults, PadOptions.From(GameSettings.Of(host.Runtime)));
        Assert.Equal("Normal", TextOf(host, "Btn_Pad_Invert Label"));
    }

    /// <summary>
    /// Binds a key to a menu action. The menu list has to be shown first, because its bind buttons
    /// are on that list and not on the driving one. The list is still showing when the method
    /// returns.
    /// </summary>
    private static void RebindMenu(HeadlessHost host, MenuAction action, Key key)
    {
        host.Press("Btn_Controls_Menus");
        host.Press("Btn_Bind_Menu" + action);
        Assert.Equal("Press a key...", TextOf(host, "Btn_Bind_Menu" + action + " Label"));
        Tap(host, key);
    }

    [Fact]
    public void The_menus_list_shows_every_menu_action_with_its_keys_and_pad_buttons()
    {
        using var host = OpenPage();
        host.Press("Btn_Controls_Menus");
        // The two lists share the page and take turns. ActiveInHierarchy is used because it also
        // counts a hidden parent.
        Assert.True(host.Scene.FindIncludingInactive("Menu List")!.ActiveInHierarchy);
        Assert.False(host.Scene.FindIncludingInactive("Driving List")!.ActiveInHierarchy);
        Assert.Equal("Enter / Space", TextOf(host, "Btn_Bind_MenuConfirm Label"));
        Assert.Equal("Esc / Backspace", TextOf(host, "Btn_Bind_MenuBack Label"));
        Assert.Equal("Right / Tab", TextOf(host, "Btn_Bind_MenuFocusRight Label"));
        Assert.Equal("A", TextOf(host, "Btn_PadBind_MenuConfirm Label"));
        Assert.Equal("D-pad up", TextOf(host, "Btn_PadBind_MenuFocusUp Label"));
        host.Press("Btn_Controls_Driving");
        Assert.True(host.Scene.FindIncludingInactive("Driving List")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_rebound_focus_key_moves_the_focus_and_the_old_key_no_longer_does()
    {
        using var host = OpenPage();
        RebindMenu(host, MenuAction.FocusDown, Key.K);
        Assert.Equal("K", TextOf(host, "Btn_Bind_MenuFocusDown Label"));
        var navigator = host.Runtime.UiNavigator;
        // The first press makes sure something has the focus; only the second can show that the
        // key moves it on.
        Tap(host, Key.K);
        var first = navigator.Focused;
        Assert.NotNull(first);
        Tap(host, Key.K);
        var second = navigator.Focused;
        Assert.NotSame(first, second);
        // Down was replaced by K, so this press must leave the focus where it is.
        Tap(host, Key.Down);
        Assert.Same(second, navigator.Focused);
    }

    [Fact]
    public void A_key_taken_from_another_menu_action_hands_it_the_replaced_key_and_then_confirms()
    {
        using var host = OpenPage();
        RebindMenu(host, MenuAction.Confirm, Key.Tab);
        // Confirm had Enter / Space and focus right had Right / Tab. Tab takes the place of Enter,
        // and Enter goes into the very slot Tab left, so Space and Right do not move.
        Assert.Equal((Key.Tab, Key.Space), new MenuBindings(GameSettings.Of(host.Runtime)).Of(MenuAction.Confirm));
        Assert.Equal((Key.Right, Key.Enter), new MenuBindings(GameSettings.Of(host.Runtime)).Of(MenuAction.FocusRight));
        Assert.Equal("Tab was on Focus right, which now has Enter.", TextOf(host, "Controls Notice"));
        Assert.Null(new MenuBindings(GameSettings.Of(host.Runtime)).FirstConflict());

        // Tab now presses the focused button: here the tab that shows the driving list.
        host.Runtime.UiNavigator.Move(System.Numerics.Vector2.Zero);
        while (host.Runtime.UiNavigator.Focused?.SceneObject.Name != "Btn_Controls_Driving") Tap(host, Key.Left);
        // RebindMenu left the menu list showing, so the driving list can only appear if this press
        // works the focused button.
        Tap(host, Key.Tab);
        Assert.True(host.Scene.FindIncludingInactive("Driving List")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_bound_back_key_closes_the_page_and_Escape_still_does_after_reset()
    {
        using var host = OpenPage();
        // Closes the page that OpenPage showed directly, so that Open can reach it through the
        // options and settings buttons. Going back one step then has a settings screen to return
        // to.
        host.Scene.FindIncludingInactive("ControlsSettings")!.SetActive(false);
        void Open()
        {
            host.Press("Btn_Option");
            // Gives the menu time to finish changing screens before the next button is pressed.
            host.RunSeconds(0.8);
            host.Press("Btn_ControlsSettings");
            host.RunSeconds(0.8);
            Assert.True(host.IsOnScreen("Btn_Close_Controls"));
        }
        void Back(Key key)
        {
            Tap(host, key);
            host.RunSeconds(0.8);
        }

        Open();
        RebindMenu(host, MenuAction.Back, Key.Q);
        // Escape keeps its place here: the new key replaces Backspace, the second key, whereas for
        // the other actions tested it replaces the first.
        Assert.Equal("Esc / Q", TextOf(host, "Btn_Bind_MenuBack Label"));
        Back(Key.Q);
        Assert.False(host.IsOnScreen("Btn_Close_Controls"));
        // One step back: the settings dialog is still there beneath the page.
        Assert.Equal(MenuScreen.Settings, MenuNavigator.Of(host.Runtime).Current);
        // A second step back leaves the settings, so the next Open can begin from the main menu
        // again.
        Back(Key.Q);

        Open();
        host.Press("Btn_Controls_Reset");
        Assert.Equal(MenuBindings.Default(MenuAction.Back), new MenuBindings(GameSettings.Of(host.Runtime)).Of(MenuAction.Back));
        // After the reset Q is no longer a back key, so the page must stay open; Escape then
        // closes it.
        Back(Key.Q);
        Assert.True(host.IsOnScreen("Btn_Close_Controls"));
        Back(Key.Escape);
        Assert.False(host.IsOnScreen("Btn_Close_Controls"));
    }

    /// <summary>
    /// Sends one pad press through the per-frame callback: held for two frames, released for two,
    /// then the feed ends. The fifth frame runs with the button already up.
    /// </summary>
    private static void TapPad(HeadlessHost host, PadButton button)
    {
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetPadButton(button, n < 2);
            return ++n < 4;
        });
        host.RunFrames(5);
    }

    [Fact]
    public void The_pad_column_names_each_button_and_each_axis()
    {
        using var host = OpenPage();
        Assert.Equal("X", TextOf(host, "Btn_PadBind_Handbrake Label"));
        Assert.Equal("RB", TextOf(host, "Btn_PadBind_Boost Label"));
        Assert.Equal("Start", TextOf(host, "Btn_PadBind_Pause Label"));
        // Throttle and steering are on analogue controls, shown as plain text. They have no bind
        // button, which the last check confirms for the throttle.
        Assert.Equal("Right trigger", TextOf(host, "Throttle Pad"));
        Assert.Equal("Left stick", TextOf(host, "SteerLeft Pad"));
        Assert.Null(host.Scene.FindIncludingInactive("Btn_PadBind_Throttle"));
    }

    [Fact]
    public void Choosing_a_pad_button_then_pressing_one_binds_it_hands_the_old_one_over_and_resets()
    {
        using var host = OpenPage();
        host.Press("Btn_PadBind_Boost");
        Assert.Equal("Press a button...", TextOf(host, "Btn_PadBind_Boost Label"));
        // A is confirm's: boost takes it, and confirm gets RB, boost's old button.
        TapPad(host, PadButton.A);
        var pad = new PadBindings(GameSettings.Of(host.Runtime));
        // A single press changes two bindings, so both are checked, along with the absence of any
        // clash left between them.
        Assert.Equal(PadButton.A, pad.Of(DrivingAction.Boost));
        Assert.Equal(PadButton.RightBumper, pad.Of(MenuAction.Confirm));
        Assert.Null(pad.FirstConflict());
        Assert.Equal("A was on Confirm, which now has RB.", TextOf(host, "Controls Notice"));
        Assert.Equal("A", TextOf(host, "Btn_PadBind_Boost Label"));
        // The store holds the button's enum name as text, under a key made from the action's name.
        Assert.Equal(PadButton.A.ToString(), GameSettings.Of(host.Runtime).GetString(PrefKeys.PadBinding("Boost")));
        // The press that bound A did not also confirm anything: the page is still waiting for nothing and still open.
        Assert.Null(host.Scene.FindObjectOfType<Lumora.Game.Menus.ControlsPage>()!.WaitingPad);
        Assert.True(host.IsOnScreen("Btn_Close_Controls"));

        host.Press("Btn_Controls_Reset");
        // The reset has to undo both halves of the swap; restoring boost alone would leave RB on
        // two actions.
        Assert.Equal(PadButton.RightBumper, new PadBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.Boost));
        Assert.Equal(PadButton.A, new PadBindings(GameSettings.Of(host.Runtime)).Of(MenuAction.Confirm));
        Assert.Equal("RB", TextOf(host, "Btn_PadBind_Boost Label"));
    }

    [Fact]
    public void Escape_on_the_keyboard_keeps_the_old_button_and_B_is_bound_not_taken_as_back()
    {
        using var host = OpenPage();
        host.Press("Btn_PadBind_Camera");
        // Escape is also a back key for the menus. While a pad button is awaited it must only end
        // the waiting, so the page has to be still on screen afterwards.
        Tap(host, Key.Escape);
        Assert.Equal(PadButton.Back, new PadBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.Camera));
        // "Back" is the name of the pad button here, not the menu action.
        Assert.Equal("Back", TextOf(host, "Btn_PadBind_Camera Label"));
        Assert.True(host.IsOnScreen("Btn_Close_Controls"));

        host.Press("Btn_PadBind_Camera");
        TapPad(host, PadButton.B);
        // Leaves enough time for the page to close, in case B had also been taken as a step back,
        // before checking that it is still open.
        host.RunSeconds(0.8);
        Assert.Equal(PadButton.B, new PadBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.Camera));
        // B belonged to the back action, so the swap hands it camera's old button.
        Assert.Equal(PadButton.Back, new PadBindings(GameSettings.Of(host.Runtime)).Of(MenuAction.Back));
        Assert.True(host.IsOnScreen("Btn_Close_Controls"));
        // Back now sits on the pad's Back button, and it leaves the page.
        TapPad(host, PadButton.Back);
        host.RunSeconds(0.8);
        Assert.False(host.IsOnScreen("Btn_Close_Controls"));
    }

    [Fact]
    public void A_pad_button_pressed_while_a_key_is_awaited_binds_no_key()
    {
        using var host = OpenPage();
        host.Press("Btn_Bind_Boost");
        // A presses Enter for the menus; that is the pad's, not a key for boost.
        TapPad(host, PadButton.A);
        Assert.Equal(KeyBindings.Default(DrivingAction.Boost), new KeyBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.Boost));
        // The page is still waiting for boost's key, so the pad press neither bound anything nor
        // ended the waiting. The K below then completes the same request.
        Assert.Equal(DrivingAction.Boost, host.Scene.FindObjectOfType<Lumora.Game.Menus.ControlsPage>()!.Waiting);
        Tap(host, Key.K);
        Assert.Equal(Key.K, new KeyBindings(GameSettings.Of(host.Runtime)).Main(DrivingAction.Boost));
    }

    [Fact]
    public void A_pad_store_edited_by_hand_shows_its_clash_and_a_damaged_entry_reads_as_the_default()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.FirstTime, 1);
        prefs.SetInt(PrefKeys.Consent, 1);
        prefs.SetInt(PrefKeys.FirstRunBonus, 1);
        // Confirm has A by default, so this entry makes a clash. Written straight into the store,
        // it goes round the swap that the page makes, and the page can only report it.
        prefs.SetString(PrefKeys.PadBinding("Handbrake"), "A");
        // Not the name of a pad button, so pause falls back to its default, Start.
        prefs.SetString(PrefKeys.PadBinding("Pause"), "Trigger9");
        // The entries must be in the store before the game starts. OpenPage creates a store of its
        // own, so its steps are repeated here with the prepared one.
        using var host = GameTestHost.Start("Garage", prefs);
        host.RunFrames(30);
        host.Scene.FindIncludingInactive("ControlsSettings")!.SetActive(true);
        host.RunFrames(60);
        Assert.Equal(PadButton.Start, new PadBindings(GameSettings.Of(host.Runtime)).Of(DrivingAction.Pause));
        Assert.Equal("Pad A is on both Handbrake and Confirm: choose a new button for one of them.", TextOf(host, "Controls Notice"));
    }
}
