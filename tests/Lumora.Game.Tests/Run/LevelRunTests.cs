/*
 * Plays the real Level1 scene to check that the run manager, the car, the camera rig and the end
 * dialog work together. One test crashes the car, follows the rig's flight to the paid end dialog
 * and retries from there. The other starts the level with VrMode stored and checks the two
 * half-screen cameras and which controller object is active.
 */
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Run;

/// <summary>The run interface inside a real gameplay scene, with its car, road and camera rig.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelRunTests
{
    [Fact]
    public void A_crash_in_a_level_flies_the_rig_on_and_ends_in_the_paid_end_dialog()
    {
        using var host = GameTestHost.Start("Level1");
        // The extra 0.05 s carries the clock safely past the third second, so the label reads
        // 00:03 and not 00:02.
        host.RunSeconds(3.05);
        var run = GamePlayManager.Of(host.Runtime)!;
        Assert.Equal("00:03", run.Clock.timeCountText!.Value);
        Assert.True(host.IsOnScreen("timeCountText"));

        var car = host.Scene.FindObjectOfType<CarController>()!;
        var rig = ModeManager.Of(host.Runtime)!.cameraParent!;
        car.Crashed();
        host.RunFrames(2);
        // No parent means the crash has cut the rig loose from whatever carried it; from here it
        // has to move by itself.
        Assert.Null(rig.Transform.Parent);
        var start = rig.Transform.Position.Z;
        Assert.Single(host.Audio.RecordsOf("Crash"));

        host.RunSeconds(2.1);
        Assert.True(run.EndDialogs.endDialog!.ActiveSelf);
        Assert.True(host.IsOnScreen("score2Text"));
        Assert.StartsWith(RunEndDialogs.EarnedPrefix, run.EndDialogs.score2Text!.Value);
        Assert.Equal(GameSettings.Of(host.Runtime).GetInt("TotalCurrency").ToString(System.Globalization.CultureInfo.InvariantCulture), run.EndDialogs.score1Text!.Value);
        // About 40 units in the 2.1 s since the start was read, or roughly 20 a second, shows that
        // the loose rig flew on after the crash.
        Assert.InRange(rig.Transform.Position.Z - start, 38f, 42f);

        host.Press("Btn_Retry");
        host.RunFrames(1);
        // Retry loads the level again, so a new manager must answer and the old reference belongs
        // to the finished run.
        Assert.NotSame(run, GamePlayManager.Of(host.Runtime));
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_VR_level_splits_the_screen_into_two_corrected_eyes()
    {
        var store = RunScene.Store(("VrMode", 1));
        using var host = GameTestHost.Start("Level1", store);
        host.RunFrames(3);
        var mode = ModeManager.Of(host.Runtime)!;
        Assert.Equal(0.5f, mode.camera1!.Rect.Width);
        Assert.Equal(0.5f, mode.camera2!.Rect.X);
        Assert.NotNull(mode.camera1.ImageEffect);
        // Both eyes hold the very same material instance, not two with equal values.
        Assert.Same(mode.camera1.ImageEffect, mode.camera2.ImageEffect);
        Assert.True(GamePlayManager.Of(host.Runtime)!.vrGameControllerGO!.ActiveInHierarchy);
        Assert.False(GamePlayManager.Of(host.Runtime)!.gameControllerGO!.ActiveInHierarchy);
    }
}
