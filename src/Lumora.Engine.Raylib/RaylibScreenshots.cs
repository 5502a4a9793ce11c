using Lumora.Engine.Device;

namespace Lumora.Engine.Raylib;

/// <summary>The game's screenshot requests, captured by the window at the end of the frame being drawn.</summary>
internal sealed class RaylibScreenshots(RaylibBackend window) : IScreenshotService
{
    public void Capture(string path, int sizeFactor = 1) => window.RequestScreenshot(path, sizeFactor);
}
