using System.Globalization;

namespace Lumora.Game.Ads;

/// <summary>
/// The stored moment of the last reward: local time in the culture's general date-and-time form
/// (whole seconds), read back with the same culture. A stamp written before the device changed
/// its culture may not read in the new one, so the invariant form is tried before the text is
/// given up as no stamp.
/// </summary>
public static class RewardStamp
{
    public const string Key = Lumora.Game.State.PrefKeys.RewardTime;

    public static string Format(DateTime localTime, CultureInfo culture) => localTime.ToString("G", culture);

    public static DateTime? Parse(string? text, CultureInfo culture)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var moment)) return moment;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out moment) ? moment : null;
    }
}
