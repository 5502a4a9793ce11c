using Lumora.Engine.Hosting;

namespace Lumora.Game.Ads;

/// <summary>
/// Lets the ad manager and the cooldown timer ask the offer buttons to redraw without knowing
/// which buttons the open scene has; one per runtime. Raising with nobody listening is normal (no menu up).
/// </summary>
public sealed class RewardEvents
{
    public event EventHandler? CheckIfRewaredVideoAvailable;
    public event EventHandler? RewardTimerStop;
    public event EventHandler? RewardTimerStart;

    /// <summary>The hub of a runtime the game has set up.</summary>
    public static RewardEvents Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<RewardEvents>();
    }

    public void RaiseCheckIfRewaredVideoAvailable() => CheckIfRewaredVideoAvailable?.Invoke(null, EventArgs.Empty);
    public void RaiseRewardTimerStop() => RewardTimerStop?.Invoke(null, EventArgs.Empty);
    public void RaiseRewardTimerStart() => RewardTimerStart?.Invoke(null, EventArgs.Empty);
}
