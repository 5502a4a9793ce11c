/*
 * Checks how canvas scale, anchors, pivots, offsets and local scale turn into screen rectangles.
 * Most tests build a scene with the UiScene helpers, run one frame so that the layout pass fills
 * ScreenRect, and compare it with hand-worked numbers. Anchored positions count y upwards while
 * screen rectangles count y downwards from the top left, so expected y values are subtracted from
 * the height. Without a reported size the expected numbers rest on a 1280 x 720 window.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The factor is the geometric mean of the width and height ratios to 1280 x 720. For 2560 x
    /// 720 that is sqrt(2 * 1) = 1.4142, and for 640 x 720 it is sqrt(0.5 * 1) = 0.7071.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1.41421356f)]
    [InlineData(640, 720, 0.70710678f)]
    [InlineData(1280, 1440, 1.41421356f)]
    public void CanvasScaleMatchesWidthAndHeightHalfAndHalf(int width, int height, float expected)
    {
        var canvas = new Canvas();
        Assert.Equal(expected, canvas.ComputeScaleFactor(width, height), 4);
        // Constant pixel size ignores the window, so each row must give exactly 1.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Assert.Equal(1f, canvas.ComputeScaleFactor(width, height));
    }

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 2560, 720 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchorsAndPivotPlaceRectanglesOnAnyScreen(int width, int height)
    {
        RectTransform corner = null!, stretched = null!, bottomLeft = null!, parent = null!, child = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            // Top-right corner, 10 units in from both edges.
            corner = UiScene.Rect(s, "corner", canvas, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50), pivot: Vector2.One);
            stretched = UiScene.Rect(s, "stretched", canvas, Vector2.Zero, Vector2.Zero, new Vector2(-20, -20));
            // The helper sets both anchors to the same point, so stretching needs AnchorMax moved
            // afterwards. SizeDelta then adds to the parent's size: -20 with a centred pivot
            // leaves a margin of 10 on each side.
            stretched.AnchorMax = Vector2.One;
            // The centre lies 100 right of and 50 above the bottom-left corner. With a size of 40
            // x 20 the left edge is at 80 and the top edge 60 above the bottom.
            bottomLeft = UiScene.Rect(s, "bottomLeft", canvas, Vector2.Zero, new Vector2(100, 50), new Vector2(40, 20));
            parent = UiScene.Rect(s, "parent", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            // Top-left of the parent, 5 units in.
            child = UiScene.Rect(s, "child", parent, new Vector2(0, 1), new Vector2(5, -5), new Vector2(50, 50), pivot: new Vector2(0, 1));
        });
        // Report the size before the frame runs, because that frame's layout is the one measured.
        host.Runtime.Screen.Report(width, height, false);
        host.RunFrames(1);
        // A fresh canvas gives the same factor as the scene's canvas as long as both keep the
        // default scale settings.
        var k = new Canvas().ComputeScaleFactor(width, height);

        // The pivot is the top-right corner, so the left edge is the 10 unit inset plus the full
        // width of 100: 110 units from the right, scaled by k.
        AssertRect(new Rect(width - 110 * k, 10 * k, 100 * k, 50 * k), corner.ScreenRect);
        AssertRect(new Rect(10 * k, 10 * k, width - 20 * k, height - 20 * k), stretched.ScreenRect);
        AssertRect(new Rect(80 * k, height - 60 * k, 40 * k, 20 * k), bottomLeft.ScreenRect);
        AssertRect(new Rect(width / 2f - 200 * k, height / 2f - 100 * k, 400 * k, 200 * k), parent.ScreenRect);
        AssertRect(new Rect(parent.ScreenRect.X + 5 * k, parent.ScreenRect.Y + 5 * k, 50 * k, 50 * k), child.ScreenRect);
        // The between-layouts computation agrees with the pass.
        AssertRect(child.ScreenRect, child.GetWorldRect());
    }

    [Fact]
    public void LocalScaleScalesAboutThePivotAndCarriesToChildren()
    {
        RectTransform parent = null!, child = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            parent = UiScene.Rect(s, "parent", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            child = UiScene.Rect(s, "child", parent, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(20, 20));
        });
        host.RunFrames(1);
        // A 100 unit square doubled about its centre reaches 100 pixels each way from 640, 360,
        // hence 540, 260 and a size of 200.
        AssertRect(new Rect(540, 260, 200, 200), parent.ScreenRect);
        // Offset and size both doubled by the parent's scale.
        AssertRect(new Rect(640 + 20 - 20, 360 - 20, 40, 40), child.ScreenRect);
    }

    [Fact]
    public void AnchoredPositionFollowsTheTransformSoTweeningTheTransformMovesTheWidget()
    {
        RectTransform rect = null!;
        using var host = TestScenes.Host(s => rect = UiScene.Rect(s, "r", UiScene.Canvas(s), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)));
        // With centred anchors the local position and the anchored position are the same numbers.
        // The centre lands at 670, 320, so the 10 unit square starts at 665, 315.
        rect.Transform.LocalPosition = new Vector3(30, 40, 0);
        host.RunFrames(1);
        Assert.Equal(new Vector2(30, 40), rect.AnchoredPosition);
        AssertRect(new Rect(640 + 25, 360 - 45, 10, 10), rect.ScreenRect);
    }

    [Fact]
    public void AnchorsCloserThanTheMarginsGiveAnEmptyRectangleNotANegativeOne()
    {
        RectTransform rect = null!;
        using var host = TestScenes.Host(s =>
        {
            // The width would be 1280 - 2000 = -720 and is held at 0. The height, 720 - 10 = 710,
            // is unaffected, so the two axes are limited separately.
            rect = UiScene.Rect(s, "r", UiScene.Canvas(s), Vector2.Zero, Vector2.Zero, new Vector2(-2000, -10));
            rect.AnchorMax = Vector2.One;
        });
        host.RunFrames(1);
        Assert.Equal(0f, rect.ScreenRect.Width);
        Assert.Equal(710f, rect.ScreenRect.Height, 3);
    }

    /// <summary>
    /// Compares to two decimals, since the scale factors are irrational for some screens and the
    /// products carry rounding error.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
