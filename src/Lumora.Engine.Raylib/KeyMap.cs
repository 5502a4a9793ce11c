/*
 * Translates engine keys to raylib keys through an array indexed by the engine key's numeric
 * value. Build fills it once, at type initialisation, by asking Of for each enum value.
 */
using Lumora.Engine.Input;
using Raylib_cs;

namespace Lumora.Engine.Raylib;

/// <summary>The platform key for each engine key, built once.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] ToPlatform = Build();

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // The length is the number of enum values, so Key must run from 0 without gaps; a higher
        // value would index past the end and fail type initialisation.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys) map[(int)key] = Of(key);
        return map;
    }

    private static KeyboardKey Of(Key key)
    {
        // These runs map by offset, so both enums must keep them contiguous and in the same order:
        // Key.C is A + 2 on either side.
        if (key is >= Key.A and <= Key.Z) return KeyboardKey.A + (key - Key.A);
        if (key is >= Key.Alpha0 and <= Key.Alpha9) return KeyboardKey.Zero + (key - Key.Alpha0);
        if (key is >= Key.F1 and <= Key.F12) return KeyboardKey.F1 + (key - Key.F1);
        // A key with no arm here becomes Null.
        return key switch
        {
            Key.Space => KeyboardKey.Space,
            Key.Enter => KeyboardKey.Enter,
            Key.Escape => KeyboardKey.Escape,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Tab => KeyboardKey.Tab,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.LeftShift => KeyboardKey.LeftShift,
            Key.RightShift => KeyboardKey.RightShift,
            Key.LeftControl => KeyboardKey.LeftControl,
            Key.RightControl => KeyboardKey.RightControl,
            Key.LeftAlt => KeyboardKey.LeftAlt,
            Key.RightAlt => KeyboardKey.RightAlt,
            Key.Minus => KeyboardKey.Minus,
            Key.Equals => KeyboardKey.Equal,
            Key.Comma => KeyboardKey.Comma,
            Key.Period => KeyboardKey.Period,
            _ => KeyboardKey.Null,
        };
    }
}
