namespace Lumora.Game.Traffic;

/// <summary>Indicator state of a two-way traffic car: hazards (<see cref="All"/>) once it has been hit.</summary>
public enum SignalsOn
{
    Off = 0,
    Right = 1,
    Left = 2,
    All = 3,
}
