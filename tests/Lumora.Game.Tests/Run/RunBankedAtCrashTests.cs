using Lumora.Engine.Physics;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;
using Lumora.Game.Progression;
using Lumora.Game.Progression.Missions;
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Run;

/// <summary>
/// A run's coins, records and missions are in the file from the moment of the crash: the store is read again by a
/// second opening, as the next start after a kill would read it, at moments while the crash camera flies, while
/// the end dialog is up and while the rating question waits.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RunBankedAtCrashTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumora-bank-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.5, false)]
    [InlineData(1.0, false)]
    [InlineData(2.0, false)]
    [InlineData(0.0, true)]
    public void What_the_run_earned_is_saved_at_the_crash(double secondsAfter, bool atRatingQuestion)
    {
        var path = Path.Combine(_dir, "prefs.db");
        using var store = new SqlitePrefStore(path);
        AutopilotRun.PrepareStore(store, vr: false);
        store.SetInt(PrefKeys.TotalCurrency, 1000);
        using var host = GameTestHost.Start(prefs: store);
        PhysicsSettings.Deterministic = true;
        var pilot = new AutopilotRun(host.Runtime, 40, 6f);
        host.LoadScene(AutopilotRun.Level);
        // The third end of the session asks for a rating before the end dialog.
        if (atRatingQuestion) GamePlayManager.isRateusShow = RunPrompts.RatingEvery - 1;
        var recorder = host.Scene.FindObjectOfType<RunRecorder>()!;
        Assert.True(host.RunUntil(() =>
        {
            pilot.Observe();
            return recorder.IsFinished;
        }, 60), "the autopilot crashes");
        Assert.True(recorder.Result!.Value.Crashed);
        if (atRatingQuestion)
            Assert.True(host.RunUntil(() => host.Manager().Prompts.RateUsDialouge is { ActiveInHierarchy: true }, 10), "the rating question comes up");
        else
            host.RunSeconds(secondsAfter);
        var earned = GamePlayManager.Of(host.Runtime)!.state.Coins;
        Assert.True(earned > 0, "the run earned nothing");

        // What the next start would find, had the program been killed just now.
        using var next = new SqlitePrefStore(path);
        var rewards = 0;
        foreach (var mission in MissionList.All)
            if (next.GetInt(mission.DoneKey) == 1) rewards += mission.Reward;
        Assert.Equal(1, next.GetInt(PrefKeys.RunsPlayed));
        Assert.Equal(1, next.GetInt(PrefKeys.MissionDone("FirstRun")));
        Assert.Equal(1000 + earned + rewards, next.GetInt(PrefKeys.TotalCurrency));
        Assert.Equal(GameSettings.Of(host.Runtime).TotalCurrency, next.GetInt(PrefKeys.TotalCurrency));
    }
}
