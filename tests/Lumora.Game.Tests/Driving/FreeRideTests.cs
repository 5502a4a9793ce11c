/*
 * Drives game mode 3 with simulated keys and checks that a tap of steering straightens out, that
 * the rail holds the car, that R returns it to a lane and that the start hints suit the mode. One
 * test taps R in another mode, where it must do nothing. UpTo and Tap register callbacks that set
 * keys each frame; Tap returns before any frame has run, so the test has to run them itself.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Game.Content.World;
using Lumora.Game.Scenes;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Driving;

/// <summary>A free ride is driven on the same road as the scored modes: its handling, its edges, and a way back onto it.</summary>
public sealed class FreeRideTests
{
    private const int FreeRide = 3;
    /// <summary>
    /// Degrees in one radian: multiply by it to get degrees, divide by it to get radians.
    /// </summary>
    private const float Rad = 180f / MathF.PI;

    private static float HeadingDegrees(CarController car)
    {
        var f = car.Transform.Forward;
        // X comes first, so the angle is measured from the road's direction: facing +Z gives 0 and
        // facing +X gives 90.
        return MathF.Atan2(f.X, f.Z) * Rad;
    }

    private static void UpTo(HeadlessHost host, float kmh)
    {
        host.RunSeconds(1.6);
        // W is never let go, so the throttle stays down for the rest of the test.
        host.Hold(Key.W, () => false);
        Assert.True(host.RunUntil(() => host.Car().speed >= kmh, 20), $"only {host.Car().speed:0} km/h");
    }

    private static void Tap(HeadlessHost host, Key key, int frames)
    {
        // The captured count falls by one each frame, and one further frame releases the key. With
        // 1, the first frame presses and returns true; the second releases, returns false and ends
        // the callback.
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, frames > 0);
            return frames-- > 0;
        });
    }

    [Fact]
    public void A_tap_straightens_out_again_and_the_rail_scrapes_as_on_the_highway()
    {
        using var host = DrivingScene.Start(gameMode: FreeRide);
        UpTo(host, 90f);
        var car = host.Car();
        Tap(host, Key.D, 7);
        host.RunSeconds(1.5);
        Assert.True(MathF.Abs(HeadingDegrees(car)) < 2f, $"{HeadingDegrees(car):0.0}° off the road 1.5 s after a tap");

        // Held towards the rail it meets the shoulder's drag and then the rail, never passing it.
        bool shoulder = false, scraped = false;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.D, true);
            return true;
        });
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            host.RunFrames(1);
            // The flags latch, since the car need not be on the shoulder and scraping in the same
            // frame or at the end.
            shoulder |= car.shoulderDepth > 0.3f;
            scraped |= car.scraping;
            // The limit allows for the car's half width, as the position is its centre; 2 cm are
            // left as tolerance.
            Assert.True(car.Transform.Position.X <= RoadEdges.Limit(car.halfWidth) + 0.02f, "through the rail");
        }
        Assert.True(shoulder && scraped, $"shoulder {shoulder}, rail {scraped}");
    }

    [Fact]
    public void R_sets_a_car_stopped_against_the_rail_back_on_a_lane_facing_along_the_road()
    {
        using var host = DrivingScene.Start(gameMode: FreeRide);
        host.RunSeconds(1.6);
        var car = host.Car();
        var body = host.Body();
        // Against the right-hand rail, nose into it, crawling.
        var p = car.Transform.Position;
        car.Transform.Position = new Vector3(RoadEdges.Limit(car.halfWidth), p.Y, p.Z);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f / Rad);
        // 7 m/s is about 25 km/h, directed 40 degrees off the road and into the rail.
        body.Velocity = car.Transform.Forward * 7f;
        Assert.True(MathF.Abs(HeadingDegrees(car)) > 30f);

        Tap(host, Key.R, 1);
        // Three frames cover the press, the release and one more for the result to show.
        host.RunFrames(3);
        Assert.Equal(RoadLayout.PlayerOuterLaneX, car.Transform.Position.X, 1);
        Assert.True(MathF.Abs(HeadingDegrees(car)) < 0.5f, $"{HeadingDegrees(car):0.0}° off the road after R");
        Assert.False(car.scraping);

        // From there W drives it down the lane.
        host.Hold(Key.W, () => false);
        host.RunSeconds(3);
        Assert.True(car.speed > 40f);
        Assert.True(MathF.Abs(car.Transform.Position.X - RoadLayout.PlayerOuterLaneX) < 0.5f);
    }

    [Fact]
    public void In_a_scored_run_R_moves_nothing()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        var car = host.Car();
        var p = car.Transform.Position;
        // Half a metre beyond the edge line, so a reset to a lane would show as X falling back
        // inside it.
        car.Transform.Position = p with { X = RoadEdges.EdgeLineX + 0.5f };
        Tap(host, Key.R, 1);
        host.RunFrames(3);
        Assert.True(car.Transform.Position.X > RoadEdges.EdgeLineX, "R moved a car in a scored run");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Its_start_hints_promise_no_coins_and_name_the_way_back(int vrMode)
    {
        using var host = DrivingScene.Start(gameMode: FreeRide, vrMode: vrMode);
        var hints = host.Scene.FindObjectsOfType<Lumora.Engine.UI.Text>()
            .Where(t => t.SceneObject.Name.StartsWith(SceneBehaviours.HintName, StringComparison.Ordinal)).ToList();
        // Without this the loop below would pass when no hint was found at all.
        Assert.NotEmpty(hints);
        foreach (var hint in hints)
        {
            Assert.DoesNotContain("coin", hint.Value, StringComparison.OrdinalIgnoreCase);
            // The match is case-sensitive, so a small r inside a word does not count as naming the
            // key.
            Assert.Contains("R", hint.Value, StringComparison.Ordinal);
        }
        Assert.Null(host.Scene.Find(SceneBehaviours.ShoulderHintName));
    }
}
