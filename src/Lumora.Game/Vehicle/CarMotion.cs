namespace Lumora.Game.Vehicle;

/// <summary>A car's motion in its own frame: speed along and across its heading (m/s) and turn rate (rad/s, + turns right).</summary>
public record struct CarMotion(float Forward, float Lateral, float YawRate);
