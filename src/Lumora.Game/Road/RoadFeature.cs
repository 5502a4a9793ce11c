namespace Lumora.Game.Road;

/// <summary>
/// One stretch of the road that is not plain highway: where it starts and how long it runs (m along the road), and
/// for roadworks which side of the carriageway loses its lane. Roadworks begin at the taper of cones; their signs
/// stand before <see cref="Start"/> and traffic clears the lane from <see cref="MergeFrom"/>.
/// </summary>
public readonly record struct RoadFeature(RoadFeatureKind Kind, float Start, float Length, bool ClosesRightLane)
{
    /// <summary>Roadworks: the warning sign stands this far (m) before the first cone.</summary>
    public const float WarningLead = 220f;

    /// <summary>Roadworks: the speed sign, nearer.</summary>
    public const float SpeedSignLead = 130f;

    /// <summary>Roadworks: traffic in the closed lane starts to move out this far (m) before the first cone.</summary>
    public const float MergeLead = 250f;

    /// <summary>Roadworks: the cones cross the closed lane over this many metres at each end.</summary>
    public const float TaperLength = 40f;

    /// <summary>Roadworks: the speed on the sign (km/h).</summary>
    public const int SpeedLimit = 80;

    /// <summary>On-ramp: the slip road comes in at an angle over this many metres, then runs beside the road to its end.</summary>
    public const float RampApproach = 80f;

    /// <summary>On-ramp: the slip road's lane centre (x) where it runs beside the carriageway, just past the shoulder.</summary>
    public const float RampLaneX = Content.World.RoadLayout.RoadWidth * 0.5f + Content.World.RoadLayout.LaneWidth * 0.5f;

    /// <summary>On-ramp: where (x) the slip road comes from at its start.</summary>
    public const float RampFarX = 30f;

    public float End => Start + Length;

    /// <summary>The road the feature takes up with its signs and run-out: no other feature and no tunnel may share it.</summary>
    public float SpanStart => Kind == RoadFeatureKind.Roadworks ? Start - MergeLead : Start;

    public float SpanEnd => Kind == RoadFeatureKind.Roadworks ? End + TaperLength : End;

    /// <summary>Where the closed lane's traffic starts to leave it.</summary>
    public float MergeFrom => Start - MergeLead;

    /// <summary>On-ramp: where the slip road starts to run beside the carriageway, and its cars may merge.</summary>
    public float RampMergeFrom => Start + RampApproach;

    /// <summary>
    /// The lane (0 = the leftmost of <paramref name="laneCount"/>) the roadworks close, or -1 where nothing closes. One
    /// lane at an edge, and only where at least one other is left. Two lanes are the player's half beside the
    /// oncoming traffic: there the outer one closes, so cars queueing to merge never stand by the centre line.
    /// </summary>
    public int ClosedLane(int laneCount)
    {
        if (Kind != RoadFeatureKind.Roadworks || laneCount < 2) return -1;
        return ClosesRightLane || laneCount == 2 ? laneCount - 1 : 0;
    }

    /// <summary>True when <paramref name="lane"/> is closed at <paramref name="z"/>, cones and run-out included.</summary>
    public bool Closes(int lane, int laneCount, float z) =>
        lane >= 0 && lane == ClosedLane(laneCount) && z >= Start && z <= End + TaperLength;

    /// <summary>
    /// True when a car in <paramref name="lane"/> at <paramref name="z"/> should not be there: from where its traffic
    /// starts merging out to the last cone. Traffic is neither placed nor steered into it there.
    /// </summary>
    public bool Avoids(int lane, int laneCount, float z) =>
        lane >= 0 && lane == ClosedLane(laneCount) && z >= MergeFrom && z <= End + TaperLength;

    /// <summary>The centre (x) of the slip road of an on-ramp starting at <paramref name="rampStart"/>, at <paramref name="z"/>: eased in from the side, then straight.</summary>
    public static float RampX(float rampStart, float z)
    {
        float t = Math.Clamp((z - rampStart) / RampApproach, 0f, 1f);
        return RampFarX + (RampLaneX - RampFarX) * t * t * (3f - 2f * t);
    }
}
