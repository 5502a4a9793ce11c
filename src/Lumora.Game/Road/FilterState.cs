namespace Lumora.Game.Road;

/// <summary>Where a motorbike of the road's traffic is in riding past slower cars between two lanes.</summary>
public enum FilterState
{
    None = 0,

    /// <summary>Easing from its lane onto the lane line.</summary>
    Out = 1,

    /// <summary>On the line, passing the cars either side.</summary>
    Riding = 2,

    /// <summary>Easing off the line into a lane again.</summary>
    Back = 3,
}
