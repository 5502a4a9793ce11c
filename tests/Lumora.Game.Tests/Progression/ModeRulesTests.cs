/*
 * Plays each mode in the headless gameplay scene and checks its points, its ending, its end dialog
 * and its records. Cruising starts the scene, clears the road and gives the car a fixed speed; a
 * test then lets time pass, may call CrashAhead, and reads the RunRecorder, whose Current follows
 * the run and whose Result is there once it has ended. The same helpers serve the mission tests. A
 * store passed as prefs outlives the host, which is how the restart test plays two sessions on one
 * file.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.Data;
using Lumora.Game.Progression;
using Lumora.Game.State;
using Lumora.Game.Road;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Progression;

/// <summary>Each mode's own rules, played through the real gameplay scene.</summary>
[Collection(GameCollection.Name)]
public sealed class ModeRulesTests
{
    /// <summary>
    /// The value of the GameMode preference, and also the index into the mode list and carsPerMode.
    /// </summary>
    public const int OneWay = 0, Endless = 2, FreeRide = 3;

    /// <summary>A run of the mode on an empty road, the car held at a steady speed with its own handling out of the way.</summary>
    internal static HeadlessHost Cruising(int mode, float speed, MemoryPrefStore? store = null, IPrefStore? prefs = null)
    {
        // When prefs is given, store is ignored.
        var host = prefs is null ? DrivingScene.Start(gameMode: mode, store: store) : StartWith(prefs, mode);
        // Traffic goes off before time starts to run, so nothing can hit the car during the
        // opening seconds.
        GameplayHandler.Of(host.Runtime)!.oneWayTraffic?.SetActive(false);
        GameplayHandler.Of(host.Runtime)!.twoWayTraffic?.SetActive(false);
        // The road's own cars are out from the first frame; an empty road takes them off too.
        if (OneWayTrafficPool.Of(host.Runtime) is { } own)
            foreach (var parked in own._cars) parked.SceneObject.SetActive(false);
        host.RunSeconds(1.6);
        var car = host.Car();
        car.Enabled = false;
        // The test drives in the player's place.
        car.driverInput = true;
        // The parameter is in metres a second and car.speed in km/h, so 50 becomes 180. The car's
        // controller is off and no longer keeps the figure and the body's velocity together, so
        // both are set by hand.
        car.speed = speed * 3.6f;
        host.Body().Velocity = new Vector3(0f, 0f, speed);
        return host;
    }

    private static HeadlessHost StartWith(IPrefStore prefs, int mode)
    {
        // Mode and car are written before the scene starts, replacing whatever a reopened store
        // held from its last session.
        prefs.SetInt("GameMode", mode);
        prefs.SetInt("CurrentCar", 0);
        var host = GameTestHost.Start("Level1", prefs);
        host.Runtime.StrictExceptions = true;
        host.RunFrames(1);
        return host;
    }

    internal static RunRecorder Recorder(HeadlessHost host) => host.Scene.FindObjectOfType<RunRecorder>()!;

    /// <summary>Puts a traffic box just ahead of the car so it crashes into it, and waits out the fail camera.</summary>
    internal static void CrashAhead(HeadlessHost host)
    {
        // The box stands 6 m ahead, and the car must already be moving to reach it. At 25 m/s, the
        // slowest speed used with this helper, 0.6 s would cover 15 m, so the hit falls well
        // inside the wait.
        var p = host.Car().Transform.Position;
        host.TrafficBox("Blocker", new Vector3(p.X, 0f, p.Z + 6f));
        host.RunSeconds(0.6);
    }

    /// <summary>
    /// A metre is worth one point up to 100 km/h and kmh / 100 points above it: 100 m at 60 km/h
    /// give 100, at 150 km/h 150. Zero or negative metres give 0 at any speed.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 100.0)]
    [InlineData(100f, 60f, 100.0)]
    [InlineData(100f, 200f, 200.0)]
    [InlineData(100f, 150f, 150.0)]
    [InlineData(0f, 250f, 0.0)]
    [InlineData(-5f, 250f, 0.0)]
    public void Distance_points_grow_with_speed_above_100_and_nothing_else(float metres, float kmh, double expected) =>
        Assert.Equal(expected, RunScore.DistancePoints(metres, kmh), 6);

    [Fact]
    public void Endless_scores_distance_and_speed_and_the_crash_ends_it_with_the_figures_on_the_end_dialog()
    {
        using var host = Cruising(Endless, speed: 50f); // 180 km/h: 1.8 points a metre
        var recorder = Recorder(host);
        // The recorder has been counting since the opening seconds, so the measured stretch is
        // taken as a difference: 50 m/s for 4 s is 200 m, give or take 10.
        var startDistance = recorder.Current.DistanceMetres;
        host.RunSeconds(4);
        var run = recorder.Current;
        var driven = run.DistanceMetres - startDistance;
        Assert.InRange(driven, 190f, 210f);
        // The opening metres were driven before the speed was set and may have earned less than
        // 1.8 points, so the whole run is only held between the two rates; the extra 1 allows for
        // rounding.
        Assert.InRange(run.Score, (int)(run.DistanceMetres * 1.0f), (int)(run.DistanceMetres * 1.8f) + 1);
        Assert.True(run.Score > driven * 1.5f, "the speed bonus counts");
        Assert.True(host.Scene.Find("ScoreBox")!.ActiveSelf);
        // The live text is refreshed a few times a second, so it trails the score by at most a fraction of a second.
        var shown = int.Parse(host.TextOf(RunRecordsBuilder.ScoreTextName)!, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        // At 50 m/s and 1.8 points a metre the score grows by 90 a second, so 50 points allow the
        // text a little over half a second of delay.
        Assert.InRange(shown, run.Score - 50, run.Score);

        CrashAhead(host);
        Assert.True(recorder.IsFinished);
        var result = recorder.Result!.Value;
        Assert.True(result.Crashed);
        host.RunSeconds(2.2);
        Assert.True(host.Scene.FindIncludingInactive(RunInterfaceBuilder.EndDialogName)!.ActiveSelf);
        Assert.Equal(result.Score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), host.TextOf("SCORE Value"));
        Assert.Equal(RunSummary.FormatDistance(result.DistanceMetres), host.TextOf("DISTANCE Value"));
        Assert.Equal("180 km/h", host.TextOf("TOP SPEED Value"));
        Assert.Equal("Endless · Countryside", host.TextOf("Run Heading"));
        Assert.True(host.Scene.FindIncludingInactive("New Best")!.ActiveSelf, "the first scored run is a new best");
        Assert.Equal(result.Score, Records.BestScore(GameSettings.Of(host.Runtime), Endless, 0));
    }

    [Fact]
    public void The_end_dialog_works_from_the_keys_while_the_arrows_still_steer_during_the_drive()
    {
        using var host = Cruising(Endless, speed: 30f);
        // An arrow pressed during the drive must not move the focus to a button, or steering would
        // work the interface.
        RecordsPageTests.Tap(host, Engine.Input.Key.Right);
        Assert.Null(host.Runtime.UiNavigator.Focused);

        CrashAhead(host);
        host.RunSeconds(2.2);
        Assert.True(host.Scene.FindIncludingInactive(RunInterfaceBuilder.EndDialogName)!.ActiveSelf);
        RecordsPageTests.Tap(host, Engine.Input.Key.Down);
        RecordsPageTests.FocusByKeys(host, "Btn_Menu", Engine.Input.Key.Right);
        RecordsPageTests.Tap(host, Engine.Input.Key.Enter);
        // The scene change takes some frames, so the test waits for it, up to five seconds.
        Assert.True(host.RunUntil(() => host.Scene.Name == "Garage", 5), "Enter on MENU goes back to the menu");
    }

    [Fact]
    public void The_viewers_end_dialog_shows_the_score_and_distance_in_each_eye()
    {
        var store = new MemoryPrefStore();
        store.SetInt("VrMode", 1);
        using var host = Cruising(Endless, speed: 30f, prefs: store);
        host.RunSeconds(2);
        CrashAhead(host);
        host.RunSeconds(2.1);
        Assert.True(host.Scene.FindIncludingInactive(RunInterfaceBuilder.EndDialogVrName)!.ActiveSelf);
        var run = Recorder(host).Result!.Value;
        // The store is new, so this first scored run is a best and the line starts with the
        // new-best text.
        var expected = RunSummary.NewBestText + " " + run.Score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + "  ·  " + RunSummary.FormatDistance(run.DistanceMetres);
        var dialog = host.Scene.FindIncludingInactive(RunInterfaceBuilder.EndDialogVrName)!.Transform;
        // Each eye has its own copy of the panel, and a line filled in only one of them would be
        // seen by one eye.
        foreach (var eye in new[] { RunInterfaceBuilder.LeftEyeName, RunInterfaceBuilder.RightEyeName })
        {
            var line = dialog.Find(eye)!.Find(RunInterfaceBuilder.EndPanelName)!.Find(RunRecordsBuilder.ViewerLineName)!;
            Assert.Equal(expected, line.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        }
    }

    [Fact]
    public void One_way_scores_the_near_misses()
    {
        using var host = Cruising(OneWay, speed: 25f);
        var p = host.Car().Transform.Position;
        var box = host.TrafficBox("Traffic A", p + new Vector3(2.9f, 0f, 0f));
        // The box is put back beside the car before every frame, so it stays level with it at a
        // constant 2.9 m to the side. The callback ends by itself once the box is switched off.
        host.OnEachFrameInput(_ =>
        {
            if (!box.ActiveSelf) return false;
            var at = host.Car().Transform.Position;
            box.Transform.Position = new Vector3(at.X + 2.9f, 0f, at.Z);
            return true;
        });
        host.RunSeconds(0.5);
        // Taking the box away ends the pass; the half second after it gives the recorder time to
        // take the near miss in before it is read.
        box.SetActive(false);
        host.RunSeconds(0.5);
        var run = Recorder(host).Current;
        // Chains make the score more than the coins, so it has its own display.
        Assert.True(host.Scene.Find("ScoreBox") is { ActiveInHierarchy: true });
        Assert.Equal(1, run.NearMisses);
        // The box's side is 1 m from the car's: a close pass, half as much again as a plain one; coins stay 100.
        Assert.Equal(150, run.Score);
        Assert.Equal(100, run.Coins);
        Assert.Equal(1, run.BestChain);
    }

    [Fact]
    public void Free_ride_never_ends_in_a_crash_and_pays_nothing_while_the_road_follows_the_car()
    {
        using var host = Cruising(FreeRide, speed: 25f);
        Assert.Equal(RunType.FreeRoam, GameplayHandler.Of(host.Runtime)!.runType);
        Assert.False(GameplayHandler.Of(host.Runtime)!.gameStarted);
        Assert.Same(host.Car().Transform, GameplayHandler.Of(host.Runtime)!.roadPooling!.player);
        Assert.False(host.Scene.Find("ScoreBox") is { ActiveInHierarchy: true });
        Assert.False(host.Scene.FindIncludingInactive("CoinBox")!.ActiveSelf);

        var car = host.Car();
        CrashAhead(host);
        // Longer than the 2.2 s after which the other modes show their end dialog, so its absence
        // here means that the run goes on.
        host.RunSeconds(3);
        Assert.False(host.LogRecord.Contains("FAial "));
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.False(host.Scene.FindIncludingInactive(RunInterfaceBuilder.EndDialogName)!.ActiveSelf);
        Assert.Equal(0, Lumora.Game.Run.GamePlayManager.Of(host.Runtime)!.state.Coins);
        Assert.False(Recorder(host).IsFinished);
        Assert.Equal(ModeScoring.None, GameData.ModeAt(FreeRide)!.Scoring);
    }

    [Fact]
    public void Free_ride_has_light_traffic_of_its_own()
    {
        // Started directly and not through Cruising, which would switch off the very traffic
        // counted here.
        using var host = DrivingScene.Start(gameMode: FreeRide);
        host.RunSeconds(2);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        Assert.True(pool.SceneObject.ActiveSelf);
        Assert.Equal(pool.carsPerMode[FreeRide], pool._cars.Count);
        Assert.True(pool.carsPerMode[FreeRide] < pool.carsPerMode[OneWay], "lighter than One Way");
    }

    [Fact]
    public void Leaving_a_free_ride_from_the_pause_menu_keeps_its_distance_as_the_longest_drive()
    {
        using var host = Cruising(FreeRide, speed: 30f);
        host.RunSeconds(3);
        var driven = Recorder(host).Current.DistanceMetres;
        Assert.True(driven > 80f);
        host.Scene.FindObjectOfType<Lumora.Game.Run.GamePlayManager>()!.MenuMethod();
        host.RunUntil(() => host.Scene.Name == "Garage", 5);
        Assert.Equal(1, Records.RunsPlayed(GameSettings.Of(host.Runtime)));
        // The car keeps moving between the reading and the exit, so the stored distance may be a
        // little longer; at 30 m/s, 5 m is a sixth of a second.
        Assert.InRange(Records.BestDistance(GameSettings.Of(host.Runtime), FreeRide, 0), driven, driven + 5f);
        // Free ride has no scoring, so the run is kept for its distance and leaves no best score.
        Assert.Equal(0, Records.BestScore(GameSettings.Of(host.Runtime), FreeRide, 0));
    }

    [Fact]
    public void Records_are_kept_across_restarts_and_only_a_better_run_is_a_new_best()
    {
        var path = Path.Combine(Path.GetTempPath(), "lumora-records-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            int best;
            using (var store = new SqlitePrefStore(path))
            using (var host = Cruising(Endless, speed: 40f, prefs: store))
            {
                host.RunSeconds(3);
                CrashAhead(host);
                best = Recorder(host).Result!.Value.Score;
                Assert.True(Recorder(host).NewBest);
            }
            using (var store = new SqlitePrefStore(path))
            using (var host = Cruising(Endless, speed: 40f, prefs: store))
            {
                Assert.Equal(best, Records.BestScore(GameSettings.Of(host.Runtime), Endless, 0));
                Assert.Equal(1, Records.RunsPlayed(GameSettings.Of(host.Runtime)));
                // One second at the same speed, against three in the first session, makes sure
                // that this run scores less and cannot be a new best.
                host.RunSeconds(1);
                CrashAhead(host);
                Assert.False(Recorder(host).NewBest);
                Assert.Equal(best, Records.BestScore(GameSettings.Of(host.Runtime), Endless, 0));
                host.RunSeconds(2.2);
                Assert.False(host.Scene.FindIncludingInactive("New Best")!.ActiveSelf);
                Assert.Equal("BEST " + best.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), host.TextOf("Best Score"));
            }
            using (var store = new SqlitePrefStore(path))
            {
                Assert.Equal(2, store.GetInt(PrefKeys.RunsPlayed));
                // 40 m/s for 3 s and then for 1 s make about 160 m, so a total above 150 m needs
                // both sessions.
                Assert.True(store.GetFloat(PrefKeys.TotalDistance) > 150f);
                // The best score is stored per mode and place, and the literal key keeps scores
                // already saved within reach.
                Assert.Equal(best, store.GetInt("BestScore_Endless_Countryside"));
            }
        }
        finally
        {
            foreach (var file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(path) + "*")) File.Delete(file);
        }
    }
}
