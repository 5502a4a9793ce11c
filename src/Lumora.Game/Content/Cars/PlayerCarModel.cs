using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// A car the player can own. Handling: <see cref="TopSpeedKmh"/> in km/h, <see cref="Acceleration"/> and
/// <see cref="Braking"/> in m/s², <see cref="Grip"/> as a tyre friction coefficient (about 1), <see cref="SteeringAngle"/>
/// as the front wheels' full lock in degrees. <see cref="Price"/> is the suggested price in coins (0 = owned from the start).
/// </summary>
public sealed record PlayerCarModel(
    string Id,
    string DisplayName,
    CarShape Shape,
    ColorF DefaultPaint,
    float TopSpeedKmh,
    float Acceleration,
    float Braking,
    float Grip,
    float SteeringAngle,
    int Price)
{
    /// <summary>Generated meshes, built on first use and shared afterwards.</summary>
    public CarModel Geometry => CarModelLibrary.GetGeometry(Shape);
}
