using Lumora.Game.Progression.Results;
using Lumora.Game.State;

namespace Lumora.Game.Progression.Missions;

/// <summary>
/// The missions' stored side: each mission's progress and whether it is done, read and written through the
/// settings. A mission is marked done before its coins are paid, so nothing (a second check, a restart) can pay
/// it twice.
/// </summary>
public static class MissionBook
{
    public static IReadOnlyList<Mission> All => MissionList.All;

    public static bool IsDone(GameSettings settings, Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        SeedFromRecords(settings);
        return settings.GetInt(mission.DoneKey, 0) == 1;
    }

    /// <summary>
    /// Once per store: the runs a player drove before there were missions still count toward the missions whose
    /// figure the records already kept (runs played, near misses and distance in all, the top speed), anywhere and
    /// in any mode. Progress takes the larger of the two figures, never their sum, and a mission met this way is
    /// paid like any other, once. The records call this before they count a run, so that run is not seeded and
    /// then added again.
    /// </summary>
    public static void SeedFromRecords(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.GetInt(PrefKeys.MissionsSeeded, 0) == 1) return;
        SeedOnce(settings);
    }

    // Apart from the check above, so the closure is made only on the one call that seeds (the run checks often).
    private static void SeedOnce(GameSettings settings) => Ledger.Change(settings, () => Seed(settings));

    private static void Seed(GameSettings settings)
    {
        // Marked first: the payment below must not come back here.
        settings.SetInt(PrefKeys.MissionsSeeded, 1);
        var completed = new List<Mission>();
        var all = All;
        for (var i = 0; i < all.Count; i++)
        {
            var mission = all[i];
            if (mission.Mode is not null || mission.Location is not null || mission.AtNight) continue;
            if (settings.GetInt(mission.DoneKey, 0) == 1) continue;
            float record = mission.Goal switch
            {
                MissionGoal.RunsTotal => settings.RunsPlayed,
                MissionGoal.NearMissesTotal => settings.TotalNearMisses,
                MissionGoal.DistanceTotal => settings.TotalDistance,
                MissionGoal.TopSpeedInRun => settings.TopSpeedEver,
                _ => 0f,
            };
            if (record <= Math.Max(0f, settings.GetFloat(mission.ProgressKey, 0f))) continue;
            if (record >= mission.Target) Complete(settings, mission, completed);
            else settings.SetFloat(mission.ProgressKey, record);
        }
    }

    /// <summary>The best run so far for a one-run goal, the sum of every run for a total; the target once done.</summary>
    public static float Progress(GameSettings settings, Mission mission) =>
        IsDone(settings, mission) ? mission.Target : Math.Max(0f, settings.GetFloat(mission.ProgressKey, 0f));

    public static int DoneCount(GameSettings settings)
    {
        var done = 0;
        var all = All;
        for (var i = 0; i < all.Count; i++)
            if (IsDone(settings, all[i])) done++;
        return done;
    }

    /// <summary>
    /// Completes the missions a run under way has already met (the stored totals plus the run so far), adding each
    /// to <paramref name="completed"/>. Nothing but completions is stored: the run's figures count once it ends.
    /// </summary>
    public static void CheckRun(GameSettings settings, in RunResult run, List<Mission> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        // A car left to run on by itself would tick off the time and distance goals for nobody.
        if (run.Idle) return;
        // Indexed rather than foreach: the run checks several times a second and an interface's enumerator is garbage.
        var all = All;
        for (var i = 0; i < all.Count; i++)
        {
            var mission = all[i];
            if (!mission.CountsIn(run.Mode, run.Location) || IsDone(settings, mission)) continue;
            var value = mission.ValueOf(run);
            if (mission.IsCumulative) value += Progress(settings, mission);
            if (value >= mission.Target) Complete(settings, mission, completed);
        }
    }

    /// <summary>Adds a finished run to every mission it counts toward, and completes those it met.</summary>
    public static void EndRun(GameSettings settings, in RunResult run, List<Mission> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (run.Idle) return;
        var all = All;
        for (var i = 0; i < all.Count; i++)
        {
            var mission = all[i];
            if (!mission.CountsIn(run.Mode, run.Location) || IsDone(settings, mission)) continue;
            var stored = Progress(settings, mission);
            var value = mission.Goal == MissionGoal.RunsTotal ? 1f : mission.ValueOf(run);
            var progress = mission.IsCumulative ? stored + value : Math.Max(stored, value);
            if (progress >= mission.Target)
            {
                Complete(settings, mission, completed);
                continue;
            }
            if (progress > stored) settings.SetFloat(mission.ProgressKey, progress);
        }
    }

    // Done, progress and reward in one change: marked done without the coins, or paid without the mark, is the
    // kind of thing a player notices.
    private static void Complete(GameSettings settings, Mission mission, List<Mission> completed)
    {
        Ledger.Pay(settings, Math.Max(0, mission.Reward), () =>
        {
            settings.SetFloat(mission.ProgressKey, mission.Target);
            settings.SetInt(mission.DoneKey, 1);
        });
        completed.Add(mission);
    }
}
