using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Scenes;

// Loads spread over frames. While the new scene is built its objects stay asleep (the scene is not loaded,
// so nothing in it is active in the hierarchy) and the running scene goes on updating and drawing. Then come
// the frames of the switch: the running scene is torn down, the new one wakes and its components start. The
// game loop runs nothing else in those frames and draws nothing, so the window keeps its last picture and no
// one sees or drives a half-woken scene; the first full frame is the new scene's own first frame.
public sealed partial class SceneManager
{
    private StagedSceneLoad? _staged;
    // A scene built ahead of its request (see PrepareInBackground), in what the budget leaves.
    private StagedSceneLoad? _ahead;
    private int _aheadIndex = -1;
    private PreparedAhead? _aheadPrepared;
    private LoadFrameBudget? _budget;
    private Func<bool>? _stopBetweenStarts;
    private long _pieceStart;
    private readonly Dictionary<int, int> _piecesLastTime = [];

    /// <summary>True during the frames of a staged switch: nothing but the load runs and nothing is drawn.</summary>
    internal bool IsSwitching => _staged is { IsSwitching: true };

    /// <summary>
    /// True while frames carry pieces of a staged load (building or switching); not while a load waits for its
    /// preparation on a worker or for its activation, when the frames have nothing of it to do.
    /// </summary>
    internal bool FramesCarryLoadWork => (_staged is { } load && (load.IsSwitching || !load.Built)) || _ahead is { Built: false };

    private void ProcessStaged(TimeSpan budgetTime)
    {
        // Steady play: nothing asked for, nothing to do (and nothing made).
        if (_staged is null && _pendingAsync is null && _pendingIndex < 0 && _aheadIndex < 0) return;
        var budget = BeginBudget(budgetTime);
        RunRequested(budget);
        // What the requested load leaves of the budget goes to a scene asked for ahead: in frames of a switch,
        // which draw nothing, that is nearly free.
        BuildAhead(budget);
    }

    private void RunRequested(LoadFrameBudget budget)
    {
        while (true)
        {
            if (_staged is null)
            {
                TakeRequest();
                if (_staged is null) return;
            }
            else if (!_staged.IsSwitching && (_pendingIndex >= 0 || !ReferenceEquals(_pendingAsync, _staged.Operation)))
            {
                // A newer request wins over a scene still being built; nothing of it ever woke.
                var dropped = _staged;
                _staged = null;
                Drop(dropped);
                continue;
            }
            var load = _staged;
            var began = budget.Now;
            var paused = GC.GetTotalPauseDuration();
            var collections = StagedSceneLoad.Collections();
            var finished = Advance(load, budget, out var worked);
            if (worked) load.CountFrame(budget.Since(began), GC.GetTotalPauseDuration() - paused, collections);
            if (!finished) return;
            Finish(load);
            if (budget.Spent()) return;
        }
    }

    private LoadFrameBudget BeginBudget(TimeSpan budgetTime)
    {
        if (_budget is null || !ReferenceEquals(_budget.Clock, _runtime.LoadClock))
        {
            var budget = new LoadFrameBudget(_runtime.LoadClock);
            _budget = budget;
            _stopBetweenStarts = () => StopBetweenStarts(budget);
        }
        _budget.Begin(budgetTime);
        return _budget;
    }

    private void TakeRequest()
    {
        if (_pendingIndex >= 0)
        {
            // A plain load takes the same road as an asynchronous one; only nobody holds its operation.
            _pendingAsync = StartOperation(_pendingIndex);
            _pendingIndex = -1;
        }
        if (_pendingAsync is not { } op) return;
        if (op.Failure is not null)
        {
            Log.Error($"Preparing scene '{Catalog.NameOf(op.BuildIndex)}' failed: {op.Failure.Message}");
            _pendingAsync = null;
            op.ReportPrepared(1f);
            return;
        }
        if (!op.IsPrepared) return;
        if (_ahead is { } ahead && _aheadIndex == op.BuildIndex)
        {
            // Built (or begun) ahead: the request takes it over where it stands.
            _ahead = null;
            _aheadIndex = -1;
            _aheadPrepared = null;
            ahead.Operation = op;
            op.ReportBuilt(ahead.Built ? 1f : 0.95f * ahead.PiecesBuilt / (ahead.PiecesBuilt + 1f));
            _staged = ahead;
            return;
        }
        var builder = Catalog[op.BuildIndex];
        _staged = new StagedSceneLoad(op, builder, new Scene(_runtime, builder.Name, op.BuildIndex));
    }

