using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.Tests.Behaviours;
using MenuState = Lumora.Game.Menus.Menus;

namespace Lumora.Game.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class MenuNavigationTests
{
    private static (HeadlessHost Host, List<string> Tweens) StartBackButton(bool quitPanelActive = false)
    {
        var host = BehaviourScene.Start(s =>
        {
            s.CreateObject("Back").AddComponent<MenuBackButton>();
            var menuObj = s.CreateObject("Menu");
            var quit = s.CreateObject("Quit", menuObj.Transform);
            quit.SetActive(quitPanelActive);
            var menu = menuObj.AddComponent<MainMenu>();
            menu.QuitPanel = quit;
            menu.MainMenu_Panel = menuObj;
        });
        host.RunFrames(1);
        var tweens = new List<string>();
        KestoEvents.Of(host.Runtime).PlayMenuTween += (sender, _) => tweens.Add(KestoEvents.TextOf(sender));
        return (host, tweens);
    }

    public static TheoryData<MenuStates, MenuStates, MenuStates, string> BackRows => new()
    {
        { MenuStates.CarSelectionsPanel, MenuStates.MainMenu, MenuStates.MainMenu, "CarGaragePanel,MainMenu" },
        { MenuStates.loading, MenuStates.MainMenu, MenuStates.loading, "" },
        { MenuStates.QuitPanel, MenuStates.MainMenu, MenuStates.MainMenu, "QuitPanel,MainMenu" },
        { MenuStates.LocationSelectionPanel, MenuStates.MainMenu, MenuStates.GameModeSelectionPanel, "LocationSelectionPanel,ModeSelectionPanel" },
        { MenuStates.GameModeSelectionPanel, MenuStates.MainMenu, MenuStates.CarSelectionsPanel, "ModeSelectionPanel,CarGaragePanel" },
        { MenuStates.CoinStorePanel, MenuStates.MainMenu, MenuStates.MainMenu, "CoinStore,MainMenu" },
        { MenuStates.CoinStorePanel, MenuStates.CarSelectionsPanel, MenuStates.CarSelectionsPanel, "CoinStore" },
        { MenuStates.CoinStorePanel, MenuStates.GameModeSelectionPanel, MenuStates.GameModeSelectionPanel, "CoinStore" },
        { MenuStates.CoinStorePanel, MenuStates.LocationSelectionPanel, MenuStates.LocationSelectionPanel, "CoinStore" },
        { MenuStates.CoinStorePanel, MenuStates.SettingPanel, MenuStates.CoinStorePanel, "" },
        { MenuStates.PrivacyPanel, MenuStates.MainMenu, MenuStates.SettingPanel, "PrivacyPanel" },
        { MenuStates.SettingPanel, MenuStates.MainMenu, MenuStates.MainMenu, "SettingPanel,MainMenu" },
    };

    [Theory]
    [MemberData(nameof(BackRows))]
    public void BackActionWalksOneStateBackAndMovesThePanels(MenuStates current, MenuStates previous, MenuStates expected, string tweens)
    {
        var (host, raised) = StartBackButton();
        using var _ = host;
        MenuState.currentMenu = current;
        MenuState.previousMenu = previous;
        KestoEvents.Of(host.Runtime).RaiseOnBackButtonPress();
        Assert.Equal(expected, MenuState.currentMenu);
        Assert.Equal(tweens, string.Join(",", raised));
    }

    [Fact]
    public void BackKeyAtTheMainMenuOpensTheExitDialogAndAgainClosesItWithAClickEachTime()
    {
        var (host, raised) = StartBackButton();
        using var _ = host;
        var clicks = 0;
        KestoEvents.Of(host.Runtime).PlaySingleShotSound += (s, _) => clicks += KestoEvents.TextOf(s) == "Click" ? 1 : 0;
        var quit = host.Scene.FindIncludingInactive("Quit")!;

        TapEscape(host);
        Assert.Equal(MenuStates.QuitPanel, MenuState.currentMenu);
        Assert.True(quit.ActiveSelf);
        Assert.Equal(["MainMenu"], raised);

        TapEscape(host);
        Assert.Equal(MenuStates.MainMenu, MenuState.currentMenu);
        Assert.Equal(["MainMenu", "QuitPanel", "MainMenu"], raised);
        Assert.Equal(2, clicks);

        MenuState.currentMenu = MenuStates.loading;
        TapEscape(host);
        Assert.Equal(MenuStates.loading, MenuState.currentMenu);
        Assert.Equal(3, clicks);
    }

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
        GameSettings.Of(host.Runtime).SetInt("UnlockLoationAll", 7);
        foreach (var id in bought) garage!.SelectCar(id);
        Assert.Equal(counter, GameSettings.Of(host.Runtime).GetInt(CarSelection.CounterKey));
        Assert.Equal(allBought ? 1 : 0, GameSettings.Of(host.Runtime).GetInt(CarSelection.AllBoughtKey));
        Assert.Equal(7, GameSettings.Of(host.Runtime).GetInt("UnlockLoationAll"));
        Assert.Equal(1000 - 100 * bought.Length, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("Car0"));
    }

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
            garage.CoinStorePanel = store;
            garage.AllPlayers.Add(new players());
            garage.AllPlayers.Add(new players { Price = 500, LockImage = lockImage, BuyButton = s.CreateObject("Buy") });
        });
        host.RunFrames(1);
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 499);
        garage!.SelectCar(1);
        Assert.True(store!.ActiveSelf);
        Assert.Equal(MenuStates.CoinStorePanel, MenuState.currentMenu);
        Assert.Equal(MenuStates.CarSelectionsPanel, MenuState.previousMenu);
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt("Car1"));
        Assert.False(GameSettings.Of(host.Runtime).HasKey("CurrentCar"));
        Assert.True(lockImage!.ActiveSelf);

        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 500);
        garage.SelectCar(1);
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("CurrentCar"));
        Assert.False(lockImage.ActiveSelf);
        Assert.True(garage.IsInvoking(nameof(CarSelection.openModeSeletionPanel)));
    }

    [Fact]
    public void AllCarsFlagUnlocksCarsAddedToTheListAtTheNextGarageStart()
    {
        var store = new Engine.Storage.MemoryPrefStore();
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

    [Theory]
    [InlineData("Btn_Option", "Btn_DrivingOptions", "DrivingOptions", MenuStates.SettingPanel)]
    [InlineData(null, "Btn_QuickRide", "ControllerSelection", MenuStates.MainMenu)]
    public void TheBackKeyClosesADialogOpenedOverAPanelBeforeItLeavesThePanel(string? first, string opener, string dialog, MenuStates under)
    {
        var store = new Engine.Storage.MemoryPrefStore();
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
        Assert.Equal(under, MenuState.currentMenu);
        Assert.False(host.IsOnScreen("QuitPanel"));

        // Opened again, it comes back, and the next back step leaves as usual.
        host.Press(opener);
        host.RunSeconds(1);
        Assert.True(host.IsOnScreen(dialog));
        TapEscape(host);
        host.RunSeconds(1);
        TapEscape(host);
        host.RunSeconds(1);
        Assert.False(host.IsOnScreen(dialog));
        Assert.Equal(under == MenuStates.SettingPanel ? MenuStates.MainMenu : MenuStates.QuitPanel, MenuState.currentMenu);
    }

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
        Assert.Equal(MenuStates.MainMenu, MenuState.currentMenu);
        Assert.False(host.IsOnScreen("QuitPanel"));
        Assert.True(host.IsOnScreen("Btn_Next"), "the main menu stays in place under the dialog");
    }
}
