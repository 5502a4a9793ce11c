using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Scenes;

/// <summary>
/// Loads scenes by name or build index. A load requested during a frame happens at the end of
/// that frame: everything but the objects kept across loads is torn down, the builder makes the
/// new scene, and its objects wake. With a frame budget (<see cref="Runtime.SceneLoadBudget"/>) the
/// same work is spread over frames instead (see SceneManager.Staged.cs). Only the latest request is
/// carried out; one that replaces a load still waiting is logged, since a caller that asked first
/// otherwise never learns its scene was dropped.
/// </summary>
public sealed partial class SceneManager
{
    private readonly Runtime _runtime;
    private int _pendingIndex = -1;
    private AsyncOperation? _pendingAsync;

    internal SceneManager(Runtime runtime, SceneCatalog catalog)
    {
        _runtime = runtime;
        Catalog = catalog;
        ActiveScene = new Scene(runtime, "", -1);
        ActiveScene.Activate();
    }

    public SceneCatalog Catalog { get; }
    public Scene ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene.Name;
    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    /// <summary>Raised after a new scene has woken up.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>True while a requested load has not happened yet (an asynchronous one may still be preparing or building).</summary>
    public bool IsLoadPending => _pendingIndex >= 0 || _pendingAsync is not null || _staged is not null;

    /// <summary>The scene a pending load will bring in, or null when none is waiting.</summary>
    public string? PendingSceneName =>
        _pendingAsync is { } op ? Catalog.NameOf(op.BuildIndex)
        : _pendingIndex >= 0 ? Catalog.NameOf(_pendingIndex)
        : _staged?.Builder.Name;

    /// <summary>What covers the picture before a switch; null switches at once. Loads made right now (<see cref="LoadImmediately"/>) pass it by.</summary>
    public ISceneCurtain? Curtain { get; set; }

    private bool CurtainHolds() => Curtain is { } curtain && curtain.HoldsSwitch();

    /// <summary>What the latest finished load cost the main thread.</summary>
    public SceneLoadReport? LastLoad { get; private set; }

    /// <summary>Scenes loaded since the start; tells a waiting caller that a switch happened even when the name stayed.</summary>
    public long LoadsCompleted { get; private set; }

