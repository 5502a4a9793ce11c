using Lumora.Game.Content.Cars;

namespace Lumora.Game.Vehicle;

/// <summary>
/// How one car drives: <see cref="TopSpeed"/> in m/s, <see cref="Acceleration"/> and <see cref="Braking"/> in m/s²,
/// <see cref="Grip"/> as a tyre friction coefficient, the front wheels' lock in degrees at walking pace
/// (<see cref="SteeringAngle"/>) and at <see cref="HighSpeedReferenceKmh"/> and above (<see cref="HighSpeedSteeringAngle"/>).
/// <see cref="SelfAlign"/> (1/s) is how hard the car chases the angle across the road its steering asks for at speed, and
/// <see cref="SteerGain"/> scales how quickly steering turns it (the player's steering-speed choice, or an upgrade).
/// </summary>
public readonly record struct CarHandling(
    float TopSpeed,
    float Acceleration,
    float Braking,
    float Grip,
    float SteeringAngle,
    float HighSpeedSteeringAngle,
    float Wheelbase,
    float HighSpeedReferenceKmh = 120f,
    float SelfAlign = CarHandling.StandardSelfAlign,
    float SteerGain = 1f)
{
    /// <summary>
    /// Quick enough that the tyres' grip, not this, sets how fast the car swings to the wanted angle and back, so a
    /// released key leaves little drift; slow enough that the last degree settles without a wobble.
    /// </summary>
    public const float StandardSelfAlign = 8f;

    /// <summary>The handling of a garage car, with the steering narrowed at speed so motorway lane changes stay calm.</summary>
    public static CarHandling From(PlayerCarModel car, float highSpeedSteeringAngle = 10f)
    {
        ArgumentNullException.ThrowIfNull(car);
        return new CarHandling(car.TopSpeedKmh / 3.6f, car.Acceleration, car.Braking, car.Grip, car.SteeringAngle,
            highSpeedSteeringAngle, car.Shape.Wheelbase);
    }
}
