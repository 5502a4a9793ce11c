namespace Lumora.Engine.Device;

/// <summary>Saves the frame being drawn as a PNG, optionally enlarged by a whole factor.</summary>
public interface IScreenshotService
{
    void Capture(string path, int sizeFactor = 1);
}
