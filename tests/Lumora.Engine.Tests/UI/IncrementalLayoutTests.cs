using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

/// <summary>
/// Laying out only what changed must place everything exactly where a whole layout would: a seeded run of changes
/// of every kind (moves, sizes, anchors, pivots, scales, turns, showing and hiding, fades, masks, re-parenting), some
/// made between frames and some in the late step, is compared frame by frame with a whole layout of the same tree.
/// </summary>
public sealed class IncrementalLayoutTests
{
    private sealed class LateChanger : Behaviour
    {
        public Action? Change;

        protected internal override void LateUpdate()
        {
            Change?.Invoke();
            Change = null;
        }
    }

    private sealed record Snapshot(string Name, Rect CanvasRect, Rect ScreenRect, Vector2 Pivot, float Rotation, Canvas? Canvas);

    private sealed record GraphicSnapshot(string Name, float Alpha, Rect? Clip, bool Drawn, bool BlocksRaycasts);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PartialLayoutsPlaceEverythingWhereAWholeLayoutWould(int seed)
    {
        var rects = new List<RectTransform>();
        var graphics = new List<Graphic>();
        var groups = new List<CanvasGroup>();
        var masks = new List<RectMask>();
        LateChanger late = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            rects.Add(canvas.SceneObject.GetComponent<RectTransform>()!);
            late = s.CreateObject("late").AddComponent<LateChanger>();
            var random = new Random(seed);
            // Three levels of panels and widgets under them, some stretched, some with groups and masks.
            var parents = new List<Component> { canvas };
            for (var i = 0; i < 24; i++)
            {
                var parent = parents[random.Next(parents.Count)];
                var rt = UiScene.Rect(s, "n" + i, parent, new Vector2(random.NextSingle(), random.NextSingle()),
                    new Vector2(random.Next(-200, 200), random.Next(-100, 100)), new Vector2(random.Next(20, 300), random.Next(20, 200)));
                if (i % 4 == 0) rt.AnchorMax = Vector2.Min(Vector2.One, rt.AnchorMin + new Vector2(0.3f, 0.2f));
                rects.Add(rt);
                graphics.Add(i % 3 == 0 ? rt.SceneObject.AddComponent<Text>() : rt.SceneObject.AddComponent<Image>());
                if (i % 5 == 1) groups.Add(rt.SceneObject.AddComponent<CanvasGroup>());
                if (i % 6 == 2) masks.Add(rt.SceneObject.AddComponent<RectMask>());
                if (parents.Count < 10) parents.Add(rt);
            }
        });
        host.RunFrames(2);
        var ui = host.Runtime.Ui;
        var changes = new Random(seed * 7919);
        var partialBefore = ui.PartialLayoutCount;

        for (var frame = 0; frame < 300; frame++)
        {
            // Up to three changes a frame, each either before the frame or in its late step.
            var count = 1 + changes.Next(3);
            for (var c = 0; c < count; c++)
            {
                var change = Pick(changes, rects, groups, masks);
                if (changes.Next(3) == 0) late.Change += change;
                else change();
            }
            host.RunFrames(1);

            var incremental = Take(rects, graphics, ui);
            ui.Layout();
            var whole = Take(rects, graphics, ui);
            Assert.Equal(whole.Rects, incremental.Rects);
            Assert.Equal(whole.Graphics, incremental.Graphics);
            Assert.Equal(whole.DrawList, incremental.DrawList);
        }
        // Most changes were placements: the run took the partial path, not only whole layouts.
        Assert.True(ui.PartialLayoutCount - partialBefore > 100, $"{ui.PartialLayoutCount - partialBefore} partial layouts");
    }

    private static Action Pick(Random r, List<RectTransform> rects, List<CanvasGroup> groups, List<RectMask> masks)
    {
        var rt = rects[1 + r.Next(rects.Count - 1)];
        var kind = r.Next(20);
        var x = r.Next(-150, 150);
        var y = r.Next(-100, 100);
        return kind switch
        {
            < 5 => () => rt.AnchoredPosition = new Vector2(x, y),
            < 8 => () => rt.SizeDelta = new Vector2(Math.Abs(x) + 10, Math.Abs(y) + 10),
            < 10 => () => rt.Transform.LocalScale = new Vector3(1 + x / 300f, 1 + y / 300f, 1),
            < 12 => () => rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x / 100f),
            12 => () => rt.Pivot = new Vector2((x + 150) / 300f, (y + 100) / 200f),
            13 => () => rt.AnchorMin = new Vector2((x + 150) / 600f, (y + 100) / 400f),
            14 => () => rt.SceneObject.SetActive(!rt.SceneObject.ActiveSelf),
            15 when groups.Count > 0 => () => groups[Math.Abs(x) % groups.Count].Alpha = (y + 100) / 200f,
            16 when masks.Count > 0 => () => masks[Math.Abs(x) % masks.Count].Enabled ^= true,
            17 => () =>
            {
                var parent = rects[Math.Abs(x) % rects.Count];
                if (!parent.Transform.IsChildOf(rt.Transform)) rt.Transform.SetParent(parent.Transform, false);
            },
            _ => () => { },
        };
    }

    private static (List<Snapshot> Rects, List<GraphicSnapshot> Graphics, List<string> DrawList) Take(
        List<RectTransform> rects, List<Graphic> graphics, UiSystem ui)
    {
        var r = new List<Snapshot>();
        foreach (var rt in rects)
        {
            // What an inactive widget last held is not a layout result: neither kind of layout touches it.
            if (!rt.SceneObject.ActiveInHierarchy) continue;
            r.Add(new Snapshot(rt.SceneObject.Name, rt.CanvasRect, rt.ScreenRect, rt.ScreenPivot, rt.RotationDegrees, rt.Canvas));
        }
        var g = new List<GraphicSnapshot>();
        foreach (var graphic in graphics)
        {
            if (!graphic.SceneObject.ActiveInHierarchy) continue;
            g.Add(new GraphicSnapshot(graphic.SceneObject.Name, graphic.GroupAlpha, graphic.ClipRect, graphic.Drawn, graphic.GroupsBlockRaycasts));
        }
        var d = new List<string>();
        foreach (var graphic in ui.DrawList) d.Add(graphic.SceneObject.Name);
        return (r, g, d);
    }
}
