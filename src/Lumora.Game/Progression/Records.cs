using Lumora.Game.Data;
using Lumora.Game.State;

namespace Lumora.Game.Progression;

/// <summary>
/// The player's records: the best score and distance per mode and location, and the totals of every run. Read
/// and written straight through the preference store, like every other piece of progress.
/// </summary>
public static class Records
{
    public static int RunsPlayed => PrefStore.GetInt(ProgressKeys.RunsPlayed);
    public static float TotalDistanceMetres => PrefStore.GetFloat(ProgressKeys.TotalDistance);
    public static int TotalNearMisses => PrefStore.GetInt(ProgressKeys.TotalNearMisses);
    public static float TopSpeedEverKmh => PrefStore.GetFloat(ProgressKeys.TopSpeedEver);

    public static int BestScore(int mode, int location) =>
        KeysOf(mode, location) is var (score, _) && score is not null ? PrefStore.GetInt(score) : 0;

    public static float BestDistance(int mode, int location) =>
        KeysOf(mode, location) is var (_, distance) && distance is not null ? PrefStore.GetFloat(distance) : 0f;

    /// <summary>
    /// Adds a run to the records and tells whether it beat the best score of its mode and location. A mode without a
    /// score never sets a best score, though its distance still counts.
    /// </summary>
    public static bool Submit(in RunResult run)
    {
        PrefStore.SetInt(ProgressKeys.RunsPlayed, RunsPlayed + 1);
        if (run.DistanceMetres > 0f) PrefStore.SetFloat(ProgressKeys.TotalDistance, TotalDistanceMetres + run.DistanceMetres);
        if (run.NearMisses > 0) PrefStore.SetInt(ProgressKeys.TotalNearMisses, TotalNearMisses + run.NearMisses);
        if (run.TopSpeedKmh > TopSpeedEverKmh) PrefStore.SetFloat(ProgressKeys.TopSpeedEver, run.TopSpeedKmh);

        var (scoreKey, distanceKey) = KeysOf(run.Mode, run.Location);
        if (scoreKey is null || distanceKey is null) return false;
        if (run.DistanceMetres > PrefStore.GetFloat(distanceKey)) PrefStore.SetFloat(distanceKey, run.DistanceMetres);
        if (GameData.ModeAt(run.Mode) is not { HasScore: true } || run.Score <= PrefStore.GetInt(scoreKey)) return false;
        PrefStore.SetInt(scoreKey, run.Score);
        return true;
    }

    private static (string? Score, string? Distance) KeysOf(int mode, int location)
    {
        var m = GameData.ModeAt(mode);
        if (m is null || location < 0 || location >= GameData.Locations.Count) return (null, null);
        var id = GameData.Locations[location].Id;
        return (ProgressKeys.BestScore(m.Id, id), ProgressKeys.BestDistance(m.Id, id));
    }
}
