/*
 * Runs a real free-ride scene for over a minute with nobody driving, then ends the run by hand and
 * checks the stored missions. The same assertions serve both outcomes: tapOnce is the only thing
 * that may turn "nothing done" into "done".
 */
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Progression.Missions;
using Lumora.Game.State;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Progression;

/// <summary>A car left to run on by itself earns nothing toward the missions; one touch of a control makes it a drive.</summary>
[Collection(GameCollection.Name)]
public sealed class IdleRunTests
{
    private const int FreeRide = 3;

    private static Mission Named(string id) => MissionList.All.Single(m => m.Id == id);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_free_ride_nobody_drives_completes_no_mission_and_stores_no_progress(bool tapOnce, int throttleMode)
    {
        var store = new MemoryPrefStore();
        store.SetInt("ThrottleMode", throttleMode);
        using var host = DrivingScene.Start(gameMode: FreeRide, store: store);
        host.RunSeconds(1.6);
        if (tapOnce)
        {
            // Counted down once a call: the first two calls hold the key, the third finds 0,
            // releases it and returns false, so the key is not left down.
            int frames = 2;
            host.OnEachFrameInput(rt =>
            {
                rt.Input.SetKey(Key.D, frames > 0);
                return frames-- > 0;
            });
        }
        // Longer than the minute that OneMinute asks for, so an idle run misses it for want of a
        // driver, not of time.
        host.RunSeconds(65);
        var recorder = ModeRulesTests.Recorder(host);
        Assert.True(recorder.Current.DistanceMetres > 400f, $"the car ran {recorder.Current.DistanceMetres:0} m");
        recorder.Finish(crashed: false);

        Assert.Equal(tapOnce, MissionBook.IsDone(GameSettings.Of(host.Runtime), Named("OneMinute")));
        Assert.Equal(tapOnce, MissionBook.IsDone(GameSettings.Of(host.Runtime), Named("FirstRun")));
        Assert.Equal(tapOnce, MissionBook.Progress(GameSettings.Of(host.Runtime), Named("OneKilometre")) > 0f);
        if (!tapOnce) Assert.Equal(0, GameSettings.Of(host.Runtime).TotalCurrency);
    }
}
