namespace Lumora.Engine.Hosting;

/// <summary>
/// Sees every full frame at the two points where a frame's outcome is fixed by what went in: after input with the
/// frame time about to be used, and after drawing, before destroys and a scene switch. A replay writes what it
/// finds there, or puts back what it once found.
/// </summary>
public interface IFrameTap
{
    /// <summary>What <see cref="BeginFrame"/> returns for a frame that only draws: nothing of the game runs in it.</summary>
    public const double Hold = double.NaN;

    /// <summary>The frame's input is read; returns the frame time the game clock takes, or <see cref="Hold"/>.</summary>
    double BeginFrame(Runtime runtime, double frameTime);

    /// <summary>The frame is about to be drawn (cameras may be moved for the picture); false skips drawing it.</summary>
    bool BeforeRender(Runtime runtime);

    /// <summary>The frame has been drawn; the scene it ran in is still whole.</summary>
    void EndFrame(Runtime runtime);
}
