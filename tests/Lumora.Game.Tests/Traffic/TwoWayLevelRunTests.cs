using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Content.World;
using Lumora.Game.Road;
using Lumora.Game.Traffic;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Traffic;

/// <summary>Two-way traffic inside a real gameplay scene, driven by the player's car with the throttle held.</summary>
[Collection(GameCollection.Name)]
public sealed class TwoWayLevelRunTests
{
    /// <summary>
    /// Both fleets are made while the level starts: the frame the car first reaches speed, and every car's first
    /// trip after it, builds no solver body and no shape on the road.
    /// </summary>
    [Fact]
    public void NoSolverBodyOrShapeIsMadeOnTheRoad()
    {
        var prefs = new MemoryPrefStore();
        Automation.AutopilotRun.PrepareStore(prefs, vr: false);
        using var host = GameTestHost.Start("Splash", prefs);
        var run = new Automation.AutopilotRun(host.Runtime, 40, float.PositiveInfinity);
        host.LoadScene(Automation.AutopilotRun.Level);
        // The first second, before the car is handed over: the level's first physics step makes the road's bodies.
        host.RunSeconds(1);
        var physics = host.Scene.Physics;
        var bodies = physics.SolverBodiesMade;
        var shapes = physics.SolverShapesMade;
        Assert.Empty(TrafficPool.Of(host.Runtime)!._trafficCars);

        host.RunSeconds(60);

        var car = run.Current!.Car!;
        Assert.True(car.SceneObject.ActiveSelf, "the run ended early");
        // The fleets are out and have been round: some cars were placed again and again.
        Assert.Equal(40, TrafficPool.Of(host.Runtime)!._trafficCars.Count);
        Assert.NotEmpty(OneWayTrafficPool.Of(host.Runtime)!._cars);
        Assert.True(Lumora.Game.Run.GamePlayManager.Of(host.Runtime)!.state.Coins > 0, "no near misses");
        Assert.Equal((bodies, shapes), (physics.SolverBodiesMade, physics.SolverShapesMade));
    }

    [Fact]
    public void AFullThrottleRunMeetsOncomingTrafficAndCanCrashIntoIt()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt("GameMode", 1);
        using var host = GameTestHost.Start("Level1", prefs);
        // Until the crash phase the car keeps straight; then it is steered into the oncoming inner lane and held
        // there, so it meets the next oncoming car head-on instead of crossing the lanes by luck.
        bool intoOncoming = false;
        CarController? driven = null;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.W, true);
            var steer = 0f;
            if (intoOncoming && driven is not null)
            {
                var p = driven.Transform.Position;
                var ahead = driven.Transform.Forward;
                steer = (p.X + 4f * ahead.X) - RoadLayout.OncomingInnerLaneX;
            }
            rt.Input.SetKey(Key.A, steer > 0.3f);
            rt.Input.SetKey(Key.D, steer < -0.3f);
            return true;
        });
        Assert.True(host.RunUntil(() => TrafficPool.Of(host.Runtime) is { _trafficCars.Count: > 0 }, 30));
        var car = host.Scene.FindObjectOfType<CarController>()!;
        driven = car;
        Assert.True(car.speed > 70f);
        // The road's own pool fills the player's lanes; without steering the car would soon run into it, so it
        // goes: this run is about the oncoming side.
        GameplayHandler.Of(host.Runtime)!.oneWayTraffic!.SetActive(false);
        foreach (var other in host.Scene.FindObjectsOfType<OneWayTrafficCar>()) other.SceneObject.SetActive(false);
        // So do the roadworks: held straight in one lane for minutes, the car would meet a barrier in it.
        host.Scene.FindObjectOfType<RoadworksRun>()!.SceneObject.SetActive(false);
        var pool = TrafficPool.Of(host.Runtime)!;
        var fleet = pool._trafficCars;
        var lastZ = fleet.Select(c => c.Transform.Position.Z).ToArray();
        var placements = new int[fleet.Count];
        int overlaps = 0, slowed = 0, frames = 0;

        // Up to five minutes in the player's own lanes (the run may end early on one-way traffic).
        while (frames++ < 5 * 60 * 60 && car.SceneObject.ActiveSelf)
        {
            host.RunFrames(1);
            for (int i = 0; i < fleet.Count; i++)
            {
                var c = fleet[i];
                float z = c.Transform.Position.Z;
                if (z > lastZ[i] + 50f)
                {
                    placements[i]++;
                    if (c.SceneObject.ActiveSelf)
                        for (int j = 0; j < fleet.Count; j++)
                            if (j != i && fleet[j].SceneObject.ActiveSelf && c.triggerCollider!.Bounds.Intersects(fleet[j].triggerCollider!.Bounds)) overlaps++;
                }
                lastZ[i] = z;
                if (c.SceneObject.ActiveSelf && c.distance < 45f && c.desiredSpeed < 0.7f * c.maximumSpeed) slowed++;
            }
        }

        Assert.Equal(0, overlaps);
        Assert.True(frames > 60 * 60, $"the run lasted only {frames} frames");
        Assert.True(slowed > 0, "no oncoming car slowed behind another");
        Assert.All(placements, n => Assert.True(n > 0, "a fleet car was never reused"));
        Assert.True(Lumora.Game.Run.GamePlayManager.Of(host.Runtime)!.state.Coins > 0, "no near miss paid");

        // Across the centre line into the oncoming cars: the run ends on the first one met.
        Assert.True(car.SceneObject.ActiveSelf, $"the car crashed in its own lanes at {car.Transform.Position} after {frames} frames");
        intoOncoming = true;
        Assert.True(host.RunUntil(() => !car.SceneObject.ActiveSelf, 30), "never crashed into oncoming traffic");
        // It left its own lane towards the oncoming side (its centre may still be on the line when it meets a car).
        Assert.True(car.Transform.Position.X < RoadLayout.PlayerInnerLaneX, $"crashed at {car.Transform.Position}");
        // The crash takes the player's car out inside the contact report, so the traffic car it hit is found by place.
        var at = car.Transform.Position;
        Assert.Contains(fleet, c => c.SceneObject.ActiveSelf && System.Numerics.Vector3.Distance(c.bodyCollider!.Bounds.ClosestPoint(at), at) < 3f);
    }
}
