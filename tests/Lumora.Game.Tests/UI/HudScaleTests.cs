/*
 * Lays out the HUD of a real Level1 run at a chosen scale and checks the resulting rectangles.
 * Layout starts a host with the scale in its preferences and returns a rectangle and font size for
 * every name in HudScale.Pieces. One test uses these for screen bounds and pairwise overlap, the
 * other compares scale 1.5 with scale 1.
 */
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Tests.UI;

/// <summary>The run's HUD laid out at 1280x720 at each size: every piece on screen, none over another.</summary>
public sealed class HudScaleTests
{
    private static Dictionary<string, (Rect Rect, int Font)> Layout(float scale)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetFloat(PrefKeys.HudScale, scale);
        using var host = GameTestHost.Start("Level1", prefs);
        host.RunFrames(30);
        var pieces = new Dictionary<string, (Rect, int)>();
        foreach (var name in HudScale.Pieces)
        {
            var piece = host.Scene.FindIncludingInactive(name)!;
            // Only the first text found counts, and a piece without text gets 0, which the font
            // comparison skips.
            var font = piece.GetComponentInChildren<Text>(includeInactive: true)?.FontSize ?? 0;
            pieces[name] = (piece.GetComponent<RectTransform>()!.GetWorldRect(), font);
        }
        return pieces;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void Every_piece_fits_the_screen_and_keeps_clear_of_the_others(float scale)
    {
        var pieces = Layout(scale);
        foreach (var (name, (r, _)) in pieces)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280.5f && r.Y + r.Height <= 720.5f, $"{name} at {r} leaves the screen at {scale:P0}");
        var names = pieces.Keys.ToList();
        for (var i = 0; i < names.Count; i++)
            for (var j = i + 1; j < names.Count; j++)
            {
                var a = pieces[names[i]].Rect;
                var b = pieces[names[j]].Rect;
                // Strict comparisons let pieces touch: one ending at x = 100 and another starting
                // at x = 100 do not overlap.
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{names[i]} {a} and {names[j]} {b} overlap at {scale:P0}");
            }
    }

    [Fact]
    public void At_150_percent_the_pieces_and_their_text_are_half_as_large_again()
    {
        var normal = Layout(1f);
        var large = Layout(1.5f);
        foreach (var name in HudScale.Pieces)
        {
            Assert.Equal(normal[name].Rect.Width * 1.5f, large[name].Rect.Width, 1);
            // Font sizes are whole numbers, so 1.5 times 21, which is 31.5, could only be matched
            // after rounding.
            if (normal[name].Font > 0) Assert.Equal(normal[name].Font * 1.5f, large[name].Font, 0);
        }
    }
}
