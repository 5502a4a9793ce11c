/*
 * Stages crashes in the gameplay scene and checks what they leave behind. CrashInto launches the
 * car at a traffic box and returns once the car's object has gone inactive, which is the sign that
 * the crash has happened. The tests then read the wreck, particles and shake from DrivingEffects,
 * the camera from ModeManager's rig, and the push from the StruckCar component on the other car.
 * The caller owns the returned host and disposes it through its own using variable. Long motions
 * are stepped by hand, because the scene's clock stops soon after a crash.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Effects;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Driving;

/// <summary>What follows the crash in the real gameplay scene: the wreck, the struck car, the effects, the fail camera.</summary>
[Collection(GameCollection.Name)]
public sealed class CrashAftermathTests
{
    private const float CarSpeed = 30f;

    /// <summary>The run's car at 30 m/s straight at a traffic car 8 m ahead, its centre offset by <paramref name="offset"/> to the side.</summary>
    private static (HeadlessHost Host, SceneObject Struck) CrashInto(float offset, float struckSpeed = 0f, int vrMode = 0, CameraMode view = CameraMode.Chase)
    {
        var host = DrivingScene.Start(vrMode: vrMode);
        host.RunSeconds(1.6);
        // ChangeCamera is called until the wanted view is current, so that view has to be one its
        // cycle reaches.
        var views = ModeManager.Of(host.Runtime)!.cameraParent!.GetComponent<VehicleCamera>()!;
        while (views.cameraMode != view) views.ChangeCamera();
        var car = host.Car();
        // With the controller off, neither its throttle nor its steering alters the velocity set
        // on the body.
        car.Enabled = false;
        host.Body().Velocity = new Vector3(0f, 0f, CarSpeed);
        var p = car.Transform.Position;
        // At 30 m/s the 8 m to a standing car take under 0.3 s, and about 0.45 s to one driving
        // off at 12 m/s, well inside the two seconds allowed below.
        var struck = host.TrafficBox("Struck", new Vector3(p.X + offset, 0f, p.Z + 8f));
        if (struckSpeed > 0f)
        {
            var driver = struck.AddComponent<OneWayTrafficCar>();
            // Setting both speeds makes the car start at its cruising speed instead of working up
            // to it.
            driver.cruiseSpeed = driver.speed = struckSpeed;
        }
        Assert.True(host.RunUntil(() => !car.SceneObject.ActiveSelf, 2), "the car reaches the traffic car and crashes");
        return (host, struck);
    }

    private static DrivingEffects Effects(HeadlessHost host) =>
        host.Scene.Find(DrivingEffects.ObjectName)!.GetComponent<DrivingEffects>()!;

    [Fact]
    public void A_wreck_of_the_car_takes_its_place_and_carries_its_momentum_tumbling_on()
    {
        var (host, _) = CrashInto(0.6f);
        using var _h = host;
        var car = host.Car();
        var wreck = Effects(host).Wreck;
        Assert.NotNull(wreck);
        Assert.False(car.SceneObject.ActiveSelf);

        // The body is the car's: the same meshes, and the car itself stays gone.
        var carMeshes = car.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).ToHashSet();
        // The car is inactive by now, so its meshes were gathered with inactive children included;
        // the wreck's parts have to be active ones.
        var parts = wreck.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(parts);
        Assert.All(parts, part => Assert.Contains(part.Mesh, carMeshes));

        // Most of the car's speed goes on down the road; the wreck is thrown up and turns over.
        Assert.InRange(wreck.velocity.Z, 0.5f * CarSpeed, 0.8f * CarSpeed);
        Assert.True(wreck.velocity.Y > 0f);
        var start = wreck.Transform.Position;
        var startUp = Vector3.Transform(Vector3.UnitY, wreck.Transform.Rotation);
        host.RunSeconds(0.5);
        var moved = wreck.Transform.Position - start;
        // Half a second at 30 m/s would be 15 m; the wreck must cover 4.5 to 12 m. The lower bound
        // is looser than the one on its starting speed, which leaves room for it to slow down.
        Assert.InRange(moved.Z, 0.3f * CarSpeed * 0.5f, 0.8f * CarSpeed * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, wreck.Transform.Rotation);
        // A dot product of 0.9 is a tilt of about 26 degrees from where the wreck began.
        Assert.True(Vector3.Dot(up, startUp) < 0.9f, "the wreck rolls");
        Assert.True(wreck.Smoke!.AliveCount > 0);
    }

    [Fact]
    public void The_crash_bursts_sparks_glass_and_smoke_shakes_the_camera_and_sounds()
    {
        var (host, _) = CrashInto(0f);
        using var _h = host;
        host.RunFrames(2);
        var effects = Effects(host);
        Assert.True(effects.Crash!.Sparks!.AliveCount > 0);
        Assert.True(effects.Crash.Glass!.AliveCount > 0);
        Assert.True(effects.Crash.Smoke!.AliveCount > 0);
        Assert.True(effects.Shake!.Trauma > 0.5f);
        // One crash makes one sound, however many frames have passed since.
        Assert.Single(host.Audio.RecordsOf("Crash"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.9f, 12f)]
    public void The_struck_car_is_shoved_by_the_blow_and_skids_to_a_stop(float offset, float ownSpeed)
    {
        var (host, struck) = CrashInto(offset, ownSpeed);
        using var _h = host;
        var reaction = struck.GetComponent<StruckCar>();
        Assert.NotNull(reaction);
        // At least 30% of the speed difference has to be passed on: more than 9 m/s for a standing
        // car, more than 17.4 m/s for one doing 12.
        Assert.True(reaction.velocity.Z > ownSpeed + 0.3f * (CarSpeed - ownSpeed), $"pushed on from {ownSpeed} m/s: {reaction.velocity.Z}");
        // The driver has to be off, or it would go on steering the car at its own speed during the
        // skid.
        if (ownSpeed > 0f) Assert.False(struck.GetComponent<OneWayTrafficCar>()!.Enabled);

        var at = struck.Transform.Position;
        var heading = struck.Transform.Forward;
        host.RunSeconds(0.5);
        Assert.True(struck.Transform.Position.Z - at.Z > 2f, "it moves with the push");
        // 0.999 is a turn of about 2.6 degrees. A central blow need not turn the car, so only the
        // offset case is checked.
        if (offset != 0f) Assert.True(Vector3.Dot(heading, struck.Transform.Forward) < 0.999f, $"a blow off its centre turns it: yaw {reaction.yawRate}, forward {struck.Transform.Forward}");
        // The end dialog stops the clock two seconds in; the skid itself ends well inside a few seconds of play.
        for (var i = 0; i < 400; i++) reaction.Step(1f / 60f);
        // The 400 steps make about 6.7 seconds. The comparison is exact, so the skid has to end at
        // zero and not merely fade towards it.
        Assert.Equal(Vector3.Zero, reaction.velocity);
    }

    [Fact]
    public void An_oncoming_car_is_thrown_back_the_way_the_player_was_going_with_its_hazards_on()
    {
        var host = DrivingScene.Start();
        using var _h = host;
        host.RunSeconds(1.6);
        var car = host.Car();
        car.Enabled = false;
        host.Body().Velocity = new Vector3(0f, 0f, CarSpeed);
        var p = car.Transform.Position;
        var oncoming = host.TrafficBox("Oncoming", new Vector3(p.X + 0.5f, 0f, p.Z + 14f));
        // Half a turn about the vertical makes the car face back down the road, towards the
        // player.
        oncoming.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var body = oncoming.GetComponent<Engine.Physics.Rigidbody>()!;
        // TrafficBox makes a kinematic body; this one has to be dynamic to be carried by its
        // velocity.
        body.IsKinematic = false;
        var driver = oncoming.AddComponent<Lumora.Game.Traffic.TrafficCarTwoController>();
        driver.maximumSpeed = 15f;
        driver.spawnProtection = 10f;
        host.RunFrames(2);
        // Set directly, so the cars meet at full closing speed instead of the oncoming one pulling
        // away from rest.
        body.Velocity = oncoming.Transform.Forward * 15f;
        Assert.True(host.RunUntil(() => !car.SceneObject.ActiveSelf, 2), "the cars meet");

        var reaction = oncoming.GetComponent<StruckCar>()!;
        // Closing at 45 m/s, a bit over half of it is handed over: the oncoming car ends up going the player's way.
        Assert.True(reaction.velocity.Z > 5f, $"thrown back: {reaction.velocity.Z}");
        Assert.False(driver.Enabled);
        Assert.True(driver.immobilized);
        Assert.Equal(Lumora.Game.Traffic.SignalsOn.All, driver.signalsOn);
        host.RunSeconds(0.3);
        // The reaction's velocity and the body's are separate values, so the body is checked too,
        // once it has had time to follow.
        Assert.True(body.Velocity.Z > 3f, $"the body follows the blow: {body.Velocity}");
    }

    [Fact]
    public void A_struck_car_goes_back_to_its_driver_when_the_pool_places_it_again()
    {
        var (host, struck) = CrashInto(0f, 10f);
        using var _h = host;
        var driver = struck.GetComponent<OneWayTrafficCar>()!;
        Assert.False(driver.Enabled);
        // Placing the car anew has to undo the crash: the driver comes back on with the new speed
        // and the reaction goes off.
        driver.Place(struck.Transform.Position + new Vector3(0f, 0f, 120f), 0, 14f);
        host.RunFrames(3);
        Assert.True(driver.Enabled);
        Assert.False(struck.GetComponent<StruckCar>()!.Enabled);
        Assert.Equal(14f, driver.speed, 0);
    }

    [Fact]
    public void The_fail_camera_chases_the_wreck_and_keeps_it_in_view()
    {
        var (host, _) = CrashInto(0.5f);
        using var _h = host;
        var rig = ModeManager.Of(host.Runtime)!.cameraParent!;
        var wreck = Effects(host).Wreck!;
        // The target must be the wreck, since the car's own object is switched off.
        Assert.Same(wreck.Transform, rig.GetComponent<CameraFailManager>()!.Target);
        host.RunSeconds(1.5);
        var toWreck = wreck.Transform.Position - rig.Transform.Position;
        Assert.InRange(toWreck.Length(), 3f, 16f);
        // 0.9 keeps the wreck within about 26 degrees of the camera's line of sight.
        Assert.True(Vector3.Dot(Vector3.Normalize(toWreck), rig.Transform.Forward) > 0.9f, "the wreck is ahead of the camera");
    }

    [Theory]
    [InlineData(CameraMode.Chase, 0)]
    [InlineData(CameraMode.FarChase, 0)]
    [InlineData(CameraMode.Hood, 0)]
    [InlineData(CameraMode.Cockpit, 0)]
    [InlineData(CameraMode.Hood, 1)]
    public void Every_frame_of_the_flight_sees_the_road_ahead_from_outside_the_wreck_whatever_the_view(CameraMode view, int vrMode)
    {
        var (host, _) = CrashInto(0.3f, vrMode: vrMode, view: view);
        using var _h = host;
        var camera = ModeManager.Of(host.Runtime)!.cameraParent!.GetComponent<VehicleCamera>()!.mainCamera!.Transform;
        var wreck = Effects(host).Wreck!;
        // Checked frame by frame, because a camera that dips into the wreck for a moment would
        // pass a check made only at the end.
        for (var frame = 0; frame < 100; frame++)
        {
            var toWreck = wreck.Transform.Position - camera.Position;
            // Looking down at more than half the field of view leaves only the road's surface on screen.
            var down = MathF.Asin(Math.Clamp(-camera.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(toWreck.Length() > 3f, $"frame {frame}: the camera is {toWreck.Length():0.0} m from the wreck, inside it");
            // A forward Y of -0.5 comes to about 30 degrees, the limit. The clamp above keeps Asin
            // from returning NaN when rounding takes the component past 1.
            Assert.True(down < 30f, $"frame {frame}: the camera looks {down:0} degrees down");
            host.RunFrames(1);
        }
    }

    [Fact]
    public void A_wreck_left_alone_comes_to_rest_on_its_wheels_or_its_roof()
    {
        var (host, _) = CrashInto(0.7f, vrMode: 1);
        using var _h = host;
        var wreck = Effects(host).Wreck!;
        // Landings are recorded under the same name as the crash itself, so the sounds already
        // made are counted first.
        var crashSounds = host.Audio.RecordsOf("Crash").Count();
        // Stepped by hand for at most 480 steps, eight seconds of motion, and stopped as soon as
        // the wreck settles.
        for (var i = 0; i < 60 * 8 && !wreck.Settled; i++) wreck.Step(1f / 60f);
        Assert.True(wreck.Settled);
        // It came down hard at least once, and each hard landing thumped.
        Assert.True(wreck.Landings > 0);
        Assert.Equal(crashSounds + wreck.Landings, host.Audio.RecordsOf("Crash").Count());
        var up = Vector3.Transform(Vector3.UnitY, wreck.Transform.Rotation);
        // The absolute value accepts wheels down (1) and roof down (-1); 0.99 allows a lean of
        // about 8 degrees.
        Assert.True(MathF.Abs(up.Y) > 0.99f, $"lying flat: up {up}");
        // The wreck's position is its centre, so lying flat it is half its height above the
        // ground.
        Assert.Equal(wreck.groundY + wreck.halfSize.Y, wreck.Transform.Position.Y, 1);
    }
}
