namespace Lumora.Engine.Scenes;

/// <summary>
/// A scene load in progress: <see cref="Progress"/> runs from 0 to 0.9 while the scene is
/// prepared and is 1 once it is active. A load built in stages counts its building as half of
/// that way, so a loading bar keeps moving while the pieces go in.
/// </summary>
public sealed class AsyncOperation
{
    private volatile float _prepared;
    private float _built;

    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>When false the prepared scene waits at 0.9 until it is set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress => IsDone ? 1f
        : BuildsInStages ? (Math.Min(_prepared, 1f) + _built) * 0.45f
        : Math.Min(_prepared, 1f) * 0.9f;
    public bool IsDone { get; internal set; }
    internal bool IsPrepared => _prepared >= 1f;
    internal Exception? Failure { get; set; }
    internal Task? PrepareTask { get; set; }

    internal bool BuildsInStages { get; init; }

    internal void ReportBuilt(float fraction)
    {
        var f = Math.Clamp(fraction, 0f, 1f);
        if (f > _built) _built = f;
    }

    internal void ReportPrepared(float fraction)
    {
        var f = Math.Clamp(fraction, 0f, 1f);
        if (f > _prepared) _prepared = f;
    }

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
