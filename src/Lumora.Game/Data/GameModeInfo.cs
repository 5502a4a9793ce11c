using Lumora.Engine.Rendering;
using Lumora.Game.Road;

namespace Lumora.Game.Data;

/// <summary>How a game mode keeps score.</summary>
public enum ModeScoring
{
    /// <summary>Nothing is scored and no coins are paid: a drive for its own sake.</summary>
    None,

    /// <summary>The score is the near-miss points, the same 100 a pass that pays the coins.</summary>
    NearMisses,

    /// <summary>The score grows with every metre, faster above 100 km/h.</summary>
    DistanceAndSpeed,
}

/// <summary>One game mode: what the mode panel shows of it and the rules its runs follow.</summary>
public sealed record GameModeInfo
{
    /// <summary>Stable name used in the stored records ("BestScore_Endless_Desert").</summary>
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required string Description { get; init; }

    /// <summary>A highway run counts near misses and crashes; a free-roam run counts neither.</summary>
    public required RunType RunType { get; init; }
    public required ModeScoring Scoring { get; init; }

    /// <summary>Cars of the road's own traffic in a run of the mode at the normal density; a two-way run has the oncoming fleet besides.</summary>
    public required int Fleet { get; init; }

    /// <summary>Traffic comes the other way on the far lanes, and the player keeps to their own side.</summary>
    public bool TwoWayTraffic { get; init; }

    /// <summary>The picture on the mode's card; asked for when the menu is built, so the list itself draws nothing.</summary>
    public required Func<Texture> Icon { get; init; }

    /// <summary>Position in the mode list: the value stored under "GameMode".</summary>
    public int Index { get; internal set; } = -1;

    public bool HasScore => Scoring != ModeScoring.None;
}
