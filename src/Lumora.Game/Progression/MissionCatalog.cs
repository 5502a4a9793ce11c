/*
 * Holds the fixed table of goals that Missions walks by index to find what the player has just
 * completed. CheckRun takes the in-run entries and compares a run's figures with Target, while
 * CheckCareer takes the rest and compares stored totals and ownership. Both append completions in
 * table order, so that is also the order in which MissionToast queues them. The table keeps no
 * progress itself: done marks and best runs live in the settings under keys built from Id.
 */
namespace Lumora.Game.Progression;

/// <summary>The missions in the order the missions page lists them: short first steps, then goals for each mode and place.</summary>
public static class MissionCatalog
{
    /// <summary>
    /// Compared as plain numbers with the run's Mode in Mission.Counts, so they must stay equal to
    /// the numbers that runs report. A wrong value raises no error; the mission just counts in
    /// another mode or in none.
    /// </summary>
    private const int OneWay = 0, TwoWay = 1, Endless = 2, FreeRide = 3;
    /// <summary>
    /// Matched against the run's Location, which is an index into GameData.Locations, so reordering
    /// that list means changing these too. Index 0 has no name here because no entry is tied to it.
    /// </summary>
    private const int Desert = 1, City = 2, Snow = 3, Coast = 4;

    /// <summary>
    /// Targets use the units of RunValue and CareerValue: metres, km/h, seconds, points or counts,
    /// so 2 minutes is 120 and 50 km is 50,000. "location1" needs 2 because location 0 always
    /// counts as owned. Entries complete independently: a finished One Way run in the Snow with 12
    /// near misses meets nearmiss5, nearmiss10 and snow10, paying 300 + 600 + 1000 if none was done
    /// before, and leaves 12 as the best towards nearmiss25 unless a better one is stored. Ids must
    /// be unique, since two entries sharing one would share their done mark. Raising a Target does
    /// not reopen a mission already done.
    /// </summary>
    public static IReadOnlyList<Mission> All { get; } =
    [
        new() { Id = "nearmiss5", Title = "5 near misses in one run", Goal = MissionGoal.NearMissesInRun, Target = 5, Reward = 300 },
        new() { Id = "speed150", Title = "Reach 150 km/h", Goal = MissionGoal.TopSpeedKmh, Target = 150, Reward = 200 },
        new() { Id = "distance2k", Title = "Drive 2 km in one run", Goal = MissionGoal.MetresInRun, Target = 2000, Reward = 300 },
        new() { Id = "runs10", Title = "Play 10 runs", Goal = MissionGoal.RunsPlayed, Target = 10, Reward = 300 },
        new() { Id = "paint1", Title = "Paint a car", Goal = MissionGoal.PaintedCars, Target = 1, Reward = 200 },
        new() { Id = "cars3", Title = "Own 3 cars", Goal = MissionGoal.CarsOwned, Target = 3, Reward = 500 },
        new() { Id = "nearmiss10", Title = "10 near misses in one run", Goal = MissionGoal.NearMissesInRun, Target = 10, Reward = 600 },
        new() { Id = "coins1000", Title = "Earn 1,000 coins in one run", Goal = MissionGoal.CoinsInRun, Target = 1000, Reward = 500 },
        new() { Id = "time2m", Title = "Last 2 minutes in one run", Goal = MissionGoal.SecondsInRun, Target = 120, Reward = 500 },
        new() { Id = "speed200", Title = "Reach 200 km/h", Goal = MissionGoal.TopSpeedKmh, Target = 200, Reward = 500 },
        new() { Id = "location1", Title = "Unlock a new location", Goal = MissionGoal.LocationsOwned, Target = 2, Reward = 500 },
        new() { Id = "oneway2000", Title = "Score 2,000 in One Way", Goal = MissionGoal.ScoreInRun, Target = 2000, Reward = 600, Mode = OneWay },
        new() { Id = "twoway1500", Title = "Score 1,500 in Two Way", Goal = MissionGoal.ScoreInRun, Target = 1500, Reward = 800, Mode = TwoWay },
        new() { Id = "endless5000", Title = "Score 5,000 in Endless", Goal = MissionGoal.ScoreInRun, Target = 5000, Reward = 800, Mode = Endless },
        new() { Id = "freeride5k", Title = "Drive 5 km in Free Ride", Goal = MissionGoal.MetresInRun, Target = 5000, Reward = 400, Mode = FreeRide },
        new() { Id = "oncoming1k", Title = "Drive 1 km on the oncoming side", Goal = MissionGoal.OncomingMetresInRun, Target = 1000, Reward = 800 },
        new() { Id = "distance5k", Title = "Drive 5 km in one run", Goal = MissionGoal.MetresInRun, Target = 5000, Reward = 800 },
        new() { Id = "nearmiss100", Title = "100 near misses in all", Goal = MissionGoal.TotalNearMisses, Target = 100, Reward = 800 },
        new() { Id = "desert10", Title = "10 near misses in the Desert", Goal = MissionGoal.NearMissesInRun, Target = 10, Reward = 800, Location = Desert },
        new() { Id = "coast3k", Title = "Drive 3 km on the Coast", Goal = MissionGoal.MetresInRun, Target = 3000, Reward = 700, Location = Coast },
        new() { Id = "snow10", Title = "10 near misses in the Snow", Goal = MissionGoal.NearMissesInRun, Target = 10, Reward = 1000, Location = Snow },
        new() { Id = "total50k", Title = "Drive 50 km in all", Goal = MissionGoal.TotalMetres, Target = 50_000, Reward = 1000 },
        new() { Id = "maxed1", Title = "Fit a level 5 upgrade", Goal = MissionGoal.MaxedUpgrades, Target = 1, Reward = 1000 },
        new() { Id = "city250", Title = "Reach 250 km/h in the City at night", Goal = MissionGoal.TopSpeedKmh, Target = 250, Reward = 1200, Location = City },
        new() { Id = "twoway15", Title = "15 near misses in Two Way", Goal = MissionGoal.NearMissesInRun, Target = 15, Reward = 1200, Mode = TwoWay },
        new() { Id = "nearmiss25", Title = "25 near misses in one run", Goal = MissionGoal.NearMissesInRun, Target = 25, Reward = 1500 },
        new() { Id = "distance10k", Title = "Drive 10 km in one run", Goal = MissionGoal.MetresInRun, Target = 10_000, Reward = 1500 },
        new() { Id = "time5m", Title = "Last 5 minutes in one run", Goal = MissionGoal.SecondsInRun, Target = 300, Reward = 1500 },
        new() { Id = "runs50", Title = "Play 50 runs", Goal = MissionGoal.RunsPlayed, Target = 50, Reward = 1500 },
        new() { Id = "cars8", Title = "Own 8 cars", Goal = MissionGoal.CarsOwned, Target = 8, Reward = 2000 },
        new() { Id = "endless20000", Title = "Score 20,000 in Endless", Goal = MissionGoal.ScoreInRun, Target = 20_000, Reward = 2000, Mode = Endless },
        new() { Id = "speed300", Title = "Reach 300 km/h", Goal = MissionGoal.TopSpeedKmh, Target = 300, Reward = 2500 },
        new() { Id = "oncoming5k", Title = "Drive 5 km on the oncoming side", Goal = MissionGoal.OncomingMetresInRun, Target = 5000, Reward = 2500 },
        new() { Id = "nearmiss500", Title = "500 near misses in all", Goal = MissionGoal.TotalNearMisses, Target = 500, Reward = 3000 },
        new() { Id = "total250k", Title = "Drive 250 km in all", Goal = MissionGoal.TotalMetres, Target = 250_000, Reward = 4000 },
    ];
}
