namespace Lumora.Game.Vehicle;

/// <summary>
/// Arcade handling on a flat road: engine force fading towards top speed, brakes, rolling and air drag, a bicycle
/// model for the turn rate capped by tyre grip, and tyres that pull sideways slip back to zero (slowly while the
/// handbrake is on, which is what lets the tail slide out). On a road and at speed the steering asks for an angle
/// across the lanes instead of a turn rate: full lock is the angle that carries the car sideways at
/// <see cref="LaneChangeSpeed"/> whatever its speed, reached and left again as fast as the tyres allow. So a second
/// of full lock is about a lane at 60 km/h and at 250 km/h alike, and a released key lines the car up with the road.
/// </summary>
public static class CarDynamics
{
    public const float Gravity = 9.81f;

    /// <summary>Rolling resistance, m/s².</summary>
    public const float RollingDrag = 0.25f;

    /// <summary>Air drag per (m/s)², tuned so drag alone costs about 0.8 m/s² at 160 km/h.</summary>
    public const float AirDrag = 0.0004f;

    /// <summary>Fastest the car backs up, m/s.</summary>
    public const float ReverseSpeed = 6f;

    /// <summary>Extra top speed per unit of boost above 1 (a boosted car runs a little past its limiter).</summary>
    public const float BoostTopSpeedGain = 0.12f;

    /// <summary>The boost factor of a fully held boost button.</summary>
    public const float FullBoost = 2.5f;

    private const float SlipDecayPerGrip = 9f;
    private const float HandbrakeSlipDecay = 1.1f;
    private const float HandbrakeTurnGain = 1.5f;
    private const float TurnResponse = 10f;

    /// <summary>Below this speed (km/h) the car does not line itself up with the road; it is full from <see cref="AlignFullKmh"/>.</summary>
    public const float AlignFromKmh = 15f;

    public const float AlignFullKmh = 40f;

    /// <summary>How fast (m/s) a held full lock carries the car across the lanes once it is at speed: about a lane a second.</summary>
    public const float LaneChangeSpeed = 3.8f;

    /// <summary>The angle across the road (rad) that full lock asks for at a forward speed (m/s).</summary>
    public static float LaneChangeHeading(float forward) => MathF.Atan(LaneChangeSpeed / MathF.Max(MathF.Abs(forward), 1f));

    /// <summary>The front wheels' lock at this speed: wide when slow, narrowing to the high-speed lock.</summary>
    public static float SteeringLock(in CarHandling car, float speedKmh)
    {
        float t = car.HighSpeedReferenceKmh <= 0f ? 1f : Math.Clamp(MathF.Abs(speedKmh) / car.HighSpeedReferenceKmh, 0f, 1f);
        return car.SteeringAngle + (car.HighSpeedSteeringAngle - car.SteeringAngle) * t;
    }

    /// <summary>One step of <paramref name="dt"/> seconds; <paramref name="wheelAngle"/> is the front wheels' angle in degrees.</summary>
    public static CarMotion Step(in CarHandling car, CarMotion motion, in CarCommand command, float dt, out float wheelAngle)
    {
        float forward = motion.Forward;
        float steer = Math.Clamp(command.Steer, -1f, 1f);
        float throttle = Math.Clamp(command.Throttle, 0f, 1f);
        float brake = Math.Clamp(command.Brake, 0f, 1f);
        float handbrake = Math.Clamp(command.Handbrake, 0f, 1f);
        float boost = MathF.Max(1f, command.Boost);
        // The boost is its own push: pressed alone it opens the throttle as far as it is held.
        throttle = MathF.Max(throttle, BoostShare(boost));

        wheelAngle = steer * SteeringLock(car, forward * 3.6f);

        // Engine push and brakes along the heading.
        float drive = 0f;
        if (command.EngineRunning && throttle > 0f)
        {
            float top = car.TopSpeed * (1f + BoostTopSpeedGain * (boost - 1f));
            float ratio = MathF.Max(forward, 0f) / MathF.Max(top, 0.1f);
            float ratio2 = ratio * ratio;
            // Power holds up well into the upper range and fades steeply near the limiter.
            drive = car.Acceleration * throttle * boost * MathF.Max(0f, 1f - ratio2 * ratio2);
        }
        if (brake > 0f)
        {
            if (forward > 0.5f) drive -= car.Braking * brake;
            else if (throttle <= 0.01f && command.EngineRunning && forward > -ReverseSpeed) drive -= car.Acceleration * 0.6f * brake;
        }
        forward += drive * dt;

        // Resistance only ever slows the car; it never pushes it backwards through zero.
        float resist = (RollingDrag + AirDrag * forward * forward + car.Braking * 0.6f * handbrake) * dt;
        forward = MathF.Abs(forward) <= resist ? 0f : forward - MathF.Sign(forward) * resist;

        // Turn rate: bicycle model, capped where the tyres' grip runs out.
        float yawTarget = forward * MathF.Tan(wheelAngle * (MathF.PI / 180f)) / MathF.Max(car.Wheelbase, 0.5f);
        float yawLimit = car.Grip * Gravity / MathF.Max(MathF.Abs(forward), 1f);
        if (handbrake > 0.1f)
        {
            yawTarget *= HandbrakeTurnGain;
            yawLimit *= HandbrakeTurnGain;
        }
        float gain = MathF.Max(car.SteerGain, 0f);
        yawTarget = Math.Clamp(yawTarget, -yawLimit, yawLimit) * gain;
        float share = RoadShare(motion, forward, handbrake);
        if (share > 0f)
        {
            // Chasing the wanted angle as hard as the tyres allow (a quicker steering setting asks more of them); swinging back towards the road's line is allowed
            // twice that, so a released key leaves only a short tail of drift.
            float wanted = steer * gain * LaneChangeHeading(forward) * MathF.Sign(forward);
            float error = wanted - motion.Heading;
            float cap = (error * motion.Heading < 0f ? yawLimit * 2f : yawLimit) * gain;
            float towards = Math.Clamp(car.SelfAlign * error, -cap, cap);
            yawTarget += (towards - yawTarget) * share;
        }
        float yaw = motion.YawRate + (yawTarget - motion.YawRate) * (1f - MathF.Exp(-TurnResponse * dt));

        float slipDecay = handbrake > 0.1f ? HandbrakeSlipDecay : SlipDecayPerGrip * car.Grip;
        float lateral = motion.Lateral * MathF.Exp(-slipDecay * dt);
        return new CarMotion(forward, lateral, yaw, motion.Heading + yaw * dt, motion.OnRoad);
    }

