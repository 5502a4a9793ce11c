namespace Lumora.Game.Vehicle;

/// <summary>
/// What the driver asks of the car in one step. Pedals and handbrake 0..1, steering −1 (left) .. 1 (right),
/// boost a factor on the engine's force (1 = none).
/// </summary>
public readonly record struct CarCommand(float Throttle, float Brake, float Steer, float Handbrake, float Boost, bool EngineRunning);
