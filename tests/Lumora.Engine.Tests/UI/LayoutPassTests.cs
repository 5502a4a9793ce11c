/*
 * Watches the UI system's layout counters, draw list and canvas list while a headless host runs
 * frames. A test builds a scene, runs frames until the layout has settled, notes the counters,
 * makes a change and runs one more frame. The difference shows whether a whole layout, a partial
 * one or none ran, and how many nodes it touched. The last test instead follows the order of the
 * canvases as they are re-sorted, switched off and added.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

/// <summary>
/// A layout runs only when something it reads changed, and then only as far as the change reaches; canvases are
/// laid out because they are enabled, in sort order then hierarchy order, without a search of the scene.
/// </summary>
public sealed class LayoutPassTests
{
    /// <summary>
    /// Applies one change during LateUpdate, after the normal update step. Change is cleared after
    /// the call, so later frames are quiet again and the counters move for a single frame.
    /// </summary>
    private sealed class LateMover : Behaviour
    {
        public RectTransform? Target;
        public Action<RectTransform>? Change;

        protected internal override void LateUpdate()
        {
            if (Target is not null) Change?.Invoke(Target);
            Change = null;
        }
    }

    /// <summary>
    /// The flag says whether the change is expected to cause a whole layout.
    /// </summary>
    public static TheoryData<string, bool> LateChanges => new()
    {
        // A change of the box's own placement lays out the box alone; one that shows, hides or fades lays out all.
        { "move", false }, { "resize", false }, { "scale", false }, { "turn", false }, { "hide", true }, { "group", true },
    };

    [Theory]
    [MemberData(nameof(LateChanges))]
    public void AChangeInTheLateStepIsLaidOutBeforeDrawingAndAQuietFrameLaysOutNothing(string change, bool whole)
    {
        RectTransform box = null!;
        LateMover mover = null!;
        CanvasGroup group = null!;
        Image image = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            image = UiScene.Image(s, "box", canvas, Vector2.Zero, new Vector2(100, 100));
            UiScene.Image(s, "other", canvas, new Vector2(-300, 0), new Vector2(50, 50));
            box = image.SceneObject.GetComponent<RectTransform>()!;
            group = box.SceneObject.AddComponent<CanvasGroup>();
            mover = s.CreateObject("mover").AddComponent<LateMover>();
            mover.Target = box;
        });
        // The first frames lay out the new scene; the counters are noted only after that, so they
        // serve as the baseline.
        host.RunFrames(2);
        var ui = host.Runtime.Ui;
        var (layouts, partial, nodes) = (ui.LayoutCount, ui.PartialLayoutCount, ui.NodesLaidOut);
        host.RunFrames(3);
        // Three frames without a change must leave the three counters exactly as they were.
        Assert.Equal((layouts, partial, nodes), (ui.LayoutCount, ui.PartialLayoutCount, ui.NodesLaidOut));

        mover.Change = change switch
        {
            "move" => rt => rt.AnchoredPosition = new Vector2(200, 0),
            "resize" => rt => rt.SizeDelta = new Vector2(300, 100),
            "hide" => rt => rt.SceneObject.SetActive(false),
            "scale" => rt => rt.Transform.LocalScale = new Vector3(2, 2, 1),
            "turn" => rt => rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            _ => _ => group.Alpha = 0.5f,
        };
        host.RunFrames(1);
        // A whole layout raises only LayoutCount and a partial one only PartialLayoutCount. The
        // node count rises by 3 for a fade, by 2 for hiding, since the hidden box is no longer
        // visited, and by 1 for a partial layout.
        Assert.Equal(whole ? layouts + 1 : layouts, ui.LayoutCount);
        Assert.Equal(whole ? partial : partial + 1, ui.PartialLayoutCount);
        // The canvas, the box and the other image make a whole layout; the box alone a partial one.
        Assert.Equal(nodes + (whole ? (change == "hide" ? 2 : 3) : 1), ui.NodesLaidOut);
        switch (change)
        {
            // The box is centred at 640, moves 200 to the right and is 100 wide, so its left edge
            // lies at 640 + 200 - 50 = 790.
            case "move": Assert.Equal(640 + 200 - 50, box.ScreenRect.X, 3); break;
            case "resize": Assert.Equal(300, box.ScreenRect.Width, 3); break;
            case "hide": Assert.DoesNotContain(image, ui.DrawList); break;
            case "scale": Assert.Equal(200, box.ScreenRect.Width, 3); break;
            case "turn": Assert.Equal(90, box.RotationDegrees, 3); break;
            default: Assert.Equal(0.5f, image.GroupAlpha); break;
        }
    }

    [Fact]
    public void ANewTextLaysOutNothing()
    {
        Text label = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            label = UiScene.Rect(s, "label", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40)).SceneObject.AddComponent<Text>();
        });
        host.RunFrames(2);
        var ui = host.Runtime.Ui;
        var nodes = ui.NodesLaidOut;
        for (var i = 0; i < 5; i++)
        {
            // Each pass sets a different number, so the text really changes; the rectangle does
            // not, so no node may be laid out.
            label.SetNumber(1_000_000 + i);
            host.RunFrames(1);
        }
        label.Value = "GO";
        host.RunFrames(1);
        Assert.Equal(nodes, ui.NodesLaidOut);
    }

    [Fact]
    public void CanvasesThatComeGoOrReorderAreDrawnInSortThenHierarchyOrder()
    {
        Canvas a = null!, b = null!, c = null!, nested = null!;
        using var host = TestScenes.Host(s =>
        {
            a = UiScene.Canvas(s, "a");
            b = UiScene.Canvas(s, "b");
            // With -1 this canvas comes before a and b although it was created last. Those two
            // share a sort order and keep their hierarchy order.
            c = UiScene.Canvas(s, "c", sortOrder: -1);
            var inner = s.CreateObject("nested", a.Transform);
            inner.AddComponent<RectTransform>();
            nested = inner.AddComponent<Canvas>();
        });
        host.RunFrames(1);
        var ui = host.Runtime.Ui;
        // A canvas under another is laid out as part of it.
        Assert.Equal([c, a, b], ui.Canvases);

        // Changing the order at run time must move b to the front by the next frame: -2, then -1,
        // then a.
        b.SortOrder = -2;
        host.RunFrames(1);
        Assert.Equal([b, c, a], ui.Canvases);

        c.SceneObject.SetActive(false);
        // Only the Canvas component of a is switched off, so its object and child stay active. The
        // nested canvas then has no enabled canvas above it and is listed in its own right, while
        // c drops out with its inactive object.
        a.Enabled = false;
        host.RunFrames(1);
        Assert.Equal([b, nested], ui.Canvases);

        var late = host.Scene.CreateObject("late");
        late.AddComponent<RectTransform>();
        var lateCanvas = late.AddComponent<Canvas>();
        // Ties with b at -2. The new object comes later in the hierarchy, so it is placed after b
        // but still before nested.
        lateCanvas.SortOrder = -2;
        host.RunFrames(1);
        Assert.Equal([b, lateCanvas, nested], ui.Canvases);
    }
}
