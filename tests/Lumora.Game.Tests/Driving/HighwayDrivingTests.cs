/*
 * Checks the highway itself: the push that keeps the car rolling, the speed reset off the road,
 * the road pieces moved ahead and the two traffic pools. Each test builds its own host with
 * DrivingScene.Start, steps it by frames or simulated seconds, then reads the live car, its body
 * or a pool. Tests that hold a key or change the car's state let 1.6 s pass first, because the car
 * takes control about 1.5 s after the start.
 */
using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Game.Road;

namespace Lumora.Game.Tests.Driving;

[Collection(GameCollection.Name)]
public sealed class HighwayDrivingTests
{
    [Fact]
    public void Without_input_the_car_is_kept_rolling_at_8_ms()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(3);
        // Checked on each of 60 frames, so a short dip or surge can't hide between two samples.
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            Assert.InRange(host.Body().Velocity.Z, 7.5f, 8.01f);
        }
        // This is a world Z, not a distance from where the car began.
        Assert.True(host.Car().Transform.Position.Z > 30f);
    }

    [Fact]
    public void Off_the_road_the_forward_speed_is_set_to_8_ms_whatever_it_was()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        // The condition never becomes true, so W stays down for the rest of the test, also after
        // the car is moved off the road.
        host.Hold(Key.W, () => false);
        Assert.True(host.RunUntil(() => host.Car().speed > 60f, 8));
        var body = host.Body();
        // Over the barrier, beyond the |x| = 10 strip along the road.
        host.Car().Transform.Position = new Vector3(12f, 0f, host.Car().Transform.Position.Z);
        host.RunFrames(1);
        Assert.Equal(8f, body.Velocity.Z, 1);
        // 40 km/h is about 11.1 m/s over all axes. With 8 m/s forward, that leaves at most about
        // 7.7 m/s sideways and up.
        Assert.True(body.Velocity.Length() * 3.6f < 40f);
    }

    [Fact]
    public void Nearly_stopped_the_car_faces_straight_down_the_road_again()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        // Cleared before the velocity is zeroed, so that the car can stay nearly stopped instead
        // of being rolled on.
        host.Car().autoRun = false;
        host.Car().Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        host.Body().Velocity = Vector3.Zero;
        host.RunFrames(3);
        // The 0.6 rad turn gives a dot product of cos(0.3), about 0.955, so an unturned car fails.
        // Above 0.9999 means less than about 1.6° off.
        Assert.True(Quaternion.Dot(Quaternion.Identity, host.Car().Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_road_moves_passed_pieces_ahead_so_it_never_ends()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        host.Hold(Key.W, () => false);
        var road = RoadPooling.Of(host.Runtime)!;
        // Read before the drive: the car can only get 200 m past this point on road if pieces have
        // been moved ahead.
        float front = road.FrontZ;
        Assert.True(host.RunUntil(() => host.Car().Transform.Position.Z > front + 200f, 40));
        var car = host.Car().Transform.Position.Z;
        Assert.True(road.FrontZ > car + 250f, $"road ends at {road.FrontZ}, car at {car}");
        // A piece may lag by keepBehind plus one more piece length, since it is moved whole and
        // only after it has been passed.
        foreach (var piece in road.pieces) Assert.True(piece.Position.Z + road.pieceLength >= car - road.keepBehind - road.pieceLength);
        // The message must be found at Debug and not at Info, so the level is part of what is
        // tested.
        Assert.True(host.LogRecord.Contains("Tag : Player", Lumora.Engine.Diagnostics.LogLevel.Debug));
        Assert.False(host.LogRecord.Contains("Tag : Player", Lumora.Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void Two_way_traffic_starts_once_when_the_car_passes_70_kmh()
    {
        using var host = DrivingScene.Start(gameMode: 1);
        host.RunSeconds(1.6);
        var pool = Lumora.Game.Traffic.TrafficPool.Of(host.Runtime)!;
        // A null playerVehicle is the sign that the oncoming pool has not started; the wait below
        // ends when it is set.
        Assert.Null(pool.playerVehicle);
        // The road's own pool is out from the start, in the player's lanes only.
        var own = OneWayTrafficPool.Of(host.Runtime)!;
        Assert.Same(host.Car().Transform, own.player);
        Assert.True(own.SceneObject.ActiveSelf);
        host.Hold(Key.W, () => false);
        Assert.True(host.RunUntil(() => pool.playerVehicle is not null, 10));
        Assert.True(host.Car().speed > 70f);
        int fleet = pool._trafficCars.Count;
        Assert.True(fleet > 0);
        // The flag is true at the start of mode 1, so finding it cleared here shows that the
        // trigger has been used up.
        Assert.False(host.Car().twoWay);
        // The oncoming side opens with cars already in plain view, not only in the far stretch.
        host.RunFrames(1);
        float z = host.Car().Transform.Position.Z;
        int near = 0;
        foreach (var car in pool._trafficCars)
            if (car.SceneObject.ActiveSelf && car.Transform.Position.Z - z < Lumora.Game.Traffic.TrafficPool.PlaceAheadMin) near++;
        Assert.True(near >= 2, $"{near} oncoming cars nearer than the far stretch");
        host.RunSeconds(2);
        // The car is still speeding up, so an unchanged count shows that staying above 70 km/h
        // adds no second fleet.
        Assert.Equal(fleet, pool._trafficCars.Count);
        foreach (var car in own._cars)
            if (car.SceneObject.ActiveSelf) Assert.True(car.Transform.Position.X > 0f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_highway_mode_has_its_own_traffic_in_view_from_the_first_frame(int mode)
    {
        using var host = DrivingScene.Start(gameMode: mode);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        float playerZ = host.Car().Transform.Position.Z;
        Assert.Equal(pool.carsPerMode[mode], pool._cars.Count);
        int inView = 0;
        foreach (var car in pool._cars)
        {
            // Cars that are switched off count towards the pool's size but not towards what the
            // player sees.
            if (!car.SceneObject.ActiveSelf) continue;
            float ahead = car.Transform.Position.Z - playerZ;
            // Never on the player's nose, however busy the mode.
            Assert.True(ahead >= pool.firstNear - 0.01f, $"a car {ahead} m ahead");
            if (ahead < pool.nearView) inView++;
        }
        Assert.True(inView >= 1, $"mode {mode}: nothing nearer than {pool.nearView} m");
    }

    [Fact]
    public void One_way_traffic_is_recycled_ahead_beyond_the_near_view()
    {
        using var host = DrivingScene.Start(gameMode: 0);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        float playerZ = host.Car().Transform.Position.Z;

        // Make every car fall behind at once: each comes back ahead, out of the near view.
        foreach (var car in pool._cars) car.Transform.Position = car.Transform.Position with { Z = playerZ - 100f };
        host.RunFrames(1);
        // Read again because the player moved during the frame; the 1 m of slack below covers what
        // is left of that movement.
        playerZ = host.Car().Transform.Position.Z;
        int placed = 0;
        foreach (var car in pool._cars)
        {
            if (!car.SceneObject.ActiveSelf) continue;
            placed++;
            Assert.InRange(car.Transform.Position.Z, playerZ + pool.nearView - 1f, playerZ + pool.farAhead + 1f);
        }
        // Keeps the loop from passing with nearly nothing placed. The division is whole: of 7
        // cars, at least 4 must be out.
        Assert.True(placed > pool._cars.Count / 2);
    }
}
