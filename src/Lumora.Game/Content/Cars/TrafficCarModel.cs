using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>A traffic vehicle: its shape, the paints it is seen in, and its cruising top speed in m/s.</summary>
public sealed record TrafficCarModel(string Id, CarShape Shape, IReadOnlyList<ColorF> Paints, float BaseTopSpeed)
{
    public CarModel Geometry => CarModelLibrary.GetGeometry(Shape);
}