    private void BuildAheadOnceReady(int index, PreparedAhead prepared)
    {
        if (_aheadIndex == index) return;
        DropAhead();
        _aheadIndex = index;
        _aheadPrepared = prepared;
    }

    /// <summary>Builds pieces of the scene asked for ahead with what this frame's budget has left.</summary>
    private void BuildAhead(LoadFrameBudget budget)
    {
        if (_aheadIndex < 0 || budget.Spent()) return;
        if (_ahead is null)
        {
            if (_aheadPrepared is not { Done: true } prepared) return;
            // A scene whose preparation failed is left to its load, which prepares again and says why.
            if (!prepared.Succeeded || _staged?.Scene.BuildIndex == _aheadIndex)
            {
                _aheadIndex = -1;
                _aheadPrepared = null;
                return;
            }
            var builder = Catalog[_aheadIndex];
            _ahead = new StagedSceneLoad(null, builder, new Scene(_runtime, builder.Name, _aheadIndex));
        }
        if (_ahead.Built) return;
        var began = budget.Now;
        var paused = GC.GetTotalPauseDuration();
        var collections = StagedSceneLoad.Collections();
        BuildPieces(_ahead, budget);
        _ahead.CountFrame(budget.Since(began), GC.GetTotalPauseDuration() - paused, collections);
    }

    private void DropAhead()
    {
        if (_ahead is { } ahead) Drop(ahead);
        _ahead = null;
        _aheadIndex = -1;
        _aheadPrepared = null;
    }

    /// <summary>Does the load's work until the budget is spent; true once the new scene runs.</summary>
    private bool Advance(StagedSceneLoad load, LoadFrameBudget budget, out bool worked)
    {
        worked = false;
        if (load.Phase == StagedLoadPhase.Building)
        {
            if (!load.Built)
            {
                worked = true;
                if (!BuildPieces(load, budget)) return false;
            }
            var op = load.Operation!;
            if (!op.AllowSceneActivation || CurtainHolds()) return false;
            worked = true;
            if (ReferenceEquals(_pendingAsync, op)) _pendingAsync = null;
            load.Phase = StagedLoadPhase.TearingDown;
            load.Teardown = ActiveScene.UnloadInSteps(load.Kept).GetEnumerator();
            // The switch and the Starts each begin on a frame of their own: their first steps can be long ones
            // (a scene's teardown, a Start that sets up a run), and frames that draw nothing cost next to nothing.
            if (budget.HasStepped) return false;
        }
        worked = true;
        if (load.Phase == StagedLoadPhase.TearingDown)
        {
            if (!TearDown(load, budget)) return false;
            SwitchTo(load);
        }
        if (load.Phase == StagedLoadPhase.Waking)
        {
            if (!WakeObjects(load, budget)) return false;
            LoadsCompleted++;
            SceneLoaded?.Invoke(load.Scene);
            load.Phase = StagedLoadPhase.Starting;
        }
        if (load.Phase == StagedLoadPhase.Starting && !load.StartsBegun)
        {
            if (budget.HasStepped) return false;
            load.StartsBegun = true;
        }
        if (budget.Spent()) return false;
        _pieceStart = budget.Now;
        _runtime.Lifecycle.RunPendingStarts(_stopBetweenStarts);
        return !_runtime.Lifecycle.HasPendingStarts;
    }

