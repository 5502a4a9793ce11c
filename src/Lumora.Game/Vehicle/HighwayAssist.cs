using System.Numerics;

namespace Lumora.Game.Vehicle;

/// <summary>
/// The highway's help for the player's car: straightened when nearly stopped, the two-way traffic started once
/// it is up to speed, and kept rolling at 8 m/s when slow or when it has left the road.
/// </summary>
public static class HighwayAssist
{
    public const float StraightenBelowKmh = 20f;
    public const float TrafficStartAboveKmh = 70f;
    public const float HoldBelowKmh = 27f;
    public const float HoldForwardSpeed = 8f;

    /// <summary>How far from the road's axis (x) or the ground (y) the car may get before it is held.</summary>
    public const float RoadHalfExtent = 10f;

    public static bool ShouldStraighten(float speedKmh) => speedKmh < StraightenBelowKmh;

    public static bool ShouldStartTraffic(float speedKmh) => speedKmh > TrafficStartAboveKmh;

    public static bool ShouldHold(float speedKmh, Vector3 position) =>
        speedKmh < HoldBelowKmh || MathF.Abs(position.X) > RoadHalfExtent || MathF.Abs(position.Y) > RoadHalfExtent;

    /// <summary>The velocity with its forward (z) part set to the holding speed; the rest is kept.</summary>
    public static Vector3 Hold(Vector3 velocity) => velocity with { Z = HoldForwardSpeed };
}
