/*
 * Drives the real car onto the shoulder and into the guard rail and checks its speed, heading,
 * sounds and sparks. UpTo brings it to speed and leaves W held, so each loss of speed happens
 * against full throttle. The shoulder test then places the car by hand, while the rail tests steer
 * it there with a per-frame callback.
 */
using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Game.Content.World;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Driving;

/// <summary>The shoulder and the guard rail of the highway, met by the real car at speed.</summary>
public sealed class RoadEdgeTests
{
    /// <summary>Holds W from now on until the car is this fast.</summary>
    private static void UpTo(Lumora.Engine.Hosting.HeadlessHost host, float kmh)
    {
        // W is pressed only after the car has taken control, about 1.5 s into the run. The slowest
        // car gets up to 30 s to reach the speed.
        host.RunSeconds(1.6);
        host.Hold(Key.W, () => false);
        Assert.True(host.RunUntil(() => host.Car().speed >= kmh, 30), $"only {host.Car().speed:0} km/h");
    }

    /// <summary>The free car and the garage's strongest: the shoulder holds both down.</summary>
    public static TheoryData<int> WeakestAndStrongest()
    {
        // The strongest car is searched for by acceleration, so a car added to the garage is taken
        // into account. Car 0 is the free one.
        var cars = Lumora.Game.Content.Cars.CarModelLibrary.PlayerCars;
        int strongest = 0;
        for (int i = 1; i < cars.Count; i++)
            if (cars[i].Acceleration > cars[strongest].Acceleration) strongest = i;
        return new TheoryData<int> { 0, strongest };
    }

    [Theory]
    [MemberData(nameof(WeakestAndStrongest))]
    public void On_the_shoulder_the_car_rumbles_and_loses_speed_even_at_full_throttle(int carIndex)
    {
        using var host = DrivingScene.Start(currentCar: carIndex);
        UpTo(host, 155f);
        var car = host.Car();
        // Put it on the shoulder, parallel to the road, right of the edge line.
        var p = car.Transform.Position;
        car.Transform.Position = new Vector3(RoadEdges.EdgeLineX + 0.6f, p.Y, p.Z);
        // Half a second gives the depth and the rumble time to build up after the jump.
        host.RunSeconds(0.5);
        Assert.True(car.shoulderDepth > 0.5f);
        Assert.True(car.GetComponent<CarAudio>()!.RumbleSource!.Volume > 0.2f);
        host.RunSeconds(6);
        // From about 155 km/h the car must lose at least 45, yet stay above 60.
        Assert.True(car.speed < 110f, $"still {car.speed:0} km/h after six seconds on the shoulder");
        Assert.True(car.speed > 60f, "the shoulder slows the car, it does not stop it");

        // Back on the lanes the car picks up speed again.
        car.Transform.Position = car.Transform.Position with { X = RoadLayout.PlayerOuterLaneX };
        // Read after the move and before any frame runs, so the gain is measured from the shoulder
        // speed.
        float slow = car.speed;
        host.RunSeconds(3);
        Assert.Equal(0f, car.shoulderDepth);
        Assert.True(car.speed > slow + 10f);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void Steering_into_the_rail_scrapes_along_it_losing_speed_and_never_passing_it(Key key, float side)
    {
        using var host = DrivingScene.Start();
        UpTo(host, 130f);
        var car = host.Car();
        // The furthest the car's centre may be from the middle of the road, so it depends on the
        // car's own half width.
        float limit = RoadEdges.Limit(car.halfWidth);
        bool scraped = false;
        float speedAtRail = 0f;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, true);
            return true;
        });
        // Eight seconds at 60 frames each. The rail is checked on every frame, since a car that
        // slipped through and came back would pass a check at the end.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.RunFrames(1);
            Assert.True(MathF.Abs(car.Transform.Position.X) <= limit + 0.02f, $"through the rail at x = {car.Transform.Position.X:0.00}");
            // Only the first contact is recorded, so the later loss is measured from the speed at
            // which the car met the rail.
            if (car.scraping && !scraped)
            {
                scraped = true;
                speedAtRail = car.speed;
                Assert.Equal(side, MathF.Sign(car.Transform.Position.X));
            }
        }
        Assert.True(scraped, "the car never reached the rail");
        Assert.True(car.scraping, "held into the rail, the car keeps grinding along it");
        Assert.True(car.speed < speedAtRail - 30f, $"{speedAtRail:0} km/h at the rail, {car.speed:0} km/h after scraping");
        // Pressed against the rail the car runs along it, not into it.
        var f = car.Transform.Forward;
        // 0.2 rad is about 11°: the steering key is still held, so a small angle into the rail is
        // allowed.
        Assert.True(MathF.Abs(MathF.Atan2(f.X, f.Z)) < 0.2f);
        Assert.True(car.GetComponent<CarAudio>()!.ScrapeSource!.Volume > 0.1f);
        var effects = car.GetComponent<Lumora.Game.Effects.RoadEdgeEffects>()!;
        Assert.True((side > 0 ? effects.RightSparks : effects.LeftSparks)!.Emitting);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    public void Let_go_against_the_rail_the_car_is_turned_along_the_road_and_runs_free_of_it(Key key)
    {
        using var host = DrivingScene.Start();
        UpTo(host, 130f);
        var car = host.Car();
        bool steering = true;
        // -1 means no contact yet. The contact frame sets it to 0 and counts it to 1 at once, so
        // the key stays down for 20 frames from contact and goes up on the 21st.
        int afterContact = -1;
        host.OnEachFrameInput(rt =>
        {
            if (car.scraping && afterContact < 0) afterContact = 0;
            if (afterContact >= 0 && ++afterContact > 20) steering = false;
            rt.Input.SetKey(key, steering);
            return true;
        });
        Assert.True(host.RunUntil(() => !steering, 10), "the car never reached the rail");
        float speedAtRelease = car.speed;

        // Only the steering is let go; W is still held, so the car has drive to run clear of the
        // rail.
        host.RunSeconds(1.5);
        Assert.False(car.scraping, "let go, the car still grinds along the rail");
        var f = car.Transform.Forward;
        // 0.02 rad is about 1.1°, ten times tighter than while steering into the rail.
        Assert.True(MathF.Abs(MathF.Atan2(f.X, f.Z)) < 0.02f, "the rail leaves the car pointing along the road");
        Assert.True(MathF.Abs(car.Transform.Position.X) < RoadEdges.Limit(car.halfWidth) - RoadEdges.Touch);

        // On the shoulder it loses speed as the shoulder makes it, not down to a crawl against the rail.
        host.RunSeconds(4);
        Assert.False(car.scraping);
        Assert.True(car.speed > 75f, $"{speedAtRelease:0} km/h when let go, {car.speed:0} km/h four seconds later");
    }
}
