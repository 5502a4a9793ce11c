namespace Lumora.Game.State;

/// <summary>What a key can be bound to in a run.</summary>
public enum DrivingAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Boost,
    Camera,
    Pause,
}
