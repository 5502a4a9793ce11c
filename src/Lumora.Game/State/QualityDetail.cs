namespace Lumora.Game.State;

/// <summary>
/// What each quality level (0 Low, 1 Medium, 2 High) leaves out of a run beyond particles and draw distance:
/// roadside props, and the soft shadow under each car. The lower levels are for machines that draw the road in
/// software, where every mesh and every blended quad costs.
/// </summary>
public static class QualityDetail
{
    /// <summary>Props on each side of a road piece at a level, out of the location's own number (never none: a bare verge reads as a fault).</summary>
    public static int PropsPerSide(int locationPerSide, int level)
    {
        if (locationPerSide <= 0) return 0;
        var share = level <= 0 ? 0.5f : level == 1 ? 0.75f : 1f;
        return Math.Max(1, (int)MathF.Round(locationPerSide * share, MidpointRounding.AwayFromZero));
    }

    /// <summary>Traffic keeps its shadows only at the highest level: there are many of them and they are seen briefly.</summary>
    public static bool TrafficShadows(int level) => level >= 2;

    /// <summary>The player's own car keeps its shadow down to Medium, where it grounds the one car always in view.</summary>
    public static bool PlayerShadow(int level) => level >= 1;
}
