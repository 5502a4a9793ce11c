namespace Lumora.Game.State;

/// <summary>A garage car's figures with its upgrades on: what the car controller is given when the run makes the car.</summary>
public readonly record struct TunedCar(float TopSpeedKmh, float Acceleration, float Braking, float Grip, float SteeringAngle, float BoostStrength);
