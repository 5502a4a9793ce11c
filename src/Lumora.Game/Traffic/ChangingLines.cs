namespace Lumora.Game.Traffic;

/// <summary>Lane-change state of a two-way traffic car. Cars keep their lane, so only <see cref="Straight"/> is ever set.</summary>
public enum ChangingLines
{
    Straight = 0,
    Right = 1,
    Left = 2,
}
