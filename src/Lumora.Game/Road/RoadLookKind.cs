namespace Lumora.Game.Road;

/// <summary>The look a road piece takes for the feature it lies in.</summary>
public enum RoadLookKind
{
    Plain,
    Bridge,

    /// <summary>Beside a slip road still coming in from the side: the rail stays, the right verge is clear.</summary>
    RampApproach,

    /// <summary>Where the slip road meets the road: no rail on the right either.</summary>
    RampMerge,
}
