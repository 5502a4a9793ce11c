/*
 * Checks the per-frame UI layout pass by building small scenes on a headless host, stepping frames
 * and reading what the UI runtime exposes: its layout counter, draw list and ordered canvases. One
 * test injects a change from inside the late step through a helper behaviour and counts the
 * layouts that frame took. The other edits canvases between frames and compares the resulting
 * list. Scene objects are captured from the builder callback, so the host must exist before the
 * test bodies touch them.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

/// <summary>
/// The second layout of a frame runs only when something it reads changed after the first, and canvases are
/// laid out because they are enabled, in sort order then hierarchy order, without a search of the scene.
/// </summary>
public sealed class LayoutPassTests
{
    /// <summary>
    /// Applies one pending change from inside LateUpdate, the point in the frame where the first
    /// layout has already run.
    /// </summary>
    private sealed class LateMover : Behaviour
    {
        public RectTransform? Target;
        public Action<RectTransform>? Change;

        protected internal override void LateUpdate()
        {
            if (Target is not null) Change?.Invoke(Target);
            // Cleared after the first call, so the change lands in one frame and later frames are
            // quiet again.
            Change = null;
        }
    }

    public static TheoryData<string> LateChanges => new() { "move", "resize", "hide", "scale", "group" };

    [Theory]
    [MemberData(nameof(LateChanges))]
    public void AChangeInTheLateStepIsLaidOutBeforeDrawingAndAQuietFrameLaysOutOnce(string change)
    {
        RectTransform box = null!;
        LateMover mover = null!;
        CanvasGroup group = null!;
        Image image = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            image = UiScene.Image(s, "box", canvas, Vector2.Zero, new Vector2(100, 100));
            box = image.SceneObject.GetComponent<RectTransform>()!;
            group = box.SceneObject.AddComponent<CanvasGroup>();
            mover = s.CreateObject("mover").AddComponent<LateMover>();
            mover.Target = box;
        });
        // Run two frames before taking the count, so layout work caused by building the scene
        // stays out of it.
        host.RunFrames(2);
        var ui = host.Runtime.Ui;
        var before = ui.LayoutCount;
        host.RunFrames(3);
        // Three quiet frames add exactly three layouts, one per frame.
        Assert.Equal(before + 3, ui.LayoutCount);

        // Assigned between frames but run in the next late step. The group case ignores its
        // argument because it changes the CanvasGroup and not the rectangle.
        mover.Change = change switch
        {
            "move" => rt => rt.AnchoredPosition = new Vector2(200, 0),
            "resize" => rt => rt.SizeDelta = new Vector2(300, 100),
            "hide" => rt => rt.SceneObject.SetActive(false),
            "scale" => rt => rt.Transform.LocalScale = new Vector3(2, 2, 1),
            _ => _ => group.Alpha = 0.5f,
        };
        before = ui.LayoutCount;
        host.RunFrames(1);
        // One frame, two layouts: the regular one and the one forced by the late change.
        Assert.Equal(before + 2, ui.LayoutCount);
        switch (change)
        {
            // The box is 100 wide and centred at 640, so moving it by 200 puts its left edge at
            // 640 + 200 - 50 = 790.
            case "move": Assert.Equal(640 + 200 - 50, box.ScreenRect.X, 3); break;
            case "resize": Assert.Equal(300, box.ScreenRect.Width, 3); break;
            // The draw list must come from the second layout; one built before the late step would
            // still hold the image.
            case "hide": Assert.DoesNotContain(image, ui.DrawList); break;
            case "scale": Assert.Equal(200, box.ScreenRect.Width, 3); break;
            default: Assert.Equal(0.5f, image.GroupAlpha); break;
        }
    }

    [Fact]
    public void CanvasesThatComeGoOrReorderAreDrawnInSortThenHierarchyOrder()
    {
        Canvas a = null!, b = null!, c = null!, nested = null!;
        using var host = TestScenes.Host(s =>
        {
            a = UiScene.Canvas(s, "a");
            b = UiScene.Canvas(s, "b");
            c = UiScene.Canvas(s, "c", sortOrder: -1);
            var inner = s.CreateObject("nested", a.Transform);
            inner.AddComponent<RectTransform>();
            nested = inner.AddComponent<Canvas>();
        });
        host.RunFrames(1);
        var ui = host.Runtime.Ui;
        // A canvas under another is laid out as part of it.
        Assert.Equal([c, a, b], ui.Canvases);

        // Sort orders are now b -2, c -1 and a 0.
        b.SortOrder = -2;
        host.RunFrames(1);
        Assert.Equal([b, c, a], ui.Canvases);

        // c leaves through its inactive object, a through its disabled component. The object of a
        // stays active, so the canvas nested under it now stands as one of its own.
        c.SceneObject.SetActive(false);
        a.Enabled = false;
        host.RunFrames(1);
        Assert.Equal([b, nested], ui.Canvases);

        var late = host.Scene.CreateObject("late");
        late.AddComponent<RectTransform>();
        var lateCanvas = late.AddComponent<Canvas>();
        // Ties with b at -2, so hierarchy order decides and the newer root object comes second.
        lateCanvas.SortOrder = -2;
        host.RunFrames(1);
        Assert.Equal([b, lateCanvas, nested], ui.Canvases);
    }
}
