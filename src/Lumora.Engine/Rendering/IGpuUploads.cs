using Lumora.Engine.Scenes;

namespace Lumora.Engine.Rendering;

/// <summary>
/// Copies a scene's meshes and textures to the graphics card ahead of the frames that draw them, a few at a
/// time, so that neither a scene's first frame nor the first appearance of a pooled car or an effect pays for
/// the copy. A window backend offers it as a runtime service (headless there is no card and no service). A
/// staged load can call it between its slices, before the scene is first drawn; the window also calls it on
/// its own with what is left of each frame.
/// </summary>
public interface IGpuUploads
{
    /// <summary>
    /// Copies what <paramref name="scene"/> holds and the card does not yet, stopping once about
    /// <paramref name="budgetSeconds"/> have passed (one piece always goes). True when nothing is left to copy.
    /// Main thread only: the card is driven from there.
    /// </summary>
    bool UploadAhead(Scene scene, double budgetSeconds);
}
