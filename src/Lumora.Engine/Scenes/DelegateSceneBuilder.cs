namespace Lumora.Engine.Scenes;

/// <summary>A scene builder made of two delegates, for small scenes and tests.</summary>
public sealed class DelegateSceneBuilder(string name, Action<Scene> build, Action<IProgress<float>>? prepare = null) : ISceneBuilder
{
    public string Name { get; } = name;

    public void Prepare(IProgress<float> progress)
    {
        if (prepare is null) progress.Report(1f);
        else prepare(progress);
    }

    public void Build(Scene scene) => build(scene);
}
