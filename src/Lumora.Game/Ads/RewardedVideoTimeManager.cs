using System.Collections;
using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Timing;
using Lumora.Game.State;

namespace Lumora.Game.Ads;

/// <summary>
/// The wait between rewarded videos. It counts from a stored wall-clock moment rather than from
/// game time, so quitting and restarting does not skip the wait. The offers come back once at most
/// a second is left rather than at an exact zero, which a frame step can jump past.
/// </summary>
public sealed class RewardedVideoTimeManager : Behaviour
{
    private static readonly WaitForSeconds PassWait = new(0.2f);
    private SceneInstance<RewardedVideoTimeManager> Live => Runtime.Instances.Of<RewardedVideoTimeManager>();

    public DateTime currentTime;
    public TimeSpan ts;
    public int RewardDelayValue = 120;
    public int delayTime;

    [NotCloned] private Coroutine? _countdown;
    [NotCloned] private double _lastPass;

    /// <summary>The live timer; null once its scene is gone.</summary>
    public static RewardedVideoTimeManager? Of(Runtime runtime) => runtime.Instances.Of<RewardedVideoTimeManager>().Current;

    // The cooldown left and its clock are the runtime's, so the wait goes on while no menu is up.
    private AdsState Shared => AdsState.Of(Runtime);

    protected override void Start()
    {
        Live.Set(this);
        delayTime = RewardDelayValue;
        var shared = Shared;
        currentTime = shared.LocalNow();
        var stamp = RewardStamp.Parse(GameSettings.Of(Runtime).RewardTime, shared.StampCulture());
        if (stamp is null) return;
        ts = Elapsed(currentTime, stamp.Value);
        if (ts.TotalSeconds > delayTime)
        {
            shared.rem_time = 0f;
            // A cooldown whose timer went with its scene (the menu was left mid-cooldown, or the
            // reward came while no menu was up) has run out meanwhile: let the offers back.
            if (!shared.Timerstop || !shared.CanWatchedReward) stopRewardTimer();
            return;
        }
        shared.rem_time = (float)(delayTime - ts.TotalSeconds);
        shared.Timerstop = false;
        shared.CanWatchedReward = false;
        RunCountdown();
        // The offers were drawn before this start as if no cooldown ran; tell them now, before the
        // first frame is shown, or a restart would offer (and pay) a video in the middle of a wait.
        RewardEvents.Of(Runtime).RaiseRewardTimerStart();
    }

    /// <summary>Starts a cooldown after a reward.</summary>
    public void StartRewardTimer()
    {
        Log.Info("Reward Timer start");
        var shared = Shared;
        shared.Timerstop = false;
        StoreStampNow(GameSettings.Of(Runtime), shared);
        currentTime = shared.LocalNow();
        var stored = RewardStamp.Parse(GameSettings.Of(Runtime).RewardTime, shared.StampCulture()) ?? currentTime;
        ts = Elapsed(currentTime, stored);
        shared.rem_time = (float)(delayTime - ts.TotalSeconds);
        RunCountdown();
        RewardEvents.Of(Runtime).RaiseRewardTimerStart();
    }

    /// <summary>Ends the cooldown and lets the offers back.</summary>
    public void stopRewardTimer()
    {
        Log.Info("Reward Timer stop");
        Shared.Timerstop = true;
        delayTime = RewardDelayValue;
        Shared.CanWatchedReward = true;
        RewardEvents.Of(Runtime).RaiseRewardTimerStop();
    }

    /// <summary>
    /// Writes the stamp of a reward granted while no timer is live (the reward arrived after the
    /// menu was left); the next timer to start then resumes the cooldown from it.
    /// </summary>
    internal static void StoreStampNow(GameSettings settings, AdsState shared) =>
        settings.RewardTime = RewardStamp.Format(shared.LocalNow(), shared.StampCulture());

    /// <summary>
    /// A stamp later than now (the clock was set back, a daylight-saving or time-zone change) counts
    /// as now: the wait is never longer than the cooldown itself.
    /// </summary>
    private static TimeSpan Elapsed(DateTime now, DateTime stamp) => stamp > now ? TimeSpan.Zero : now - stamp;

    // One countdown at most: a second one would take the same time off the remaining wait again.
    private void RunCountdown()
    {
        _lastPass = Time.TimeAsDouble;
        if (_countdown is { IsDone: false }) return;
        _countdown = StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        var shared = Shared;
        while (!shared.Timerstop)
        {
            Log.Info("Reward Timer runing " + shared.rem_time.ToString(CultureInfo.InvariantCulture));
            yield return PassWait;
            if (shared.rem_time > 1f)
            {
                var now = Time.TimeAsDouble;
                shared.rem_time -= (float)(now - _lastPass);
                _lastPass = now;
            }
            else
            {
                stopRewardTimer();
            }
        }
    }
}
