using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;

namespace Lumora.Desktop.Tests;

/// <summary>
/// A dialog's dim is laid over the window by the lens pass only when that changes nothing: it is the first thing
/// the interface draws, a plain colour over the whole window, and the eye viewports cover the window exactly once.
/// </summary>
public sealed class WindowTintTests
{
    private static readonly ColorF Dim = new(0.04f, 0.05f, 0.08f, 0.78f);

    [Theory]
    // The two eyes of the viewer: halves of the window.
    [InlineData(true, 0, 0, 640, 720, 640, 0, 640, 720)]
    [InlineData(true, 0, 0, 1280, 720, 0, 0, 0, 0)]
    // A gap between the eyes would keep last frame's pixels without the dim.
    [InlineData(false, 0, 0, 630, 720, 650, 0, 630, 720)]
    // Overlapping eyes cover the window but draw part of it twice.
    [InlineData(false, 0, 0, 700, 720, 580, 0, 700, 720)]
    [InlineData(false, 0, 0, 640, 700, 640, 0, 640, 720)]
    // Reaching outside the window does not count as covering it.
    [InlineData(false, -10, 0, 650, 720, 640, 0, 640, 720)]
    public void EyeViewportsMustCoverTheWindowExactlyOnce(bool tiles, int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2)
    {
        (int, int, int, int)[] rects = w2 == 0 ? [(x1, y1, w1, h1)] : [(x1, y1, w1, h1), (x2, y2, w2, h2)];
        Assert.Equal(tiles, WindowTint.TileWindow(rects, 1280, 720));
    }

    [Fact]
    public void NoViewportsOrNoWindowCoverNothing()
    {
        Assert.False(WindowTint.TileWindow([], 1280, 720));
        Assert.False(WindowTint.TileWindow([(0, 0, 0, 0)], 0, 0));
    }

    public static TheoryData<string, bool> Interfaces => new()
    {
        { "dim first", true },
        { "label under the dim", false },
        { "dim with a picture", false },
        { "dim short of the window", false },
        { "dim turned", false },
        { "hidden label under the dim", true },
        { "nothing", false },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void OnlyAPlainDimDrawnFirstOverTheWholeWindowIsTakenIntoTheLensPass(string layout, bool folded)
    {
        Image? dim = null;
        var catalog = new SceneCatalog().Add("Main", scene =>
        {
            if (layout == "nothing") return;
            var canvasObject = scene.CreateObject("Canvas");
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<RectTransform>();
            if (layout is "label under the dim" or "hidden label under the dim")
            {
                var label = scene.CreateObject("Label", canvasObject.Transform);
                var labelRect = label.AddComponent<RectTransform>();
                labelRect.AnchorMin = labelRect.AnchorMax = new System.Numerics.Vector2(0.5f, 1f);
                labelRect.SizeDelta = new System.Numerics.Vector2(200f, 60f);
                label.AddComponent<Image>().Color = ColorF.White;
                label.SetActive(layout == "label under the dim");
            }
            var panel = scene.CreateObject("Dim", canvasObject.Transform);
            var rect = panel.AddComponent<RectTransform>();
            rect.Stretch();
            if (layout == "dim short of the window") rect.OffsetMax = new System.Numerics.Vector2(-20f, 0f);
            if (layout == "dim turned") panel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 5f);
            dim = panel.AddComponent<Image>();
            dim.Color = Dim;
            if (layout == "dim with a picture") dim.Sprite = new Sprite("Dot", new Texture("Dot", 2, 2, new Color32[4]));
        });
        using var host = new HeadlessHost(catalog);
        host.LoadScene("Main");
        host.RunFrames(2);

        var found = WindowTint.Find(host.Runtime.Ui, 1280, 720, out var color);
        if (folded)
        {
            Assert.Same(dim, found);
            Assert.Equal(Dim, color);
        }
        else
        {
            Assert.Null(found);
        }
    }
}
