using Lumora.Game.Data;
using Lumora.Game.Progression.Results;

namespace Lumora.Game.Progression.Missions;

/// <summary>
/// One goal for the player: what to do, where and in which mode it counts, and the coins it pays once done.
/// The id names the mission's stored progress, so it never changes once a mission has shipped.
/// </summary>
public sealed record Mission
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required MissionGoal Goal { get; init; }

    /// <summary>The figure to reach: metres, km/h, seconds, points or a count, by goal.</summary>
    public required float Target { get; init; }
    public required int Reward { get; init; }

    /// <summary>The mode's id the mission counts in; null for every mode.</summary>
    public string? Mode { get; init; }

    /// <summary>The location's id the mission counts at; null for every location.</summary>
    public string? Location { get; init; }

    /// <summary>True when only the night locations count.</summary>
    public bool AtNight { get; init; }

    /// <summary>The stored keys, made once: the run checks them several times a second.</summary>
    public string DoneKey => _doneKey ??= State.PrefKeys.MissionDone(Id);
    public string ProgressKey => _progressKey ??= State.PrefKeys.MissionProgress(Id);

    private string? _doneKey, _progressKey;

    public bool IsCumulative => Goal >= MissionGoal.NearMissesTotal;

    /// <summary>True when a run of this mode at this location counts toward the mission.</summary>
    public bool CountsIn(int mode, int location)
    {
        if (Mode is not null && GameData.ModeAt(mode)?.Id != Mode) return false;
        if (Location is null && !AtNight) return true;
        if (location < 0 || location >= GameData.Locations.Count) return false;
        var place = GameData.Locations[location];
        return (Location is null || place.Id == Location) && (!AtNight || place.IsNight);
    }

    /// <summary>This run's share of the mission's figure.</summary>
    public float ValueOf(in RunResult run) => Goal switch
    {
        MissionGoal.NearMissesInRun or MissionGoal.NearMissesTotal => run.NearMisses,
        MissionGoal.DistanceInRun or MissionGoal.DistanceTotal => run.DistanceMetres,
        MissionGoal.OncomingDistanceInRun or MissionGoal.OncomingDistanceTotal => run.OncomingMetres,
        MissionGoal.TopSpeedInRun => run.TopSpeedKmh,
        MissionGoal.SecondsInRun => run.Seconds,
        MissionGoal.ScoreInRun => run.Score,
        MissionGoal.CoinsInRun or MissionGoal.CoinsTotal => run.Coins,
        // A run counts once it has ended; the live figures of a run under way add nothing.
        MissionGoal.RunsTotal => 0f,
        _ => 0f,
    };
}
