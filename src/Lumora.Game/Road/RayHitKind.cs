namespace Lumora.Game.Road;

/// <summary>What a near-miss ray found: nothing (or only a trigger), a traffic car, or something else.</summary>
public enum RayHitKind
{
    Nothing,
    TrafficCar,
    Other,
}
