namespace Lumora.Game.Road;

/// <summary>
/// Where a run's bridges, roadworks and on-ramps lie: one in each stretch between two tunnels (and one before the
/// first, a bridge or an on-ramp), the three kinds taking turns after the first tunnel, the place in the stretch
/// and the length drawn from the run's layout number. A pure function of its numbers, like the tunnels'.
/// Every feature keeps <see cref="TunnelClearance"/> from the tunnels, so a tunnel's mouth never hides a closed
/// lane or a car merging in.
/// </summary>
public static class RoadFeaturePlan
{
    /// <summary>Plain road (m) kept on both sides of a tunnel.</summary>
    public const float TunnelClearance = 100f;

    /// <summary>Road before the first feature (m): the run settles first.</summary>
    public const float OpenRoad = 280f;

    public const int MinBridgePieces = 3;
    public const int MaxBridgePieces = 6;
    public const int MinRoadworksPieces = 4;
    public const int MaxRoadworksPieces = 8;

    /// <summary>An on-ramp's length in road pieces: its angled approach and the lane beside the road.</summary>
    public const int RampPieces = 5;

    /// <summary>
    /// Feature <paramref name="k"/> of a layout: k = 0 before the first tunnel (too short for roadworks and their
    /// signs), k ≥ 1 between tunnels k − 1 and k. Starts and lengths are whole road pieces of
    /// <paramref name="pieceLength"/>, so bridge decks replace whole pieces. Kind None where nothing fits.
    /// </summary>
    public static RoadFeature Feature(int layout, int k, float pieceLength)
    {
        if (k < 0 || pieceLength <= 0f) return default;
        uint h = Hash((uint)layout, (uint)k);
        float from, to;
        var tunnel = TunnelPlan.Tunnel(layout, k, pieceLength);
        to = tunnel.Start - TunnelClearance;
        if (k == 0)
        {
            from = OpenRoad;
        }
        else
        {
            var before = TunnelPlan.Tunnel(layout, k - 1, pieceLength);
            from = before.Start + before.Length + TunnelClearance;
        }
        var kind = KindOf(layout, k, h);
        int pieces = kind switch
        {
            RoadFeatureKind.Bridge => MinBridgePieces + (int)((h >> 8) % (uint)(MaxBridgePieces - MinBridgePieces + 1)),
            RoadFeatureKind.Roadworks => MinRoadworksPieces + (int)((h >> 8) % (uint)(MaxRoadworksPieces - MinRoadworksPieces + 1)),
            _ => RampPieces,
        };
        bool right = ((h >> 20) & 1u) == 0u;
        var shape = new RoadFeature(kind, 0f, pieces * pieceLength, right);
        // The span's lead and run-out, measured on a feature at 0.
        float lead = -shape.SpanStart, tail = shape.SpanEnd - shape.End;
        int first = (int)MathF.Ceiling((from + lead) / pieceLength);
        int last = (int)MathF.Floor((to - tail - shape.Length) / pieceLength);
        if (last < first) return default;
        int at = first + (int)((h >> 4) % (uint)(last - first + 1));
        return shape with { Start = at * pieceLength };
    }

    /// <summary>The kind of stretch <paramref name="k"/>: before the first tunnel a bridge or an on-ramp, then the three in turn from a seeded start.</summary>
    public static RoadFeatureKind KindOf(int layout, int k, uint hash)
    {
        if (k == 0) return (hash & 1u) == 0u ? RoadFeatureKind.Bridge : RoadFeatureKind.OnRamp;
        int turn = (int)(Hash((uint)layout, 0xFEA7u) % 3u);
        return (RoadFeatureKind)(1 + (turn + k) % 3);
    }

    private static uint Hash(uint a, uint b)
    {
        uint h = (a ^ 0xB5297A4Du) * 0x68E31DA4u ^ (b + 0x1B56C4E9u) * 0x85EBCA77u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        return h ^ (h >> 16);
    }
}
