namespace Lumora.Game.Content.World;

/// <summary>Roadside props the scenery strips are made of.</summary>
public enum PropKind
{
    Tree,
    PalmTree,
    Cactus,
    Rock,
    Dune,
    SnowBank,
    SnowyPine,
    Building,
    LampPost,
    RoadSign,
}
