using Lumora.Game.Data;
using Lumora.Game.State;

namespace Lumora.Game.Progression;

/// <summary>
/// Progress and completion of the missions. A mission completes once: its reward is paid and it is marked done in the
/// same step, and a done mission is never checked again. In-run goals keep the player's best run towards them.
/// </summary>
public static class Missions
{
    private static GameSettings Settings => GameSettings.Current;

    public static bool IsDone(Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        return Settings.GetInt(PrefKeys.MissionDone(mission.Id)) == 1;
    }

    /// <summary>Every mission's done flag, in catalogue order.</summary>
    public static bool[] DoneFlags()
    {
        var all = MissionCatalog.All;
        var flags = new bool[all.Count];
        for (var i = 0; i < all.Count; i++) flags[i] = IsDone(all[i]);
        return flags;
    }

    public static int DoneCount()
    {
        var done = 0;
        var all = MissionCatalog.All;
        for (var i = 0; i < all.Count; i++)
            if (IsDone(all[i])) done++;
        return done;
    }

    /// <summary>How far the player has got: the best run so far for in-run goals, the totals for the others.</summary>
    public static float Progress(Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        if (IsDone(mission)) return mission.Target;
        return mission.IsInRun ? Settings.GetFloat(PrefKeys.MissionBest(mission.Id)) : CareerValue(mission.Goal);
    }

    /// <summary>What a run has reached towards a goal; 0 for goals that are not about one run.</summary>
    public static float RunValue(MissionGoal goal, in RunResult run) => goal switch
    {
        MissionGoal.NearMissesInRun => run.NearMisses,
        MissionGoal.MetresInRun => run.DistanceMetres,
        MissionGoal.TopSpeedKmh => run.TopSpeedKmh,
        MissionGoal.OncomingMetresInRun => run.OncomingMetres,
        MissionGoal.ScoreInRun => run.Score,
        MissionGoal.SecondsInRun => run.Seconds,
        MissionGoal.CoinsInRun => run.Coins,
        _ => 0f,
    };

    /// <summary>
    /// Completes the in-run missions this run has reached; with <paramref name="runOver"/> it also keeps the run as the new
    /// best towards those it did not reach. The missions completed now are added to <paramref name="completed"/>.
    /// </summary>
    /// <remarks>
    /// <paramref name="done"/>, when given, holds each mission's done flag in catalogue order (see <see cref="DoneFlags"/>):
    /// checks during a run then read nothing from the store until a mission completes.
    /// </remarks>
    public static void CheckRun(in RunResult run, bool runOver, List<Mission> completed, bool[]? done = null)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var all = MissionCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (!m.IsInRun || !m.Counts(run.Mode, run.Location)) continue;
            if (done is not null && i < done.Length ? done[i] : IsDone(m)) continue;
            var value = RunValue(m.Goal, run);
            if (value >= m.Target)
            {
                Complete(m);
                if (done is not null && i < done.Length) done[i] = true;
                completed.Add(m);
            }
            else if (runOver && value > Settings.GetFloat(PrefKeys.MissionBest(m.Id)))
            {
                Settings.SetFloat(PrefKeys.MissionBest(m.Id), value);
            }
        }
    }

    /// <summary>Completes the missions of totals and ownership the player has reached, adding them to <paramref name="completed"/>.</summary>
    public static void CheckCareer(List<Mission> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var all = MissionCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (m.IsInRun || IsDone(m) || CareerValue(m.Goal) < m.Target) continue;
            Complete(m);
            completed.Add(m);
        }
    }

    private static void Complete(Mission m)
    {
        // Marked done before the coins go in: a second check in the same frame finds it done and pays nothing.
        Settings.SetInt(PrefKeys.MissionDone(m.Id), 1);
        if (m.IsInRun) Settings.SetFloat(PrefKeys.MissionBest(m.Id), m.Target);
        TotalCurrency.ChangeCoins(m.Reward);
    }

    private static float CareerValue(MissionGoal goal)
    {
        var settings = Settings;
        switch (goal)
        {
            case MissionGoal.RunsPlayed: return settings.RunsPlayed;
            case MissionGoal.TotalMetres: return settings.TotalDistance;
            case MissionGoal.TotalNearMisses: return settings.TotalNearMisses;
            case MissionGoal.CarsOwned:
            {
                var owned = 0;
                var cars = GameData.Cars;
                for (var i = 0; i < cars.Count; i++)
                    if (CarTuning.IsOwned(cars[i])) owned++;
                return owned;
            }
            case MissionGoal.LocationsOwned:
            {
                var owned = 0;
                for (var i = 0; i < GameData.Locations.Count; i++)
                    if (i == 0 || settings.AllLocationsBought || settings.IsLocationOwned(i)) owned++;
                return owned;
            }
            case MissionGoal.MaxedUpgrades:
            {
                var maxed = 0;
                var cars = GameData.Cars;
                var kinds = CarTuning.Kinds;
                for (var i = 0; i < cars.Count; i++)
                for (var k = 0; k < kinds.Count; k++)
                    if (CarTuning.Level(cars[i], kinds[k]) >= CarTuning.MaxLevel) maxed++;
                return maxed;
            }
            case MissionGoal.PaintedCars:
            {
                var painted = 0;
                var cars = GameData.Cars;
                for (var i = 0; i < cars.Count; i++)
                    if (CarTuning.PaintChoice(cars[i]) != 0) painted++;
                return painted;
            }
            default: return 0f;
        }
    }
}
