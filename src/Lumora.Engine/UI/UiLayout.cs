using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// The rectangle arithmetic of the UI. Rectangles are worked out in canvas units with y up and
/// converted to window pixels with y down at the end. Objects without a rectangle under a canvas
/// pass their parent's rectangle on unchanged.
/// </summary>
public static class UiLayout
{
    /// <summary>
    /// A child's rectangle inside its parent's (both canvas units, y up). <paramref name="parentScale"/>
    /// is the parent's accumulated scale (canvas units per local unit); the child's accumulated scale
    /// is returned in <paramref name="childScale"/>.
    /// </summary>
    public static Rect Place(Rect parent, Vector2 parentScale, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 localScale, out Vector2 childScale, out Vector2 pivotPoint)
    {
        var pMin = parent.Min;
        var pSize = parent.Size;
        var aMin = pMin + pSize * anchorMin;
        var aMax = pMin + pSize * anchorMax;
        var safeScale = new Vector2(parentScale.X == 0 ? 1e-6f : parentScale.X, parentScale.Y == 0 ? 1e-6f : parentScale.Y);
        var localSize = (aMax - aMin) / safeScale + sizeDelta;
        pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition * parentScale;
        childScale = parentScale * localScale;
        var size = localSize * childScale;
        var min = pivotPoint - size * pivot;
        // A negative size (anchors closer than the margins) is shown as nothing rather than inside out.
        return new Rect(min.X, min.Y, MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public static Rect ToScreen(Rect canvasRect, float scaleFactor, float screenHeight) =>
        new(canvasRect.X * scaleFactor, screenHeight - canvasRect.YMax * scaleFactor, canvasRect.Width * scaleFactor, canvasRect.Height * scaleFactor);

    public static Vector2 ToScreen(Vector2 canvasPoint, float scaleFactor, float screenHeight) =>
        new(canvasPoint.X * scaleFactor, screenHeight - canvasPoint.Y * scaleFactor);

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public static Vector2 ToCanvas(Vector2 screenPoint, float scaleFactor, float screenHeight) =>
        new(screenPoint.X / scaleFactor, (screenHeight - screenPoint.Y) / scaleFactor);

    /// <summary>The rectangle of an object right now, walking up to its canvas (the screen's size comes from the runtime).</summary>
    public static Rect ComputeScreenRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var screen = rect.Runtime.Screen;
        var canvas = rect.GetComponentInParent<Canvas>();
        if (canvas is null) return default;
        var scale = canvas.ComputeScaleFactor(screen.Width, screen.Height);
        var canvasRect = ComputeCanvasRect(rect.SceneObject, canvas, screen.Width / scale, screen.Height / scale, out _);
        return ToScreen(canvasRect, scale, screen.Height);
    }

    private static Rect ComputeCanvasRect(SceneObject obj, Canvas canvas, float canvasWidth, float canvasHeight, out Vector2 scale)
    {
        if (obj == canvas.SceneObject)
        {
            scale = Vector2.One;
            return new Rect(0, 0, canvasWidth, canvasHeight);
        }
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            scale = Vector2.One;
            return new Rect(0, 0, canvasWidth, canvasHeight);
        }
        var parentRect = ComputeCanvasRect(parent.SceneObject, canvas, canvasWidth, canvasHeight, out var parentScale);
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null)
        {
            scale = parentScale;
            return parentRect;
        }
        var ls = obj.Transform.LocalScale;
        return Place(parentRect, parentScale, rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta,
            new Vector2(ls.X, ls.Y), out scale, out _);
    }
}
