using Lumora.Game.Progression.Results;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Progression.Missions;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Progression;

/// <summary>
/// Keeps the figures of one run (distance, time, top speed, near misses, the mode's score) and hands them to the
/// records when the run ends: at the crash, or when the player leaves the run from the pause menu. The level
/// builder wires it to the scene's gameplay handler and to the live score text.
/// </summary>
public sealed class RunRecorder : Behaviour, IRunReset
{
    /// <summary>How often the live score text is refreshed; the score changes every frame, its text need not.</summary>
    public const float ScoreTextInterval = 0.25f;

    public GameplayHandler? handler;

    /// <summary>The run's set-up; <see cref="mode"/>, <see cref="location"/> and <see cref="twoWayRoad"/> are its facts.</summary>
    public RunSetup setup = RunSetup.Default;

    /// <summary>The run's state: its coins, and the pause that stops the count.</summary>
    public RunState state = new();
    public int mode;
    public int location;

    /// <summary>True on the two-way road, whose oncoming half the missions count the metres of.</summary>
    public bool twoWayRoad;

    /// <summary>The live score on the driving interface.</summary>
    public Text? scoreText;

    /// <summary>The box around the live score; hidden in modes without a score.</summary>
    public SceneObject? scoreDisplay;

    /// <summary>The viewer's live score, one text per eye, showing what <see cref="scoreText"/> shows.</summary>
    public List<Text> eyeScoreTexts = [];

    /// <summary>The viewer's score boxes (both eyes); hidden, like <see cref="scoreDisplay"/>, in modes without a score.</summary>
    public SceneObject? eyeScoreDisplay;

    /// <summary>Hidden in modes that pay no coins.</summary>
    public SceneObject? coinDisplay;

    /// <summary>Raised once per run with its result and whether it set a new best score.</summary>
    public event Action<RunResult, bool>? Finished;

    /// <summary>Raised when the run completes a mission, while driving or at the run's end; it is paid by then.</summary>
    public event Action<Mission>? MissionCompleted;

    [NotCloned] private PlayerCarHandler? _car;
    [NotCloned] private CarController? _controller;
    [NotCloned] private NearMissChainTracker? _chain;
    [NotCloned] private Action<PlayerCarHandler>? _onSpawned;
    [NotCloned] private Action? _onNearMiss;
    [NotCloned] private Action<Vector3, Vector3>? _onCrash;
    [NotCloned] private Vector3 _last;
    [NotCloned] private float _distance, _oncoming, _seconds, _topSpeed, _sinceText;
    [NotCloned] private double _distancePoints;
    [NotCloned] private int _nearMisses, _shownScore = -1, _missionCoins;
    [NotCloned] private bool _finished;
    [NotCloned] private float _sinceMissionCheck;
    [NotCloned] private readonly List<Mission> _completed = new(4);

    public GameModeInfo? Mode => GameData.ModeAt(mode);

    /// <summary>The run's figures so far (or final, once <see cref="IsFinished"/>).</summary>
    public RunResult Current => new()
    {
        Mode = mode,
        Location = location,
        Difficulty = setup.Difficulty,
        DistanceMetres = _distance,
        Seconds = _seconds,
        TopSpeedKmh = _topSpeed,
        NearMisses = _nearMisses,
        BestChain = _chain?.chain.Best ?? 0,
        ChainPoints = _chain?.chain.Total ?? 0,
        Coins = Mode?.RunType == RunType.Highway ? state.Coins : 0,
        MissionCoins = _missionCoins,
        Score = RunScore.Of(Mode?.Scoring ?? ModeScoring.None, _chain?.chain.Total ?? 0, _distancePoints),
        OncomingMetres = _oncoming,
        Crashed = _finished && _crashed,
        Idle = _controller is not { driverInput: true },
    };

    [NotCloned] private bool _crashed;

    // A test drive of a car not yet bought is a look, not a run: it counts toward nothing.
    [NotCloned] private bool _testDrive;

    public bool IsFinished => _finished;

    /// <summary>The result handed to the records, once the run has ended.</summary>
    public RunResult? Result { get; private set; }

    /// <summary>True when the finished run beat the stored best score of its mode and location.</summary>
    public bool NewBest { get; private set; }

    /// <summary>The best score before this run, for the end screen.</summary>
    public int PreviousBest { get; private set; }

    protected override void Awake()
    {
        _onSpawned = OnPlayerSpawned;
        _onNearMiss = () => _nearMisses++;
        _onCrash = (_, _) => Finish(crashed: true);
        if (handler is not null) handler.OnPlayerSpawned += _onSpawned;
        PreviousBest = Records.BestScore(GameSettings.Of(Runtime), mode, location, setup.Difficulty);
        _testDrive = setup.TestDrive;
    }

