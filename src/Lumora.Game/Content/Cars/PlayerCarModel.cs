using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// A car the player can own. Handling: <see cref="TopSpeedKmh"/> in km/h, <see cref="Acceleration"/> and
/// <see cref="Braking"/> in m/s², <see cref="Grip"/> as a tyre friction coefficient (about 1), <see cref="SteeringAngle"/>
/// as the front wheels' full lock in degrees. <see cref="Price"/> is in coins (0 = owned from the start).
/// </summary>
public sealed record PlayerCarModel
{
    /// <summary>Stable name of the car for code and tests; the stored keys use <see cref="Index"/>.</summary>
    public required string Id { get; init; }
    public required string DisplayName { get; init; }

    /// <summary>The kind of car, as the garage labels it ("Hatch", "Muscle", …).</summary>
    public required string Class { get; init; }
    public required CarShape Shape { get; init; }
    public required ColorF DefaultPaint { get; init; }
    public required float TopSpeedKmh { get; init; }
    public required float Acceleration { get; init; }
    public required float Braking { get; init; }
    public required float Grip { get; init; }
    public required float SteeringAngle { get; init; }
    public required int Price { get; init; }

    /// <summary>Position in the garage's list: the car's number in "Car" + index and "CurrentCar".</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>Generated meshes, built on first use and shared afterwards.</summary>
    public CarModel Geometry => CarModelLibrary.GetGeometry(Shape);
}
