/*
 * Exercises the car physics without a scene, by stepping CarDynamics on plain motion values. Drive
 * repeats Step with one fixed command and returns the last motion, which a test can feed into
 * another Drive to continue the same journey. Speeds are in m/s and are multiplied by 3.6 where a
 * limit is meant in km/h. Most tests compare two runs or check a range, so moderate tuning of the
 * handling leaves them valid.
 */
using Lumora.Game.Content.Cars;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Vehicle;

public sealed class CarDynamicsTests
{
    /// <summary>
    /// Fifty steps make one second of driving.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// The second argument is the steering angle left at high speed, which the steering lock test
    /// expects as 15 degrees.
    /// </summary>
    private static CarHandling Pico => CarHandling.From(CarModelLibrary.PlayerCars[0], 15f);

    /// <summary>
    /// Each step starts from the motion the previous one returned. Passing default as the motion
    /// starts the car from standstill.
    /// </summary>
    private static CarMotion Drive(in CarHandling car, CarMotion motion, CarCommand command, float seconds)
    {
        for (float t = 0; t < seconds; t += Dt) motion = CarDynamics.Step(car, motion, command, Dt, out _);
        return motion;
    }

    /// <summary>
    /// Yields one index per car in the library, so a car added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> GarageCars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarModelLibrary.PlayerCars.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(GarageCars))]
    public void Full_throttle_passes_70_kmh_within_seconds_and_levels_off_under_top_speed(int index)
    {
        var car = CarHandling.From(CarModelLibrary.PlayerCars[index]);
        // The arguments are throttle, brake, steering, handbrake, boost factor and whether the
        // engine runs. A boost factor of 1 adds nothing.
        var throttle = new CarCommand(1f, 0f, 0f, 0f, 1f, true);
        var motion = Drive(car, default, throttle, 6f);
        Assert.True(motion.Forward * 3.6f > 70f, $"{motion.Forward * 3.6f} km/h after 6 s");

        // Continues from the six-second motion for two more minutes, long enough for the speed to
        // level off.
        motion = Drive(car, motion, throttle, 120f);
        Assert.InRange(motion.Forward, car.TopSpeed * 0.8f, car.TopSpeed);
    }

    [Fact]
    public void Boost_pulls_harder_and_a_dead_engine_does_not_pull_at_all()
    {
        var plain = Drive(Pico, default, new CarCommand(1f, 0f, 0f, 0f, 1f, true), 3f);
        var boosted = Drive(Pico, default, new CarCommand(1f, 0f, 0f, 0f, 2.5f, true), 3f);
        var dead = Drive(Pico, default, new CarCommand(1f, 0f, 0f, 0f, 2.5f, false), 3f);
        Assert.True(boosted.Forward > plain.Forward * 1.8f);
        Assert.Equal(0f, dead.Forward);
        // A boost below 1 is no boost, never a brake.
        var under = Drive(Pico, default, new CarCommand(1f, 0f, 0f, 0f, 0f, true), 3f);
        Assert.Equal(plain.Forward, under.Forward, 4);
    }

    [Fact]
    public void The_boost_alone_pushes_the_car_and_lifts_its_top_speed()
    {
        // The throttle is 0 here, so the gain from 30 to over 35 m/s in two seconds has to come
        // from the boost.
        var boostOnly = Drive(Pico, new CarMotion(30f, 0f, 0f), new CarCommand(0f, 0f, 0f, 0f, CarDynamics.FullBoost, true), 2f);
        Assert.True(boostOnly.Forward > 35f, $"{boostOnly.Forward * 3.6f:0} km/h after two seconds of boost alone");

        var plain = Drive(Pico, default, new CarCommand(1f, 0f, 0f, 0f, 1f, true), 120f);
        // Starts from the settled plain speed, so the extra 8 percent is a higher limit and not
        // just quicker acceleration.
        var boosted = Drive(Pico, plain, new CarCommand(1f, 0f, 0f, 0f, CarDynamics.FullBoost, true), 20f);
        Assert.True(boosted.Forward > plain.Forward * 1.08f, $"top speed {plain.Forward * 3.6f:0} km/h, boosted {boosted.Forward * 3.6f:0} km/h");
        // Once the boost ends the car settles back under its own limit.
        var after = Drive(Pico, boosted, new CarCommand(1f, 0f, 0f, 0f, 1f, true), 60f);
        Assert.InRange(after.Forward, plain.Forward - 0.5f, plain.Forward + 0.5f);
    }

    [Fact]
    public void Released_steering_brings_the_heading_back_to_the_road_and_a_held_lock_settles_on_an_angle()
    {
        // The car starts 0.2 rad, about 11 degrees, off the road's direction and must be within 2
        // degrees of it after 1.5 s.
        var released = Drive(Pico, new CarMotion(25f, 0f, 0f, 0.2f, OnRoad: true), new CarCommand(1f, 0f, 0f, 0f, 1f, true), 1.5f);
        Assert.InRange(released.Heading, -0.035f, 0.035f);
        var held = Drive(Pico, new CarMotion(25f, 0f, 0f, OnRoad: true), new CarCommand(1f, 0f, 1f, 0f, 1f, true), 4f);
        // Two more seconds on the same lock let the angle settle. Speed across the road is forward
        // speed times the tangent of the heading: 25 m/s at 0.1 rad gives about 2.5 m/s.
        var longer = Drive(Pico, held, new CarCommand(1f, 0f, 1f, 0f, 1f, true), 2f);
        Assert.InRange(held.Heading, 0.05f, 0.5f);
        // The settled angle is the one that carries the car across at the lane-change speed, whatever its speed.
        Assert.Equal(CarDynamics.LaneChangeSpeed, longer.Forward * MathF.Tan(longer.Heading), 1);
    }

