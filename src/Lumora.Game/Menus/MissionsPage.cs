using Lumora.Game.Progression;
using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Menus;

/// <summary>The missions page: how many are done, and for each its progress and reward.</summary>
public sealed class MissionsPage : Behaviour
{
    public Text? summary;

    /// <summary>One row per mission in catalogue order.</summary>
    public List<Slider> bars = [];
    public List<Text> progress = [];
    public List<Text> rewards = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var all = MissionCatalog.All;
        if (summary is not null)
            summary.Value = Missions.DoneCount().ToString(CultureInfo.InvariantCulture) + " / " + all.Count.ToString(CultureInfo.InvariantCulture) + " DONE";
        for (var i = 0; i < all.Count && i < bars.Count; i++)
        {
            var m = all[i];
            var done = Missions.IsDone(m);
            var value = Math.Min(Missions.Progress(m), m.Target);
            bars[i].Value = m.Target > 0f ? value / m.Target : 0f;
            progress[i].Value = done ? "DONE" : Format(m.Goal, value) + " / " + Format(m.Goal, m.Target);
            rewards[i].Value = (done ? "" : "+") + m.Reward.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A mission figure as the player reads it: kilometres for distances, whole numbers for the rest.</summary>
    public static string Format(MissionGoal goal, float value) => goal switch
    {
        MissionGoal.MetresInRun or MissionGoal.OncomingMetresInRun or MissionGoal.TotalMetres =>
            (value / 1000f).ToString(value >= 10_000f ? "0" : "0.0", CultureInfo.InvariantCulture) + " km",
        MissionGoal.TopSpeedKmh => value.ToString("0", CultureInfo.InvariantCulture) + " km/h",
        MissionGoal.SecondsInRun => RunSummary.FormatTime(value),
        _ => MathF.Floor(value).ToString("N0", CultureInfo.InvariantCulture),
    };
}
