using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.UI;

/// <summary>
/// The root of a UI drawn over the cameras. Its children are laid out on a canvas the size of
/// the window divided by <see cref="ScaleFactor"/>: with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the reference resolution fits the window, matching width and height by
/// <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height, 0.5 between on a log scale).
/// Canvases draw in <see cref="SortOrder"/> (higher on top), children in hierarchy order.
/// Its frame step runs the runtime's UI system (once per frame, whichever canvas comes first), and
/// its late step lays the UI out again so drawing and next frame's hits see this frame's changes.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Used with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Canvas size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; } = new(1280, 720);

    /// <summary>Pixels per canvas unit for a window of that size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScale > 0 ? ConstantScale : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(screenWidth / reference.X);
        var logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected internal override void Update() => Runtime.Ui.ProcessFrame();
}
