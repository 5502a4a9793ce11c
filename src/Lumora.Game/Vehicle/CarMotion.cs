namespace Lumora.Game.Vehicle;

/// <summary>
/// A car's motion in its own frame: speed along and across its heading (m/s) and turn rate (rad/s, + turns right).
/// <see cref="Heading"/> is how far the car points off the road's direction (rad, + right); <see cref="OnRoad"/> says
/// whether there is a road to line up with at all (without one the steering is a plain turn rate).
/// </summary>
public record struct CarMotion(float Forward, float Lateral, float YawRate, float Heading = 0f, bool OnRoad = false);
