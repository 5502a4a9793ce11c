using Lumora.Engine.Timing;

namespace Lumora.Engine.Device;

/// <summary>Records screenshot requests where there is nothing to capture (headless runs).</summary>
public sealed class RecordingScreenshotService(GameTime clock) : IScreenshotService
{
    private readonly List<ScreenshotCapture> _captures = [];

    public IReadOnlyList<ScreenshotCapture> Captures => _captures;

    public void Capture(string path, int sizeFactor = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _captures.Add(new ScreenshotCapture(path, Math.Max(1, sizeFactor), clock.FrameCount));
    }
}
