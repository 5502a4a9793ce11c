
namespace Lumora.Game.Platform.Ads;

/// <summary>
/// What the rewarded-video network is asked with. Ours is always empty: we target nothing and pass
/// nothing about the player, so there is nothing here to leak.
/// </summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
    public IReadOnlyList<string> TestDevices { get; init; } = [];
    public bool? TagForChildDirectedTreatment { get; init; }
    public string? ConsentSignal { get; init; }

    public bool IsEmpty =>
        Keywords.Count == 0 && Extras.Count == 0 && TestDevices.Count == 0
        && TagForChildDirectedTreatment is null && ConsentSignal is null;
}
