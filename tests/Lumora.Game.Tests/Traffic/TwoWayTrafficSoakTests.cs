using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Traffic;

namespace Lumora.Game.Tests.Traffic;

/// <summary>The real car templates and pool over five minutes of play, with the player's car held at a steady 30 m/s.</summary>
public sealed class TwoWayTrafficSoakTests
{
    [Fact]
    public void FiveMinutesOfOncomingTrafficKeepsPlacementsApartAndReusesTheWholeFleet()
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s => pool = TrafficTemplates.CreateTwoWayTraffic(s));
        var player = host.Scene.CreateObject("Player").AddComponent<SteadyDriver>();
        pool!.GameplayHandler_OnPlayerSpawned(player);
        var fleet = pool._trafficCars;
        Assert.True(fleet.Count >= 10);

        var placements = new int[fleet.Count];
        var lastZ = new float[fleet.Count];
        int overlapsAfterPlacement = 0, slowedBehindAnother = 0;
        var lanes = new HashSet<float>();
        for (int i = 0; i < fleet.Count; i++) lastZ[i] = fleet[i].Transform.Position.Z;

        for (int frame = 0; frame < 5 * 60 * 50; frame++)
        {
            host.RunFrames(1);
            for (int i = 0; i < fleet.Count; i++)
            {
                var car = fleet[i];
                float z = car.Transform.Position.Z;
                if (z > lastZ[i] + 50f)
                {
                    placements[i]++;
                    lanes.Add(car.Transform.Position.X);
                    if (car.SceneObject.ActiveSelf) overlapsAfterPlacement += CountOverlaps(fleet, i);
                }
                lastZ[i] = z;
                if (car.SceneObject.ActiveSelf && car.distance < 45f && car.desiredSpeed < 0.7f * car.maximumSpeed) slowedBehindAnother++;
            }
            // Oncoming cars face -z and never turn on their own.
            foreach (var car in fleet)
                if (car.SceneObject.ActiveSelf) Assert.True(car.Transform.Forward.Z < -0.99f);
        }

        Assert.Equal(0, overlapsAfterPlacement);
        Assert.All(placements, n => Assert.True(n >= 3, $"a car placed only {n} times"));
        Assert.True(slowedBehindAnother > 0, "no car ever slowed behind another");
        Assert.Equal(new HashSet<float> { -5.25f, -1.75f }, lanes);
        Assert.Equal(fleet.Count, pool._trafficCars.Count);
    }

    // Followers close up on slower cars by design, so only the car just placed is checked, against every other active car.
    private static int CountOverlaps(List<TrafficCarTwoController> fleet, int placed)
    {
        int n = 0;
        var a = fleet[placed].triggerCollider!.Bounds;
        for (int j = 0; j < fleet.Count; j++)
        {
            if (j == placed || !fleet[j].SceneObject.ActiveSelf) continue;
            if (a.Intersects(fleet[j].triggerCollider!.Bounds)) n++;
        }
        return n;
    }
}

/// <summary>Stands in for the player's car: straight up the road at 30 m/s in the inner lane.</summary>
internal sealed class SteadyDriver : Behaviour
{
    protected override void Start() => Transform.Position = new Vector3(1.75f, 0f, 0f);

    protected override void Update() => Transform.Position += new Vector3(0f, 0f, 30f * Time.FrameDeltaTime);
}
