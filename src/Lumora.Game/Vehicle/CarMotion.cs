namespace Lumora.Game.Vehicle;

/// <summary>
/// A car's motion in its own frame: speed along and across its heading (m/s) and turn rate (rad/s, + turns right).
/// <see cref="Heading"/> is how far the car points off the road's direction (rad, + right); 0 where there is no road
/// to line up with.
/// </summary>
public record struct CarMotion(float Forward, float Lateral, float YawRate, float Heading = 0f);
