namespace Lumora.Game.Content.World;

/// <summary>How a road piece is built: on the ground, as a bridge deck, or open on the right where a slip road joins.</summary>
public enum RoadPieceKind
{
    Plain,
    Deck,
    OpenRight,
}
