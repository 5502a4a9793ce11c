using Lumora.Game.Data;
using Lumora.Game.Progression.Results;
using Lumora.Game.State;

namespace Lumora.Game.Progression;

/// <summary>
/// The player's records: the best score and distance per mode and location, and the totals of every run. Read
/// and written straight through the settings, like every other piece of progress.
/// </summary>
public static class Records
{
    public static int RunsPlayed(GameSettings settings) => settings.RunsPlayed;
    public static float TotalDistanceMetres(GameSettings settings) => settings.TotalDistance;
    public static int TotalNearMisses(GameSettings settings) => settings.TotalNearMisses;
    public static float TopSpeedEverKmh(GameSettings settings) => settings.TopSpeedEver;
    public static int BestChain(GameSettings settings) => settings.BestChain;

    /// <summary>The best score of a mode and location at the player's difficulty as it is set now.</summary>
    public static int BestScore(GameSettings settings, int mode, int location) =>
        BestScore(settings, mode, location, Difficulty.From(settings));

    /// <summary>The best score of a mode and location at <paramref name="difficulty"/>.</summary>
    public static int BestScore(GameSettings settings, int mode, int location, Difficulty difficulty) =>
        KeysOf(mode, location, difficulty) is var (score, _) && score is not null ? settings.GetInt(score) : 0;

    public static float BestDistance(GameSettings settings, int mode, int location) =>
        KeysOf(mode, location, Difficulty.From(settings)) is var (_, distance) && distance is not null ? settings.GetFloat(distance) : 0f;

    /// <summary>
    /// Adds a run to the records and tells whether it beat the best score of its mode and location. A mode without a
    /// score never sets a best score, though its distance still counts. It is filed under the difficulty it was set up with.
    /// </summary>
    public static bool Submit(GameSettings settings, in RunResult run)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Whatever the records held before the missions existed goes to them now, before this run is added.
        Missions.MissionBook.SeedFromRecords(settings);
        settings.RunsPlayed++;
        if (run.DistanceMetres > 0f) settings.TotalDistance += run.DistanceMetres;
        if (run.NearMisses > 0) settings.TotalNearMisses += run.NearMisses;
        if (run.TopSpeedKmh > settings.TopSpeedEver) settings.TopSpeedEver = run.TopSpeedKmh;
        if (run.BestChain > settings.BestChain) settings.BestChain = run.BestChain;

        var (scoreKey, distanceKey) = KeysOf(run.Mode, run.Location, run.Difficulty);
        if (scoreKey is null || distanceKey is null) return false;
        if (run.DistanceMetres > settings.GetFloat(distanceKey)) settings.SetFloat(distanceKey, run.DistanceMetres);
        if (GameData.ModeAt(run.Mode) is not { HasScore: true } || run.Score <= settings.GetInt(scoreKey)) return false;
        settings.SetInt(scoreKey, run.Score);
        return true;
    }

    private static (string? Score, string? Distance) KeysOf(int mode, int location, Difficulty difficulty)
    {
        var m = GameData.ModeAt(mode);
        if (m is null || location < 0 || location >= GameData.Locations.Count) return (null, null);
        // Records of another difficulty live under their own keys, so they never beat or hide each other.
        var id = GameData.Locations[location].Id + difficulty.RecordSuffix;
        return (PrefKeys.BestScore(m.Id, id), PrefKeys.BestDistance(m.Id, id));
    }
}
