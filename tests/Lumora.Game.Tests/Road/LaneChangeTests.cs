using Lumora.Game.Road;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Road;

public sealed class LaneChangeTests
{
    /// <summary>A car at z = 0 moving into a lane with one other car in it (centre-to-centre lengths of 4.5 m).</summary>
    [Theory]
    [InlineData(20f, 40f, 20f, true)]     // same speed, well ahead
    [InlineData(20f, 18f, 20f, false)]    // same speed, inside the bumper room
    [InlineData(20f, -40f, 20f, true)]    // same speed, well behind
    [InlineData(20f, -18f, 20f, false)]
    [InlineData(25f, 40f, 15f, false)]    // closing 10 m/s on a slow car ahead: needs 43.5 m
    [InlineData(25f, 45f, 15f, true)]
    [InlineData(15f, -40f, 25f, false)]   // a faster car coming up behind
    [InlineData(15f, -45f, 25f, true)]
    [InlineData(15f, 30f, 25f, true)]     // a faster car ahead only pulls away
    [InlineData(20f, 0f, 20f, false)]     // right beside
    public void A_car_moves_over_only_with_room_for_the_speeds(float speed, float otherZ, float otherSpeed, bool clear) =>
        Assert.Equal(clear, LaneChangeRule.ClearOf(0f, speed, otherZ, otherSpeed, 4.5f));

    /// <summary>The player at z = 0 in the lane the car at <paramref name="carZ"/> wants; the car does 20 m/s.</summary>
    [Theory]
    [InlineData(35f, 20f, true)]    // same speed: 30 m of room plus the lengths
    [InlineData(30f, 20f, false)]
    [InlineData(65f, 30f, true)]    // the player 10 m/s faster: 30 + 4 + 30 needed ...
    [InlineData(60f, 30f, false)]   // ... so 60 m is straight into the nose
    [InlineData(160f, 60f, true)]
    [InlineData(150f, 60f, false)]
    [InlineData(-20f, 20f, true)]   // behind the player at the same speed
    [InlineData(-40f, 30f, true)]   // behind a faster player, who only pulls away
    [InlineData(-20f, 10f, false)]  // 10 m/s faster than the player ahead of it: it would run into the back
    [InlineData(-45f, 10f, true)]
    public void A_car_never_moves_over_across_the_players_nose(float carZ, float playerSpeed, bool clear) =>
        Assert.Equal(clear, LaneChangeRule.ClearOfPlayer(carZ, 20f, 0f, playerSpeed, 4f));

    [Fact]
    public void On_the_road_cars_signal_at_least_a_second_then_move_into_a_clear_lane()
    {
        using var host = DrivingScene.Start(gameMode: 0);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        var signalled = new Dictionary<OneWayTrafficCar, float>();
        var blinked = new HashSet<OneWayTrafficCar>();
        int moves = 0;
        var was = new Dictionary<OneWayTrafficCar, LaneChangeState>();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.RunFrames(1);
            foreach (var car in pool._cars)
            {
                if (!car.SceneObject.ActiveSelf) continue;
                was.TryGetValue(car, out var before);
                if (car.laneChange == LaneChangeState.Signalling && (car.leftIndicator!.ActiveSelf || car.rightIndicator!.ActiveSelf)) blinked.Add(car);
                if (before == LaneChangeState.Signalling && car.laneChange == LaneChangeState.Moving)
                {
                    moves++;
                    Assert.True(blinked.Contains(car), $"{car.SceneObject.Name} moved without blinking");
                    Assert.True(signalled[car] >= 1f, $"{car.SceneObject.Name} signalled only {signalled[car]} s");
                    // Nothing in the new lane too close for the speeds as it starts across.
                    Assert.True(pool.LaneIsClear(car, car.targetLane));
                }
                if (car.laneChange == LaneChangeState.Signalling) signalled[car] = car.laneChangeTime;
                if (car.laneChange == LaneChangeState.None) blinked.Remove(car);
                was[car] = car.laneChange;
            }
            // No two cars ever overlap in a lane, whoever moved.
            foreach (var a in pool._cars)
            foreach (var b in pool._cars)
            {
                if (ReferenceEquals(a, b) || !a.SceneObject.ActiveSelf || !b.SceneObject.ActiveSelf) continue;
                var pa = a.Transform.Position;
                var pb = b.Transform.Position;
                // Side by side within their widths: a bike on the lane line beside a car is not in its lane.
                if (MathF.Abs(pa.X - pb.X) < (a.width + b.width) * 0.5f)
                    Assert.True(MathF.Abs(pa.Z - pb.Z) > (a.length + b.length) * 0.5f, $"{a.SceneObject.Name} and {b.SceneObject.Name} overlap at frame {frame}");
            }
        }
        Assert.True(moves >= 3, $"only {moves} lane changes in a minute");
    }

    [Fact]
    public void Trucks_and_buses_cruise_slower_than_cars()
    {
        using var host = DrivingScene.Start(gameMode: 2);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        host.RunSeconds(20);
        foreach (var car in pool._cars)
        {
            if (!car.SceneObject.ActiveSelf) continue;
            Assert.InRange(car.cruiseSpeed, car.baseCruise * 0.8f - 0.01f, car.baseCruise * 1.1f + 0.01f);
            bool heavy = car.SceneObject.Name.Contains("truck") || car.SceneObject.Name.Contains("bus") || car.SceneObject.Name.Contains("semi");
            if (heavy) Assert.True(car.cruiseSpeed < 19f, $"{car.SceneObject.Name} cruises at {car.cruiseSpeed}");
        }
    }
}
