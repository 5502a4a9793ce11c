namespace Lumora.Engine.Hosting;

/// <summary>
/// Sees every full frame at the two points where a frame's outcome is fixed by what went in: after input with the
/// frame time about to be used, and after drawing, before destroys and a scene switch. A replay writes what it
/// finds there, or puts back what it once found.
/// </summary>
public interface IFrameTap
{
    /// <summary>The frame's input is read; returns the frame time the game clock takes.</summary>
    double BeginFrame(Runtime runtime, double frameTime);

    /// <summary>The frame has been drawn; the scene it ran in is still whole.</summary>
    void EndFrame(Runtime runtime);
}
