/*
 * Guards the table that turns engine keys into Raylib keys.
 */
using Lumora.Engine.Input;
using Lumora.Engine.Raylib;
using Raylib_cs;

namespace Lumora.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_reads_a_distinct_platform_key()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            // A key added to the enum without an entry here shows up as Null or as a failed
            // lookup.
            var platform = KeyMap.ToPlatform[(int)key];
            Assert.NotEqual(KeyboardKey.Null, platform);
            Assert.True(seen.Add(platform), $"{key} shares {platform} with another key");
        }
        // Two swapped entries would still be distinct, so a few are checked by name.
        Assert.Equal(KeyboardKey.A, KeyMap.ToPlatform[(int)Key.A]);
        Assert.Equal(KeyboardKey.Nine, KeyMap.ToPlatform[(int)Key.Alpha9]);
        Assert.Equal(KeyboardKey.F11, KeyMap.ToPlatform[(int)Key.F11]);
        Assert.Equal(KeyboardKey.Equal, KeyMap.ToPlatform[(int)Key.Equals]);
    }
}
