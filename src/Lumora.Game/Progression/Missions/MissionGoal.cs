namespace Lumora.Game.Progression.Missions;

/// <summary>
/// What a mission measures. The "InRun" goals ask for it all in one run and remember the best run so far; the
/// "Total" goals add every run's share until the target is met.
/// </summary>
public enum MissionGoal
{
    NearMissesInRun,
    DistanceInRun,
    OncomingDistanceInRun,
    TopSpeedInRun,
    SecondsInRun,
    ScoreInRun,
    CoinsInRun,
    NearMissesTotal,
    DistanceTotal,
    OncomingDistanceTotal,
    RunsTotal,
    CoinsTotal,
}
