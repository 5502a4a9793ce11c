namespace Lumora.Game.State;

/// <summary>How busy the road is.</summary>
public enum TrafficDensity
{
    Normal = 0,
    Light = 1,
    Heavy = 2,
}

/// <summary>
/// The player's difficulty: traffic density and the lane-keeping assist. Records of a run are kept per
/// difficulty (a best score in light traffic with the assist is not the same feat), so the keys of anything
/// but the standard difficulty carry a suffix.
/// </summary>
public readonly record struct Difficulty(TrafficDensity Traffic, bool LaneAssist)
{

    public static Difficulty From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var traffic = settings.GetInt(PrefKeys.TrafficDensity, 0) switch
        {
            1 => TrafficDensity.Light,
            2 => TrafficDensity.Heavy,
            _ => TrafficDensity.Normal,
        };
        return new Difficulty(traffic, settings.GetInt(PrefKeys.SteeringAssist, 0) == 1);
    }

    /// <summary>How many cars the road carries against the normal fleet.</summary>
    public float FleetFactor => Traffic switch
    {
        TrafficDensity.Light => 0.55f,
        TrafficDensity.Heavy => 1.5f,
        _ => 1f,
    };

    /// <summary>"" for the standard difficulty, else "_Light", "_Heavy", "_Assist" or both, for record keys.</summary>
    public string RecordSuffix => (Traffic == TrafficDensity.Normal ? "" : "_" + Traffic) + (LaneAssist ? "_Assist" : "");

    /// <summary>"Normal traffic  ·  lane assist off", as the end dialog and the records page say it.</summary>
    public string Describe() => Traffic + " traffic  ·  lane assist " + (LaneAssist ? "on" : "off");

    /// <summary>"Heavy traffic, lane assist" for a run's heading; empty for the standard difficulty.</summary>
    public string Short => this == default ? "" :
        (Traffic == TrafficDensity.Normal ? "" : Traffic + " traffic") + (Traffic != TrafficDensity.Normal && LaneAssist ? ", " : "") + (LaneAssist ? "lane assist" : "");

    /// <summary>The fleet size for a normal fleet of <paramref name="normal"/> cars, never below one.</summary>
    public int Fleet(int normal) => normal <= 0 ? normal : Math.Max(1, (int)MathF.Round(normal * FleetFactor));
}
