using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.Scenes.Level;
using Lumora.Game.State;
using Lumora.Game.Traffic;

namespace Lumora.Game.Automation;

/// <summary>
/// Hands every gameplay scene that loads to an <see cref="Autopilot"/>: a fleet of a chosen size on the oncoming
/// side, the autopilot on its own object, and a tally of the near misses and coins it earns across runs.
/// Benchmarks, soak runs and demonstrations share it so they all play the same run.
/// </summary>
public sealed class AutopilotRun
{
    public const string ObjectName = "Autopilot";

    /// <summary>The gameplay scene the scripted run plays.</summary>
    public const string Level = LevelSceneBuilder.Prefix + "1";

    private readonly Runtime _runtime;
    private int _lastRunCoins;
    private bool _crashCounted;

    /// <param name="runtime">The game's runtime; gameplay scenes loaded from now on get the autopilot.</param>
    /// <param name="oncomingCars">Size of the oncoming fleet; 0 keeps the scene's own.</param>
    /// <param name="crashAfterSeconds">Game seconds into each run at which the autopilot goes for the crash.</param>
    public AutopilotRun(Runtime runtime, int oncomingCars, float crashAfterSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegative(oncomingCars);
        _runtime = runtime;
        OncomingCars = oncomingCars;
        CrashAfterSeconds = crashAfterSeconds;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        if (runtime.ActiveScene.Name.StartsWith(LevelSceneBuilder.Prefix, StringComparison.Ordinal)) OnSceneLoaded(runtime.ActiveScene);
    }

    public int OncomingCars { get; }

    public float CrashAfterSeconds { get; set; }

    /// <summary>The autopilot of the current gameplay scene, or null outside one.</summary>
    public Autopilot? Current { get; private set; }

    /// <summary>Near misses paid over every run since this was made (counted from the run coins as they rise).</summary>
    public int NearMisses { get; private set; }

    /// <summary>Coins the runs earned by near misses.</summary>
    public int CoinsEarned { get; private set; }

    /// <summary>Runs that ended with the car taken out by a crash.</summary>
    public int Crashes { get; private set; }

    /// <summary>Gameplay scenes driven so far.</summary>
    public int Runs { get; private set; }

    /// <summary>A throwaway store set for the scripted run: two-way traffic, first car and location, flat or VR.</summary>
    public static void PrepareStore(IPrefStore store, bool vr)
    {
        var settings = new GameSettings(store);
        settings.GameMode = 1;
        settings.CurrentCar = 0;
        settings.CurrentLocation = 0;
        settings.VrMode = vr;
    }

    /// <summary>Call once per frame (after the frame): keeps the near-miss tally.</summary>
    public void Observe()
    {
        int coins = GamePlayManager.Of(_runtime)?.state.Coins ?? 0;
        if (coins > _lastRunCoins)
        {
            int earned = coins - _lastRunCoins;
            CoinsEarned += earned;
            NearMisses += earned / RoadSettings.NearMissCoins;
        }
        _lastRunCoins = coins;
        if (!_crashCounted && Current?.Car is { } car && !car.SceneObject.ActiveSelf)
        {
            _crashCounted = true;
            Crashes++;
        }
    }

    /// <summary>Stops handing new scenes to the autopilot.</summary>
    public void Detach() => _runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        if (!scene.Name.StartsWith(LevelSceneBuilder.Prefix, StringComparison.Ordinal))
        {
            Current = null;
            return;
        }
        if (OncomingCars > 0 && scene.FindObjectOfType<TrafficPool>(includeInactive: true) is { } pool) Resize(pool, OncomingCars);
        // A viewer's run that begins again in place is a run of its own.
        if (scene.FindObjectOfType<GamePlayManager>(includeInactive: true) is { } run) run.RunRestarted += OnRunRestarted;
        var pilot = scene.CreateObject(ObjectName).AddComponent<Autopilot>();
        pilot.crashAfterSeconds = CrashAfterSeconds;
        pilot.fleet = OncomingCars;
        Current = pilot;
        _crashCounted = false;
        Runs++;
    }

    private void OnRunRestarted()
    {
        _crashCounted = false;
        Runs++;
    }

    /// <summary>The fleet as <paramref name="cars"/> copies in all, the models taken in turn.</summary>
    public static void Resize(TrafficPool pool, int cars)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var templates = new List<TrafficCars>(pool.trafficCars);
        templates.RemoveAll(static t => t.trafficCar is null);
        if (templates.Count == 0) return;
        pool.trafficCars.Clear();
        for (int i = 0; i < cars; i++)
            pool.trafficCars.Add(new TrafficCars { trafficCar = templates[i % templates.Count].trafficCar, frequence = 1 });
    }
}
