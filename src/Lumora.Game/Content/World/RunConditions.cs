namespace Lumora.Game.Content.World;

/// <summary>
/// The weather and the time of day of one run. Picked from two draws of the run's random numbers, so a seed
/// always gives the same sky; the location decides what is likely: snow only where there is snow, rain not in the
/// desert, and mostly the location's own light.
/// </summary>
public readonly record struct RunConditions(Weather Weather, DayTime Time)
{
    /// <summary>A number the run's road features are laid out from: the same seed, the same tunnels.</summary>
    public int Layout { get; init; }

    /// <summary>True when cars drive with their lights on.</summary>
    public bool LightsOn => Time is DayTime.Night or DayTime.Dusk || Weather is Weather.Fog or Weather.Rain or Weather.Snow;

    /// <summary>What the location's own palette shows.</summary>
    public static DayTime DefaultTime(LocationPalette location) => location is { IsNight: true } ? DayTime.Night : DayTime.Day;

    public static bool IsSnowy(LocationPalette location) => location is { Id: "Snow" };

    public static bool IsDry(LocationPalette location) => location is { Id: "Desert" };

    /// <summary>The conditions for two uniform draws in 0..1.</summary>
    public static RunConditions Pick(LocationPalette location, float weatherDraw, float timeDraw)
    {
        ArgumentNullException.ThrowIfNull(location);
        Weather weather;
        if (IsSnowy(location)) weather = weatherDraw < 0.4f ? Weather.Clear : weatherDraw < 0.8f ? Weather.Snow : Weather.Fog;
        else if (IsDry(location)) weather = weatherDraw < 0.8f ? Weather.Clear : Weather.Fog;
        else weather = weatherDraw < 0.5f ? Weather.Clear : weatherDraw < 0.8f ? Weather.Rain : Weather.Fog;

        // Half the runs keep the location's own light; the rest take one of the other three.
        var own = DefaultTime(location);
        DayTime time = own;
        if (timeDraw >= 0.5f)
        {
            int step = 1 + Math.Min(2, (int)((timeDraw - 0.5f) / 0.5f * 3f));
            time = (DayTime)(((int)own + step) % 4);
        }
        return new RunConditions(weather, time);
    }
}
