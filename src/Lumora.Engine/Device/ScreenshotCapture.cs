namespace Lumora.Engine.Device;

/// <summary>A screenshot asked for: where and how much larger than the window.</summary>
public readonly record struct ScreenshotCapture(string Path, int SizeFactor, long Frame);
