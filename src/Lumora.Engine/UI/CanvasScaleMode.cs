namespace Lumora.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is scaled to the window, matching width and height by a weight.</summary>
    ScaleWithScreenSize,
}
