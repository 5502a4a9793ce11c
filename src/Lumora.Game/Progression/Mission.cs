namespace Lumora.Game.Progression;

/// <summary>
/// One goal with its coin reward. <see cref="Mode"/> and <see cref="Location"/> narrow an in-run goal to runs of that
/// mode or at that location; <see cref="Id"/> names its stored keys, so it never changes once a mission ships.
/// </summary>
public sealed record Mission
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required MissionGoal Goal { get; init; }
    public required float Target { get; init; }
    public required int Reward { get; init; }
    public int? Mode { get; init; }
    public int? Location { get; init; }

    public bool IsInRun => Goal is MissionGoal.NearMissesInRun or MissionGoal.MetresInRun or MissionGoal.TopSpeedKmh
        or MissionGoal.OncomingMetresInRun or MissionGoal.ScoreInRun or MissionGoal.SecondsInRun or MissionGoal.CoinsInRun;

    /// <summary>True when a run of this mode at this location can count towards the mission.</summary>
    public bool Counts(int mode, int location) => (Mode is null || Mode == mode) && (Location is null || Location == location);
}
