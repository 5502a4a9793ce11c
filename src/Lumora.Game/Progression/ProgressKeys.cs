namespace Lumora.Game.Progression;

/// <summary>
/// The stored keys of records, upgrades, paint and missions. They came after the first release, so every one is new
/// and none shares a name with an older key; families are a prefix followed by the ids of what they count.
/// </summary>
public static class ProgressKeys
{
    /// <summary>Runs finished or left, in every mode (integer).</summary>
    public const string RunsPlayed = "RunsPlayed";

    /// <summary>Metres driven in every run together (float).</summary>
    public const string TotalDistance = "TotalDistance";

    /// <summary>Near misses of every run together (integer).</summary>
    public const string TotalNearMisses = "TotalNearMisses";

    /// <summary>The fastest the player has ever driven, in km/h (float).</summary>
    public const string TopSpeedEver = "TopSpeedEver";

    /// <summary>Best score of a mode at a location: "BestScore_" + mode id + "_" + location id (integer).</summary>
    public static string BestScore(string modeId, string locationId) => "BestScore_" + modeId + "_" + locationId;

    /// <summary>Longest run of a mode at a location in metres: "BestDistance_" + mode id + "_" + location id (float).</summary>
    public static string BestDistance(string modeId, string locationId) => "BestDistance_" + modeId + "_" + locationId;
}
