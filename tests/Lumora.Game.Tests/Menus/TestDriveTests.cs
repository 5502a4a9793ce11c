/*
 * Follows a test drive of an unowned car from the garage to the road and back. The tests press the
 * real buttons in the garage scene, wait for the level to load and its player car to appear, and
 * then either let the clock run out or retry and leave through the pause menu. Both end in the
 * garage with the same car on show, and the preference store handed to the host is used to prove
 * that nothing was bought or paid.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Data;
using Lumora.Game.State;
using Lumora.Game.Tests.Driving;
using Lumora.Game.Menus;
using Lumora.Game.Progression.Missions;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.Scenes.Menu;

namespace Lumora.Game.Tests.Menus;

/// <summary>A car not yet bought can be tried on the road from the garage: a short free ride that buys and pays nothing.</summary>
[Collection(GameCollection.Name)]
public sealed class TestDriveTests
{
    /// <summary>
    /// Index into GameData.Cars, also used to form the button name "Car 14" and the stored key
    /// "Car14". The car must be one that isn't owned in a fresh store, or the test drive button
    /// would stay hidden.
    /// </summary>
    private const int Van = 14;

    /// <summary>
    /// Sets the two first-run keys so that no dialog blocks the menu, then presses on from the main
    /// menu to the garage. The waits give each screen time to settle before the next press. The
    /// caller disposes the host.
    /// </summary>
    private static HeadlessHost StartInGarage(MemoryPrefStore store)
    {
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunSeconds(0.7);
        host.Press("Btn_Next");
        host.RunSeconds(0.9);
        return host;
    }

    [Fact]
    public void A_locked_car_drives_a_free_ride_on_the_clock_and_the_garage_shows_it_again_with_nothing_bought_or_paid()
    {
        var store = new MemoryPrefStore();
        // Known starting values, so that the checks at the end can show the ride changed neither
        // the coins nor the game mode.
        store.SetInt("TotalCurrency", 500);
        store.SetInt("GameMode", 0);
        using var host = StartInGarage(store);
        Assert.False(host.Scene.FindIncludingInactive(GaragePanelBuilder.TestDriveButton)!.ActiveSelf, "an owned car needs no test drive");
        host.Press("Car " + Van);
        host.RunFrames(2);
        host.Press(GaragePanelBuilder.TestDriveButton);

        // The scene name alone is not enough: the player car may appear later than the scene, and
        // the lines below read it.
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Level1" && GameplayHandler.Of(host.Runtime)?.player is not null, 30), "no test drive");
        var handler = GameplayHandler.Of(host.Runtime)!;
        Assert.Equal(GameData.Cars[Van].DisplayName, handler.player!.SceneObject.Name);
        Assert.Equal(RunType.FreeRoam, handler.runType);
        Assert.Equal("TEST DRIVE  0:30", host.TextOf("Test Drive Clock"));

        // Keeps the throttle down until the level is left, so the car is still being driven when
        // the clock ends the ride.
        host.Hold(Key.W, () => host.Runtime.Scenes.ActiveSceneName != "Level1");
        host.RunSeconds(10);
        Assert.True(handler.player!.speed > 60f, "the test car drives like any other");
        // Ten seconds of driving take the clock from 0:30 to 0:20.
        Assert.Equal("TEST DRIVE  0:20", host.TextOf("Test Drive Clock"));
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Garage", 30), "the drive never ended");
        host.RunSeconds(1.5);

        Assert.Equal(MenuScreen.Garage, MenuNavigator.Of(host.Runtime).Current);
        Assert.Equal(Van, host.Scene.FindObjectOfType<GarageShowcase>()!.Previewed);
        Assert.Equal(GameData.Cars[Van].DisplayName, host.TextOf("Car Name"));
        Assert.True(host.IsOnScreen(GaragePanelBuilder.TestDriveButton));
        Assert.Equal(500, store.GetInt("TotalCurrency"));
        // A stored 1 marks a car as bought, so any other value means the van is still locked.
        Assert.NotEqual(1, store.GetInt("Car" + Van));
        Assert.Equal(0, store.GetInt("CurrentCar"));
        Assert.Equal(0, store.GetInt("GameMode"));
        Assert.Equal(0, store.GetInt("RunsPlayed"));
        Assert.Equal(0, MissionBook.DoneCount(GameSettings.Of(host.Runtime)));
        // A value of -1 means that no test drive is pending; a leftover 14 here would show that
        // the ride had not been closed properly.
        Assert.Equal(-1, GameSettings.Of(host.Runtime).TestDriveCar);
    }

    [Fact]
    public void A_retry_drives_the_test_car_again_and_leaving_by_the_pause_menu_ends_the_drive_in_the_garage()
    {
        var store = new MemoryPrefStore();
        using var host = StartInGarage(store);
        host.Press("Car " + Van);
        host.RunFrames(2);
        host.Press(GaragePanelBuilder.TestDriveButton);
        Assert.True(host.RunUntil(() => GameplayHandler.Of(host.Runtime)?.player is not null, 30));
        // Uses up part of the clock, so that 0:30 after the retry can only come from a fresh
        // start.
        host.RunSeconds(12);

        var first = GameplayHandler.Of(host.Runtime)!;
        GamePlayManager.Of(host.Runtime)!.Retry();
        // Right after Retry the old handler can still be the one returned. Comparing it with the
        // first makes the wait last until the new run has its own handler and car.
        Assert.True(host.RunUntil(() => GameplayHandler.Of(host.Runtime) is { player: not null } again && again != first, 10), "no second drive");
        Assert.Equal(GameData.Cars[Van].DisplayName, GameplayHandler.Of(host.Runtime)!.player!.SceneObject.Name);
        Assert.Equal(RunType.FreeRoam, GameplayHandler.Of(host.Runtime)!.runType);
        Assert.Equal("TEST DRIVE  0:30", host.TextOf("Test Drive Clock"));

        host.RunSeconds(2);
        GamePlayManager.Of(host.Runtime)!.MenuMethod();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Garage", 10));
        host.RunSeconds(1.5);
        Assert.Equal(-1, GameSettings.Of(host.Runtime).TestDriveCar);
        Assert.Equal(0, GameSettings.Of(host.Runtime).CurrentCar);
        Assert.Equal(MenuScreen.Garage, MenuNavigator.Of(host.Runtime).Current);
        Assert.Equal(Van, host.Scene.FindObjectOfType<GarageShowcase>()!.Previewed);
    }
}
