namespace Lumora.Game.Road;

/// <summary>Where a car of the road's traffic is in a lane change.</summary>
public enum LaneChangeState
{
    None = 0,
    Signalling = 1,
    Moving = 2,
}
