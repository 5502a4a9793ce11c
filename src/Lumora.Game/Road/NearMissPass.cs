namespace Lumora.Game.Road;

/// <summary>One near miss as it happened: the smallest gap (m) between the bodies, whether the other car was oncoming, and the player's speed.</summary>
public readonly record struct NearMissPass(float Gap, bool Oncoming, float SpeedKmh);
