using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.Content.World;
using Lumora.Game.Effects;
using Lumora.Game.Road;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Effects;

/// <summary>The hazard tones in a real run: a car put beside the player is heard in that ear only.</summary>
[Collection(GameCollection.Name)]
public sealed class HazardTonesTests
{
    private static HeadlessHost Run(int on)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.HazardTones, on);
        var host = GameTestHost.Start("Level1", prefs);
        host.RunUntil(() => OneWayTrafficPool.Of(host.Runtime) is { _cars.Count: > 0 }, 20);
        host.RunFrames(10);
        return host;
    }

    // Every traffic car off the road but one, placed a lane to the player's side (world +x is the right-hand side facing ahead).
    private static void OnlyCarBeside(HeadlessHost host, float side, float ahead)
    {
        var cars = OneWayTrafficPool.Of(host.Runtime)!._cars;
        foreach (var c in cars) c.SceneObject.SetActive(false);
        if (Lumora.Game.Traffic.TrafficPool.Of(host.Runtime) is { } two)
            foreach (var c in two._trafficCars) c.SceneObject.SetActive(false);
        var player = host.Scene.FindObjectOfType<CarController>()!.Transform.Position;
        var lane = RoadLayout.PlayerInnerLaneX;
        var beside = cars[0];
        beside.SceneObject.SetActive(true);
        beside.Transform.Position = new Vector3(lane + side * RoadLayout.LaneWidth, player.Y, player.Z + ahead);
        host.Scene.FindObjectOfType<CarController>()!.Transform.Position = new Vector3(lane, player.Y, player.Z);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void A_car_close_in_a_lane_beside_is_heard_on_its_side_only(float side, bool left)
    {
        using var host = Run(1);
        var tones = host.Scene.FindObjectOfType<HazardTones>()!;
        OnlyCarBeside(host, side, 4f);
        host.RunFrames(2);
        OnlyCarBeside(host, side, 4f);
        host.RunFrames(1);
        var heard = left ? tones.LeftTone! : tones.RightTone!;
        var quiet = left ? tones.RightTone! : tones.LeftTone!;
        Assert.True(host.Audio.VolumeOf(heard) > 0.1f, $"the tone on the car's side plays at {host.Audio.VolumeOf(heard)}");
        Assert.Equal(0f, host.Audio.VolumeOf(quiet));
        Assert.Equal(left ? -1f : 1f, MathF.Sign(host.Audio.PanOf(heard)));
    }

    [Fact]
    public void Far_cars_are_silent_and_the_tones_are_off_unless_chosen()
    {
        Assert.Equal(0f, HazardTones.Loudness(HazardTones.Reach + 1f));
        Assert.True(HazardTones.Loudness(1f) > HazardTones.Loudness(15f));
        using var host = Run(0);
        var tones = host.Scene.FindObjectOfType<HazardTones>()!;
        Assert.False(tones.Enabled);
        Assert.Null(tones.LeftTone);
    }
}
