/*
 * Races a recorded run as a ghost and checks that it does not alter the live run, follows its
 * recorded track and reports the gap correctly. A test first drives a run to get a replay, arms
 * GhostRace with it, then starts another run in which the ghost appears. Arming has to come before
 * the level loads or the viewer starts, because the ghost is looked up soon after.
 */
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Game.Replays;

namespace Lumora.Game.Tests.Replays;

public sealed class GhostRaceTests
{
    [Fact]
    public void ARunWithAGhostEndsInTheStateOfTheSameRunWithout()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2), options: new GameOptions { Seed = 31 });
        var race = host.Runtime.RequireService<GhostRace>();
        var best = ReplayRecording.Drive(host, 12);

        race.Arm(best);
        // The callback runs straight after the level is loaded and before any driving time passes,
        // so the ghost must already exist by then.
        var with = ReplayRecording.Drive(host, 12, atStart: _ =>
        {
            var ghost = race.Ghost;
            Assert.NotNull(ghost);
            // Drawn only: nothing of it can touch the run.
            Assert.Empty(ghost!.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
            // Inactive renderers are included, so a part that is switched on later must be
            // translucent too.
            Assert.All(ghost.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.SharedMaterial!.Color.A < 1f));
        });
        Assert.Equal(best.Header.Seed, with.Header.Seed);

        // The raced run played again with no ghost, and the plain run played again with one: each ends as recorded.
        Assert.True(ReplayVerifier.Verify(with).Matches);
        // A second host with the same settings and seed swaps the roles: the plain run is replayed
        // while the raced run serves as its ghost.
        using var again = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2), options: new GameOptions { Seed = 31 });
        var viewer = again.Runtime.RequireService<ReplayViewer>();
        again.Runtime.RequireService<GhostRace>().Arm(with);
        viewer.Watch(best);
        again.RunFrames(2);
        Assert.NotNull(again.Runtime.RequireService<GhostRace>().Ghost);
        // The limit makes a stalled replay end in a failed hash check and not an endless loop.
        // Twelve seconds at 13 to 22 ms a frame is well under a thousand frames.
        for (int i = 0; i < 5000 && viewer.Frame < viewer.Frames; i++) again.RunFrames(1);
        Assert.Equal(best.Header.FinalHash, viewer.RunHash);
    }

    [Fact]
    public void TheGhostDrivesTheOldRunAndTheGapSaysWhoIsAhead()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2), options: new GameOptions { Seed = 32 });
        var race = host.Runtime.RequireService<GhostRace>();
        var best = ReplayRecording.Drive(host, 10);
        race.Arm(best);
        // Returning true keeps the callback installed, so the brake is held on each frame.
        host.OnEachFrameInput(static rt => { rt.Input.SetKey(Engine.Input.Key.S, true); return true; });
        // Loaded directly and not through Drive, which would leave for the menu and take the ghost
        // away before it can be examined.
        host.LoadScene("Level1");
        host.RunSeconds(6);
        var ghost = race.Ghost!;
        // The ghost is placed by time since the level loaded, so the track sampled at that time
        // gives its expected position, within two metres.
        var expected = best.Track.At(host.Runtime.Time.TimeSinceLevelLoad);
        Assert.InRange(System.Numerics.Vector3.Distance(expected.Position, ghost.Transform.Position), 0f, 2f);
        // Braking the whole way: far behind the old run, and the box says so.
        Assert.True(ghost.GapMetres < -50f, $"gap {ghost.GapMetres}");
        Assert.StartsWith("-", ghost.metresText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBestOfASeedIsTheHighestScore()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2), options: new GameOptions { Seed = 33 });
        var recorder = host.Runtime.RequireService<ReplayRecorder>();
        var race = host.Runtime.RequireService<GhostRace>();
        var longer = ReplayRecording.Drive(host, 12);
        // Forces the second run onto the first one's seed, so both compete for the same best. The
        // longer run is driven first, so a lookup that returned the latest run would fail.
        recorder.NextRunSeed = longer.Header.Seed;
        var shorter = ReplayRecording.Drive(host, 4);
        Assert.True(longer.Header.Figures.Score > shorter.Header.Figures.Score);
        Assert.Same(longer, race.BestOf(longer.Header.Seed));
        Assert.Null(race.BestOf(longer.Header.Seed + 1));
    }

    [Fact]
    public void TheViewerShowsTheGapInEachEye()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2, vr: true), options: new GameOptions { Seed = 34 });
        var race = host.Runtime.RequireService<GhostRace>();
        var best = ReplayRecording.Drive(host, 8);
        race.Arm(best);
        host.LoadScene("Level1");
        host.RunSeconds(3);
        var ghost = race.Ghost!;
        Assert.Equal(2, ghost.eyeMetresTexts.Count);
        // Repeats the label's own steps: round to a whole number, then format. A gap of -12.4
        // becomes -12 before the format is applied.
        var shown = ((long)MathF.Round(ghost.GapMetres)).ToString(GhostCar.MetresFormat, System.Globalization.CultureInfo.InvariantCulture);
        Assert.All(ghost.eyeMetresTexts, t => Assert.Equal(shown, t.Value));
        Assert.Equal(ghost.eyeScoreTexts[0].Value, ghost.eyeScoreTexts[1].Value);
    }
}
