using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Game.Ads;

/// <summary>
/// The rewarded-video hub: the ad manager and the cooldown timer tell the offer buttons to
/// refresh. Handlers run at once, in subscription order; an event nobody listens to does nothing.
/// </summary>
public sealed class RewardEvents : Component
{
    public static event EventHandler? CheckIfRewaredVideoAvailable;
    public static event EventHandler? RewardTimerStop;
    public static event EventHandler? RewardTimerStart;

    public static void RaiseCheckIfRewaredVideoAvailable() => CheckIfRewaredVideoAvailable?.Invoke(null, EventArgs.Empty);
    public static void RaiseRewardTimerStop() => RewardTimerStop?.Invoke(null, EventArgs.Empty);
    public static void RaiseRewardTimerStart() => RewardTimerStart?.Invoke(null, EventArgs.Empty);

    [StaticReset]
    internal static void ResetStatics()
    {
        CheckIfRewaredVideoAvailable = null;
        RewardTimerStop = null;
        RewardTimerStart = null;
    }
}
