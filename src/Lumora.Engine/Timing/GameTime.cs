namespace Lumora.Engine.Timing;

/// <summary>
/// The game clock. The host feeds it real frame times; everything else reads it. Frame time is
/// the real frame time (capped) times the time scale; physics runs on a fixed step of game time
/// taken from an accumulator, at most <see cref="MaxStepsPerFrame"/> steps a frame.
/// </summary>
public sealed class GameTime
{
    private double _accumulator;
    private float _timeScale = 1f;

    /// <summary>Physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest real frame time taken into account (a stall does not become a leap).</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int MaxStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of this frame; inside a physics step, the step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the program started.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float FixedTime => (float)FixedTimeAsDouble;
    public double FixedTimeAsDouble { get; private set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)(TimeAsDouble - LevelLoadTime);
    public double LevelLoadTime { get; private set; }

    public long FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Starts a frame; returns how many physics steps are due.</summary>
    public int BeginFrame(double realDeltaSeconds)
    {
        FrameCount++;
        var real = (float)Math.Clamp(realDeltaSeconds, 0, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        UnscaledTimeAsDouble += real;
        FrameDeltaTime = real * _timeScale;
        TimeAsDouble += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
        var steps = 0;
        while (_accumulator >= FixedDeltaTime - 1e-9 && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        // Time that cannot be caught up is dropped rather than owed forever.
        if (steps == MaxStepsPerFrame && _accumulator > FixedDeltaTime) _accumulator = 0;
        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTimeAsDouble += FixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;

    /// <summary>Everything the clock carries from one frame to the next.</summary>
    public GameClockState Capture() => new(_accumulator, TimeAsDouble, UnscaledTimeAsDouble, FixedTimeAsDouble, LevelLoadTime, FrameCount, _timeScale);

    /// <summary>Puts the clock where <see cref="Capture"/> found it, so the frames that follow count alike.</summary>
    public void Restore(in GameClockState state)
    {
        _accumulator = state.Accumulator;
        TimeAsDouble = state.Time;
        UnscaledTimeAsDouble = state.UnscaledTime;
        FixedTimeAsDouble = state.FixedTime;
        LevelLoadTime = state.LevelLoadTime;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
    }

    /// <summary>The level counts as loaded now: a fresh load marks it, and so does a run begun again in place.</summary>
    public void MarkLevelLoaded() => LevelLoadTime = TimeAsDouble;
}
