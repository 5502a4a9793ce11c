using System.Globalization;
using Lumora.Game.Progression.Results;

namespace Lumora.Game.Progression.Missions;

/// <summary>A mission's progress as its card and the run's preview write it.</summary>
public static class MissionProgressText
{
    /// <summary>How far a mission has come, in its own unit: "3.2 / 5 km", "182 / 250 km/h", "4 / 10".</summary>
    public static string Of(Mission mission, float progress)
    {
        ArgumentNullException.ThrowIfNull(mission);
        var shown = Math.Min(progress, mission.Target);
        switch (mission.Goal)
        {
            case MissionGoal.DistanceInRun or MissionGoal.DistanceTotal or MissionGoal.OncomingDistanceInRun or MissionGoal.OncomingDistanceTotal:
                return Number(MathF.Floor(shown / 100f) / 10f, "0.#") + " / " + Number(mission.Target / 1000f, "0.#") + " km";
            case MissionGoal.TopSpeedInRun:
                return Number(MathF.Floor(shown), "0") + " / " + Number(mission.Target, "0") + " km/h";
            case MissionGoal.SecondsInRun:
                return RunFormat.Time(shown) + " / " + RunFormat.Time(mission.Target);
            default:
                return Number(MathF.Floor(shown), "N0") + " / " + Number(mission.Target, "N0");
        }
    }

    private static string Number(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
