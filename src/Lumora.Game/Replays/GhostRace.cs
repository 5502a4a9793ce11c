using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Game.Scenes.Level;

namespace Lumora.Game.Replays;

/// <summary>
/// Races a run against an earlier one on the same road: the next run takes the earlier run's seed, and its level
/// gets the earlier car as a ghost. Keeps the best run of each seed played since the start, so the end dialog can
/// offer it without reading the folder.
/// </summary>
public sealed class GhostRace
{
    private readonly Runtime _runtime;
    private readonly ReplayRecorder _recorder;
    /// <summary>Roads of this session whose best is kept in memory; older ones are found in the folder, if kept there.</summary>
    public const int RoadsRemembered = 16;

    private readonly Dictionary<int, ReplayFile> _bestBySeed = [];
    private readonly Queue<int> _seedsInOrder = new();

    public GhostRace(Runtime runtime, ReplayRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(recorder);
        _runtime = runtime;
        _recorder = recorder;
        recorder.RunRecorded += Remember;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The run the next level races against; taken when it loads.</summary>
    public ReplayFile? Pending { get; private set; }

    /// <summary>The run the level now playing races against, or null.</summary>
    public ReplayFile? Current { get; private set; }

    /// <summary>The ghost of the level now playing.</summary>
    public GhostCar? Ghost { get; private set; }

    private void Remember(ReplayFile file)
    {
        var seed = file.Header.Seed;
        if (!_bestBySeed.TryGetValue(seed, out var best))
        {
            _seedsInOrder.Enqueue(seed);
            // A long session drives hundreds of roads; only the latest few are raced again from memory.
            while (_seedsInOrder.Count > RoadsRemembered) _bestBySeed.Remove(_seedsInOrder.Dequeue());
        }
        if (best is null || ReplayLibrary.Better(file.Header.Figures, best.Header.Figures)) _bestBySeed[seed] = file;
    }

    /// <summary>The best run on <paramref name="seed"/>: of this session's runs and of the kept files.</summary>
    public ReplayFile? BestOf(int seed)
    {
        _bestBySeed.TryGetValue(seed, out var best);
        if (_recorder.Library?.BestOf(seed) is { } kept && (best is null || ReplayLibrary.Better(kept.Header.Figures, best.Header.Figures)))
            best = kept;
        return best;
    }

    /// <summary>The next run drives <paramref name="ghost"/>'s road with <paramref name="ghost"/> beside it.</summary>
    public void Arm(ReplayFile ghost)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        Pending = ghost;
        _recorder.NextRunSeed = ghost.Header.Seed;
        _recorder.NextRunDaily = ghost.Header.DailyDate;
    }

    /// <summary>Races the best run of the road just driven; false when there is none to race.</summary>
    public bool RaceBestOfCurrentRoad(Action restart)
    {
        ArgumentNullException.ThrowIfNull(restart);
        if (BestOf(_recorder.CurrentSeed) is not { } best) return false;
        Arm(best);
        restart();
        return true;
    }

    private void OnSceneLoaded(Scene scene)
    {
        Current = null;
        Ghost = null;
        if (!scene.Name.StartsWith(LevelSceneBuilder.Prefix, StringComparison.Ordinal)) return;
        ReplayButtonsBuilder.Build(scene);
        if (Pending is not { } ghost) return;
        Pending = null;
        Current = ghost;
        Ghost = GhostCarBuilder.Build(scene, ghost);
    }
}
