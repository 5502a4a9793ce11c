using System.Globalization;

namespace Lumora.Game.Progression.Results;

/// <summary>How run figures read wherever they are shown: the end dialog, the records and the missions.</summary>
public static class RunFormat
{
    /// <summary>Whole minutes and seconds, "03:07"; a negative time reads as "00:00".</summary>
    public static string Time(float seconds)
    {
        var whole = (int)MathF.Max(0f, seconds);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
