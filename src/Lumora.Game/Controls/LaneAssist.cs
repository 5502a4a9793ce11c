using System.Numerics;
using Lumora.Game.Content.World;

namespace Lumora.Game.Controls;

/// <summary>
/// The lane-keeping assist: while the player gives no steering, a gentle pull brings the car to the middle of the
/// nearest lane and straightens it there. It never steers harder than a light touch of the keys, so the player's
/// own steering always wins, and below town speeds it leaves the car alone.
/// </summary>
public static class LaneAssist
{
    /// <summary>The most steering the assist gives (a full key press is 1).</summary>
    public const float MaxPull = 0.25f;

    /// <summary>Below this the assist leaves the car alone (km/h).</summary>
    public const float MinimumSpeed = 30f;

    private const float PositionGain = 0.08f;
    private const float MaxHeading = 0.08f;
    private const float HeadingGain = 3f;

    /// <summary>The steering to use: the player's when they steer, else the pull towards the nearest lane's middle.</summary>
    public static float Steer(float playerSteer, Vector3 position, Vector3 forward, float speedKmh)
    {
        if (MathF.Abs(playerSteer) > 0.02f || speedKmh < MinimumSpeed) return playerSteer;
        var lane = NearestLane(position.X);
        float heading = MathF.Atan2(forward.X, forward.Z);
        float wanted = Math.Clamp(PositionGain * (lane - position.X), -MaxHeading, MaxHeading);
        return Math.Clamp(HeadingGain * (wanted - heading), -MaxPull, MaxPull);
    }

    public static float NearestLane(float x)
    {
        var lanes = RoadLayout.LaneCenters;
        var best = lanes[0];
        foreach (var lane in lanes)
            if (MathF.Abs(lane - x) < MathF.Abs(best - x)) best = lane;
        return best;
    }
}
