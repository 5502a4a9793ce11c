/*
 * Checks the interactive widgets and graphics: sliders, scroll views with masks and scrollbars,
 * partial fills, fades and group alpha. Scene tests build their widgets on a 1280 x 720 canvas,
 * send input through PointerScript and compare values, positions and clicks with numbers worked
 * out from the geometry. Several share the ScrollView builder, whose sizes fix the scroll range
 * the expected values rely on. Fill tests use a bare Image with no scene. Screen rectangles come
 * from layout, so a frame or an explicit Layout has to run before a press relies on them.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void SliderFollowsPressAndDragWithinItsRange()
    {
        Slider slider = null!;
        var values = new List<float>();
        using var host = TestScenes.Host(s =>
        {
            var rt = UiScene.Rect(s, "slider", UiScene.Canvas(s), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20));
            rt.SceneObject.AddComponent<Image>();
            var fill = UiScene.Rect(s, "fill", rt, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            slider = rt.SceneObject.AddComponent<Slider>();
            slider.FillRect = fill;
            slider.MinValue = 0;
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
        });
        // Attached after the set-up, so the list holds changes made by the pointer and not the
        // initial assignments.
        slider.OnValueChanged.AddListener(values.Add);
        // The slider spans x 540..740 on screen.
        PointerScript.Run(host, (new Vector2(600, 360), true));
        // x 600 is 60 into a width of 200, so 0.3 of the range 0 to 10 gives 3.
        Assert.Equal(3f, slider.Value);
        // Dragging follows at once, even far outside, and is clamped to the range.
        PointerScript.Run(host, (new Vector2(683, 360), true), (new Vector2(900, 300), true), (new Vector2(900, 300), false));
        Assert.Equal(10f, slider.Value);
        // x 683 gives 7.15, rounded to 7 by WholeNumbers, and x 900 is held at 10. The release at
        // the same place changes nothing and adds no entry.
        Assert.Equal([3f, 7f, 10f], values);
        // The fill follows through its anchor: AnchorMax.X is the value as a fraction of the
        // range.
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
        // Values set from code are held to the range just like dragged ones.
        slider.Value = 25;
        Assert.Equal(10f, slider.Value);
        slider.Value = -3;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, slider.FillRect.AnchorMax.X);
    }

    /// <summary>
    /// Builds a 200 x 200 masked view at screen 540..740 by 260..460 with content 600 tall, so it
    /// can scroll by 600 - 200 = 400. item0 is centred 50 below the content's top and item5 50
    /// above its bottom.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, List<string> Clicks) ScrollView(Scene s)
    {
        var clicks = new List<string>();
        var canvas = UiScene.Canvas(s);
        var view = UiScene.Rect(s, "view", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Content 600 tall hanging from the view's top edge.
        var content = UiScene.Rect(s, "content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 600), pivot: new Vector2(0.5f, 1f));
        scroll.Content = content;
        // Vertical only, so sideways pointer movement leaves the content's x alone.
        scroll.Horizontal = false;
        UiScene.Button(s, "item0", content, new Vector2(0, 250), new Vector2(180, 80), clicks).GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 0.5f);
        UiScene.Button(s, "item5", content, new Vector2(0, -250), new Vector2(180, 80), clicks);
        return (scroll, content, clicks);
    }

    [Fact]
    public void WheelScrollsTheViewUnderThePointerAndStopsAtTheEnds()
    {
        ScrollRect scroll = null!;
        RectTransform content = null!;
        using var host = TestScenes.Host(s => (scroll, content, _) = ScrollView(s));
        host.RunFrames(1);
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        PointerScript.Wheel(host, new Vector2(640, 360), -2);
        // Two notches move the content 80 units, 40 per notch, and 80 of 400 leaves 1 - 0.2 = 0.8.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.8f, scroll.VerticalNormalizedPosition, 3);
        // Up at the top stays at the top.
        PointerScript.Wheel(host, new Vector2(640, 360), 5);
        // Five notches up would be 200 units with just 80 to go back, so the content stops at 0.
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        PointerScript.Wheel(host, new Vector2(640, 360), -50);
        // Fifty notches would be 2000 units and are held at the range of 400.
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // A wheel turned outside the view does nothing to it.
        PointerScript.Wheel(host, new Vector2(100, 100), 3);
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        // Half of 400, applied at once without running a frame.
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void DraggingAScrollViewOverAButtonScrollsInsteadOfClicking()
    {
        ScrollRect scroll = null!;
        RectTransform content = null!;
        List<string> clicks = null!;
        using var host = TestScenes.Host(s => (scroll, content, clicks) = ScrollView(s));
        // Without inertia the content stays where the drag left it, so the offset can be compared
        // directly.
        scroll.Inertia = false;
        host.RunFrames(1);
        // item0 sits at the top of the view (screen y about 310).
        var y = 310f;
        PointerScript.Run(host, (new Vector2(640, y), true), (new Vector2(640, y - 30), true), (new Vector2(640, y - 60), true), (new Vector2(640, y - 60), false));
        // The button moved up with the content, so the release at y 250 is still over it. The
        // click is lost because of the drag, not because the pointer left.
        Assert.Empty(clicks);
        Assert.Equal(60f, content.AnchoredPosition.Y, 1);
        // A small wobble below the drag threshold is still a click.
        content.AnchoredPosition = Vector2.Zero;
        // Bring the rectangles up to date by hand, because the next press must find item0 back at
        // its starting place.
        host.Runtime.Ui.Layout();
        PointerScript.Run(host, (new Vector2(640, y), true), (new Vector2(643, y + 2), true), (new Vector2(643, y + 2), false));
        Assert.Equal(["item0"], clicks);
    }

    [Fact]
    public void AButtonScrolledOutOfTheMaskedViewCannotBeHitWhereItWouldBe()
    {
        List<string> clicks = null!;
        using var host = TestScenes.Host(s => (_, _, clicks) = ScrollView(s));
        host.RunFrames(1);
        // item5 lies below the view at screen y about 810 - off screen; item0 is visible. Scroll so item0 leaves the top.
        PointerScript.Wheel(host, new Vector2(640, 360), -3);
        var item0 = host.Scene.Find("item0")!.GetComponent<RectTransform>()!;
        // Three notches move the content up by 120, so item0 spans about y 150 to 230: still on
        // the screen, but wholly above the view's top edge at 260. The mask alone keeps it from
        // being hit.
        var at = item0.ScreenRect.Center;
        Assert.True(at.Y < 260, "item0 should be above the view now");
        Assert.False(host.TryPress("item0", out var problem));
        // Click the exact spot the button's rectangle covers, so an empty list shows that hit
        // testing respects the mask.
        PointerScript.Run(host, (at, true), (at, false));
        Assert.Empty(clicks);
        Assert.NotEmpty(problem);
    }

    /// <summary>
    /// NaN needs its own row because Math.Clamp would pass it through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsKeptBetweenZeroAndOne(float set, float expected)
    {
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A quarter of 100 x 40 is 25 wide or 10 high. Origin 0 starts at the left or the bottom,
    /// origin 1 at the right or the top. Since y runs down, a vertical fill from the bottom starts
    /// at 40 - 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 30f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 10f)]
    public void LinearFillsShowThePartFromTheirOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };
        image.GetLinearFill(new Rect(0, 0, 100, 40), out var shown, out var fraction);
        Assert.Equal(new Rect(x, y, w, h), shown);
        Assert.Equal(0.25f, method == FillMethod.Horizontal ? fraction.Width : fraction.Height);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void CrossFadeAlphaRunsOnGameTimeUnlessToldOtherwise(bool ignoreTimeScale, float afterOneRealSecond)
    {
        Image image = null!;
        using var host = TestScenes.Host(s => image = UiScene.Image(s, "img", UiScene.Canvas(s), Vector2.Zero, new Vector2(10, 10)));
        // At half speed one real second is half a second of game time, so a one second fade is
        // half done, or finished if it ignores the time scale.
        host.Runtime.Time.TimeScale = 0.5f;
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale);
        host.RunSeconds(1.0);
        // One decimal is enough here, because the fade moves in frame-sized steps.
        Assert.Equal(afterOneRealSecond, image.FadeAlpha, 1);
        Assert.Equal(afterOneRealSecond, image.DrawColor.A, 1);
        // The colour itself is untouched; a zero duration is immediate.
        Assert.Equal(1f, image.Color.A);
        // No frame runs before the check, so the new alpha must be set inside the call.
        image.CrossFadeAlpha(1f, 0f, false);
        Assert.Equal(1f, image.FadeAlpha);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesIntoEveryGraphicBelow()
    {
        Image inner = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            var panel = UiScene.Image(s, "panel", canvas, Vector2.Zero, new Vector2(300, 300));
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner = UiScene.Image(s, "inner", panel, Vector2.Zero, new Vector2(30, 30));
            inner.Color = new ColorF(1, 1, 1, 0.5f);
        });
        host.RunFrames(1);
        // The group's 0.5 times the image's own 0.5.
        Assert.Equal(0.25f, inner.DrawColor.A, 3);
        Assert.False(host.IsOnScreen("missing"));
        Assert.True(host.IsOnScreen("inner"));
        // A fully faded graphic stops counting as on screen at once, although its object is still
        // active.
        inner.SetFadeAlpha(0f);
        Assert.False(host.IsOnScreen("inner"));
    }

    [Fact]
    public void ScrollbarDrivesTheViewAndFollowsIt()
    {
        ScrollRect scroll = null!;
        Scrollbar bar = null!;
        RectTransform content = null!;
        using var host = TestScenes.Host(s =>
        {
            (scroll, content, _) = ScrollView(s);
            // ScrollView does not return its canvas, so it is looked up by the builder's default
            // name. At offset 120 and 20 wide, the bar lies just outside the view's edge at 100.
            var barRect = UiScene.Rect(s, "bar", s.FindIncludingInactive("Canvas")!.GetComponent<Canvas>()!, new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(20, 200));
            var handle = UiScene.Rect(s, "handle", barRect, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            bar = barRect.SceneObject.AddComponent<Scrollbar>();
            bar.HandleRect = handle;
            // Bottom to top makes value 1 the top, matching the scroll view's normalized position.
            bar.Direction = SliderDirection.BottomToTop;
            scroll.VerticalScrollbar = bar;
        });
        host.RunFrames(2);
        Assert.Equal(1f, bar.Value, 3);
        // The handle covers the visible share of the content, 200 of 600.
        Assert.Equal(1f / 3f, bar.Size, 3);
        bar.Value = 0f;
        // Moving the bar to 0 scrolls to the bottom within the same call.
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
        PointerScript.Wheel(host, new Vector2(640, 360), 1);
        // Run one more frame before reading the bar. One notch up leaves the content at 360, so
        // the bar should show 1 - 360 / 400 = 0.1.
        host.RunFrames(1);
        Assert.Equal(0.1f, bar.Value, 3);
    }
}
