using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.Scenes.Menu;

namespace Lumora.Game.Tests.Progression;

/// <summary>The records page in the real menu: what it shows, and that the pointer, the keys and the pad reach it.</summary>
[Collection(GameCollection.Name)]
public sealed class RecordsPageTests
{
    internal static HeadlessHost Menu(MemoryPrefStore? store = null)
    {
        store ??= new MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunSeconds(0.7);
        return host;
    }

    /// <summary>Taps a key for one frame, as the keyboard (or the pad's d-pad and A, which arrive as keys) would.</summary>
    internal static void Tap(HeadlessHost host, Key key)
    {
        var frames = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, frames++ == 0);
            return frames < 2;
        });
        host.RunFrames(3);
    }

    /// <summary>Moves the keyboard focus with <paramref name="key"/> until it rests on the named button.</summary>
    internal static void FocusByKeys(HeadlessHost host, string button, Key key)
    {
        for (var i = 0; i < 12 && host.Runtime.UiNavigator.Focused?.Name != button; i++) Tap(host, key);
        Assert.Equal(button, host.Runtime.UiNavigator.Focused?.Name);
    }

    [Fact]
    public void The_page_shows_the_stored_records_and_the_back_button_returns_to_the_main_menu()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PrefKeys.RunsPlayed, 12);
        store.SetFloat(PrefKeys.TotalDistance, 12345f);
        store.SetInt(PrefKeys.TotalNearMisses, 48);
        store.SetInt(PrefKeys.BestScore("Endless", "Desert"), 4321);
        store.SetFloat(PrefKeys.BestDistance("FreeRide", "City"), 2500f);
        using var host = Menu(store);

        host.Press(Lumora.Game.Framework.ButtonNames.Records);
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Records, MenuNavigator.Of(host.Runtime).Current);
        Assert.True(host.Runtime.UiAutomation.IsOnScreen("RecordsPanel"));
        Assert.Equal("12", host.TextOf("RUNS Value"));
        Assert.Equal("12.35 km", host.TextOf("DISTANCE DRIVEN Value"));
        Assert.Equal("48", host.TextOf("NEAR MISSES Value"));
        Assert.Equal("4,321", host.TextOf("Best Endless Desert"));
        Assert.Equal("2.50 km", host.TextOf("Best FreeRide City"));
        Assert.Equal("-", host.TextOf("Best OneWay Countryside"));

        host.Press("Btn_Back_Records");
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.True(host.Runtime.UiAutomation.IsOnScreen("Btn_Next"));
        Assert.False(host.Runtime.UiAutomation.IsOnScreen("RecordsPanel"));
    }

    [Fact]
    public void Keys_move_the_focus_to_the_records_button_enter_opens_the_page_and_escape_closes_it()
    {
        using var host = Menu();
        // The first press goes from where the player is looking (the middle) the way it points: into the right-hand column.
        Tap(host, Key.Right);
        Assert.NotNull(host.Runtime.UiNavigator.Focused);
        Assert.True(host.Runtime.UiNavigator.Focused!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.X > host.Runtime.Screen.Width / 2f);
        FocusByKeys(host, Lumora.Game.Framework.ButtonNames.Records, Key.Down);
        Tap(host, Key.Enter);
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Records, MenuNavigator.Of(host.Runtime).Current);
        Assert.True(host.Runtime.UiAutomation.IsOnScreen("RecordsPanel"));

        // The main menu's buttons are off screen now: the focus finds the page's back button (and the wallet above all pages).
        Tap(host, Key.Down);
        FocusByKeys(host, "Btn_Back_Records", Key.Left);
        Assert.False(host.Runtime.UiAutomation.IsOnScreen(Lumora.Game.Framework.ButtonNames.Records));

        Tap(host, Key.Escape);
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.Runtime.UiAutomation.IsOnScreen("RecordsPanel"));
    }
}
