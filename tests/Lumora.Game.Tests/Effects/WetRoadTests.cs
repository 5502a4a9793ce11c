using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.Content.World;
using Lumora.Game.Effects;
using Lumora.Game.Road;
using Lumora.Game.Tests.Driving;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Effects;

/// <summary>What rain adds to the road and the close views: spray behind the traffic, wipers, drops on the lens.</summary>
public sealed class WetRoadTests
{
    private static HeadlessHost Start(Weather weather, CameraMode view = CameraMode.Chase, int mode = 0)
    {
        var store = new MemoryPrefStore();
        store.SetInt("GameMode", mode);
        // The car stands unless a test moves it: an automatic throttle would drive it into the traffic.
        store.SetInt("ThrottleMode", 1);
        store.SetInt("CameraView", (int)view);
        var host = GameTestHost.Start("Level1", store, new GameOptions { Seed = 3, Weather = weather, TimeOfDay = DayTime.Day });
        host.Runtime.StrictExceptions = true;
        host.RunFrames(2);
        return host;
    }

    [Theory]
    [InlineData(Weather.Rain, true)]
    [InlineData(Weather.Clear, false)]
    [InlineData(Weather.Fog, false)]
    public void Traffic_throws_spray_off_its_rear_wheels_only_on_a_wet_road(Weather weather, bool sprays)
    {
        using var host = Start(weather);
        host.RunSeconds(2);
        var spray = host.Scene.FindObjectOfType<TrafficSpray>();
        Assert.Equal(sprays, spray is not null);
        if (spray is null) return;
        var particles = spray.Emitter!.Particles;
        Assert.True(particles.Length > 5, $"only {particles.Length} drops of spray behind the traffic");
        var cars = OneWayTrafficPool.Of(host.Runtime)!._cars;
        foreach (var p in particles)
        {
            // Low over the road, and behind some car of the traffic: at its rear, or trailing it.
            Assert.InRange(p.Position.Y, -0.5f, 3f);
            bool behindOne = cars.Any(c => c.SceneObject.ActiveSelf
                && MathF.Abs(p.Position.X - c.Transform.Position.X) < c.width * 0.5f + 1.5f
                && c.Transform.Position.Z - p.Position.Z is > 0f and < 22f);
            Assert.True(behindOne, $"spray at {p.Position} behind no car");
        }
    }

