namespace Lumora.Engine.Scenes;

/// <summary>
/// Makes one scene. <see cref="Prepare"/> may run off the main thread (procedural content) and
/// reports its progress from 0 to 1; <see cref="Build"/> runs on the main thread and creates the
/// objects. Lifecycle calls wait until the build is over.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }
    void Prepare(IProgress<float> progress);

    /// <summary>
    /// Builds the scene in pieces, yielding a short name for each piece once it is made. A load in one go runs
    /// every piece at once; a staged load may let frames of the running scene pass between two pieces, so a
    /// piece must not count on anything outside the scene staying as it was (read settings before the first).
    /// </summary>
    IEnumerable<string> Build(Scene scene);
}
