/*
 * Checks that a text can show a number from its own character buffer and still behave like one set
 * from a string. The first test switches between number and string and compares the character view
 * with the string. The second counts in a loop and measures the bytes allocated on its thread.
 */
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

/// <summary>A counter shown through <see cref="Text.SetNumber"/> reads like any text and costs no garbage while it counts.</summary>
public sealed class TextNumberTests
{
    [Fact]
    public void ANumberShownInTheTextsOwnBufferReadsBackAndGivesWayToAString()
    {
        var text = new Text();
        text.SetNumber(1234567, "N0");
        Assert.Equal("1,234,567", text.Chars.ToString());
        Assert.Equal("1,234,567", text.Value);
        Assert.Equal("1,234,567", text.ToString());

        text.Value = "GAME OVER";
        Assert.Equal("GAME OVER", text.Chars.ToString());
        // A number takes over from a string again; without a format it shows plain digits and the
        // sign.
        text.SetNumber(-42);
        Assert.Equal("-42", text.Value);
    }

    [Fact]
    public void CountingUpMakesNoStringsUnlessTheValueIsRead()
    {
        var text = new Text();
        // A first call before measuring keeps one-time set-up costs out of the count.
        text.SetNumber(0, "N0");
        long before = GC.GetAllocatedBytesForCurrentThread();
        var shown = 0;
        for (var i = 1; i <= 1000; i++)
        {
            text.SetNumber(i * 37L, "N0");
            // Reads the characters without asking for Value, which would create a string.
            shown += text.Chars.Length;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(shown > 0);
        // Read after the measurement for that reason; the last number is 1000 * 37.
        Assert.Equal("37,000", text.Value);
    }
}
