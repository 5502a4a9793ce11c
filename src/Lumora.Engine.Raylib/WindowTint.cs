using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using EngineImage = Lumora.Engine.UI.Image;

namespace Lumora.Engine.Raylib;

/// <summary>
/// A dialog's dim over the whole window, taken into the lens pass. In VR the lens pass writes every pixel of the
/// window anyway; the dim drawn after it as an interface image would blend over all of them a second time (on a
/// software renderer about a millisecond, in the very frames the crash's panel already makes the slowest).
/// Folded in only when it changes nothing: the first thing the interface draws is a plain colour covering the
/// window, and the frame's cameras are all lens-corrected and together cover the window exactly once.
/// </summary>
internal static class WindowTint
{
    /// <summary>
    /// The graphic the interface would draw first this frame, when it is a plain colour covering the whole
    /// window with nothing to clip or turn it; null otherwise.
    /// </summary>
    public static Graphic? Find(UiSystem ui, int width, int height, out ColorF color)
    {
        color = default;
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.Drawn || !g.IsActiveAndEnabled) continue;
            var c = g.DrawColor;
            if (SceneRenderer.ToColor(c).A == 0) continue;
            // The first graphic that reaches the window decides: anything under a dim must stay under it.
            if (g is not EngineImage { Sprite: null, Type: not ImageType.Filled } image || g.ClipRect is not null) return null;
            if ((image.RectTransform?.RotationDegrees ?? 0f) != 0f || !Covers(image.DrawRect, width, height)) return null;
            color = c;
            return g;
        }
        return null;
    }

    /// <summary>Whether <paramref name="rect"/> covers every pixel of a window of that size.</summary>
    public static bool Covers(Rect rect, int width, int height) =>
        rect.X <= 0f && rect.Y <= 0f && rect.XMax >= width && rect.YMax >= height;

    /// <summary>
    /// Whether the rectangles (x, y, width, height in window pixels) lie inside the window, do not overlap, and
    /// together cover it.
    /// </summary>
    public static bool TileWindow(ReadOnlySpan<(int X, int Y, int Width, int Height)> rects, int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        long area = 0;
        for (var i = 0; i < rects.Length; i++)
        {
            var a = rects[i];
            if (a.Width <= 0 || a.Height <= 0 || a.X < 0 || a.Y < 0 || a.X + a.Width > width || a.Y + a.Height > height) return false;
            for (var j = 0; j < i; j++)
            {
                var b = rects[j];
                if (a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height) return false;
            }
            area += (long)a.Width * a.Height;
        }
        return area == (long)width * height;
    }
}
