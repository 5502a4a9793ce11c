namespace Lumora.Game.Content.World;

/// <summary>
/// Cross-section of the highway, in metres across x (road along +z). Four lanes of 3.5 m: the player's direction
/// drives on the +x half (the world is left-handed: facing +z, +x is the right-hand side), oncoming traffic on the
/// -x half. The centre line is at x = 0.
/// </summary>
public static class RoadLayout
{
    public const float LaneWidth = 3.5f;
    public const int LanesPerDirection = 2;

    /// <summary>Width of the four lanes together (edge line to edge line).</summary>
    public const float CarriagewayWidth = LaneWidth * LanesPerDirection * 2;

    public const float ShoulderWidth = 1.5f;

    /// <summary>Paved width: lanes plus both shoulders.</summary>
    public const float RoadWidth = CarriagewayWidth + 2 * ShoulderWidth;

    /// <summary>Length of one road piece; pieces are laid end to end from z = 0.</summary>
    public const float SegmentLength = 40f;

    /// <summary>Guard-rail line on each side (|x|), just outside the shoulder.</summary>
    public const float BarrierX = RoadWidth * 0.5f + 0.4f;

    /// <summary>Scenery keeps this far (|x|) from the road centre.</summary>
    public const float SceneryStartX = BarrierX + 2f;

    /// <summary>Ground strips reach this far (|x|).</summary>
    public const float GroundHalfWidth = 90f;

    public const float PlayerInnerLaneX = LaneWidth * 0.5f;
    public const float PlayerOuterLaneX = LaneWidth * 1.5f;
    public const float OncomingInnerLaneX = -LaneWidth * 0.5f;
    public const float OncomingOuterLaneX = -LaneWidth * 1.5f;

    /// <summary>Lane centres of the player's direction, inner (next to the centre line) first.</summary>
    public static ReadOnlySpan<float> PlayerLaneCenters => [PlayerInnerLaneX, PlayerOuterLaneX];

    /// <summary>Lane centres of the oncoming direction, inner first.</summary>
    public static ReadOnlySpan<float> OncomingLaneCenters => [OncomingInnerLaneX, OncomingOuterLaneX];

    /// <summary>All four lane centres from -x to +x.</summary>
    public static ReadOnlySpan<float> LaneCenters => [OncomingOuterLaneX, OncomingInnerLaneX, PlayerInnerLaneX, PlayerOuterLaneX];
}
