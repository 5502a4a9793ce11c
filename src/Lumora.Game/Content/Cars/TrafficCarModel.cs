using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>A traffic vehicle: its shape, the paints it is seen in, and its cruising top speed in m/s.</summary>
public sealed record TrafficCarModel
{
    public required string Id { get; init; }
    public required CarShape Shape { get; init; }
    public required IReadOnlyList<ColorF> Paints { get; init; }
    public required float BaseTopSpeed { get; init; }

    public CarModel Geometry => CarModelLibrary.GetGeometry(Shape);
}
