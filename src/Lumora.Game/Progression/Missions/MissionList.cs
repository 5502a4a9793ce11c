/*
 * Sets out the missions as plain data: what each one measures, how much of it is needed, what it
 * pays and, where given, the mode, location or time of day it belongs to. Nothing is measured or
 * paid here. RunRecorder gathers a run's figures and passes them to MissionBook, about every
 * quarter of a second while driving and once more when the run ends, then announces the missions
 * that come back completed. MissionsPage and MissionToast take their wording and coin figures from
 * the mission itself. A Target carries no unit of its own; the Goal beside it decides how the
 * number is read, so the two must be changed together.
 */
namespace Lumora.Game.Progression.Missions;

/// <summary>
/// Every mission in the order the missions page lists them: the first few are met in a player's first runs, the
/// last ones take a good car and many hours. Adding one is a line here; its id must be new, for the store keeps
/// each mission's progress under it.
/// </summary>
public static class MissionList
{
    /// <summary>
    /// Metres in a kilometre, so that a distance can be written in kilometres while its value stays
    /// in metres, the unit RunRecorder adds up and the one MissionsPage divides by 1000 for
    /// display. For example, 5 * Km is 5000, which the page prints as "5 km"; a bare 5 would mean
    /// five metres and print as "0 km". It belongs only with the four distance goals: speed targets
    /// are in km/h, times are in seconds, and the others are plain numbers of passes, runs, points
    /// or coins. The largest product, 500 * Km or 500,000, is still exact in a float.
    /// </summary>
    private const float Km = 1000f;

