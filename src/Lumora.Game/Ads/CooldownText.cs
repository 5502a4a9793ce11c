using System.Globalization;

namespace Lumora.Game.Ads;

/// <summary>
/// The remaining cooldown as shown on the waiting sign: "0", the whole minutes, then ":0" or ":"
/// and the whole seconds, so 600 s reads "010:00". Keeps the last text so a frame that shows the
/// same second allocates nothing.
/// </summary>
public sealed class CooldownText
{
    private long _shownMinutes = -1;
    private long _shownSeconds = -1;
    private string _text = "";

    public static string Format(float remaining)
    {
        Split(remaining, out var minutes, out var seconds);
        return Compose(minutes, seconds);
    }

    public string For(float remaining)
    {
        Split(remaining, out var minutes, out var seconds);
        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            _shownMinutes = minutes;
            _shownSeconds = seconds;
            _text = Compose(minutes, seconds);
        }
        return _text;
    }

    private static void Split(float remaining, out long minutes, out long seconds)
    {
        minutes = (long)Math.Floor(remaining / 60.0);
        seconds = (long)Math.Floor(remaining - minutes * 60.0);
    }

    private static string Compose(long minutes, long seconds) =>
        "0" + minutes.ToString(CultureInfo.InvariantCulture) + (seconds < 10 ? ":0" : ":") + seconds.ToString(CultureInfo.InvariantCulture);
}