    private bool BuildPieces(StagedSceneLoad load, LoadFrameBudget budget)
    {
        if (load.Pieces is null)
        {
            _runtime.OnSceneChanging(load.Scene);
            load.Pieces = load.Builder.Build(load.Scene).GetEnumerator();
        }
        _piecesLastTime.TryGetValue(load.Scene.BuildIndex, out var expected);
        while (!budget.Spent())
        {
            var began = budget.Now;
            if (!load.Pieces.MoveNext())
            {
                budget.NoteStep();
                load.CountPiece(budget.Since(began), static _ => "the end of the build", 0);
                load.Pieces.Dispose();
                load.Built = true;
                load.Operation?.ReportBuilt(1f);
                _piecesLastTime[load.Scene.BuildIndex] = load.PiecesBuilt;
                return true;
            }
            budget.NoteStep();
            load.PiecesBuilt++;
            load.CountPiece(budget.Since(began), static piece => "building " + piece, load.Pieces.Current);
            // A scene built before says how many pieces to expect; a first build creeps towards done.
            var total = Math.Max(expected, load.PiecesBuilt + 1);
            load.Operation?.ReportBuilt(0.95f * load.PiecesBuilt / total);
        }
        return false;
    }

    private static bool TearDown(StagedSceneLoad load, LoadFrameBudget budget)
    {
        var steps = load.Teardown!;
        while (!budget.Spent())
        {
            var began = budget.Now;
            if (!steps.MoveNext()) return true;
            budget.NoteStep();
            load.CountPiece(budget.Since(began), static root => root is null ? "the old scene's systems" : $"tearing down '{root.Name}'", steps.Current);
        }
        return false;
    }

    private void SwitchTo(StagedSceneLoad load)
    {
        load.Teardown!.Dispose();
        var scene = load.Scene;
        // Kept roots go first, where a load in one go puts them (it adopts them before building).
        for (var i = 0; i < load.Kept.Count; i++) Adopt(scene, load.Kept[i], i);
        ActiveScene = scene;
        _runtime.Time.MarkLevelLoaded();
        load.Phase = StagedLoadPhase.Waking;
        load.Wake = scene.ActivateInSteps().GetEnumerator();
    }

    private static bool WakeObjects(StagedSceneLoad load, LoadFrameBudget budget)
    {
        var steps = load.Wake!;
        while (!budget.Spent())
        {
            var began = budget.Now;
            if (!steps.MoveNext())
            {
                steps.Dispose();
                return true;
            }
            budget.NoteStep();
            load.CountPiece(budget.Since(began), static obj => $"waking '{obj.Name}'", steps.Current);
        }
        return false;
    }

    private bool StopBetweenStarts(LoadFrameBudget budget)
    {
        var now = budget.Now;
        if (_staged is { } load && _runtime.Lifecycle.LastStarted is { } started)
        {
            budget.NoteStep();
            load.CountPiece(budget.Since(_pieceStart), static c => $"{c.GetType().Name}.Start on '{c.SceneObject.Name}'", started);
        }
        _pieceStart = now;
        return budget.Spent();
    }

    private void Finish(StagedSceneLoad load)
    {
        _staged = null;
        LastLoad = load.Report();
        Log.Info(LastLoad.Describe());
        load.Operation!.Complete();
    }

    /// <summary>Throws away a scene that was being built; its objects never woke, so nothing of it ran.</summary>
    private void Drop(StagedSceneLoad load)
    {
        load.Pieces?.Dispose();
        var scene = load.Scene;
        // Something made kept while building (the first scene's long-lived objects) moves to the running scene.
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (!root.KeepAcrossLoads) continue;
            scene.RemoveRoot(root);
            Adopt(ActiveScene, root);
            root.RefreshActivation();
        }
        scene.Unload();
        Log.Info($"The build of scene '{load.Builder.Name}' was dropped for a newer load.");
    }

    /// <summary>Before an immediate load: a switch under way is finished, a build not yet switching is dropped.</summary>
    private void FinishOrDropStaged()
    {
        DropAhead();
        if (_staged is not { } load) return;
        if (!load.IsSwitching)
        {
            _staged = null;
            Drop(load);
            return;
        }
        // Each phase begins on a fresh budget, as it would on a frame of its own.
        while (!Advance(load, BeginBudget(TimeSpan.MaxValue), out _)) { }
        Finish(load);
    }

    /// <summary>How a preparation ahead ended, written by its worker.</summary>
    private sealed class PreparedAhead
    {
        private volatile bool _done;
        private volatile bool _succeeded;

        public bool Done { get => _done; set => _done = value; }
        public bool Succeeded { get => _succeeded; set => _succeeded = value; }
    }
}
