namespace Lumora.Game.Vehicle;

/// <summary>
/// Arcade handling on a flat road: engine force fading towards top speed, brakes, rolling and air drag, a bicycle
/// model for the turn rate capped by tyre grip, and tyres that pull sideways slip back to zero (slowly while the
/// handbrake is on, which is what lets the tail slide out). At speed the car also swings back towards the road's
/// direction, in proportion to how far it points off it: released steering straightens it out, and a held lock
/// settles on a steady angle across the lanes instead of turning the car round.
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
        yawTarget = Math.Clamp(yawTarget, -yawLimit, yawLimit) * MathF.Max(car.SteerGain, 0f);
        float align = car.SelfAlign * AlignShare(forward * 3.6f) * (1f - handbrake);
        yawTarget = Math.Clamp(yawTarget - align * motion.Heading, -yawLimit * 2f, yawLimit * 2f);
        float yaw = motion.YawRate + (yawTarget - motion.YawRate) * (1f - MathF.Exp(-TurnResponse * dt));

        float slipDecay = handbrake > 0.1f ? HandbrakeSlipDecay : SlipDecayPerGrip * car.Grip;
        float lateral = motion.Lateral * MathF.Exp(-slipDecay * dt);
        return new CarMotion(forward, lateral, yaw, motion.Heading + yaw * dt);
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
