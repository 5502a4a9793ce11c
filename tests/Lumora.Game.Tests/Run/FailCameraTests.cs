/*
 * Follows the camera rig from a crash to the end of the run. Crash sets up the rig by hand; from
 * then on CameraFailManager moves it frame by frame until, after about two seconds, the flight
 * stops and the end dialog opens. The tests advance the host's time and compare positions and
 * dialogs for a plain flight, a wreck to follow, a pause, and the viewer, where the run starts
 * again by itself.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Run;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class FailCameraTests
{
    /// <summary>What the crash does to the rig: detached, fail camera on, flight on.</summary>
    private static SceneObject Crash(HeadlessHost host)
    {
        var rig = ModeManager.Of(host.Runtime)!.cameraParent!;
        rig.Transform.SetParent(null, true);
        // The tilt is deliberately not zero, so that the levelling done in the first frame of the
        // flight can be seen.
        rig.Transform.EulerAngles = new Vector3(5f, 30f, 0f);
        var fail = rig.GetComponent<CameraFailManager>()!;
        fail.Enabled = true;
        fail.state.CameraTranslate = true;
        return rig;
    }

    [Fact]
    public void After_a_crash_the_rig_flies_down_the_road_for_two_seconds_then_the_run_ends()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunSeconds(1);
        var rig = Crash(host);
        var start = rig.Transform.Position;
        host.RunFrames(1);
        Assert.Equal(Vector3.Zero, rig.Transform.EulerAngles);
        Assert.False(run.gameControllerGO!.ActiveSelf);
        Assert.Single(host.Audio.RecordsOf("Crash"));

        host.RunSeconds(1);
        var flown = rig.Transform.Position - start;
        // The flight covers about 20 units a second. The range leaves room for the single frame
        // already run since the start position was taken.
        Assert.InRange(flown.Z, 19f, 21.5f);
        Assert.Equal(0f, flown.X, 3);
        Assert.False(run.EndDialogs.endDialog!.ActiveSelf);

        host.RunSeconds(1.1);
        Assert.True(run.EndDialogs.endDialog.ActiveSelf);
        Assert.False(rig.GetComponent<CameraFailManager>()!.Enabled);
        var stopped = rig.Transform.Position;
        // Two seconds at about 20 units a second give 40. Flying on through the whole 2.1 seconds
        // would give about 42 and fall outside the range, so this also pins when the flight stops.
        Assert.InRange(stopped.Z - start.Z, 39f, 41.5f);
        host.RunSeconds(1);
        Assert.Equal(stopped, rig.Transform.Position);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_rig_chases_and_turns_to_a_tumbling_wreck_unless_motion_is_reduced(int reduce, bool chases)
    {
        using var host = RunScene.Start(RunScene.Store(("ReduceMotion", reduce)));
        host.RunFrames(2);
        var rig = Crash(host);
        var wreck = host.Scene.CreateObject("Wreck").Transform;
        wreck.Position = rig.Transform.Position + new Vector3(3f, 0f, 12f);
        rig.GetComponent<CameraFailManager>()!.Follow(wreck);
        // Its first frame levels the rig; what counts is what it does after.
        host.RunFrames(1);
        var start = rig.Transform.Position;
        var facing = rig.Transform.Rotation;
        for (var i = 0; i < 30; i++)
        {
            // Over 30 frames the wreck moves 6 sideways and 15 ahead, enough for a chasing rig to
            // travel more than 1 unit and to turn.
            wreck.Position += new Vector3(0.2f, 0f, 0.5f);
            host.RunFrames(1);
        }
        // The flag is compared both ways: with motion reduced, the rig must stay within 1 unit and
        // keep its rotation exactly.
        Assert.Equal(chases, Vector3.Distance(start, rig.Transform.Position) > 1f);
        Assert.Equal(chases, rig.Transform.Rotation != facing);
    }

    [Fact]
    public void Pausing_during_the_flight_slows_the_flight_and_the_delay_to_a_crawl()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunFrames(2);
        var rig = Crash(host);
        host.RunSeconds(0.5);
        host.PressBack();
        var paused = rig.Transform.Position;
        host.RunSeconds(20);
        // Twenty seconds of unpaused flight speed would be some 400 units; paused, at most 0.05 is
        // allowed.
        Assert.InRange(rig.Transform.Position.Z - paused.Z, 0f, 0.05f);
        Assert.False(run.EndDialogs.endDialog!.ActiveSelf);

        host.PressBack();
        // The delay carries on from where the pause caught it: 0.5 + 1.3 = 1.8 seconds is still
        // too early for the dialog, and 0.3 more makes 2.1, just past the two seconds.
        host.RunSeconds(1.3);
        Assert.False(run.EndDialogs.endDialog.ActiveSelf);
        host.RunSeconds(0.3);
        Assert.True(run.EndDialogs.endDialog.ActiveSelf);
    }

    [Fact]
    public void In_VR_the_fail_camera_hides_the_VR_interface_and_the_end_restarts_the_run()
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1)));
        var run = host.Manager();
        host.RunFrames(2);
        Assert.True(run.vrGameControllerGO!.ActiveSelf);
        Crash(host);
        host.RunFrames(1);
        Assert.False(run.vrGameControllerGO.ActiveSelf);
        host.RunSeconds(2.1);
        Assert.True(run.EndDialogs.endDialog_VR!.ActiveSelf);
        // No key is pressed here: in the viewer the dialog gives way to a new run after a delay of
        // its own.
        host.RunSeconds(2.1);
        // The next run begins in the same level: the VR interface is back and the dialog gone ...
        Assert.Same(run, host.Manager());
        Assert.True(run.vrGameControllerGO.ActiveSelf);
        Assert.False(run.EndDialogs.endDialog_VR.ActiveSelf);
        // Crash enables this component itself, so it has to be off again for the second crash to
        // start from the same state as the first.
        Assert.False(ModeManager.Of(host.Runtime)!.cameraParent!.GetComponent<CameraFailManager>()!.Enabled);

        // ... and its crash flies the camera and ends the run as the first one did.
        Crash(host);
        host.RunFrames(1);
        Assert.False(run.vrGameControllerGO.ActiveSelf);
        host.RunSeconds(2.1);
        Assert.True(run.EndDialogs.endDialog_VR.ActiveSelf);
    }
}
