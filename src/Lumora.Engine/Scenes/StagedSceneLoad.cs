using Lumora.Engine.Objects;

namespace Lumora.Engine.Scenes;

/// <summary>
/// One scene load spread over frames: the new scene is built beside the running one, then the running one is
/// torn down, the new one wakes and its components start, each phase stopping whenever the frame's budget is
/// spent. Keeps the figures for the load's report.
/// </summary>
internal sealed class StagedSceneLoad(AsyncOperation? operation, ISceneBuilder builder, Scene scene)
{
    /// <summary>The request being served; none while the scene is only built ahead of one.</summary>
    public AsyncOperation? Operation { get; set; } = operation;
    public ISceneBuilder Builder { get; } = builder;

    /// <summary>The scene being made; it becomes the active one at the switch.</summary>
    public Scene Scene { get; } = scene;

    public StagedLoadPhase Phase { get; set; } = StagedLoadPhase.Building;

    /// <summary>Past building: the running scene is going or gone and the new one not yet running.</summary>
    public bool IsSwitching => Phase is not StagedLoadPhase.Building;

    public IEnumerator<string>? Pieces { get; set; }
    public int PiecesBuilt { get; set; }
    public bool Built { get; set; }
    public bool StartsBegun { get; set; }
    public IEnumerator<SceneObject?>? Teardown { get; set; }
    public IEnumerator<SceneObject>? Wake { get; set; }
    public List<SceneObject> Kept { get; } = [];

    public int Frames { get; private set; }
    public TimeSpan LongestFrame { get; private set; }
    public TimeSpan TotalWork { get; private set; }

    /// <summary>Time the garbage collector stopped the main thread inside the load's work, included in the figures above.</summary>
    public TimeSpan GcPauses { get; private set; }

    /// <summary>The collector's share of <see cref="LongestFrame"/>.</summary>
    public TimeSpan LongestFrameGcPause { get; private set; }
    public string LongestPiece { get; private set; } = "none";
    public TimeSpan LongestPieceTime { get; private set; }

    // Each frame's load work, for the log line; a load runs over a handful of frames.
    private readonly List<TimeSpan> _frameWork = [];
    private readonly List<int> _frameCollections = [];

    /// <summary>The collector's counts before a frame's load work, to tell afterwards which generations it went through.</summary>
    public static (int, int, int) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    public void CountFrame(TimeSpan work, TimeSpan gcPauses, (int Gen0, int Gen1, int Gen2) before)
    {
        Frames++;
        _frameWork.Add(work);
        _frameCollections.Add(GC.CollectionCount(2) != before.Gen2 ? 2 : GC.CollectionCount(1) != before.Gen1 ? 1 : GC.CollectionCount(0) != before.Gen0 ? 0 : -1);
        GcPauses += gcPauses;
        TotalWork += work;
        if (work <= LongestFrame) return;
        LongestFrame = work;
        LongestFrameGcPause = gcPauses;
    }

    /// <summary>Notes a piece's time; its name is only made when it is the longest so far.</summary>
    public void CountPiece<T>(TimeSpan time, Func<T, string> describe, T what)
    {
        if (time <= LongestPieceTime) return;
        LongestPieceTime = time;
        LongestPiece = describe(what);
    }

    public SceneLoadReport Report() =>
        new(Builder.Name, Staged: true, Frames, LongestFrame, TotalWork, LongestPiece, LongestPieceTime, GcPauses, LongestFrameGcPause) { FrameWork = _frameWork.ToArray(), FrameCollections = _frameCollections.ToArray() };
}

internal enum StagedLoadPhase
{
    Building,
    TearingDown,
    Waking,
    Starting,
}
