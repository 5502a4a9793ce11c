/*
 * Drives a seeded run, hands its recording to the replay viewer and works the viewer while it
 * plays. Watching records on a host and starts the viewer on that same host; the tests then pause,
 * seek, leave or press keys, with frames run in between so that the requests take effect. Three of
 * them finish through PlayToEnd and compare the hash of the played run with the one in the
 * recording's header. The remaining one leaves halfway and checks that the player's own store and
 * the recorder are back in place.
 */
using Lumora.Engine.Hosting;
using Lumora.Game.Replays;

namespace Lumora.Game.Tests.Replays;

/// <summary>The viewer decides only which recorded frames run when; however it is worked, the run ends where it did.</summary>
[Collection(GameCollection.Name)]
public sealed class ReplayViewerTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the viewer and the recording are of
    /// use only while it lives.
    /// </summary>
    private static (HeadlessHost Host, ReplayFile File, ReplayViewer Viewer) Watching(int seconds)
    {
        var host = GameTestHost.Start(prefs: ReplayRecording.Store(), options: new GameOptions { Seed = 21 });
        var file = ReplayRecording.Drive(host, seconds);
        var viewer = host.Runtime.RequireService<ReplayViewer>();
        // An empty handler takes the place of whatever the viewer does on leaving by itself; the
        // test of leaving sets it back to null.
        viewer.OnLeave = static _ => { };
        viewer.Watch(file);
        return (host, file, viewer);
    }

    /// <summary>
    /// Runs single frames until the viewer has reached its last recorded frame. The cap of 20000
    /// ends the loop if playback stalls, and the hash comparison in the caller then has to catch
    /// it.
    /// </summary>
    private static ulong? PlayToEnd(HeadlessHost host, ReplayViewer viewer)
    {
        for (int i = 0; i < 20000 && viewer.Frame < viewer.Frames; i++) host.RunFrames(1);
        return viewer.RunHash;
    }

    [Fact]
    public void PausingSlowingSpeedingAndSteppingLeaveTheRunAsRecorded()
    {
        var (host, file, viewer) = Watching(10);
        using (host)
        {
            host.RunFrames(40);
            viewer.Paused = true;
            host.RunFrames(30);
            // A single step is asked for while paused, so it has to add a recorded frame without
            // setting playback going again.
            viewer.Step();
            host.RunFrames(3);
            viewer.Paused = false;
            viewer.SetSpeed(0.25f);
            host.RunFrames(50);
            viewer.SetSpeed(4f);
            host.RunFrames(60);
            viewer.Camera = ViewerCamera.Orbit;
            host.RunFrames(20);
            viewer.Camera = ViewerCamera.Trackside;
            viewer.SetSpeed(1f);
            Assert.Equal(file.Header.FinalHash, PlayToEnd(host, viewer));
        }
    }

    [Fact]
    public void SeekingBackPlaysTheRunAgainToTheSameEnd()
    {
        var (host, file, viewer) = Watching(10);
        using (host)
        {
            host.RunFrames(300);
            // Taken before the seek, as the upper bound: after going back to 1.0 the viewer must
            // stand at an earlier frame, yet have played at least one.
            var frame = viewer.Frame;
            viewer.SeekTo(1.0);
            host.RunFrames(1);
            Assert.InRange(viewer.Frame, 1, frame - 1);
            // Now ahead again, past the point reached before the first seek, so the end hash
            // covers a jump in both directions.
            viewer.SeekTo(6.0);
            host.RunFrames(1);
            Assert.Equal(file.Header.FinalHash, PlayToEnd(host, viewer));
        }
    }

    [Fact]
    public void LeavingHalfwayGivesThePlayersStoreBackWithoutTheWatchedRunInIt()
    {
        var (host, _, viewer) = Watching(6);
        using (host)
        {
            viewer.OnLeave = null;
            // Read before any frame has run since Watch, while the runtime still has the player's
            // store; 200 frames later it must have another one.
            var store = host.Runtime.Prefs;
            // Counted after the recorded drive, so any rise by the end would come from the watched
            // run.
            var runs = new Lumora.Game.State.GameSettings(store).RunsPlayed;
            host.RunFrames(200);
            Assert.NotSame(store, host.Runtime.Prefs);
            // A button's key written while watching goes to the replay's store, like every other write then.
            Assert.Same(host.Runtime.Prefs, Lumora.Game.State.GameSettings.Of(host.Runtime).Store);
            Assert.Same(Lumora.Game.State.GameSettings.Of(host.Runtime), host.Runtime.GetService<Lumora.Game.Framework.IKeyWriter>());
            viewer.Leave();
            host.RunFrames(2);
            Assert.Same(store, host.Runtime.Prefs);
            Assert.Same(store, Lumora.Game.State.GameSettings.Of(host.Runtime).Store);
            Assert.Same(Lumora.Game.State.GameSettings.Of(host.Runtime), host.Runtime.GetService<Lumora.Game.Framework.IKeyWriter>());
            Assert.Equal(runs, new Lumora.Game.State.GameSettings(store).RunsPlayed);
            Assert.Same(host.Runtime.RequireService<ReplayRecorder>(), host.Runtime.FrameTap);
            Assert.Equal(Lumora.Game.Scenes.Menu.MenuSceneBuilder.SceneName, host.Runtime.ActiveScene.Name);
        }
    }

    [Fact]
    public void KeysAndThePadWorkTheViewerAndNeverReachTheRun()
    {
        var (host, file, viewer) = Watching(8);
        using (host)
        {
            host.RunFrames(30);
            // Holds input changes to be applied one a frame: a press and its release must fall on
            // different frames, or the viewer would not see the key go down.
            var steps = new Queue<Action<Engine.Input.GameInput>>();
            void Tap(Action<Engine.Input.GameInput> down, Action<Engine.Input.GameInput> up)
            {
                steps.Enqueue(down);
                steps.Enqueue(up);
            }
            host.OnEachFrameInput(rt =>
            {
                if (steps.TryDequeue(out var step)) step(rt.Input);
                return true;
            });
            void Run(Action<Engine.Input.GameInput> down, Action<Engine.Input.GameInput> up)
            {
                Tap(down, up);
                // Two frames use up the press and the release, and the third lets the viewer act
                // on them.
                host.RunFrames(3);
            }
            static Action<Engine.Input.GameInput> Key(Engine.Input.Key key, bool down) => i => i.SetKey(key, down);

            Run(Key(Engine.Input.Key.Space, true), Key(Engine.Input.Key.Space, false));
            Assert.True(viewer.Paused);
            var held = viewer.Frame;
            host.RunFrames(20);
            Assert.Equal(held, viewer.Frame);
            // Still paused here: the speed goes from 1 to 2 without playback starting.
            Run(Key(Engine.Input.Key.Up, true), Key(Engine.Input.Key.Up, false));
            Assert.Equal(2f, viewer.Speed);
            Run(i => i.GamepadHandbrake = true, i => i.GamepadHandbrake = false);
            Assert.NotEqual(ViewerCamera.Chase, viewer.Camera);
            Run(i => i.GamepadBoost = true, i => i.GamepadBoost = false);
            Assert.True(viewer.PhotoMode);
            Assert.True(host.Runtime.Ui.Hidden);
            // With photo mode on, Escape only closes it and brings the interface back; the viewer
            // stays, as the playback to the end below needs.
            Run(Key(Engine.Input.Key.Escape, true), Key(Engine.Input.Key.Escape, false));
            Assert.False(viewer.PhotoMode);
            Assert.False(host.Runtime.Ui.Hidden);
            Run(Key(Engine.Input.Key.Enter, true), Key(Engine.Input.Key.Enter, false));
            Assert.False(viewer.Paused);
            // The handbrake, boost and keys pressed above would have changed the hash had they
            // reached the car.
            Assert.Equal(file.Header.FinalHash, PlayToEnd(host, viewer));
        }
    }
}
