using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Content.World;

namespace Lumora.Game.Tests.Driving;

/// <summary>
/// The player's car on the empty highway, driven through the run's own controls with held keys: what a steering
/// tap and a held lock do to its line across the lanes.
/// </summary>
public sealed class HandlingTests
{
    /// <summary>
    /// Degrees per radian: multiplying an angle in radians by this gives degrees.
    /// </summary>
    private const float Rad = 180f / MathF.PI;

    /// <summary>Holds W from now on and waits for the car to reach <paramref name="kmh"/>.</summary>
    private static void UpTo(HeadlessHost host, float kmh)
    {
        // Waits out the 1.5 s before the car accepts control.
        host.RunSeconds(1.6);
        // The condition is never met, so W stays down for as long as the host runs.
        host.Hold(Key.W, () => false);
        Assert.True(host.RunUntil(() => host.Car().speed >= kmh, 15), $"only {host.Car().speed:0} km/h");
    }

    /// <summary>Keeps <paramref name="key"/> down for <paramref name="seconds"/> of frames, W staying held.</summary>
    private static void Steer(HeadlessHost host, Key key, double seconds)
    {
        // Counts in frames of 1/60 s, so 0.12 s is 7.2 and rounds to 7 frames.
        int frames = (int)Math.Round(seconds * 60);
        // With 7 frames the first seven calls press the key and return true; the eighth releases
        // it and returns false, which ends the callback.
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, frames > 0);
            return frames-- > 0;
        });
        // The extra frame is the one that releases the key, so the key is up again when this
        // returns.
        host.RunFrames((int)Math.Round(seconds * 60) + 1);
    }

    /// <summary>
    /// Zero is straight down the road along +Z, and positive values point towards +X. Callers take
    /// the absolute value when the side does not matter.
    /// </summary>
    private static float HeadingDegrees(HeadlessHost host)
    {
        var f = host.Car().Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Rad;
    }

    /// <summary>A key that steers towards the other of the player's two lanes.</summary>
    private static Key TowardsOtherLane(HeadlessHost host) =>
        host.Car().Transform.Position.X > (RoadLayout.PlayerInnerLaneX + RoadLayout.PlayerOuterLaneX) * 0.5f ? Key.A : Key.D;

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    [InlineData(Key.Right)]
    public void A_short_tap_at_90_kmh_ends_parallel_to_the_road_within_a_lane(Key key)
    {
        using var host = DrivingScene.Start();
        UpTo(host, 90f);
        float x0 = host.Car().Transform.Position.X;
        Steer(host, key, 0.12);

        // The largest heading over the next 1.5 s shows that the tap did something; without it a
        // car that ignored the key would pass the straightness check.
        float peak = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            host.RunFrames(1);
            peak = MathF.Max(peak, MathF.Abs(HeadingDegrees(host)));
        }
        Assert.True(peak > 1f, $"the tap hardly turned the car ({peak:0.00}°)");
        Assert.True(MathF.Abs(HeadingDegrees(host)) < 2f, $"still {HeadingDegrees(host):0.0}° off the road 1.5 s after the tap");

        // It stays parallel: no slow drift or swing afterwards.
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrames(1);
            Assert.True(MathF.Abs(HeadingDegrees(host)) < 2f);
        }
        float moved = host.Car().Transform.Position.X - x0;
        // A must lower X and the other keys must raise it, by at least 0.1 m.
        Assert.True(key is Key.A ? moved < -0.1f : moved > 0.1f, $"moved {moved:0.00} m the wrong way");
        Assert.True(MathF.Abs(moved) < RoadLayout.LaneWidth, $"a tap moved the car {moved:0.00} m");
    }

    /// <summary>The garage car with the highest top speed, so every speed of the table is within its reach.</summary>
    private static int FastestCar()
    {
        var cars = Lumora.Game.Content.Cars.CarModelLibrary.PlayerCars;
        int best = 0;
        for (int i = 1; i < cars.Count; i++)
            if (cars[i].TopSpeedKmh > cars[best].TopSpeedKmh) best = i;
        return best;
    }

    /// <summary>
    /// From now on W is held only while the car is under <paramref name="kmh"/>, and <paramref name="steer"/> is held
    /// for the first <paramref name="steerFrames"/> frames.
    /// </summary>
    private static void CruiseAt(HeadlessHost host, float kmh, Key steer, int steerFrames)
    {
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.W, host.Car().speed < kmh);
            rt.Input.SetKey(steer, steerFrames-- > 0);
            return true;
        });
    }

    /// <summary>The garage's fastest car at every speed, and the free car (the least grip) where it can go.</summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(80f, false)]
    [InlineData(150f, false)]
    [InlineData(220f, false)]
    [InlineData(250f, false)]
    [InlineData(80f, true)]
    [InlineData(150f, true)]
    public void Full_lock_held_for_a_second_moves_the_car_about_one_lane_at_any_speed_and_stops_soon_after(float kmh, bool freeCar)
    {
        using var host = DrivingScene.Start(currentCar: freeCar ? 0 : FastestCar());
        host.RunSeconds(1.6);
        CruiseAt(host, kmh, Key.A, 0);
        Assert.True(host.RunUntil(() => host.Car().speed >= kmh, 30), $"only {host.Car().speed:0} km/h");
        host.RunSeconds(1.0);
        float x0 = host.Car().Transform.Position.X;
        var key = TowardsOtherLane(host);
        CruiseAt(host, kmh, key, 60);
        host.RunFrames(60);
        float atRelease = host.Car().Transform.Position.X;
        host.RunSeconds(2.5);
        float x1 = host.Car().Transform.Position.X;

        float lanes = MathF.Abs(x1 - x0) / RoadLayout.LaneWidth;
        float drift = MathF.Abs(x1 - atRelease) / RoadLayout.LaneWidth;
        Assert.InRange(lanes, 0.8f, 1.3f);
        Assert.True(drift < lanes * 0.4f, $"{drift:0.00} of {lanes:0.00} lanes came after the key was let go");
        Assert.True(MathF.Abs(HeadingDegrees(host)) < 1f, $"{HeadingDegrees(host):0.0}° off the road after the lane change");
        Assert.InRange(host.Car().speed, kmh - 15f, kmh + 5f);
    }

    [Fact]
    public void The_quick_steering_setting_turns_the_car_further_for_the_same_input()
    {
        // Each call runs its own host with its own store and disposes it on return, so the two
        // drives differ only in the SteerSpeed value.
        float MovedWith(float steerSpeed)
        {
            var store = new MemoryPrefStore();
            store.SetFloat("SteerSpeed", steerSpeed);
            using var host = DrivingScene.Start(store: store);
            UpTo(host, 100f);
            float x0 = host.Car().Transform.Position.X;
            Steer(host, Key.A, 0.5);
            host.RunSeconds(2.0);
            // Start minus end, because A steers towards lower X and the result should be positive.
            return x0 - host.Car().Transform.Position.X;
        }
        float gentle = MovedWith(0f);
        float quick = MovedWith(1f);
        Assert.True(quick > gentle * 1.35f, $"gentle {gentle:0.00} m, quick {quick:0.00} m");
    }

    [Fact]
    public void Automatic_throttle_drives_on_without_a_key_and_the_brake_still_stops_it()
    {
        var store = new MemoryPrefStore();
        // Must be stored before the start: DrivingScene.Start chooses the manual throttle only
        // when this key is missing.
        store.SetInt("ThrottleMode", 0);
        using var host = DrivingScene.Start(store: store);
        Assert.True(host.RunUntil(() => host.Car().speed > 90f, 15), $"only {host.Car().speed:0} km/h without a key");

        // No throttle key was ever held, so the brake works against the automatic throttle alone.
        host.Hold(Key.S, () => false);
        host.RunSeconds(2.0);
        Assert.True(host.Car().speed < 45f, $"still {host.Car().speed:0} km/h after two seconds on the brake");
        Assert.True(host.Car().braking_lights);
    }
}
