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
    private static readonly SceneInstance<RewardedVideoTimeManager> Live = new();

    public DateTime currentTime;
    public TimeSpan ts;
    public static float rem_time;
    public int RewardDelayValue = 120;
    public int delayTime;
    public static bool Timerstop = true;

    [NotCloned] private Coroutine? _countdown;
    [NotCloned] private double _lastPass;

    /// <summary>The live timer; null once its scene is gone.</summary>
    public static RewardedVideoTimeManager? Static => Live.Current;

    /// <summary>Local wall-clock time; tests replace it to play a restart minutes later.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = static () => TimeProvider.System.GetLocalNow().LocalDateTime;

    /// <summary>The culture of the stored stamp (the device's).</summary>
    internal static Func<CultureInfo> StampCulture { get; set; } = static () => CultureInfo.CurrentCulture;

    [StaticReset]
    internal static void ResetStatics()
    {
        rem_time = 0f;
        Timerstop = true;
        LocalNow = static () => TimeProvider.System.GetLocalNow().LocalDateTime;
        StampCulture = static () => CultureInfo.CurrentCulture;
    }

    protected override void Start()
    {
        Live.Set(this);
        delayTime = RewardDelayValue;
        currentTime = LocalNow();
        var stamp = RewardStamp.Parse(GameSettings.Of(Runtime).RewardTime, StampCulture());
        if (stamp is null) return;
        ts = Elapsed(currentTime, stamp.Value);
        if (ts.TotalSeconds > delayTime)
        {
            rem_time = 0f;
            // A cooldown whose timer went with its scene (the menu was left mid-cooldown, or the
            // reward came while no menu was up) has run out meanwhile: let the offers back.
            if (!Timerstop || !AdManager.CanWatchedReward) stopRewardTimer();
            return;
        }
        rem_time = (float)(delayTime - ts.TotalSeconds);
        Timerstop = false;
        AdManager.CanWatchedReward = false;
        RunCountdown();
        // The offers were drawn before this start as if no cooldown ran; tell them now, before the
        // first frame is shown, or a restart would offer (and pay) a video in the middle of a wait.
        RewardEvents.RaiseRewardTimerStart();
    }

    /// <summary>Starts a cooldown after a reward.</summary>
    public void StartRewardTimer()
    {
        Log.Info("Reward Timer start");
        Timerstop = false;
        StoreStampNow(GameSettings.Of(Runtime));
        currentTime = LocalNow();
        var stored = RewardStamp.Parse(GameSettings.Of(Runtime).RewardTime, StampCulture()) ?? currentTime;
        ts = Elapsed(currentTime, stored);
        rem_time = (float)(delayTime - ts.TotalSeconds);
        RunCountdown();
        RewardEvents.RaiseRewardTimerStart();
    }

    /// <summary>Ends the cooldown and lets the offers back.</summary>
    public void stopRewardTimer()
    {
        Log.Info("Reward Timer stop");
        Timerstop = true;
        delayTime = RewardDelayValue;
        AdManager.CanWatchedReward = true;
        RewardEvents.RaiseRewardTimerStop();
    }

    /// <summary>
    /// Writes the stamp of a reward granted while no timer is live (the reward arrived after the
    /// menu was left); the next timer to start then resumes the cooldown from it.
    /// </summary>
    internal static void StoreStampNow(GameSettings settings) =>
        settings.RewardTime = RewardStamp.Format(LocalNow(), StampCulture());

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
        while (!Timerstop)
        {
            Log.Info("Reward Timer runing " + rem_time.ToString(CultureInfo.InvariantCulture));
            yield return PassWait;
            if (rem_time > 1f)
            {
                var now = Time.TimeAsDouble;
                rem_time -= (float)(now - _lastPass);
                _lastPass = now;
            }
            else
            {
                stopRewardTimer();
            }
        }
    }
}
