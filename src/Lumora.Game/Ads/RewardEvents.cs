using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Game.Ads;

/// <summary>
/// Lets the ad manager and the cooldown timer ask the offer buttons to redraw without knowing
/// which buttons the open scene has. Raising with nobody listening is normal (no menu up).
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
