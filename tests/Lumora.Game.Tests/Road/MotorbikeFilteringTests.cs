using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Game.Content.World;
using Lumora.Game.Road;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Road;

public sealed class MotorbikeFilteringTests
{
    /// <summary>A bike at z = 0 doing 25 m/s, looking at one vehicle in its way on the line (lengths 3.4 m).</summary>
    [Theory]
    [InlineData(30f, 15f, false)]    // a slow car close ahead on the line: it would only have to follow it
    [InlineData(80f, 15f, true)]     // ... far enough ahead to pass first
    [InlineData(30f, 30f, true)]     // a faster one ahead only pulls away
    [InlineData(-10f, 25f, false)]   // right behind it
    [InlineData(-40f, 35f, false)]   // coming up fast behind
    [InlineData(-60f, 25f, true)]
    public void A_bike_rides_out_only_onto_a_line_with_room(float otherZ, float otherSpeed, bool clear) =>
        Assert.Equal(clear, FilterRule.LineClearOf(0f, 25f, otherZ, otherSpeed, 3.4f));

    [Theory]
    [InlineData(1.75f, 0.9f, 3.5f, 0.4f, false)]  // a car in its lane beside the line leaves a bike room
    [InlineData(1.75f, 1.25f, 3.5f, 0.4f, false)] // nor does a bus, just
    [InlineData(2.6f, 0.9f, 3.5f, 0.4f, true)]    // a car drifting across the line does not
    [InlineData(3.5f, 0.4f, 3.5f, 0.4f, true)]    // another bike on the same line
    public void What_a_bike_on_the_line_can_ride_past(float otherX, float otherHalf, float x, float half, bool inPath) =>
        Assert.Equal(inPath, FilterRule.InPath(x, half, otherX, otherHalf));

    /// <summary>
    /// The one-way road with one bike held up behind a slow car in the inner lane and nothing else on it; the player's
    /// car at <paramref name="playerZ"/> metres from the bike, in the lane beside the line, at <paramref name="kmh"/>.
    /// </summary>
    [Theory]
    [InlineData(-200f, 100f, true)]   // far behind
    [InlineData(-40f, 100f, false)]   // coming up behind: the bike would ride out across its nose
    [InlineData(-25f, 0f, false)]     // standing just behind
    [InlineData(60f, 100f, true)]     // well ahead, pulling away
    [InlineData(5f, 60f, false)]      // beside it
    public void A_bike_never_rides_out_across_the_players_nose(float playerZ, float kmh, bool clear)
    {
        using var host = DrivingScene.Start(gameMode: 0);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        var (bike, slow) = BikeBehindSlowCar(host, pool);
        var car = host.Car();
        car.Enabled = false;
        car.speed = kmh;
        var lanes = RoadLayout.LaneCenters;
        // Lane 2 is the player's inner lane; line 2 lies between it and the outer one.
        car.Transform.Position = new Vector3(lanes[3], 0f, bike.Transform.Position.Z + playerZ);
        Assert.NotNull(slow);
        Assert.Equal(clear, pool.LineIsClear(bike, 2));
    }

    private static (OneWayTrafficCar Bike, OneWayTrafficCar Slow) BikeBehindSlowCar(HeadlessHost host, OneWayTrafficPool pool)
    {
        OneWayTrafficCar? bike = null, slow = null;
        foreach (var c in pool._cars)
        {
            if (c.filters && bike is null) bike = c;
            else if (!c.filters && c.width < 2f && slow is null) slow = c;
        }
        foreach (var c in pool._cars)
            if (!ReferenceEquals(c, bike) && !ReferenceEquals(c, slow)) c.SceneObject.SetActive(false);
        var lanes = RoadLayout.LaneCenters;
        bike!.SceneObject.SetActive(true);
        slow!.SceneObject.SetActive(true);
        bike.Place(new Vector3(lanes[2], 0f, 300f), 2, 25f);
        slow.Place(new Vector3(lanes[2], 0f, 318f), 2, 15f);
        host.RunFrames(1);
        return (bike, slow);
    }

