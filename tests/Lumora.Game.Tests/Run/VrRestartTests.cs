using System.Globalization;
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Physics;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;
using Lumora.Game.Controls;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Traffic;

namespace Lumora.Game.Tests.Run;

/// <summary>
/// The viewer's run that begins again in place against the same run begun with a fresh load of the level: the
/// autopilot plays the two-way highway in VR into its crash, the run restarts by itself, and from then on both
/// levels must be in the same state, frame for frame, and keep playing alike.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class VrRestartTests
{
    /// <summary>
    /// Handed to AutopilotRun in both sessions, so that the first run ends at the same point in
    /// each.
    /// </summary>
    private const float CrashAfter = 9f;

    [Fact]
    public void The_restart_in_place_puts_the_level_where_a_fresh_load_puts_it_and_both_play_on_alike()
    {
        using var reloaded = VrPlay.Start(inPlace: false);
        var reloadFrame = reloaded.PlayToRestart();
        var reloadStates = reloaded.StatesAt(Checkpoints);
        var reloadRun = reloaded.Tally();
        // Closed before the second session starts, because both use the same static instances. The
        // using declaration disposes it again at the end of the method, so VrPlay.Dispose has to
        // bear a second call.
        reloaded.Dispose();

        using var inPlace = VrPlay.Start(inPlace: true);
        var inPlaceFrame = inPlace.PlayToRestart();
        var inPlaceStates = inPlace.StatesAt(Checkpoints);
        var inPlaceRun = inPlace.Tally();

        // Both ways must begin the second run in the same frame; otherwise the checkpoints below,
        // counted from that frame, would compare different moments.
        Assert.Equal(reloadFrame, inPlaceFrame);
        for (int i = 0; i < Checkpoints.Length; i++)
            Assert.True(reloadStates[i] == inPlaceStates[i], $"{Checkpoints[i]} frames after the restart:\n{Diff(reloadStates[i], inPlaceStates[i])}");
        Assert.Equal(reloadRun, inPlaceRun);
        // The second run got going, earned near misses and ended in its own crash in both.
        Assert.True(inPlaceRun.NearMisses > 0 && inPlaceRun.Crashes == 2, inPlaceRun.ToString());
    }

    [Fact]
    public void The_restart_in_place_makes_little_garbage_where_the_reload_made_megabytes()
    {
        long reload;
        using (var reloaded = VrPlay.Start(inPlace: false)) reload = reloaded.BytesOverRestart();
        using var inPlace = VrPlay.Start(inPlace: true);
        var restart = inPlace.BytesOverRestart();

        Assert.True(reload > 1_000_000, $"the reload made only {reload} bytes");
        // The restart also puts the road's own fleet out on the road at once (it used to wait for speed), hands the
        // finished run's recording over and notes the store the next run starts from.
        Assert.True(restart < 96_000, $"the restart in place made {restart} bytes (the reload {reload})");
    }

    /// <summary>
    /// Without the autopilot, which writes the car's inputs itself: the viewer's own controls must take up the new
    /// car, so the second run drives off as the first one did.
    /// </summary>
    [Fact]
    public void The_viewer_s_controls_drive_the_next_run_s_car_as_they_drove_the_first()
    {
        var store = new MemoryPrefStore();
        AutopilotRun.PrepareStore(store, vr: true);
        store.SetInt(PrefKeys.GameMode, 0);
        using var host = GameTestHost.Start(AutopilotRun.Level, store);
        host.RunSeconds(5);
        var first = GameplayHandler.Of(host.Runtime)!.player!;
        var firstSpeed = first.speed;
        Assert.True(firstSpeed > 50f, $"the first run's car made only {firstSpeed} km/h");

        first.Crashed();
        Assert.True(host.RunUntil(() => GameplayHandler.Of(host.Runtime)!.player is { } car && car != first, 6), "no new run");
        host.RunSeconds(5);
        var second = GameplayHandler.Of(host.Runtime)!.player!;
        Assert.Same(second, MobileButtons.Of(host.Runtime)!.carControllers);
        Assert.InRange(second.speed, firstSpeed - 1f, firstSpeed + 1f);
    }

    [Fact]
    public void A_run_that_ends_before_the_traffic_starts_leaves_the_fleet_made_at_load_for_the_next()
    {
        var store = new MemoryPrefStore();
        AutopilotRun.PrepareStore(store, vr: true);
        using var host = GameTestHost.Start(AutopilotRun.Level, store);
        host.RunSeconds(0.5);
        int Copies() => host.Scene.FindObjectsOfType<TrafficCarTwoController>(includeInactive: true).Count;
        var atLoad = Copies();
        var first = GameplayHandler.Of(host.Runtime)!.player!;
        Assert.Empty(TrafficPool.Of(host.Runtime)!._trafficCars);

        first.Crashed();
        Assert.True(host.RunUntil(() => GameplayHandler.Of(host.Runtime)!.player is { } car && car != first, 6), "no new run");
        host.RunSeconds(8);
        host.RunFrames(1);
        Assert.Equal(atLoad, Copies());
        Assert.NotEmpty(TrafficPool.Of(host.Runtime)!._trafficCars);
        Assert.Contains(TrafficPool.Of(host.Runtime)!._trafficCars, c => c.SceneObject.ActiveSelf);
    }

    // Frames after the restart at which both are compared: the level's first frame, the car handed over, the fleet
    // out on the road, and the second crash and its end behind.
    private static readonly int[] Checkpoints = [1, 2, .. Enumerable.Range(1, 120).Select(i => i * 10)];

    /// <summary>
    /// Pairs the lines by position and stops at 12 differing pairs to keep the failure message
    /// readable. The shorter text is padded with empty lines, so extra lines at the end of either
    /// one show up too; a line inserted early makes the later ones differ as well.
    /// </summary>
    private static string Diff(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        var lines = new List<string>();
        for (int i = 0; i < Math.Max(a.Length, b.Length) && lines.Count < 12; i++)
        {
            var x = i < a.Length ? a[i] : "";
            var y = i < b.Length ? b[i] : "";
            if (x != y) lines.Add($"  fresh load: {x}\n  in place:   {y}");
        }
        return string.Join('\n', lines);
    }

    private sealed class VrPlay : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly AutopilotRun _pilot;
        private int _restartFrame = -1;

        private VrPlay(HeadlessHost host, AutopilotRun pilot)
        {
            _host = host;
            _pilot = pilot;
        }

        public static VrPlay Start(bool inPlace)
        {
            var store = new MemoryPrefStore();
            AutopilotRun.PrepareStore(store, vr: true);
            var host = GameTestHost.Start(prefs: store);
            PhysicsSettings.Deterministic = true;
            GameRandom.Of(host.Runtime).Seed(1);
            if (!inPlace)
                host.Runtime.Scenes.SceneLoaded += scene => { if (scene.FindObjectOfType<GamePlayManager>(includeInactive: true) is { } run) run.restartInPlace = false; };
            var pilot = new AutopilotRun(host.Runtime, 40, CrashAfter);
            host.LoadScene(AutopilotRun.Level);
            return new VrPlay(host, pilot);
        }

        /// <summary>Plays until the second run has begun; returns the frame it began in.</summary>
        public long PlayToRestart()
        {
            // The bound of 3600 frames ends the loop if no second run ever comes, and the
            // assertion then reports it.
            for (int i = 0; i < 60 * 60 && _pilot.Runs < 2; i++) Step();
            Assert.Equal(2, _pilot.Runs);
            _restartFrame = (int)_host.Runtime.Time.FrameCount;
            return _restartFrame;
        }

        /// <summary>
        /// Managed bytes of the frame the run restarts in and of the two after it, where the new run's parts start
        /// and its car is made; the frames before are played first, so the crash's own one-off work is not counted.
        /// </summary>
        public long BytesOverRestart()
        {
            // The counter stays at -1 until the pilot reports the second run. That frame is added
            // and makes it 0, the next two make it 1 and 2, and the loop ends with three frames
            // summed.
            long bytes = 0;
            int after = -1;
            for (int i = 0; i < 60 * 60 && after < 2; i++)
            {
                // The runtime counts allocations per thread here, so work done on other threads is
                // not part of the figure. The pilot's Observe is inside Step and does count.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (after >= 0 || _pilot.Runs >= 2)
                {
                    bytes += made;
                    after++;
                }
            }
            Assert.Equal(2, _pilot.Runs);
            return bytes;
        }

        public string[] StatesAt(int[] checkpoints)
        {
            var states = new string[checkpoints.Length];
            int done = 0;
            for (int i = 0; i < checkpoints.Length; i++)
            {
                int runs = _pilot.Runs;
                while (done < checkpoints[i])
                {
                    runs = _pilot.Runs;
                    Step();
                    done++;
                }
                // The very frame a later run begins is half a load in one and half a reset in the other: both
                // are compared from the frame after, as the first restart is.
                if (_pilot.Runs != runs)
                {
                    Step();
                    done++;
                }
                states[i] = Describe(_host.Runtime);
            }
            return states;
        }

        public (int NearMisses, int Coins, int Crashes, int Runs) Tally() => (_pilot.NearMisses, _pilot.CoinsEarned, _pilot.Crashes, _pilot.Runs);

        /// <summary>
        /// The pilot observes after each single frame, so both sessions are watched at the same
        /// rhythm and their counts can be compared.
        /// </summary>
        private void Step()
        {
            _host.RunFrames(1);
            _pilot.Observe();
        }

        /// <summary>
        /// The pilot is detached first, while the runtime it was built on still exists.
        /// </summary>
        public void Dispose()
        {
            _pilot.Detach();
            _host.Dispose();
        }
    }

    /// <summary>What a player or the next frames could tell apart, one line per thing.</summary>
    private static string Describe(Runtime runtime)
    {
        var lines = new List<string>
        {
            $"hash {StateHash.ToHex(StateHash.Compute(runtime))}",
            $"time scale {F(runtime.Time.TimeScale)}, since level load {F(runtime.Time.TimeSinceLevelLoad)}",
            $"run coins {GamePlayManager.Of(runtime)!.state.Coins}, wallet {GameSettings.Of(runtime).TotalCurrency}, highway plays {GameSettings.Of(runtime).TotalHighwayPlays}",
        };
        var handler = GameplayHandler.Of(runtime)!;
        lines.Add($"run started {handler.gameStarted}");
        if (handler.player is { IsDestroyed: false } car)
        {
            lines.Add($"car {car.SceneObject.Name} active {car.SceneObject.ActiveSelf} control {car.canControl} at {V(car.Transform.Position)} {Q(car.Transform.Rotation)}");
            lines.Add($"car velocity {V(car.Body!.Velocity)} spin {V(car.Body.AngularVelocity)} speed {F(car.speed)}");
        }
        var run = GamePlayManager.Of(runtime)!;
        lines.Add($"clock {F((float)run.Clock.RunSeconds)} '{run.Clock.timeCountText?.Value}' '{run.Clock.timeCountText1?.Value}' '{run.Clock.timeCountText2?.Value}'");
        lines.Add($"coins shown '{run.CoinDisplay.score3Text?.Value}' '{run.CoinDisplay.score4Text?.Value}' '{run.CoinDisplay.score5Text?.Value}'");
        lines.Add($"VR end dialog {run.EndDialogs.endDialog_VR?.ActiveSelf} pause {run.PauseMenu.panel?.ActiveSelf} VR controls {run.vrGameControllerGO?.ActiveSelf} '{run.EndDialogs.vrEarnedText?.Value}' '{run.EndDialogs.vrTotalText?.Value}'");
        lines.Add($"fail camera {CameraFailManager.Of(runtime)?.Enabled} flying {CameraFailManager.Of(runtime)?.state.CameraTranslate}");
        var rig = ModeManager.Of(runtime)!.cameraParent!.Transform;
        lines.Add($"rig on car {rig.Parent is not null} at {V(rig.Position)} {Q(rig.Rotation)}");
        if (TrafficPool.Of(runtime) is { } pool)
        {
            lines.Add($"two-way fleet {pool._trafficCars.Count}");
            foreach (var t in pool._trafficCars)
                if (t.SceneObject.ActiveSelf)
                    lines.Add($"  {t.SceneObject.Name} at {V(t.Transform.Position)} {Q(t.Transform.Rotation)} v {V(t.rigid!.Velocity)} max {F(t.maximumSpeed)} lane {t.currentLine} stopped {t.immobilized}");
        }
        if (OneWayTrafficPool.Of(runtime) is { } road)
        {
            lines.Add($"road traffic {road._cars.Count}");
            foreach (var t in road._cars)
                if (t.SceneObject.ActiveSelf)
                    lines.Add($"  {t.SceneObject.Name} at {V(t.Transform.Position)} speed {F(t.speed)} lane {t.lane}");
        }
        if (RoadPooling.Of(runtime) is { } pieces)
            lines.Add("road pieces " + string.Join(' ', pieces.pieces.Select(p => F(p.Position.Z))));
        var recorder = runtime.ActiveScene.FindObjectOfType<Lumora.Game.Progression.RunRecorder>(includeInactive: true)!;
        var now = recorder.Current;
        lines.Add($"record: finished {recorder.IsFinished} distance {F(now.DistanceMetres)} score {now.Score} near misses {now.NearMisses} best before {recorder.PreviousBest}");
        lines.Add($"runs on record {Lumora.Game.Progression.Records.RunsPlayed(GameSettings.Of(runtime))}, distance {F(Lumora.Game.Progression.Records.TotalDistanceMetres(GameSettings.Of(runtime)))}, near misses {Lumora.Game.Progression.Records.TotalNearMisses(GameSettings.Of(runtime))}");
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The round-trip format gives different floats different texts, so even a deviation in the
    /// last bit fails the comparison. The invariant culture keeps the decimal sign the same on each
    /// machine.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
    private static string Q(Quaternion q) => $"({F(q.X)}, {F(q.Y)}, {F(q.Z)}, {F(q.W)})";
}
