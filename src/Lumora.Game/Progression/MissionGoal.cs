namespace Lumora.Game.Progression;

/// <summary>What a mission counts. The "in one run" goals take the best run so far; the others the player's totals.</summary>
public enum MissionGoal
{
    NearMissesInRun,
    MetresInRun,
    TopSpeedKmh,
    OncomingMetresInRun,
    ScoreInRun,
    SecondsInRun,
    CoinsInRun,
    RunsPlayed,
    TotalMetres,
    TotalNearMisses,
    CarsOwned,
    LocationsOwned,

    /// <summary>Any upgrade of any car at its fifth level.</summary>
    MaxedUpgrades,

    /// <summary>Cars wearing something other than their own paint.</summary>
    PaintedCars,
}
