namespace Lumora.Engine.Scenes;

/// <summary>A scene builder made of delegates, for small scenes and tests.</summary>
public sealed class DelegateSceneBuilder : ISceneBuilder
{
    private readonly Func<Scene, IEnumerable<string>> _build;
    private readonly Action<IProgress<float>>? _prepare;

    /// <summary>A scene made in one piece.</summary>
    public DelegateSceneBuilder(string name, Action<Scene> build, Action<IProgress<float>>? prepare = null)
        : this(name, OnePiece(build ?? throw new ArgumentNullException(nameof(build))), prepare)
    {
    }

    /// <summary>A scene made in the pieces the delegate yields.</summary>
    public DelegateSceneBuilder(string name, Func<Scene, IEnumerable<string>> build, Action<IProgress<float>>? prepare = null)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
        _prepare = prepare;
    }

    public string Name { get; }

    public void Prepare(IProgress<float> progress)
    {
        if (_prepare is null) progress.Report(1f);
        else _prepare(progress);
    }

    public IEnumerable<string> Build(Scene scene) => _build(scene);

    private static Func<Scene, IEnumerable<string>> OnePiece(Action<Scene> build) => scene => Run(build, scene);

    private static IEnumerable<string> Run(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}
