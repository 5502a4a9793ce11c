using System.Globalization;

namespace Lumora.Game.Run;

/// <summary>
/// The run clock's "mm:ss" text. It ticks once a second for the whole run, so it is written into each clock text's
/// own buffer: a run of any length makes no strings for it.
/// </summary>
internal static class RunClockText
{
    // Room for the longest count: int.MaxValue seconds is 35791394:07.
    private const int Length = 16;

    /// <summary>Count 1 is "00:01", 60 is "01:00", 6000 is "100:00": minutes and seconds of at least two digits.</summary>
    public static string Format(int count)
    {
        Span<char> chars = stackalloc char[Length];
        return new string(chars[..Write(count, chars)]);
    }

    /// <summary>Shows the text of <paramref name="count"/> in <paramref name="text"/> without making a string.</summary>
    public static void Show(Engine.UI.Text? text, int count)
    {
        if (text is null) return;
        Span<char> chars = stackalloc char[Length];
        text.SetChars(chars[..Write(count, chars)]);
    }

    /// <summary>Writes the text of <paramref name="count"/> into <paramref name="destination"/>; returns its length.</summary>
    public static int Write(int count, Span<char> destination)
    {
        count = Math.Max(0, count);
        var minutes = Math.DivRem(count, 60, out var seconds);
        minutes.TryFormat(destination, out var written, "00", CultureInfo.InvariantCulture);
        destination[written++] = ':';
        seconds.TryFormat(destination[written..], out var secondDigits, "00", CultureInfo.InvariantCulture);
        return written + secondDigits;
    }
}
