using System.Globalization;
using Lumora.Game.Progression;
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Run;

/// <summary>The end dialog's "YOU EARNED" in the real level: everything the run paid into the wallet.</summary>
[Collection(GameCollection.Name)]
public sealed class EarnedLineTests
{
    [Fact]
    public void You_earned_counts_the_missions_the_run_completed_as_well_as_its_coins()
    {
        using var host = GameTestHost.Start("Level1", RunScene.Store(("TotalCurrency", 1000)));
        host.RunSeconds(2);
        // A touch of the throttle: a run nobody drove would earn no missions.
        int frames = 10;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Lumora.Engine.Input.Key.W, frames > 0);
            return frames-- > 0;
        });
        host.RunFrames(12);
        var run = host.Manager();
        run.AddCoins(300);
        var before = GameSettings.Of(host.Runtime).GetInt("TotalCurrency");
        run.MissionEnd();
        host.RunFrames(1);

        var recorder = host.Scene.FindObjectOfType<RunRecorder>()!;
        var result = recorder.Result!.Value;
        // A first run ends with at least the first-run mission done; its reward is part of what the run earned.
        Assert.True(result.MissionCoins > 0, "the fixture should complete a mission at the run's end");
        var gained = GameSettings.Of(host.Runtime).GetInt("TotalCurrency") - before;
        Assert.Equal(300 + result.MissionCoins, gained);
        Assert.Equal(RunEndDialogs.EarnedPrefix + gained.ToString(CultureInfo.InvariantCulture), run.EndDialogs.score2Text!.Value);
        Assert.Equal(GameSettings.Of(host.Runtime).GetInt("TotalCurrency").ToString(CultureInfo.InvariantCulture), run.EndDialogs.score1Text!.Value);
    }
}