    [Fact]
    public void In_rain_the_wipers_sweep_the_windscreen_and_park_again_and_in_the_dry_stay_parked()
    {
        using var wet = Start(Weather.Rain, CameraMode.Cockpit);
        var wipers = wet.Car().GetComponent<WindscreenWipers>()!;
        Assert.True(wipers.running);
        Assert.True(wet.Car().GetComponent<CarViews>()!.cockpit!.ActiveSelf);
        var arm = wipers.arms[0];
        float Angle() => 2f * MathF.Atan2(arm.LocalRotation.Z, arm.LocalRotation.W) * (180f / MathF.PI);
        float highest = float.MinValue, lowest = float.MaxValue;
        for (int frame = 0; frame < 150; frame++)
        {
            wet.RunFrames(1);
            highest = MathF.Max(highest, Angle());
            lowest = MathF.Min(lowest, Angle());
            // Both arms sweep together.
            Assert.Equal(arm.LocalRotation, wipers.arms[1].LocalRotation);
        }
        Assert.InRange(lowest, wipers.parked - 0.5f, wipers.parked + 0.5f);
        Assert.InRange(highest, wipers.parked + wipers.sweep * 0.95f, wipers.parked + wipers.sweep + 0.5f);

        // The rain stops mid-sweep: the arms finish it and stay parked.
        wipers.running = false;
        wet.RunSeconds(2);
        Assert.InRange(Angle(), wipers.parked - 0.5f, wipers.parked + 0.5f);

        using var dry = Start(Weather.Clear, CameraMode.Cockpit);
        var still = dry.Car().GetComponent<WindscreenWipers>()!;
        Assert.False(still.running);
        var parkedAt = still.arms[0].LocalRotation;
        dry.RunSeconds(2);
        Assert.Equal(parkedAt, still.arms[0].LocalRotation);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.55f, 1f)]
    [InlineData(0.275f, 0.5f)]
    [InlineData(1.1f, 0f)]
    [InlineData(1.3f, 0f)]
    public void A_sweep_goes_up_and_back_in_its_time_and_rests_after_it(float seconds, float lift) =>
        Assert.Equal(lift, WindscreenWipers.Lift(seconds, 1.1f), 3);

    [Fact]
    public void Drops_gather_on_the_lens_in_the_bonnet_view_only()
    {
        using var host = Start(Weather.Rain, CameraMode.Hood);
        var drops = host.Scene.FindObjectOfType<LensDrops>()!;
        var emitter = drops.SceneObject.GetComponent<ParticleEmitter>()!;
        host.RunSeconds(1.5);
        Assert.True(emitter.AliveCount >= 10, $"{emitter.AliveCount} drops after 1.5 s");
        var camera = host.Scene.FindObjectOfType<VehicleCamera>()!;
        // Each drop sits in the camera's view, on the lens plane before it.
        foreach (var p in emitter.Particles)
        {
            Assert.InRange(p.Position.Z, -0.1f, 0.1f);
            Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() < 1.7f, $"drop at {p.Position}");
        }

        camera.ChangeCamera();
        host.RunFrames(2);
        Assert.NotEqual(CameraMode.Hood, camera.cameraMode);
        Assert.Equal(0, emitter.AliveCount);
        host.RunSeconds(1);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Theory]
    [InlineData(Weather.Rain, true)]
    [InlineData(Weather.Clear, false)]
    public void Rain_hisses_and_now_and_then_thunders_far_off(Weather weather, bool wet)
    {
        // An empty road: nothing ends the run before the minute is up.
        using var host = Start(weather, mode: DrivingScene.EmptyRoadMode);
        host.RunSeconds(60);
        var hiss = host.Audio.RecordsOf(Lumora.Game.Content.Audio.SoundSynth.Rain);
        var thunder = host.Audio.RecordsOf(Lumora.Game.Content.Audio.SoundSynth.Thunder);
        Assert.Equal(wet, hiss.Any(r => r.Loop));
        if (!wet)
        {
            Assert.Empty(thunder);
            return;
        }
        // A minute of rain: a few claps, each well apart from the last.
        Assert.InRange(thunder.Count, 2, 5);
        for (int i = 1; i < thunder.Count; i++) Assert.True(thunder[i].Time - thunder[i - 1].Time >= 13.9, $"claps {thunder[i - 1].Time} and {thunder[i].Time}");
    }

    [Theory]
    [InlineData(CameraMode.Hood, Weather.Rain)]
    [InlineData(CameraMode.Cockpit, Weather.Rain)]
    [InlineData(CameraMode.Chase, Weather.Rain)]
    public void Rain_in_the_close_views_makes_no_garbage_frame_after_frame(CameraMode view, Weather weather)
    {
        using var host = Start(weather, view);
        // Rolling along the shoulder at the traffic's pace, so the spray of the cars around it is in sight all along.
        var car = host.Car();
        car.Enabled = false;
        host.OnEachFrameInput(_ =>
        {
            var at = car.Transform.Position;
            car.Transform.Position = new Vector3(7.9f, at.Y, at.Z);
            car.Body!.Velocity = new Vector3(0f, 0f, 20f);
            return true;
        });
        // Past the first thunder and the rest of the run's first uses.
        host.RunSeconds(14);
        int allocating = 0;
        long bytes = 0;
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) allocating++;
            bytes += made;
        }

        Assert.True(host.Scene.FindObjectOfType<TrafficSpray>()!.Emitter!.AliveCount > 0, "no spray in sight");
        Assert.True(car.SceneObject.ActiveSelf);
        // A one-off is allowed (a car handed out again); garbage made every frame would show in most of them.
        Assert.True(allocating <= frames / 100, $"{allocating} of {frames} frames allocated, {bytes} bytes");
    }
}
