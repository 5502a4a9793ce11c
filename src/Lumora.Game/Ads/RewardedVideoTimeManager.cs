using System.Collections;
using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Timing;
using Lumora.Game.State;

namespace Lumora.Game.Ads;

/// <summary>
/// The cooldown between rewarded videos. The moment of the last reward is stored, so a cooldown
/// running when the game ends resumes at the next start with the real time in between taken off.
/// The offers return when the countdown first finds at most 1 s left.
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

    /// <summary>The live timer; null once its scene is gone.</summary>
    public static RewardedVideoTimeManager? Static => Live.Current;

    /// <summary>Local wall-clock time; tests replace it to play a restart minutes later.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    /// <summary>The culture of the stored stamp (the device's).</summary>
    internal static Func<CultureInfo> StampCulture { get; set; } = static () => CultureInfo.CurrentCulture;

    [StaticReset]
    internal static void ResetStatics()
    {
        rem_time = 0f;
        Timerstop = true;
        LocalNow = static () => DateTime.Now;
        StampCulture = static () => CultureInfo.CurrentCulture;
    }

    protected override void Start()
    {
        Live.Set(this);
        delayTime = RewardDelayValue;
        currentTime = LocalNow();
        var stamp = RewardStamp.Parse(GameSettings.Current.RewardTime, StampCulture());
        if (stamp is null) return;
        ts = currentTime - stamp.Value;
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
        StartCoroutine(Countdown());
    }

    /// <summary>Starts a cooldown after a reward.</summary>
    public void StartRewardTimer()
    {
        Log.Info("Reward Timer start");
        Timerstop = false;
        StoreStampNow();
        currentTime = LocalNow();
        var stored = RewardStamp.Parse(GameSettings.Current.RewardTime, StampCulture()) ?? currentTime;
        ts = currentTime - stored;
        rem_time = (float)(delayTime - ts.TotalSeconds);
        StartCoroutine(Countdown());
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
    internal static void StoreStampNow() =>
        GameSettings.Current.RewardTime = RewardStamp.Format(LocalNow(), StampCulture());

    private IEnumerator Countdown()
    {
        var previous = Time.TimeAsDouble;
        while (!Timerstop)
        {
            Log.Info("Reward Timer runing " + rem_time.ToString(CultureInfo.InvariantCulture));
            yield return PassWait;
            if (rem_time > 1f)
            {
                var now = Time.TimeAsDouble;
                rem_time -= (float)(now - previous);
                previous = now;
            }
            else
            {
                stopRewardTimer();
            }
        }
    }
}