    public void LoadScene(string name) => LoadScene(Resolve(name));

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Count)
        {
            Log.Error($"Scene index {buildIndex} is not in the build.");
            return;
        }
        NoteReplaced(buildIndex);
        _pendingIndex = buildIndex;
        _pendingAsync = null;
    }

    public AsyncOperation? LoadSceneAsync(string name)
    {
        var index = Resolve(name);
        return index < 0 ? null : LoadSceneAsync(index);
    }

    public AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Count)
        {
            Log.Error($"Scene index {buildIndex} is not in the build.");
            return null;
        }
        NoteReplaced(buildIndex);
        var op = StartOperation(buildIndex);
        _pendingAsync = op;
        _pendingIndex = -1;
        return op;
    }

    private AsyncOperation StartOperation(int buildIndex)
    {
        var op = new AsyncOperation(buildIndex) { BuildsInStages = _runtime.SceneLoadBudget is not null };
        var builder = Catalog[buildIndex];
        var progress = new SynchronousProgress(op.ReportPrepared);
        op.PrepareTask = _runtime.PrepareScenesOnWorkerThread
            ? Task.Run(() => Prepare(builder, progress, op))
            : RunInline(() => Prepare(builder, progress, op));
        return op;
    }

    /// <summary>
    /// Starts preparing a scene's content on a worker thread without loading it, so that a load asked for later
    /// finds it (mostly) done: a splash screen can have the menu's meshes and music made while it shows. When loads
    /// are staged the scene is then also built ahead, in what the frames' budgets leave, and a later load of it
    /// only has to switch it in. Does nothing when scenes are prepared on the main thread (deterministic runs) or
    /// the name is unknown.
    /// </summary>
    public Task? PrepareInBackground(string name)
    {
        if (!_runtime.PrepareScenesOnWorkerThread) return null;
        var index = Catalog.IndexOf(name);
        if (index < 0) return null;
        var builder = Catalog[index];
        var outcome = new PreparedAhead();
        if (_runtime.SceneLoadBudget is not null) BuildAheadOnceReady(index, outcome);
        return Task.Run(() =>
        {
            try
            {
                builder.Prepare(new SynchronousProgress(static _ => { }));
                outcome.Succeeded = true;
            }
            catch (Exception e)
            {
                // The load itself prepares again and reports the failure where it matters.
                Log.Warning($"Preparing scene '{builder.Name}' ahead failed: {e.Message}");
            }
            finally
            {
                outcome.Done = true;
            }
        });
    }

    /// <summary>Marks an object (a root) to survive every later scene load.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.KeepAcrossLoads = true;
    }

    /// <summary>Runs a pending load; the game loop calls it at the end of each frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (_runtime.SceneLoadBudget is { } budget)
        {
            ProcessStaged(budget);
            return;
        }
        if (_pendingAsync is { } op)
        {
            if (op.Failure is not null)
            {
                Log.Error($"Preparing scene '{Catalog.NameOf(op.BuildIndex)}' failed: {op.Failure.Message}");
                _pendingAsync = null;
                op.ReportPrepared(1f);
            }
            else if (op.IsPrepared && op.AllowSceneActivation && !CurtainHolds())
            {
                _pendingAsync = null;
                Switch(op.BuildIndex, prepared: true);
                op.Complete();
            }
            return;
        }
        if (_pendingIndex >= 0 && !CurtainHolds())
        {
            var index = _pendingIndex;
            _pendingIndex = -1;
            Switch(index, prepared: false);
        }
    }

    /// <summary>Loads a scene right now (host start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        var index = Resolve(name);
        if (index < 0) return;
        FinishOrDropStaged();
        Switch(index, prepared: false);
    }

    private void NoteReplaced(int buildIndex)
    {
        // A scene that is already switching in is not replaced: a request made while it wakes comes after it.
        var waiting = _pendingAsync is { } op ? Catalog.NameOf(op.BuildIndex)
            : _pendingIndex >= 0 ? Catalog.NameOf(_pendingIndex)
            : _staged is { IsSwitching: false } staged ? staged.Builder.Name
            : null;
        if (waiting is not null)
            Log.Warning($"Load of scene '{Catalog.NameOf(buildIndex)}' replaces the pending load of '{waiting}'.");
    }

    private int Resolve(string name)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0) Log.Error($"Scene '{name}' is not in the build.");
        return index;
    }

    private void Switch(int index, bool prepared)
    {
        var clock = _runtime.LoadClock;
        var started = clock.GetTimestamp();
        var paused = GC.GetTotalPauseDuration();
        var builder = Catalog[index];
        if (!prepared) builder.Prepare(new SynchronousProgress(static _ => { }));
        var kept = ActiveScene.Unload();
        var scene = new Scene(_runtime, builder.Name, index);
        foreach (var obj in kept) Adopt(scene, obj);
        ActiveScene = scene;
        _runtime.OnSceneChanging(scene);
        foreach (var _ in builder.Build(scene)) { }
        _runtime.Time.MarkLevelLoaded();
        scene.Activate();
        LoadsCompleted++;
        var work = clock.GetElapsedTime(started);
        LastLoad = new SceneLoadReport(builder.Name, Staged: false, 1, work, work, "the whole load", work, GC.GetTotalPauseDuration() - paused);
        LastLoad = LastLoad with { LongestFrameGcPause = LastLoad.GcPauses };
        Log.Info(LastLoad.Describe());
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Moves a root with its whole tree into <paramref name="scene"/>, at the end of its roots or at <paramref name="index"/>.</summary>
    private static void Adopt(Scene scene, SceneObject root, int index = -1)
    {
        if (index < 0) scene.AddRoot(root);
        else scene.InsertRoot(index, root);
        SetSceneDeep(scene, root);
    }

    private static void SetSceneDeep(Scene scene, SceneObject obj)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.ChildList) SetSceneDeep(scene, child.SceneObject);
    }

    private static void Prepare(ISceneBuilder builder, IProgress<float> progress, AsyncOperation op)
    {
        try
        {
            builder.Prepare(progress);
        }
        catch (Exception e)
        {
            op.Failure = e;
        }
        op.ReportPrepared(1f);
    }

    private static Task RunInline(Action action)
    {
        action();
        return Task.CompletedTask;
    }

    /// <summary>Reports on the calling thread, unlike <see cref="Progress{T}"/>, which posts to a context.</summary>
    private sealed class SynchronousProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