    [Fact]
    public void Braking_stops_the_car_and_only_then_backs_up_slowly()
    {
        var motion = new CarMotion(100f / 3.6f, 0f, 0f);
        var brake = new CarCommand(0f, 1f, 0f, 0f, 1f, true);
        float seconds = 0f;
        // The limit of ten seconds ends the loop if the brakes never stop the car; the range check
        // below then fails.
        while (motion.Forward > 0.5f && seconds < 10f)
        {
            motion = CarDynamics.Step(Pico, motion, brake, Dt, out _);
            seconds += Dt;
        }
        // About v / braking deceleration: 27.8 m/s at 8.5 m/s² plus drag.
        Assert.InRange(seconds, 2.6f, 3.4f);
        // The same brake command is held after the stop, and it now drives the car backwards up to
        // the reverse speed.
        motion = Drive(Pico, motion, brake, 10f);
        Assert.InRange(motion.Forward, -CarDynamics.ReverseSpeed - 0.1f, -1f);
    }

    [Fact]
    public void Rolling_without_input_slows_down_but_never_reverses()
    {
        var motion = Drive(Pico, new CarMotion(2f, 0f, 0f), new CarCommand(0f, 0f, 0f, 0f, 1f, true), 30f);
        // The comparison is exact: drag has to stop at zero and may not leave a small remainder or
        // push the car backwards.
        Assert.Equal(0f, motion.Forward);
    }

    [Theory]
    [InlineData(0f, 34f)]
    [InlineData(60f, 24.5f)]
    [InlineData(120f, 15f)]
    [InlineData(250f, 15f)]
    public void The_steering_lock_narrows_with_speed_to_the_high_speed_angle(float kmh, float lockDegrees)
    {
        // The lock falls in a straight line from 34 degrees at rest to 15 at 120 km/h, then stays
        // there. At 60 km/h, halfway, it is 34 - 19 / 2 = 24.5.
        Assert.Equal(lockDegrees, CarDynamics.SteeringLock(Pico, kmh), 3);
    }

    [Fact]
    public void Steering_right_turns_right_and_the_turn_rate_is_capped_by_grip()
    {
        var right = Drive(Pico, new CarMotion(20f, 0f, 0f), new CarCommand(0f, 0f, 1f, 0f, 1f, true), 1f);
        var left = Drive(Pico, new CarMotion(20f, 0f, 0f), new CarCommand(0f, 0f, -1f, 0f, 1f, true), 1f);
        Assert.True(right.YawRate > 0f);
        // Left and right must mirror each other, with a positive yaw rate meaning a right turn.
        Assert.Equal(-right.YawRate, left.YawRate, 4);
        // Lateral acceleration v·ω stays within grip·g.
        Assert.True(right.Forward * right.YawRate <= Pico.Grip * CarDynamics.Gravity + 1e-3f);
        // Steering beyond full lock is full lock.
        var over = Drive(Pico, new CarMotion(20f, 0f, 0f), new CarCommand(0f, 0f, 3f, 0f, 1f, true), 1f);
        Assert.Equal(right.YawRate, over.YawRate, 4);
    }

    [Fact]
    public void With_the_handbrake_a_sideways_slide_lasts_much_longer()
    {
        var sliding = new CarMotion(20f, 5f, 0f);
        // One long step of 0.3 s is taken instead of Drive. From 5 m/s sideways, grip must leave
        // under 0.5 and the handbrake more than 3.
        var gripped = CarDynamics.Step(Pico, sliding, new CarCommand(0f, 0f, 0f, 0f, 1f, true), 0.3f, out _);
        var handbrake = CarDynamics.Step(Pico, sliding, new CarCommand(0f, 0f, 0f, 1f, 1f, true), 0.3f, out _);
        Assert.True(gripped.Lateral < 0.5f);
        Assert.True(handbrake.Lateral > 3f);
        Assert.True(handbrake.Forward < gripped.Forward, "the handbrake also slows the car");
    }

    [Fact]
    public void Engine_revs_stay_between_idle_and_the_limiter_and_drop_at_each_shift()
    {
        float top = Pico.TopSpeed;
        float last = 0f;
        int drops = 0;
        // Speed rises by half a percent of the top speed per sample, fine enough to catch each
        // shift as a sudden fall between neighbours.
        for (float v = 0f; v <= top; v += top / 200f)
        {
            float rpm = CarDynamics.EngineRpm(v, top, 1f);
            Assert.InRange(rpm, 800f, 7000f);
            // Within a gear the revs climb, so a fall of more than 500 between samples is counted
            // as a change up. Four of them mean five gears.
            if (rpm < last - 500f) drops++;
            last = rpm;
        }
        Assert.Equal(4, drops);
    }
}
