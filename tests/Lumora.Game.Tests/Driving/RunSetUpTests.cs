/*
 * Checks how a run is put together: which car is spawned, when the player gets control, what the
 * dashboards show, which traffic the mode turns on and how plays are counted. The choices go in
 * through the arguments of DrivingScene.Start, and the tests read the result from the spawned car,
 * the GameplayHandler, the preference store or the log.
 */
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Content.Cars;
using Lumora.Game.Road;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Driving;

public sealed class RunSetUpTests
{
    [Fact]
    public void Both_dashboards_read_the_spawned_car()
    {
        using var host = DrivingScene.Start(currentCar: 2);
        // Inactive objects are included so that a dashboard which is switched off is counted and
        // checked too.
        var dashboards = host.Scene.FindObjectsOfType<CarDashboard>(includeInactive: true);
        Assert.Equal(2, dashboards.Count);
        Assert.All(dashboards, d => Assert.Same(host.Car(), d.car));

        host.RunSeconds(2);
        // Single throws unless exactly one of the two has a speed text, so this also tests that
        // the other has none.
        var flat = dashboards.Single(static d => d.speedText is not null);
        Assert.Equal(CarDashboard.SpeedLabel((int)MathF.Round(host.Car().speed)), flat.speedText!.Value);
        Assert.NotEqual("0", flat.speedText.Value);
    }

    [Fact]
    public void The_stored_car_is_made_at_the_spawn_point_and_handed_over_after_one_and_a_half_seconds()
    {
        using var host = DrivingScene.Start(currentCar: 3);
        var car = host.Car();
        Assert.Equal(CarModelLibrary.PlayerCars[3].DisplayName, car.SceneObject.Name);
        Assert.Equal("Player", car.SceneObject.Tag);
        Assert.False(car.canControl);
        Assert.True(GameplayHandler.Of(host.Runtime)!.gameStarted);
        Assert.Equal(15f, car.highspeedsteerAngle);
        Assert.Same(RoadPooling.Of(host.Runtime), car.road);

        // The two steps bracket the handover: still no control at 1.4 s, control at 1.6 s.
        host.RunSeconds(1.4);
        Assert.False(car.canControl);
        host.RunSeconds(0.2);
        Assert.True(car.canControl);
        Assert.Equal(IndicatorsOn.Off, car.indicatorsOn);
    }

    [Fact]
    public void Every_run_counts_one_highway_play()
    {
        var store = new MemoryPrefStore();
        // Disposed before the second run starts, so only the shared store carries the count over.
        using (var first = DrivingScene.Start(store: store)) first.RunFrames(2);
        Assert.Equal(1, store.GetInt("TotalHighwayPlays"));
        using var second = DrivingScene.Start(store: store);
        second.Runtime.Scenes.LoadScene("Level2");
        second.RunFrames(2);
        // One play from the first host, one from the second's start and one from its scene load
        // make 3.
        Assert.Equal(3, store.GetInt("TotalHighwayPlays"));
    }

    [Theory]
    [InlineData("one past the last car")]
    [InlineData("below the first")]
    public void A_car_index_outside_the_list_drives_car_0_with_a_warning(string where)
    {
        // Counted from the list, so a car added to the garage does not turn this case into a valid one.
        var index = where == "below the first" ? -1 : CarModelLibrary.PlayerCars.Count;
        using var host = DrivingScene.Start(currentCar: index);
        Assert.Equal(CarModelLibrary.PlayerCars[0].DisplayName, host.Car().SceneObject.Name);
        Assert.True(host.LogRecord.Contains("not in the car list", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    [InlineData(DrivingScene.EmptyRoadMode, false, false)]
    public void The_game_mode_turns_on_its_traffic(int mode, bool oneWay, bool twoWay)
    {
        using var host = DrivingScene.Start(gameMode: mode);
        // One frame is enough to see the starting state. In mode 1 the car's twoWay flag is later
        // cleared when the oncoming traffic starts above 70 km/h.
        host.RunFrames(1);
        var handler = GameplayHandler.Of(host.Runtime)!;
        Assert.Equal(oneWay, handler.oneWayTraffic!.ActiveSelf);
        Assert.Equal(twoWay, handler.twoWayTraffic!.ActiveSelf);
        Assert.Equal(mode == 1, host.Car().twoWay);
    }

    [Fact]
    public void Held_throttle_takes_the_car_past_70_kmh()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        host.Hold(Key.W, () => false);
        // The same 70 km/h starts the oncoming traffic in mode 1, so a car that couldn't reach it
        // would never meet any.
        Assert.True(host.RunUntil(() => host.Car().speed > 70f, 8));
        Assert.True(host.Car().throttleInput > 0.99f);
    }
}
