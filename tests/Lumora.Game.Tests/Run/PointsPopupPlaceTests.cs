/*
 * Shows the near-miss popup in the real level at four screen sizes and follows it frame by frame
 * until it disappears. In each frame its rectangle is checked against the screen edges and against
 * every other text that can be seen. Overlaps are gathered and judged at the end, so a failure
 * lists where and when they happened.
 */
using Lumora.Engine.UI;
using Lumora.Game.Road;

namespace Lumora.Game.Tests.Run;

/// <summary>The near-miss popup in the real level: read where it is shown, and never over another figure.</summary>
[Collection(GameCollection.Name)]
public sealed class PointsPopupPlaceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void Over_its_whole_life_the_popup_covers_no_other_figure_on_screen(int width, int height)
    {
        using var host = GameTestHost.Start("Level1");
        // The size is reported before the level runs on, so the popup and its neighbours are laid
        // out for it.
        host.Runtime.Screen.Report(width, height, false);
        host.RunSeconds(1.5);
        var popup = PointsPopup.Of(host.Runtime)!;
        // A run with coins to show: the count beside the popup holds digits.
        Game.Run.GamePlayManager.Of(host.Runtime)!.AddCoins(12300);
        popup.Show(PlayerCarHandler.PointsText);
        // The popup's own text and its shadow belong together and overlap by design, so both are
        // left out by name.
        var mine = new HashSet<string> { popup.text!.Name, "PointsShadow" };
        var hits = new List<string>();
        // Ends when the popup hides; the limit of 70 frames keeps the loop finite should it stay
        // up.
        for (var frame = 0; frame < 70 && popup.Showing; frame++)
        {
            host.RunFrames(1);
            // Lays the interface out after the frame, so the rectangles read below match the
            // popup's current place.
            host.Runtime.Ui.Layout();
            var own = popup.text.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(own.Y >= 0 && own.X >= 0 && own.XMax <= width, $"frame {frame}: {own} leaves the screen");
            foreach (var text in host.Scene.FindObjectsOfType<Text>())
            {
                // Inactive, blank or almost transparent texts show nothing the popup could cover.
                if (mine.Contains(text.Name) || !text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Value) || text.Color.A <= 0.01f) continue;
                var r = text.GetComponent<RectTransform>()!.ScreenRect;
                var overlap = r.Intersect(own);
                // Both sides must overlap by more than half a pixel, so rectangles that merely
                // touch, say 30 wide by 0.4 high, do not count.
                if (overlap.Width > 0.5f && overlap.Height > 0.5f) hits.Add($"frame {frame}: {text.Name} '{text.Value}' {r} under {own}");
            }
        }
        Assert.True(hits.Count == 0, string.Join("; ", hits.Distinct().Take(6)));
    }
}
