using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;
using Lumora.Engine.Timing;

namespace Lumora.Engine.Hosting;

/// <summary>
/// Everything a running game has: the clock, input, scenes, the preference store, the scheduler
/// and the services the backend provides. Components reach it through their scene, so nothing in
/// the engine depends on a static clock or a static current game.
/// </summary>
public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> _services = [];

    public Runtime(SceneCatalog catalog, IPrefStore prefs)
    {
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Lifecycle = new ComponentLifecycle(() => StrictExceptions);
        Prefs = prefs;
        Scenes = new SceneManager(this, catalog);
    }

    public GameTime Time { get; }
    public GameInput Input { get; } = new();
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public IPrefStore Prefs { get; set; }
    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>The one live component of each kind that the game reaches by name (the run's manager, the wallet…).</summary>
    public Objects.SceneInstances Instances { get; } = new();
    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Tests set this so a failing callback fails the test instead of being logged.</summary>
    public bool StrictExceptions { get; set; }

    /// <summary>Asynchronous loads prepare content on a worker thread (off in deterministic runs).</summary>
    public bool PrepareScenesOnWorkerThread { get; set; } = true;

    /// <summary>
    /// How much of a frame a scene load may take: with a budget a load is built, switched in and started over as
    /// many frames as it needs while the running scene goes on; without one (deterministic runs, tests) a load
    /// happens whole at the end of the frame that asked for it.
    /// </summary>
    public TimeSpan? SceneLoadBudget { get; set; }

    /// <summary>
    /// The budget a window run gives scene loads. No frame of a load should take more than 8 ms of load work, and the
    /// piece that crosses the budget still runs to its end: the longest pieces of the game's loads take up to 4 ms.
    /// </summary>
    public static readonly TimeSpan DefaultSceneLoadBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>The clock scene loads are timed on (a test steps its own).</summary>
    public TimeProvider LoadClock { get; set; } = TimeProvider.System;

    /// <summary>True while components that woke have not started yet (they start in the coming frame).</summary>
    public bool HasPendingStarts => Lifecycle.HasPendingStarts;

    /// <summary>Starts the components waiting for it now, between frames, as a load spread over frames does.</summary>
    public void RunPendingStarts() => Lifecycle.RunPendingStarts();

    /// <summary>What records or replays the frames (the game's replays); null when nothing does.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>Splits each frame's time into its parts when set (the benchmark's profiled pass); null costs nothing.</summary>
    public Diagnostics.FrameProfile? Profile { get; set; }

    /// <summary>Set by the game to end the program at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public Scene ActiveScene => Scenes.ActiveScene;

    public void Quit() => QuitRequested = true;

    /// <summary>Registers a service (audio, device, links, analytics…) by the type callers ask for.</summary>
    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        ForgetCachedServices();
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    /// <summary>Raised when a new scene is about to be built (systems such as physics attach here).</summary>
    public event Action<Scene>? SceneCreated;

    internal void OnSceneChanging(Scene scene) => SceneCreated?.Invoke(scene);
}
