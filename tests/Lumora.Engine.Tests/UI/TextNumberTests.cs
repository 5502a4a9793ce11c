/*
 * Checks the number and character paths of Text without a scene: what is written must read back
 * the same through Chars and Value, and repeated writes must allocate nothing. Allocation is
 * measured as the difference of the current thread's byte counter around a loop.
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
        text.SetNumber(-42);
        Assert.Equal("-42", text.Value);
    }

    [Fact]
    public void CountingUpMakesNoStringsUnlessTheValueIsRead()
    {
        var text = new Text();
        // Shows a number once before the counter is read, so first-use allocations stay out of the
        // measurement.
        text.SetNumber(0, "N0");
        long before = GC.GetAllocatedBytesForCurrentThread();
        var shown = 0;
        for (var i = 1; i <= 1000; i++)
        {
            text.SetNumber(i * 37L, "N0");
            // Reads the characters inside the measured loop without touching Value, which would
            // make a string.
            shown += text.Chars.Length;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(shown > 0);
        Assert.Equal("37,000", text.Value);
    }

    [Fact]
    public void CharactersCopiedInReadBackAndGrowTheBufferOnlyWhenLonger()
    {
        var text = new Text();
        text.SetChars("12:34");
        Assert.Equal("12:34", text.Value);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) text.SetChars(i % 2 == 0 ? "59:59" : "1234567890");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var longer = new string('x', 80);
        text.SetChars(longer);
        Assert.Equal(longer, text.Chars.ToString());
        // Copying a text onto itself keeps it.
        text.SetChars(text.Chars[..3]);
        // The source is a slice of the text's own 80 characters, so the copy must survive reading
        // from what it overwrites.
        Assert.Equal("xxx", text.Value);
    }
}