    /// <summary>How much of the turn comes from the road-angle steering rather than the plain bicycle model.</summary>
    private static float RoadShare(in CarMotion motion, float forward, float handbrake) =>
        motion.OnRoad ? AlignShare(forward * 3.6f) * (1f - handbrake) : 0f;

    /// <summary>
    /// The steering that asks for a turn rate of <paramref name="yawRate"/> at this motion, for drivers that think in
    /// turn rates (the autopilot); grip limits aside, the inverse of <see cref="Step"/>.
    /// </summary>
    public static float SteerFor(in CarHandling car, in CarMotion motion, float yawRate)
    {
        float v = motion.Forward;
        float gain = MathF.Max(car.SteerGain, 0.1f);
        float share = RoadShare(motion, v, 0f);
        float perSteer = v * MathF.Tan(SteeringLock(car, v * 3.6f) * (MathF.PI / 180f)) / MathF.Max(car.Wheelbase, 0.5f) * gain;
        float perRoad = car.SelfAlign * gain * LaneChangeHeading(v) * MathF.Sign(v);
        float slope = (1f - share) * perSteer + share * perRoad;
        float steer = (yawRate + share * car.SelfAlign * motion.Heading) / (MathF.Abs(slope) < 1e-4f ? 1e-4f : slope);
        return Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>How much of the self-aligning pull works at a speed (km/h): none while crawling, all from 40 km/h.</summary>
    public static float AlignShare(float speedKmh) =>
        Math.Clamp((speedKmh - AlignFromKmh) / (AlignFullKmh - AlignFromKmh), 0f, 1f);

    /// <summary>A boost factor (1 none .. 2.5 full) as the share of a full boost, 0..1.</summary>
    public static float BoostShare(float boost) => Math.Clamp((boost - 1f) / (FullBoost - 1f), 0f, 1f);

    /// <summary>
    /// Engine speed for the rev needle and the engine sound: an automatic gearbox with <paramref name="gears"/>
    /// gears spread over the top speed, revving from <paramref name="idleRpm"/> to <paramref name="maxRpm"/> in each.
    /// </summary>
    public static float EngineRpm(float speed, float topSpeed, float throttle, int gears = 5, float idleRpm = 800f, float maxRpm = 7000f)
    {
        float fraction = Math.Clamp(MathF.Abs(speed) / MathF.Max(topSpeed, 0.1f), 0f, 1f);
        float scaled = fraction * gears;
        int gear = Math.Min((int)scaled, gears - 1);
        float inGear = scaled - gear;
        // The first gear starts at idle; the later ones drop to a third of the band after each shift.
        float low = gear == 0 ? 0f : 0.35f;
        float band = low + (1f - low) * inGear;
        float rpm = idleRpm + (maxRpm - idleRpm) * band;
        // A blip of throttle at standstill still revs the engine a little.
        return MathF.Max(rpm, idleRpm + (maxRpm - idleRpm) * 0.25f * Math.Clamp(throttle, 0f, 1f) * (1f - fraction));
    }
}
