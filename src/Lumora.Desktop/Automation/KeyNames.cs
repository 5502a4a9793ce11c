/*
 * Turns the key name in a script step into an engine key, trying a single digit first, then the
 * short names, then the enum's own names.
 */
using Lumora.Engine.Input;

namespace Lumora.Desktop.Automation;

/// <summary>Key names as scripts write them: the key's own name in any case, a digit, or a few common short names.</summary>
public static class KeyNames
{
    public static bool TryParse(string text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            // Relies on the digit keys having consecutive values from Alpha0: '3' gives Alpha0 +
            // 3.
            key = Key.Alpha0 + (text[0] - '0');
            return true;
        }
        switch (text.ToUpperInvariant())
        {
            case "ESC": key = Key.Escape; return true;
            case "RETURN": key = Key.Enter; return true;
            case "SHIFT": key = Key.LeftShift; return true;
            case "CTRL":
            case "CONTROL": key = Key.LeftControl; return true;
            case "ALT": key = Key.LeftAlt; return true;
            case "UPARROW": key = Key.Up; return true;
            case "DOWNARROW": key = Key.Down; return true;
            case "LEFTARROW": key = Key.Left; return true;
            case "RIGHTARROW": key = Key.Right; return true;
        }
        // Enum.TryParse also reads numbers, so the last test keeps text such as "12" from passing
        // as a raw enum value. The key may then be set although the result is false.
        return Enum.TryParse(text, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(text[0]);
    }
}