    /// <summary>A new run's count from nothing, against the best as it stands now (the run just ended may have raised it).</summary>
    public void ResetRun()
    {
        if (!_finished && _car is not null && _distance > 0f) Finish(crashed: false);
        Unhook();
        _controller = null;
        _chain = null;
        _last = Vector3.Zero;
        _distance = _oncoming = _seconds = _topSpeed = _sinceText = _sinceMissionCheck = 0f;
        _distancePoints = 0d;
        _nearMisses = _missionCoins = 0;
        _shownScore = -1;
        _finished = _crashed = false;
        _completed.Clear();
        Result = null;
        NewBest = false;
        PreviousBest = Records.BestScore(GameSettings.Of(Runtime), mode, location, setup.Difficulty);
        StartAgain();
    }

    private void Unhook()
    {
        if (_car is null) return;
        _car.NearMissed -= _onNearMiss;
        _car.CrashedAt -= _onCrash;
        _car = null;
    }

    protected override void Start()
    {
        // Chains multiply near-miss points, so every scored mode shows its score beside the coins.
        var scored = Mode?.HasScore ?? false;
        scoreDisplay?.SetActive(scored);
        eyeScoreDisplay?.SetActive(scored);
        if (Mode?.Scoring == ModeScoring.None) coinDisplay?.SetActive(false);
        if (scoreText is not null) scoreText.Value = "0";
        foreach (var eye in eyeScoreTexts) eye.Value = "0";
    }

    private void OnPlayerSpawned(PlayerCarHandler car)
    {
        _car = car;
        _controller = car.GetComponent<CarController>();
        _chain = car.GetComponent<NearMissChainTracker>();
        _last = car.Transform.Position;
        car.NearMissed += _onNearMiss;
        car.CrashedAt += _onCrash;
    }

    protected override void Update()
    {
        if (_finished || _car is null || _car.IsDestroyed || !_car.SceneObject.ActiveInHierarchy || state.Paused) return;
        var dt = Time.DeltaTime;
        var at = _car.Transform.Position;
        var step = new Vector2(at.X - _last.X, at.Z - _last.Z).Length();
        _last = at;
        var speed = _controller?.speed ?? 0f;
        _seconds += dt;
        _topSpeed = MathF.Max(_topSpeed, speed);
        // A jump of more than a few car lengths in one frame is a teleport, not driving.
        if (step > 0f && step < 20f)
        {
            _distance += step;
            if (twoWayRoad && at.X < 0f) _oncoming += step;
            _distancePoints += RunScore.DistancePoints(step, speed);
        }
        _sinceText += dt;
        if ((scoreText is not null || eyeScoreTexts.Count > 0) && _sinceText >= ScoreTextInterval)
        {
            _sinceText = 0f;
            ShowScore();
        }
        _sinceMissionCheck += dt;
        if (_sinceMissionCheck >= ScoreTextInterval && !_testDrive)
        {
            _sinceMissionCheck = 0f;
            MissionBook.CheckRun(GameSettings.Of(Runtime), Current, _completed);
            AnnounceMissions();
        }
    }

    private void AnnounceMissions()
    {
        foreach (var mission in _completed)
        {
            _missionCoins += mission.Reward;
            MissionCompleted?.Invoke(mission);
        }
        _completed.Clear();
    }

    private void ShowScore()
    {
        var score = Current.Score;
        if (score == _shownScore) return;
        _shownScore = score;
        scoreText?.SetNumber(score, "N0");
        foreach (var eye in eyeScoreTexts) eye.SetNumber(score, "N0");
    }

    /// <summary>Ends the run's count and stores it; later calls do nothing.</summary>
    public void Finish(bool crashed)
    {
        if (_finished) return;
        _crashed = crashed;
        _finished = true;
        var result = Current;
        Result = result;
        if (_testDrive)
        {
            Finished?.Invoke(result, false);
            return;
        }
        // Records, missions and, at a crash, the run's coins in one change: the end dialog and the rating question
        // that follow only show it, so closing the game at any moment after the crash loses none of it.
        Ledger.Change(GameSettings.Of(Runtime), () =>
        {
            NewBest = Records.Submit(GameSettings.Of(Runtime), result);
            MissionBook.EndRun(GameSettings.Of(Runtime), result, _completed);
            if (crashed) GamePlayManager.Of(Runtime)?.EndDialogs.BankRunCoins();
        });
        AnnounceMissions();
        // The missions the end itself completed belong to this run's earnings too.
        result = result with { MissionCoins = _missionCoins };
        Result = result;
        ShowScore();
        Finished?.Invoke(result, NewBest);
    }

    protected override void OnDestroy()
    {
        // Leaving a run from the pause menu still counts what was driven.
        if (!_finished && _car is not null && _distance > 0f) Finish(crashed: false);
        if (handler is not null && _onSpawned is not null) handler.OnPlayerSpawned -= _onSpawned;
        Unhook();
    }
}
