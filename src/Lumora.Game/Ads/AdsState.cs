using System.Globalization;
using Lumora.Engine.Hosting;
using Lumora.Game.Data;

namespace Lumora.Game.Ads;

/// <summary>
/// What one runtime's ad manager, cooldown timer and offer buttons share across its scenes: the ids, whether a
/// video may be watched and can be shown, the cooldown left, and the wall clock the cooldown counts on.
/// </summary>
public sealed class AdsState
{
    public string rewardedAdsId = "";
    public string VideoNetAdsId = AdsSettings.SecondNetworkGameId;
    public bool CanWatchedReward = true;
    public bool isVideoAvailableToShow;

    /// <summary>Seconds of cooldown left.</summary>
    public float rem_time;

    public bool Timerstop = true;

    /// <summary>Whether the ads id and the first request are still to be made.</summary>
    public bool intialOnce = true;

    public AdsState(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        LocalNow = () => clock.GetLocalNow().LocalDateTime;
    }

    /// <summary>Local wall-clock time; tests replace it to play a restart minutes later.</summary>
    public Func<DateTime> LocalNow { get; set; }

    /// <summary>The culture of the stored stamp (the device's).</summary>
    public Func<CultureInfo> StampCulture { get; set; } = static () => CultureInfo.CurrentCulture;

    /// <summary>The state of a runtime the game has set up.</summary>
    public static AdsState Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<AdsState>();
    }
}
