namespace Lumora.Engine.Scenes;

/// <summary>
/// Makes one scene. <see cref="Prepare"/> may run off the main thread (procedural content) and
/// reports its progress from 0 to 1; <see cref="Build"/> runs on the main thread and creates the
/// objects. Lifecycle calls wait until Build returns.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }
    void Prepare(IProgress<float> progress);
    void Build(Scene scene);
}
