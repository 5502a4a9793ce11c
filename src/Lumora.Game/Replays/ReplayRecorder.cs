using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Game.Automation;
using Lumora.Game.Progression;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.Scenes.Level;
using Lumora.Game.State;

namespace Lumora.Game.Replays;

/// <summary>
/// Records every run as it is played: at the level's start the seed, the store, the clock and the input as they
/// stand; then each frame's time and input changes; at the run's end the state hash and the figures. Frame times
/// are kept to the millisecond and the game's clock runs on that same kept time, so the run played is exactly
/// the run stored. Packing and writing happen on a worker once the run is over.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    /// <summary>Frames kept after a crash, so a replay shows the crash and the fail camera's start.</summary>
    public const int TailFrames = 150;

    private readonly Runtime _runtime;
    private readonly Random _seeds;
    private readonly TimeProvider _clock;
    private readonly InputSnapshot _now = new();
    private readonly InputSnapshot _last = new();
    private readonly ByteBuffer _frames = new();
    private readonly ByteBuffer _prior = new(256);
    private readonly GhostTrack _track = new();
    private bool _firstRun = true;
    private readonly int? _optionsSeed;
    private bool _seedChosen;

    private Phase _phase;
    private ReplayHeader? _header;
    private RunRecorder? _run;
    private double _carry;
    private int _frameCount;
    private int _runFrames;
    private float _nextSample;
    private ulong _hash;
    private ReplayFigures _figures;
    private ReplayKeep _keep;

    private enum Phase
    {
        Idle,
        Starting,
        Running,
        Tail,

        /// <summary>The run was left for another scene: its figures and hash are kept; it completes once the scene has gone.</summary>
        Leaving,
    }

    public ReplayRecorder(Runtime runtime, int? seed, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _optionsSeed = seed;
        _seeds = seed is { } s ? new Random(s) : new Random();
        _clock = clock ?? TimeProvider.System;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        runtime.SceneCreated += OnSceneCreated;
    }

    /// <summary>Where finished runs go; null keeps them in memory only (tests, benchmarks).</summary>
    public ReplayLibrary? Library { get; set; }

    /// <summary>The seed the next run takes instead of a fresh one (a ghost race, a daily road); used once.</summary>
    public int? NextRunSeed { get; set; }

    /// <summary>The daily road the next run drives, if it is one; used once.</summary>
    public DateOnly? NextRunDaily { get; set; }

    /// <summary>False while a replay plays: its runs are not runs of their own.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The seed of the run now being played.</summary>
    public int CurrentSeed { get; private set; }

    public DateOnly? CurrentDaily { get; private set; }

    /// <summary>The last run recorded to its end, in memory.</summary>
    public ReplayFile? LastRun { get; private set; }

    /// <summary>Raised as a level's scene is made, before the run's seed is chosen and its build begins.</summary>
    public event Action<Scene>? LevelCreated;

    /// <summary>Raised on the main thread when a run's recording is complete (its file is written after).</summary>
    public event Action<ReplayFile>? RunRecorded;

    /// <summary>Bytes of frame stream the run being recorded has taken so far.</summary>
    public int FrameBytes => _frames.Length;

    private static bool IsLevel(Scene scene) => scene.Name.StartsWith(LevelSceneBuilder.Prefix, StringComparison.Ordinal);

    private void OnSceneCreated(Scene scene)
    {
        // Whatever a recording was doing, the scene it recorded is going.
        if (_phase != Phase.Idle) Complete();
        if (!Enabled || !IsLevel(scene)) return;
        _header = new ReplayHeader { GameVersion = GameVersion.Current, Store = [.. _runtime.Prefs.Entries()] };
        // Last word on the seed for whoever drives this level (the daily road), before it is put in place.
        LevelCreated?.Invoke(scene);
        // The level draws its sky and road features while it is built, so the run's seed must be in place first:
        // a daily road or a ghost race then meets the same weather as the run it repeats.
        ChooseSeed();
        _seedChosen = true;
        GameRandom.Of(_runtime).Seed(CurrentSeed);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!Enabled || !IsLevel(scene) || _header is null) return;
        BeginRun(scene);
        if (scene.FindObjectOfType<GamePlayManager>(includeInactive: true) is { } manager)
        {
            manager.RunRestarting += OnRunRestarting;
            manager.RunRestarted += OnRunRestarted;
        }
    }

    // The parts of a run restarted in place draw their chances as they reset, as a level draws them while it is
    // built: the new run's seed goes in first, so the restart matches a fresh load of the same seed.
    private void OnRunRestarting()
    {
        if (_phase != Phase.Idle) Complete();
        if (!Enabled) return;
        _header = new ReplayHeader { GameVersion = GameVersion.Current, Store = [.. _runtime.Prefs.Entries()] };
        ChooseSeed();
        _seedChosen = true;
        GameRandom.Of(_runtime).Seed(CurrentSeed);
    }

    private void OnRunRestarted()
    {
        if (!Enabled || _header is null) return;
        BeginRun(_runtime.ActiveScene);
    }

    private void ChooseSeed()
    {
        int seed;
        if (NextRunSeed is { } forced) seed = forced;
        else if (_firstRun && _optionsSeed is { } first) seed = first;
        else seed = _seeds.Next();
        NextRunSeed = null;
        _firstRun = false;
        CurrentSeed = seed;
        CurrentDaily = NextRunDaily;
        NextRunDaily = null;
    }

    private void BeginRun(Scene scene)
    {
        // A restart in place builds nothing, so its seed is chosen here.
        if (!_seedChosen) ChooseSeed();
        _seedChosen = false;
        // One run, one seed: the road and its traffic follow from it alone, whatever was played before.
        GameRandom.Of(_runtime).Seed(CurrentSeed);
        _run = scene.FindObjectOfType<RunRecorder>(includeInactive: true);
        // A scene without a run's count has no run to keep (a level always has one).
        _phase = _run is null ? Phase.Idle : Phase.Starting;
    }

    public double BeginFrame(Runtime runtime, double frameTime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_phase is Phase.Idle or Phase.Leaving) return frameTime;
        if (_phase == Phase.Starting) StartRecording(runtime);
        var ticks = Quantize(frameTime, ref _carry);
        FrameCodec.WriteFrame(_frames, ticks, ReadNow(runtime), _last);
        _frameCount++;
        return Seconds(ticks);
    }

    /// <summary>The frame time the clock takes for a frame of <paramref name="ticks"/>, the same live and replayed.</summary>
    public static double Seconds(int ticks) => ticks / (double)FrameCodec.TicksPerSecond;

    /// <summary>The frame time in whole ticks the clock takes, the remainder carried to the next frame.</summary>
    public static int Quantize(double frameTime, ref double carry)
    {
        const double tick = 1.0 / FrameCodec.TicksPerSecond;
        var wanted = Math.Clamp(frameTime, 0, FrameCodec.MaxFrameTicks * tick) + carry;
        // A hair of slack, so that a frame of exactly 1/60 s is 100 ticks and not 99 and a remainder.
        var ticks = Math.Clamp((int)Math.Floor(wanted * FrameCodec.TicksPerSecond + 1e-6), 0, FrameCodec.MaxFrameTicks);
        carry = Math.Clamp(wanted - Seconds(ticks), 0, tick);
        return ticks;
    }

    /// <summary>The location a level scene is built for: "Level" + n drives location n - 1.</summary>
    public static int LocationOf(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return int.TryParse(scene.Name.AsSpan(LevelSceneBuilder.Prefix.Length), System.Globalization.CultureInfo.InvariantCulture, out var n) ? Math.Max(0, n - 1) : 0;
    }

    private InputSnapshot ReadNow(Runtime runtime)
    {
        _now.Read(runtime.Input, runtime.Application);
        return _now;
    }

    private void StartRecording(Runtime runtime)
    {
        var screen = runtime.Screen;
        // What the level was built with, not what the store holds by now.
        var setup = runtime.ActiveScene.FindObjectOfType<GameplayHandler>(includeInactive: true)?.setup ?? RunSetup.Default;
        var pilot = runtime.ActiveScene.FindObjectOfType<Autopilot>(includeInactive: true);
        _header = _header! with
        {
            RecordedAt = _clock.GetUtcNow(),
            Seed = CurrentSeed,
            Mode = setup.Mode,
            Location = LocationOf(runtime.ActiveScene),
            Car = setup.Car,
            Vr = setup.Vr,
            Steering = (int)setup.Steering,
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            Clock = runtime.Time.Capture(),
            StartedBeforeFirstFrame = !runtime.HasPendingStarts,
            AutopilotCrashAfter = pilot?.crashAfterSeconds,
            AutopilotFleet = pilot?.fleet ?? 0,
            Sky = runtime.ActiveScene.FindObjectOfType<Effects.RunAtmosphere>(includeInactive: true)?.conditions ?? _header.Sky,
            DailyDate = CurrentDaily,
        };
        _frames.Clear();
        _prior.Clear();
        _track.Clear();
        _last.Clear();
        _now.ReadPrevious(runtime.Input, runtime.Application);
        FrameCodec.WriteChanges(_prior, _now, _last);
        _carry = 0;
        _frameCount = 0;
        _runFrames = 0;
        _nextSample = 0f;
        _keep = CurrentDaily is null ? ReplayKeep.None : ReplayKeep.DailyRoad;
        _phase = Phase.Running;
    }

    public bool BeforeRender(Runtime runtime) => true;

    public void EndFrame(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_phase == Phase.Running)
        {
            Sample(runtime);
            if (_run is { IsFinished: true } || runtime.Scenes.IsLoadPending) EndRun(runtime);
            return;
        }
        if (_phase != Phase.Tail) return;
        if (runtime.Scenes.IsLoadPending) _phase = Phase.Leaving;
        else if (_frameCount - _runFrames >= TailFrames) Complete();
    }

    private void Sample(Runtime runtime)
    {
        var since = runtime.Time.TimeSinceLevelLoad;
        if (since < _nextSample) return;
        _nextSample += GhostTrack.Interval;
        if (GameplayHandler.Of(runtime)?.player is not { IsDestroyed: false } player) return;
        var result = _run?.Current ?? default;
        _track.Add(player.Transform.Position, RunPose.Yaw(player.Transform.Rotation), result.Score, result.DistanceMetres);
    }

    private void EndRun(Runtime runtime)
    {
        _hash = StateHash.Compute(runtime);
        _runFrames = _frameCount;
        var result = _run?.Result ?? _run?.Current ?? default;
        _figures = new ReplayFigures(result.DistanceMetres, result.Score, result.Coins, result.NearMisses, result.TopSpeedKmh, result.Seconds, result.Crashed);
        // A run left for the menu is counted as its scene goes, which is when it learns whether it was a record.
        _phase = runtime.Scenes.IsLoadPending ? Phase.Leaving : Phase.Tail;
    }

    /// <summary>Ends the recording where the run stands (the program is closing) and keeps it.</summary>
    public void Stop() => Complete();

    private void Complete()
    {
        if (_phase == Phase.Running) EndRun(_runtime);
        var wasRecording = _phase is Phase.Tail or Phase.Leaving;
        if (_run is { NewBest: true }) _keep |= ReplayKeep.Record;
        _phase = Phase.Idle;
        if (!wasRecording || _header is null || _frameCount == 0) return;
        var header = _header with
        {
            RunFrames = _runFrames,
            TotalFrames = _frameCount,
            FinalHash = _hash,
            Figures = _figures,
            Keep = _keep,
        };
        var file = new ReplayFile(header, _prior.ToArray(), _frames.ToArray(), _track.Copy());
        LastRun = file;
        RunRecorded?.Invoke(file);
        Library?.SaveInBackground(file);
    }
}