    [Fact]
    public void A_held_up_bike_rides_the_lane_line_past_the_slower_cars_and_nothing_overlaps()
    {
        // The busiest road, the player's car rolling along the shoulder at the traffic's pace so the fleet stays
        // around it and nothing follows it.
        using var host = DrivingScene.Start(gameMode: 2);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        var player = host.Car();
        player.Enabled = false;
        host.OnEachFrameInput(_ =>
        {
            var at = player.Transform.Position;
            player.Transform.Position = new Vector3(7.9f, at.Y, at.Z);
            player.Body!.Velocity = new Vector3(0f, 0f, 20f);
            return true;
        });
        var lanes = RoadLayout.LaneCenters;
        int rides = 0, passes = 0;
        var was = new Dictionary<OneWayTrafficCar, FilterState>();
        var passed = new Dictionary<OneWayTrafficCar, HashSet<OneWayTrafficCar>>();
        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            host.RunFrames(1);
            foreach (var bike in pool._cars)
            {
                var before = was.GetValueOrDefault(bike);
                was[bike] = bike.filter;
                if (!bike.SceneObject.ActiveSelf || bike.filter == FilterState.None) continue;
                if (bike.filter == FilterState.Out && before == FilterState.None) rides++;
                if (bike.filter != FilterState.Riding) continue;
                var p = bike.Transform.Position;
                Assert.Equal((lanes[bike.filterLine] + lanes[bike.filterLine + 1]) * 0.5f, p.X, 3);
                // Cars in the lanes either side that it has ridden past.
                foreach (var other in pool._cars)
                {
                    if (ReferenceEquals(other, bike) || !other.SceneObject.ActiveSelf || other.filters) continue;
                    var o = other.Transform.Position;
                    if (MathF.Abs(o.X - p.X) > RoadLayout.LaneWidth || MathF.Abs(o.Z - p.Z) > 2f) continue;
                    if (!passed.TryGetValue(bike, out var set)) passed[bike] = set = [];
                    if (set.Add(other) && other.speed < bike.speed) passes++;
                }
            }
            foreach (var a in pool._cars)
            foreach (var b in pool._cars)
            {
                if (ReferenceEquals(a, b) || !a.SceneObject.ActiveSelf || !b.SceneObject.ActiveSelf) continue;
                var pa = a.Transform.Position;
                var pb = b.Transform.Position;
                if (MathF.Abs(pa.X - pb.X) < (a.width + b.width) * 0.5f)
                    Assert.True(MathF.Abs(pa.Z - pb.Z) > (a.length + b.length) * 0.5f, $"{a.SceneObject.Name} and {b.SceneObject.Name} overlap at frame {frame}");
            }
        }
        Assert.True(rides >= 2, $"bikes rode between the lanes only {rides} times in three minutes");
        Assert.True(passes >= 2, $"bikes rode past only {passes} slower cars");
    }

    [Fact]
    public void Passing_a_bike_on_the_lane_line_pays_a_near_miss_like_a_car()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        var car = host.Car();
        car.Enabled = false;
        car.speed = 40f * 3.6f;
        host.Body().Velocity = new Vector3(0f, 0f, 40f);
        var template = GameplayHandler.Of(host.Runtime)!.oneWayTraffic!.GetComponent<OneWayTrafficPool>()!.trafficCars
            .First(t => t.GetComponent<OneWayTrafficCar>()!.filters);
        var copy = host.Scene.Instantiate(template, template.Transform.Position, Quaternion.Identity);
        copy.SetActive(true);
        var bike = copy.GetComponent<OneWayTrafficCar>()!;
        var z = car.Transform.Position.Z;
        // On the line between the player's two lanes, the car in the inner one.
        bike.Place(new Vector3(RoadLayout.LaneWidth, 0f, z + 40f), 0, 15f);
        host.RunSeconds(4);
        Assert.True(car.Transform.Position.Z > bike.Transform.Position.Z + 10f, "the car never got past the bike");
        Assert.Equal(100, Lumora.Game.Run.GamePlayManager.Of(host.Runtime)!.state.Coins);
        var pass = car.GetComponent<PlayerCarHandler>()!.LastPass;
        Assert.InRange(pass.Gap, 0.2f, 0.7f);
    }
}
