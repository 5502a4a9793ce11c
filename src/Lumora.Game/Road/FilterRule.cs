namespace Lumora.Game.Road;

/// <summary>
/// How a motorbike rides between two lanes: what stands in its way on the line, and when the line is clear enough
/// to ride out onto. The lane rules' room and the player's room hold here too.
/// </summary>
public static class FilterRule
{
    /// <summary>Seconds a bike takes to ease onto the line or off it.</summary>
    public const float SlideTime = 1.1f;

    /// <summary>Seconds on the line before the bike looks for a way back into a lane.</summary>
    public const float MinimumRide = 1.5f;

    /// <summary>Chance that a held-up bike rides between the lanes rather than looking for another lane.</summary>
    public const float Chance = 0.75f;

    /// <summary>
    /// Room (m) kept between a bike and what it rides past: little, as riders do, but a bus at its lane's centre
    /// still leaves a bike on the line its way.
    /// </summary>
    public const float SideRoom = 0.05f;

    /// <summary>A vehicle ahead closer than this (m) in the bike's path keeps it from riding out onto the line.</summary>
    public const float PathAhead = 40f;

    /// <summary>The lane line (x) between lanes <paramref name="line"/> and <paramref name="line"/> + 1.</summary>
    public static float LineX(IReadOnlyList<float> lanes, int line)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        return line >= 0 && line + 1 < lanes.Count ? (lanes[line] + lanes[line + 1]) * 0.5f : float.NaN;
    }

    /// <summary>
    /// True when a body <paramref name="otherHalfWidth"/> wide either side of <paramref name="otherX"/> leaves less
    /// than the side room to one <paramref name="halfWidth"/> either side of <paramref name="x"/>.
    /// </summary>
    public static bool InPath(float x, float halfWidth, float otherX, float otherHalfWidth) =>
        MathF.Abs(otherX - x) < halfWidth + otherHalfWidth + SideRoom;

    /// <summary>
    /// True when a bike at <paramref name="z"/> doing <paramref name="speed"/> may ride out past another vehicle in
    /// its path on the line: nothing in the way close ahead that it would only have to follow, nothing coming
    /// up behind, by the lane rules' room.
    /// </summary>
    public static bool LineClearOf(float z, float speed, float otherZ, float otherSpeed, float lengths)
    {
        float d = otherZ - z;
        if (d > 0f && d < PathAhead + lengths && otherSpeed < speed) return false;
        return LaneChangeRule.ClearOf(z, speed, otherZ, otherSpeed, lengths);
    }
}
