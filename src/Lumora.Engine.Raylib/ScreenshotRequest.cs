namespace Lumora.Engine.Raylib;

/// <summary>A frame to save: where, and the scale of the saved image relative to the window.</summary>
internal readonly record struct ScreenshotRequest(string Path, int SizeFactor);
