using Lumora.Game.Content.Cars;

namespace Lumora.Game.Vehicle;

/// <summary>
/// How one car drives: <see cref="TopSpeed"/> in m/s, <see cref="Acceleration"/> and <see cref="Braking"/> in m/s²,
/// <see cref="Grip"/> as a tyre friction coefficient, the front wheels' lock in degrees at walking pace
/// (<see cref="SteeringAngle"/>) and at <see cref="HighSpeedReferenceKmh"/> and above (<see cref="HighSpeedSteeringAngle"/>).
/// </summary>
public readonly record struct CarHandling(
    float TopSpeed,
    float Acceleration,
    float Braking,
    float Grip,
    float SteeringAngle,
    float HighSpeedSteeringAngle,
    float Wheelbase,
    float HighSpeedReferenceKmh = 120f)
{
    /// <summary>The handling of a garage car, with the steering narrowed at speed so motorway lane changes stay calm.</summary>
    public static CarHandling From(PlayerCarModel car, float highSpeedSteeringAngle = 10f)
    {
        ArgumentNullException.ThrowIfNull(car);
        return new CarHandling(car.TopSpeedKmh / 3.6f, car.Acceleration, car.Braking, car.Grip, car.SteeringAngle,
            highSpeedSteeringAngle, car.Shape.Wheelbase);
    }
}