    /// <summary>
    /// Built once and given no setter. A Title is free text that nothing ties to its Target, so
    /// retuning "Drive 20 km in one run" from 20 * Km means rewording it too. Mode and Location are
    /// strings the compiler cannot check, so a misspelt id still builds. The oncoming missions name
    /// TwoWay because RunRecorder counts oncoming metres only when its twoWayRoad is set, so on
    /// other roads that figure stays at zero. The score missions name a mode because RunScore works
    /// out points by the mode's own rule, and one target would not mean the same effort under
    /// another.
    /// </summary>
    public static IReadOnlyList<Mission> All { get; } =
    [
        // First runs.
        new() { Id = "FirstRun", Title = "Finish your first run", Goal = MissionGoal.RunsTotal, Target = 1, Reward = 250 },
        new() { Id = "FirstNearMiss", Title = "Pass a car by a hair", Goal = MissionGoal.NearMissesInRun, Target = 1, Reward = 250 },
        new() { Id = "OneKilometre", Title = "Drive 1 km in one run", Goal = MissionGoal.DistanceInRun, Target = 1 * Km, Reward = 300 },
        new() { Id = "HundredFifty", Title = "Reach 150 km/h", Goal = MissionGoal.TopSpeedInRun, Target = 150, Reward = 300 },
        new() { Id = "OneMinute", Title = "Stay on the road for a minute", Goal = MissionGoal.SecondsInRun, Target = 60, Reward = 300 },

        // Near misses.
        new() { Id = "TenNearMisses", Title = "10 near misses in one run", Goal = MissionGoal.NearMissesInRun, Target = 10, Reward = 600 },
        new() { Id = "TwentyFiveNearMisses", Title = "25 near misses in one run", Goal = MissionGoal.NearMissesInRun, Target = 25, Reward = 1500 },
        new() { Id = "FiftyNearMisses", Title = "50 near misses in one run", Goal = MissionGoal.NearMissesInRun, Target = 50, Reward = 4000 },
        new() { Id = "HundredNearMissesInAll", Title = "100 near misses in all", Goal = MissionGoal.NearMissesTotal, Target = 100, Reward = 1000 },
        new() { Id = "ThousandNearMissesInAll", Title = "1,000 near misses in all", Goal = MissionGoal.NearMissesTotal, Target = 1000, Reward = 6000 },
        new() { Id = "TwoWayNearMisses", Title = "15 near misses in one Two Way run", Goal = MissionGoal.NearMissesInRun, Target = 15, Reward = 1200, Mode = "TwoWay" },
        new() { Id = "DesertNearMisses", Title = "20 near misses in one run in the Desert", Goal = MissionGoal.NearMissesInRun, Target = 20, Reward = 1500, Location = "Desert" },
        new() { Id = "SnowNearMisses", Title = "20 near misses in one run in the Snow", Goal = MissionGoal.NearMissesInRun, Target = 20, Reward = 1800, Location = "Snow" },

        // Distance.
        new() { Id = "FiveKilometres", Title = "Drive 5 km in one run", Goal = MissionGoal.DistanceInRun, Target = 5 * Km, Reward = 800 },
        new() { Id = "TwentyKilometres", Title = "Drive 20 km in one run", Goal = MissionGoal.DistanceInRun, Target = 20 * Km, Reward = 3000 },
        new() { Id = "FiftyKilometresInAll", Title = "Drive 50 km in all", Goal = MissionGoal.DistanceTotal, Target = 50 * Km, Reward = 1500 },
        new() { Id = "FiveHundredKilometresInAll", Title = "Drive 500 km in all", Goal = MissionGoal.DistanceTotal, Target = 500 * Km, Reward = 8000 },
        new() { Id = "CoastCruise", Title = "Drive 10 km in one run along the Coast", Goal = MissionGoal.DistanceInRun, Target = 10 * Km, Reward = 2000, Location = "Coast" },
        new() { Id = "CountrysideTour", Title = "Drive 25 km in all in the Countryside", Goal = MissionGoal.DistanceTotal, Target = 25 * Km, Reward = 1200, Location = "Countryside" },
        new() { Id = "NightDriver", Title = "Drive 30 km in all at night", Goal = MissionGoal.DistanceTotal, Target = 30 * Km, Reward = 2500, AtNight = true },

        // The oncoming side.
        new() { Id = "OncomingOneKilometre", Title = "1 km on the oncoming side in one run", Goal = MissionGoal.OncomingDistanceInRun, Target = 1 * Km, Reward = 1000, Mode = "TwoWay" },
        new() { Id = "OncomingFiveKilometres", Title = "Drive 5 km on the oncoming side", Goal = MissionGoal.OncomingDistanceTotal, Target = 5 * Km, Reward = 2500, Mode = "TwoWay" },
        new() { Id = "OncomingCity", Title = "2 km on the oncoming side in the City", Goal = MissionGoal.OncomingDistanceTotal, Target = 2 * Km, Reward = 2000, Mode = "TwoWay", Location = "City" },

        // Speed.
        new() { Id = "TwoHundred", Title = "Reach 200 km/h", Goal = MissionGoal.TopSpeedInRun, Target = 200, Reward = 1000 },
        new() { Id = "CityNightSpeed", Title = "Reach 250 km/h in the City at night", Goal = MissionGoal.TopSpeedInRun, Target = 250, Reward = 5000, Location = "City", AtNight = true },
        new() { Id = "SnowSpeed", Title = "Reach 180 km/h in the Snow", Goal = MissionGoal.TopSpeedInRun, Target = 180, Reward = 1500, Location = "Snow" },
        new() { Id = "TwoWaySpeed", Title = "Reach 220 km/h in Two Way", Goal = MissionGoal.TopSpeedInRun, Target = 220, Reward = 2500, Mode = "TwoWay" },

        // Staying alive.
        new() { Id = "ThreeMinutes", Title = "Last 3 minutes in one run", Goal = MissionGoal.SecondsInRun, Target = 180, Reward = 1200 },
        new() { Id = "FiveMinutesTwoWay", Title = "Last 5 minutes in one Two Way run", Goal = MissionGoal.SecondsInRun, Target = 300, Reward = 3000, Mode = "TwoWay" },

        // Scores.
        new() { Id = "OneWayScore", Title = "Score 2,000 in One Way", Goal = MissionGoal.ScoreInRun, Target = 2000, Reward = 1000, Mode = "OneWay" },
        new() { Id = "EndlessScore", Title = "Score 10,000 in Endless", Goal = MissionGoal.ScoreInRun, Target = 10000, Reward = 1500, Mode = "Endless" },
        new() { Id = "EndlessBigScore", Title = "Score 50,000 in Endless", Goal = MissionGoal.ScoreInRun, Target = 50000, Reward = 5000, Mode = "Endless" },
        new() { Id = "EndlessDesert", Title = "8 km in one Endless run in the Desert", Goal = MissionGoal.DistanceInRun, Target = 8 * Km, Reward = 2000, Mode = "Endless", Location = "Desert" },

        // Free Ride.
        new() { Id = "FreeRideCruise", Title = "Cruise 10 km in Free Ride", Goal = MissionGoal.DistanceTotal, Target = 10 * Km, Reward = 800, Mode = "FreeRide" },
        new() { Id = "FreeRideCoast", Title = "Take a 5 km Free Ride along the Coast", Goal = MissionGoal.DistanceInRun, Target = 5 * Km, Reward = 1000, Mode = "FreeRide", Location = "Coast" },

        // Coins and habits.
        new() { Id = "CoinsInOneRun", Title = "Earn 1,500 coins in one run", Goal = MissionGoal.CoinsInRun, Target = 1500, Reward = 1000 },
        new() { Id = "TenThousandCoinsInAll", Title = "Earn 10,000 coins from runs in all", Goal = MissionGoal.CoinsTotal, Target = 10000, Reward = 3000 },
        new() { Id = "TwentyFiveRuns", Title = "Play 25 runs", Goal = MissionGoal.RunsTotal, Target = 25, Reward = 1500 },
        new() { Id = "FiveEndlessRuns", Title = "Play 5 runs of Endless", Goal = MissionGoal.RunsTotal, Target = 5, Reward = 800, Mode = "Endless" },
    ];
}
