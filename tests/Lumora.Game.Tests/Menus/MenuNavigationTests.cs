/*
 * Exercises the menu's stack of screens, both in a running scene and as a bare navigator. Scene
 * tests start a host, run frames so that components start, then act through buttons, the escape
 * key or the runtime's MenuNavigator, and read back its current screen, its depth and the recorded
 * tween names. The names pile up in one list per host, so a test that cares only about its last
 * step clears that list first. The purchase tests share one table between cars and locations and
 * look at stored settings instead of panels.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.Tests.Behaviours;

namespace Lumora.Game.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class MenuNavigationTests
{
    /// <summary>
    /// Builds a small scene with a back button, a main menu and a quit panel that starts inactive
    /// beneath the menu object. One frame runs before the tween handler is attached, so the
    /// returned list holds nothing raised during startup. The caller owns the host and has to
    /// dispose it.
    /// </summary>
    private static (HeadlessHost Host, List<string> Tweens) StartBackButton()
    {
        var host = BehaviourScene.Start(s =>
        {
            s.CreateObject("Back").AddComponent<MenuBackButton>();
            var menuObj = s.CreateObject("Menu");
            var quit = s.CreateObject("Quit", menuObj.Transform);
            quit.SetActive(false);
            menuObj.AddComponent<MainMenu>();
            var stage = s.CreateObject("Stage").AddComponent<MenuStage>();
            // Only these two screens get a scene object on the stage. Other screens still move
            // through the navigator and raise their tween names, which is why the rows can use
            // panels this scene doesn't contain.
            stage.Add(MenuScreen.Main, menuObj);
            stage.Add(MenuScreen.Quit, quit);
        });
        host.RunFrames(1);
        var tweens = new List<string>();
        KestoEvents.Of(host.Runtime).PlayMenuTween += (sender, _) => tweens.Add(KestoEvents.TextOf(sender));
        return (host, tweens);
    }

    /// <summary>
    /// Looks a screen up by its Name value, so "CarGaragePanel" finds the field Garage. Reflection
    /// reads the public static fields and casts each one, so a public static field of another type
    /// on MenuScreen would make the cast throw. Single also throws when no screen, or more than
    /// one, carries the name.
    /// </summary>
    private static MenuScreen Screen(string name) =>
        typeof(MenuScreen).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(static f => (MenuScreen)f.GetValue(null)!)
            .Single(s => s.Name == name);

    // Each screen opened in turn from the main menu; "over" opens it on top of the one in view without covering it.
    private static void Open(MenuNavigator nav, string[] opened)
    {
        foreach (var step in opened)
        {
            // The prefix with its space is five characters long, so "over Loading" is cut to
            // "Loading" and pushed with cover false, while a plain "CoinStore" is pushed with
            // cover true.
            var over = step.StartsWith("over ", StringComparison.Ordinal);
            nav.Push(Screen(over ? step[5..] : step), cover: !over);
        }
    }

    /// <summary>
    /// Each row holds the screens opened from the main menu, the screen expected after one back
    /// step, and the tweens that step raises. Leaving a covering screen names it first and then the
    /// one that returns, as in "QuitPanel,MainMenu". Leaving a screen opened with "over" names only
    /// that screen, since the one below stayed in view. Loading refuses the step and raises
    /// nothing, and with nothing opened the step goes forward to the quit panel.
    /// </summary>
    public static TheoryData<string[], string, string> BackRows => new()
    {
        { ["CarGaragePanel"], "MainMenu", "CarGaragePanel,MainMenu" },
        { ["over Loading"], "Loading", "" },
        { ["QuitPanel"], "MainMenu", "QuitPanel,MainMenu" },
        { ["CarGaragePanel", "ModeSelectionPanel", "LocationSelectionPanel"], "ModeSelectionPanel", "LocationSelectionPanel,ModeSelectionPanel" },
        { ["CarGaragePanel", "ModeSelectionPanel"], "CarGaragePanel", "ModeSelectionPanel,CarGaragePanel" },
        { ["CoinStore"], "MainMenu", "CoinStore,MainMenu" },
        { ["CarGaragePanel", "over CoinStore"], "CarGaragePanel", "CoinStore" },
        { ["CarGaragePanel", "ModeSelectionPanel", "over CoinStore"], "ModeSelectionPanel", "CoinStore" },
        { ["CarGaragePanel", "ModeSelectionPanel", "LocationSelectionPanel", "over CoinStore"], "LocationSelectionPanel", "CoinStore" },
        { ["SettingPanel", "over PrivacyPanel"], "SettingPanel", "PrivacyPanel" },
        { ["SettingPanel"], "MainMenu", "SettingPanel,MainMenu" },
        { ["RecordsPanel"], "MainMenu", "RecordsPanel,MainMenu" },
        { ["MissionsPanel"], "MainMenu", "MissionsPanel,MainMenu" },
        { [], "QuitPanel", "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(BackRows))]
    public void BackActionWalksOneScreenBackAndMovesThePanels(string[] opened, string expected, string tweens)
    {
        var (host, raised) = StartBackButton();
        using var _ = host;
        var nav = MenuNavigator.Of(host.Runtime);
        Open(nav, opened);
        // Opening the screens raised tweens too; without clearing them the comparison would
        // include more than the back step.
        raised.Clear();
        MenuBackButton.Of(host.Runtime)!.Back();
        Assert.Equal(expected, nav.Current.Name);
        Assert.Equal(tweens, string.Join(",", raised));
    }

    [Fact]
    public void DriveStraightFromTheMainMenuLeavesTheNormalPathForBackToWalk()
    {
        var (host, raised) = StartBackButton();
        using var _ = host;
        var nav = MenuNavigator.Of(host.Runtime);
        // Reset takes the stack from the bottom up, so the last argument, Locations, becomes the
        // current screen and Main lies at the bottom.
        nav.Reset(MenuScreen.Main, MenuScreen.Garage, MenuScreen.Modes, MenuScreen.Locations);
        string[] walked = [nav.Current.Name];
        for (var i = 0; i < 3; i++)
        {
            nav.Back();
            walked = [.. walked, nav.Current.Name];
        }
        Assert.Equal(["LocationSelectionPanel", "ModeSelectionPanel", "CarGaragePanel", "MainMenu"], walked);
        // The list was not cleared after Reset, so these six names, two for each of the three back
        // steps, also show that Reset itself raises no tween.
        Assert.Equal("LocationSelectionPanel,ModeSelectionPanel,ModeSelectionPanel,CarGaragePanel,CarGaragePanel,MainMenu", string.Join(",", raised));
    }

    [Fact]
    public void WithoutAStageTheNavigatorKeepsTheOrderAndTheCoveredScreensComeBack()
    {
        // A navigator made on its own already has Main at the bottom, which is why two pushes give
        // a depth of three further down.
        var nav = new MenuNavigator();
        nav.Push(MenuScreen.Garage, cover: true);
        nav.Push(MenuScreen.CoinStore, cover: false);
        Assert.True(nav.InView(MenuScreen.Garage), "the coin store sits on top of the garage");
        Assert.False(nav.InView(MenuScreen.Main), "the garage covers the main menu");
        // Pushing the screen that is already on top adds nothing: the stack stays Main, Garage,
        // CoinStore, a depth of 3.
        nav.Push(MenuScreen.CoinStore, cover: false);
        Assert.Equal(3, nav.Depth);

        // Replace swaps only the top, leaving Main, Garage, Settings. Two pops then succeed, and
        // the third returns false because the last screen can't be removed. Reset without screens
        // throws for the same rule: the stack must not become empty.
        nav.Replace(MenuScreen.Settings);
        Assert.Equal(MenuScreen.Settings, nav.Current);
        Assert.Equal(MenuScreen.Garage, nav.Beneath);
        Assert.True(nav.Pop());
        Assert.True(nav.Pop());
        Assert.False(nav.Pop());
        Assert.Equal(MenuScreen.Main, nav.Current);
        Assert.Throws<ArgumentException>(() => nav.Reset());
    }

    [Fact]
    public void AScreenOpenedFromItsOwnPlaceLeavesWhatCameUpOverThatPlaceFirst()
    {
        var (host, raised) = StartBackButton();
        using var _ = host;
        var nav = MenuNavigator.Of(host.Runtime);
        nav.Open(MenuScreen.Garage, from: MenuScreen.Main, cover: true);
        nav.Open(MenuScreen.CoinStore, from: MenuScreen.Garage, cover: false);
        raised.Clear();

        // A purchase leads on to the modes while the coin store is up over the garage.
        nav.Open(MenuScreen.Modes, from: MenuScreen.Garage, cover: true);
        // The stack was Main, Garage, CoinStore. Opening from Garage first closes the store above
        // it and then covers the garage, hence this order of names. The result is Main, Garage,
        // Modes, so the depth is still 3 and a back step lands on the garage, not on the store.
        Assert.Equal("CoinStore,CarGaragePanel", string.Join(",", raised));
        Assert.Equal(3, nav.Depth);
        nav.Back();
        Assert.Equal(MenuScreen.Garage, nav.Current);
        nav.Back();
        Assert.Equal(MenuScreen.Main, nav.Current);
    }

    [Fact]
    public void BackKeyAtTheMainMenuOpensTheExitDialogAndAgainClosesItWithAClickEachTime()
    {
        var (host, raised) = StartBackButton();
        using var _ = host;
        var nav = MenuNavigator.Of(host.Runtime);
        var clicks = 0;
        // The handler sees other one-shot sounds as well, so only those whose text is "Click" are
        // counted.
        KestoEvents.Of(host.Runtime).PlaySingleShotSound += (s, _) => clicks += KestoEvents.TextOf(s) == "Click" ? 1 : 0;
        var quit = host.Scene.FindIncludingInactive("Quit")!;

        TapEscape(host);
        Assert.Equal(MenuScreen.Quit, nav.Current);
        Assert.True(quit.ActiveSelf);
        // Opening the dialog raises one name, for the main menu. Closing it raises two, the dialog
        // and then the menu, so the list grows from one entry to three.
        Assert.Equal(["MainMenu"], raised);

        TapEscape(host);
        Assert.Equal(MenuScreen.Main, nav.Current);
        Assert.Equal(["MainMenu", "QuitPanel", "MainMenu"], raised);
        Assert.Equal(2, clicks);

        // Loading ignores the back key and stays current, yet the key press still clicks, which
        // takes the count from 2 to 3.
        nav.Push(MenuScreen.Loading, cover: false);
        TapEscape(host);
        Assert.Equal(MenuScreen.Loading, nav.Current);
        Assert.Equal(3, clicks);
    }

    /// <summary>
    /// Presses escape for one frame and releases it in the next. The callback sets the key while
    /// frames is 0 and returns true (1 &lt; 2), then clears it and returns false (2 &lt; 2). Both
    /// frames run before the method returns, so a following call starts with the key up and counts
    /// as a new press.
    /// </summary>
    private static void TapEscape(HeadlessHost host)
    {
        var frames = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.Escape, frames == 0);
            return ++frames < 2;
        });
        host.RunFrames(2);
    }

    /// <summary>
    /// Each row gives the number of items, the ids bought in order, the expected counter and
    /// whether the all-bought flag is set. Item 0 needs no purchase, so 4 items take three
    /// purchases. The last one sets the flag and doesn't raise the counter: buying 3, 1, 2 leaves
    /// it at 2, and with 2 items the single purchase leaves it at 0.
    /// </summary>
    public static TheoryData<int, int[], int, bool> PurchaseRows => new()
    {
        { 4, [3, 1, 2], 2, true },
        { 4, [3, 1], 2, false },
        { 2, [1], 0, true },
        { 3, [2, 1], 1, true },
    };

    [Theory]
    [MemberData(nameof(PurchaseRows))]
    public void EachCarPurchaseCountsUpAndTheLastSetsTheAllBoughtFlag(int cars, int[] bought, int counter, bool allBought)
    {
        CarSelection? garage = null;
        using var host = BehaviourScene.Start(s =>
        {
            s.CreateObject("Wallet").AddComponent<TotalCurrency>();
            garage = s.CreateObject("Garage").AddComponent<CarSelection>();
            for (var i = 0; i < cars; i++) garage.AllPlayers.Add(new players { Price = 100 });
        });
        host.RunFrames(1);
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 1000);
        // A marker in a key that car purchases must leave alone; it is read back as 7 at the end.
        // The location test does the same with its own key and the value 9.
        GameSettings.Of(host.Runtime).SetInt("UnlockLoationAll", 7);
        foreach (var id in bought) garage!.SelectCar(id);
        Assert.Equal(counter, GameSettings.Of(host.Runtime).GetInt(CarSelection.CounterKey));
        Assert.Equal(allBought ? 1 : 0, GameSettings.Of(host.Runtime).GetInt(CarSelection.AllBoughtKey));
        Assert.Equal(7, GameSettings.Of(host.Runtime).GetInt("UnlockLoationAll"));
        // Each car costs 100, so buying three of them takes 1000 down to 700. The 1000 coins cover
        // the longest row, so no purchase is turned away for lack of money.
        Assert.Equal(1000 - 100 * bought.Length, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        // No row buys id 0, so this value shows that the first car is marked as owned without a
        // purchase.
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("Car0"));
    }

    /// <summary>
    /// Runs the same rows through LevelSelection, so cars and locations have to keep the same
    /// counting rule. A change to the shared table alters what both tests demand.
    /// </summary>
    [Theory]
    [MemberData(nameof(PurchaseRows))]
    public void EachLocationPurchaseCountsUpAndTheLastSetsTheAllBoughtFlag(int locations, int[] bought, int counter, bool allBought)
    {
        LevelSelection? panel = null;
        using var host = BehaviourScene.Start(s =>
        {
            s.CreateObject("Wallet").AddComponent<TotalCurrency>();
            panel = s.CreateObject("Locations").AddComponent<LevelSelection>();
            for (var i = 0; i < locations; i++) panel.LocationTypes.Add(new Location { Price = 100 });
        });
        host.RunFrames(1);
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 1000);
        GameSettings.Of(host.Runtime).SetInt("UnlockAll", 9);
        foreach (var id in bought) panel!.SelectLocation(id);
        Assert.Equal(counter, GameSettings.Of(host.Runtime).GetInt(LevelSelection.CounterKey));
        Assert.Equal(allBought ? 1 : 0, GameSettings.Of(host.Runtime).GetInt(LevelSelection.AllBoughtKey));
        Assert.Equal(9, GameSettings.Of(host.Runtime).GetInt("UnlockAll"));
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("Location0"));
    }

    [Fact]
    public void ShortCoinsOpenTheCoinPanelAndChangeNoKeyWhileExactCoinsBuy()
    {
        CarSelection? garage = null;
        SceneObject? store = null, lockImage = null;
        using var host = BehaviourScene.Start(s =>
        {
            s.CreateObject("Wallet").AddComponent<TotalCurrency>();
            store = s.CreateObject("Store");
            store.SetActive(false);
            lockImage = s.CreateObject("Lock");
            garage = s.CreateObject("Garage").AddComponent<CarSelection>();
            s.CreateObject("Stage").AddComponent<MenuStage>().Add(MenuScreen.CoinStore, store);
            // The first entry only fills index 0, which counts as owned, so that the priced car
            // sits at index 1.
            garage.AllPlayers.Add(new players());
            garage.AllPlayers.Add(new players { Price = 500, LockImage = lockImage, BuyButton = s.CreateObject("Buy") });
        });
        host.RunFrames(1);
        // With the garage on the stack first, the test can tell that the store opens on top of it:
        // the garage must be found beneath.
        MenuNavigator.Of(host.Runtime).Push(MenuScreen.Garage, cover: true);
        // One coin under the price of 500 is the nearest amount that must be refused. The later
        // 500 is the smallest that must buy, and it leaves exactly 0.
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 499);
        garage!.SelectCar(1);
        Assert.True(store!.ActiveSelf);
        Assert.Equal(MenuScreen.CoinStore, MenuNavigator.Of(host.Runtime).Current);
        Assert.Equal(MenuScreen.Garage, MenuNavigator.Of(host.Runtime).Beneath);
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt("Car1"));
        // HasKey is checked instead of the value, because reading a number could not tell a
        // missing key from a stored 0.
        Assert.False(GameSettings.Of(host.Runtime).HasKey("CurrentCar"));
        Assert.True(lockImage!.ActiveSelf);

        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 500);
        garage.SelectCar(1);
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("CurrentCar"));
        Assert.False(lockImage.ActiveSelf);
        // The move on to the mode panel is scheduled by method name and not done inside SelectCar.
        // No frame runs after the purchase, so the call is still pending here.
        Assert.True(garage.IsInvoking(nameof(CarSelection.openModeSeletionPanel)));
    }

    [Fact]
    public void AllCarsFlagUnlocksCarsAddedToTheListAtTheNextGarageStart()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        // The flag has to be in the store before the scene starts, because CarSelection applies it
        // while starting. Car 1 then becomes owned and loses its lock image without SelectCar
        // being called.
        store.SetInt("UnlockAllCars", 1);
        SceneObject? lockImage = null;
        using var host = BehaviourScene.Start(s =>
        {
            lockImage = s.CreateObject("Lock");
            var garage = s.CreateObject("Garage").AddComponent<CarSelection>();
            garage.AllPlayers.Add(new players());
            garage.AllPlayers.Add(new players { Price = 10, LockImage = lockImage, BuyButton = s.CreateObject("Buy") });
        }, store);
        host.RunFrames(1);
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("Car1"));
        Assert.False(lockImage!.ActiveSelf);
    }

    /// <summary>
    /// The first value is a button that leads to a panel, or null to stay on the main menu. The
    /// others are the button that opens the dialog, the dialog itself, and the screen that must
    /// still be current once the dialog has closed.
    /// </summary>
    [Theory]
    [InlineData("Btn_Option", "Btn_DrivingOptions", "DrivingOptions", "SettingPanel")]
    [InlineData(null, "Btn_QuickRide", "ControllerSelection", "MainMenu")]
    public void TheBackKeyClosesADialogOpenedOverAPanelBeforeItLeavesThePanel(string? first, string opener, string dialog, string under)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        // Both keys are needed to keep the first-run dialogs away: without "FirsTime" the consent
        // dialog is up at the start, and with that key alone the bonus dialog is.
        store.SetInt("FirstTime", 1);
        store.SetInt("FirsTime", 1);
        using var host = GameTestHost.Start("Garage", store);
        host.RunSeconds(1);
        if (first is not null)
        {
            host.Press(first);
            host.RunSeconds(1);
        }
        host.Press(opener);
        host.RunSeconds(1);
        Assert.True(host.IsOnScreen(dialog));

        TapEscape(host);
        host.RunSeconds(1);
        Assert.False(host.IsOnScreen(dialog));
        Assert.Equal(under, MenuNavigator.Of(host.Runtime).Current.Name);
        Assert.False(host.IsOnScreen("QuitPanel"));

        // Opened again, it comes back, and the next back step leaves as usual.
        host.Press(opener);
        host.RunSeconds(1);
        Assert.True(host.IsOnScreen(dialog));
        TapEscape(host);
        host.RunSeconds(1);
        // The tap before this one closes the reopened dialog, and this one acts on the screen
        // beneath. From the settings panel it goes back to Main; from Main it opens the quit
        // dialog.
        TapEscape(host);
        host.RunSeconds(1);
        Assert.False(host.IsOnScreen(dialog));
        Assert.Equal(under == MenuScreen.Settings.Name ? MenuScreen.Main : MenuScreen.Quit, MenuNavigator.Of(host.Runtime).Current);
    }

    /// <summary>
    /// The null row opens the dialog with the escape key, the other with the exit button. Both have
    /// to end in the same state.
    /// </summary>
    [Theory]
    [InlineData(ButtonNames.Exit)]
    [InlineData(null)]
    public void KeepDrivingClosesTheExitDialogHoweverItWasOpened(string? opener)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirstTime", 1);
        store.SetInt("FirsTime", 1);
        using var host = GameTestHost.Start("Garage", store);
        host.RunSeconds(1);
        if (opener is null) TapEscape(host);
        else host.Press(opener);
        host.RunSeconds(1);
        Assert.Equal(MenuScreen.Quit, MenuNavigator.Of(host.Runtime).Current);

        host.Press(ButtonNames.QuitNo);
        host.RunSeconds(1);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        // A depth of 1 shows that the quit entry was taken off the stack. Pushing Main on top of
        // it would give the same current screen but a deeper stack.
        Assert.Equal(1, MenuNavigator.Of(host.Runtime).Depth);
        Assert.False(host.IsOnScreen(ButtonNames.QuitYes));
        Assert.True(host.IsOnScreen(ButtonNames.Next));
    }

    /// <summary>
    /// With an empty store the consent dialog is waiting; with "FirsTime" set, the bonus dialog is.
    /// In both cases escape must neither close the dialog nor reach the menu behind it, where it
    /// would open the quit panel.
    /// </summary>
    [Theory]
    [InlineData(false, "GDPR_Dialog")]
    [InlineData(true, "Download_Bouns")]
    public void TheBackKeyLeavesTheMenuAloneWhileAFirstRunDialogWaitsForItsAnswer(bool consentAnswered, string dialog)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        if (consentAnswered) store.SetInt("FirsTime", 1);
        using var host = GameTestHost.Start("Garage", store);
        host.RunSeconds(1);
        Assert.True(host.IsOnScreen(dialog));

        TapEscape(host);
        host.RunSeconds(1);

        Assert.True(host.IsOnScreen(dialog));
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.IsOnScreen("QuitPanel"));
        Assert.True(host.IsOnScreen("Btn_Next"), "the main menu stays in place under the dialog");
    }
}
