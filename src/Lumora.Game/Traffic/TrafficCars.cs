using Lumora.Engine.Objects;

namespace Lumora.Game.Traffic;

/// <summary>One car model of the two-way fleet: the template to copy and how many copies to make.</summary>
public sealed class TrafficCars
{
    /// <summary>A complete traffic car template whose root carries a <see cref="TrafficCarTwoController"/>.</summary>
    public SceneObject? trafficCar;

    /// <summary>Copies of <see cref="trafficCar"/> in the fleet; 0 or less makes none.</summary>
    public int frequence = 1;
}
