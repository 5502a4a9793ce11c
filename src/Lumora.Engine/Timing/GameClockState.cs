namespace Lumora.Engine.Timing;

/// <summary>The game clock between two frames: what a replay starts from.</summary>
public readonly record struct GameClockState(
    double Accumulator,
    double Time,
    double UnscaledTime,
    double FixedTime,
    double LevelLoadTime,
    long FrameCount,
    float TimeScale);
