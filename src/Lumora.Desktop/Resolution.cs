/*
 * Holds a window size and converts it to and from text. TryParse enforces the side limits; the
 * constructor accepts any numbers, so text from outside should enter through TryParse.
 */
using System.Globalization;

namespace Lumora.Desktop;

/// <summary>A window size written as WIDTHxHEIGHT.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    public static bool TryParse(string? text, out Resolution resolution)
    {
        resolution = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var x = text.IndexOfAny(['x', 'X']);
        // Rejects a missing separator (-1), an empty width ("x720") and an empty height ("1280x").
        if (x <= 0 || x == text.Length - 1) return false;
        // NumberStyles.None takes digits only, so signs and spaces fail, as does a number too big
        // for an int. In "1280x720x2" the height part "720x2" fails the same way.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide) return false;
        resolution = new Resolution(w, h);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
