/*
 * Redraws the video offers whenever the reward hub raises one of its three events, which it hears
 * only while enabled. Each redraw reads the runtime's shared ad state and picks available, none
 * loaded or waiting. Waiting also starts a coroutine that copies the remaining cooldown to the
 * text; the counting itself is done by the cooldown timer.
 */
using System.Collections;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Platform;

namespace Lumora.Game.Ads;

/// <summary>
/// Keeps the menus' video offers honest: a button only invites a press when a video can
/// actually be shown, and otherwise says why (none loaded, or how long the wait still is).
/// </summary>
public sealed class WatchVideoManager : Behaviour
{
    public SceneObject? Btn_Store_VideoAvailable;
    public SceneObject? Btn_Menu_VideoAvialable;
    public SceneObject? Btn_Store_NoAvailable;
    public SceneObject? Btn_Menu_NoAvaialable;
    public SceneObject? Btn_Store_VideoDelay;
    public Text? countdown;

    private readonly EventHandler _update;
    private readonly CooldownText _countdownText = new();

    public WatchVideoManager() => _update = UpdateButtonStatuts;

    protected override void OnEnable()
    {
        RewardEvents.Of(Runtime).RewardTimerStart += _update;
        RewardEvents.Of(Runtime).RewardTimerStop += _update;
        RewardEvents.Of(Runtime).CheckIfRewaredVideoAvailable += _update;
    }

    protected override void OnDisable()
    {
        RewardEvents.Of(Runtime).RewardTimerStart -= _update;
        RewardEvents.Of(Runtime).RewardTimerStop -= _update;
        RewardEvents.Of(Runtime).CheckIfRewaredVideoAvailable -= _update;
    }

    public void UpdateButtonStatuts(object? sender, EventArgs args)
    {
        Log.Info("update Button function call");
        // The cooldown is checked first, so a video that is already loaded is still not offered
        // during the wait.
        if (AdsState.Of(Runtime).CanWatchedReward)
        {
            if (AdPlatform.Of(Runtime).IsDesktopHost || AdsState.Of(Runtime).isVideoAvailableToShow) ShowState(available: true, notAvailable: false, waiting: false);
            else ShowState(available: false, notAvailable: true, waiting: false);
            return;
        }
        // A visible sign is taken to mean its countdown is running; otherwise a video loading
        // mid-cooldown would start another coroutine.
        if (Btn_Store_VideoDelay is { ActiveInHierarchy: true }) return;
        ShowState(available: false, notAvailable: false, waiting: true);
        StartCoroutine(CountdownDisplay());
    }

    public void WatchVideoAds() => AdManager.Of(Runtime)?.showRewardedVideoMediation();

    public void RateUsGo()
    {
        Runtime.Analytics.LogEvent("RateUsClick");
        Engagement.StoreLinks.OpenGamePage(Runtime);
    }

    private void ShowState(bool available, bool notAvailable, bool waiting)
    {
        Btn_Store_VideoAvailable?.SetActive(available);
        Btn_Menu_VideoAvialable?.SetActive(available);
        Btn_Store_NoAvailable?.SetActive(notAvailable);
        // The menu has no waiting sign of its own, so this object also stands for the cooldown.
        Btn_Menu_NoAvaialable?.SetActive(notAvailable || waiting);
        Btn_Store_VideoDelay?.SetActive(waiting);
    }

    private IEnumerator CountdownDisplay()
    {
        // The timer clears this flag before it raises its start event, so the loop does not end at
        // once.
        while (!AdsState.Of(Runtime).Timerstop)
        {
            yield return null;
            // With 95.4 seconds left this shows "01:35".
            if (countdown is not null) countdown.Value = _countdownText.For(AdsState.Of(Runtime).rem_time);
        }
    }
}
