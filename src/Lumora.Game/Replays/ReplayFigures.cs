namespace Lumora.Game.Replays;

/// <summary>What a recorded run came to, as the replay's header shows it without playing the run.</summary>
public readonly record struct ReplayFigures(float DistanceMetres, int Score, int Coins, int NearMisses, float TopSpeedKmh, float Seconds, bool Crashed);
