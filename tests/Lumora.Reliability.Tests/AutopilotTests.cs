using Lumora.Engine.Physics;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;
using Lumora.Game.Content.World;
using Lumora.Game.Road;

namespace Lumora.Reliability.Tests;

/// <summary>The autopilot that benchmarks and soak runs rely on: it survives until its time, then crashes head-on.</summary>
[Collection(ReliabilityCollection.Name)]
public sealed class AutopilotTests
{
    private static (Lumora.Engine.Hosting.HeadlessHost Host, AutopilotRun Run) Start(float crashAfter, int seed = 1)
    {
        var store = new MemoryPrefStore();
        AutopilotRun.PrepareStore(store, vr: false);
        var host = GameStart.Headless(store, "Splash", seed);
        PhysicsSettings.Deterministic = true;
        var run = new AutopilotRun(host.Runtime, 40, crashAfter);
        host.LoadScene(AutopilotRun.Level);
        return (host, run);
    }

    /// <summary>
    /// Each seed is another three minutes of traffic. Besides the benchmark's own, these are runs in which the
    /// autopilot once crashed: changing lanes with a slower car close ahead and no longer braking for it once it
    /// had picked the other lane (5), cutting in ahead of a faster car of the road's own traffic, which does not brake for the
    /// player and shoved it across the centre line (13), and a fleet whose velocities had turned NaN (116).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(116)]
    public void WithoutItsCrashItWeavesThroughThreeMinutesOfTrafficEarningNearMisses(int seed)
    {
        var (host, run) = Start(float.PositiveInfinity, seed);
        using var _ = host;
        var lanes = new HashSet<float>();
        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            host.RunFrames(1);
            run.Observe();
            if (run.Current is { } pilot) lanes.Add(pilot.targetX);
        }

        var car = run.Current!.Car!;
        Assert.True(car.SceneObject.ActiveSelf, "the car crashed although it was never meant to");
        Assert.Equal(0, run.Crashes);
        Assert.True(run.NearMisses >= 10, $"only {run.NearMisses} near misses in three minutes");
        // It changed lanes to pass, and never left its own side of the road.
        Assert.Equal([RoadLayout.PlayerInnerLaneX, RoadLayout.PlayerOuterLaneX], lanes.Order());
        // On average it keeps above the speed that brings out the oncoming traffic, slowing only behind cars it cannot pass yet.
        float averageKmh = car.Transform.Position.Z / host.Runtime.Time.TimeSinceLevelLoad * 3.6f;
        Assert.InRange(averageKmh, 70f, 130f);
        Assert.Equal(run.CoinsEarned, Lumora.Game.Run.GamePlayManager.Of(host.Runtime)!.state.Coins);
    }

    /// <summary>
    /// The road's traffic changes lanes and brakes now, so fairness is checked wide: on every one of 150 seeds the
    /// autopilot, which plays by what it can see, gets through three minutes without a crash.
    /// </summary>
    [Fact]
    public void TrafficLeavesAWayThroughOnEachOf150Seeds()
    {
        var crashed = new List<int>();
        for (int seed = 1; seed <= 150; seed++)
        {
            var (host, run) = Start(float.PositiveInfinity, seed);
            using var _ = host;
            for (int frame = 0; frame < 3 * 60 * 60; frame++)
            {
                host.RunFrames(1);
                run.Observe();
            }
            if (run.Crashes > 0 || run.Current?.Car is not { SceneObject.ActiveSelf: true }) crashed.Add(seed);
        }
        Assert.True(crashed.Count == 0, "crashed on seeds " + string.Join(", ", crashed));
    }

    [Fact]
    public void AtItsTimeItTurnsIntoAnOncomingCarAndTheRunEnds()
    {
        var (host, run) = Start(20f);
        using var _ = host;
        var pilot = run.Current!;
        Lumora.Engine.Objects.SceneObject? struck = null;
        Assert.True(host.RunUntil(() => pilot.Car is not null, 5));
        pilot.Car!.GetComponent<PlayerCarHandler>()!.CrashedInto += c => struck = c.Struck;

        Assert.True(host.RunUntil(() => run.Current?.Car is { } c && !c.SceneObject.ActiveSelf, 60), "no crash within a minute");
        var car = pilot.Car!;
        Assert.True(pilot.crashing);
        Assert.InRange(host.Runtime.Time.TimeSinceLevelLoad, 20f, 40f);
        // Across the centre line: the car it hit was oncoming traffic (a wide one is struck before the car's centre is over the line).
        Assert.True(car.Transform.Position.X < 1f, $"crashed at x = {car.Transform.Position.X}");
        Assert.NotNull(struck);
        Assert.True(struck!.GetComponent<Lumora.Game.Traffic.TrafficCarTwoController>() is not null, $"struck {struck.Name} at {struck.Transform.Position}, car at {car.Transform.Position}");
        Assert.True(host.RunUntil(() => host.IsOnScreen("EndDialog"), 5), "no end dialog after the crash");
    }
}
