/*
 * Checks the traffic car's driver: the look-ahead volume and other parts it sets up, how the
 * measured gap becomes a target speed and then a velocity, wheel turning, reactions to hits, and
 * paint ownership. Cars are made as in the game, by instantiating a template, so the tests also
 * cover which references and materials a copy gets for itself. Set-up is complete when the fixture
 * returns, and RunFrames then advances the simulation in steps of 0.02 s. Many expected numbers
 * are worked out from that step length, so changing it would break them.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Traffic;

namespace Lumora.Game.Tests.Traffic;

public sealed class TrafficCarTwoControllerTests
{
    /// <summary>
    /// The dress callback works on the template before it is copied, so whatever it adds is there
    /// when the copy sets itself up. The returned car is the copy, not the template.
    /// </summary>
    private static (HeadlessHost Host, TrafficCarTwoController Car) OneCar(Action<Scene, SceneObject>? dress = null, Vector3? bodySize = null, float topSpeed = 10f)
    {
        TrafficCarTwoController? car = null;
        var host = TrafficFixture.Start(s =>
        {
            var template = TrafficFixture.CarTemplate(s, "Car", Vector3.Zero, bodySize, topSpeed);
            dress?.Invoke(s, template);
            car = s.Instantiate(template).GetComponent<TrafficCarTwoController>();
        });
        return (host, car!);
    }

    [Fact]
    public void SetUpBuildsTheLookAheadVolumeFourBodiesLongFromTheRearOfTheBody()
    {
        var (host, car) = OneCar(bodySize: new Vector3(2f, 1.5f, 4f), topSpeed: 18f);
        using var _ = host;

        var volume = car.triggerCollider!;
        Assert.Equal("TriggerVolume", volume.SceneObject.Name);
        Assert.Same(car.Transform, volume.Transform.Parent);
        Assert.True(volume.IsTrigger);
        // The width is 98 % of the body's, 2 × 0.98 = 1.96, the height is unchanged, and the
        // length is four bodies, 4 × 4 = 16.
        Assert.Equal(new Vector3(1.96f, 1.5f, 16f), volume.Size);
        // The body reaches from z -2 to 2. Starting at the rear, 16 m of volume end at 14, and the
        // middle of -2 and 14 is 6. The centre's y is 0 although the bounds start at height 0, so
        // the volume object itself has to sit at half the body's height.
        Assert.Equal(new Vector3(0f, 0f, 6f), volume.Center);
        var box = volume.Bounds;
        Assert.Equal(-2f, box.Min.Z, 4);
        Assert.Equal(14f, box.Max.Z, 4);
        Assert.Equal(0f, box.Min.Y, 4);

        Assert.Same(car.GetComponent<BoxCollider>(), car.bodyCollider);
        Assert.Equal(GameLayers.TrafficCar, car.SceneObject.Layer);
        Assert.Equal(GameLayers.TrafficCarVolume, volume.SceneObject.Layer);
        // 50 is the gap used for a clear road, and the value the car starts with.
        Assert.Equal(50f, car.distance);
        Assert.Equal(18f, car._maximumSpeed);

        var rigid = car.rigid!;
        Assert.Equal((1f, 4f, 2.5f), (rigid.Drag, rigid.AngularDrag, rigid.MaxAngularVelocity));
        // The car cannot rise, sink or tip over, but rotation about y stays free so that it can
        // still turn.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, rigid.Constraints);

        var sound = car.engineSoundSource!;
        Assert.Equal("Engine Sound", sound.SceneObject.Name);
        Assert.Same(car.Transform, sound.Transform.Parent);
        Assert.Equal(Vector3.Zero, sound.Transform.LocalPosition);
        Assert.Equal((4f, 45f, 1f, 1.5f, true, 1f), (sound.MinDistance, sound.MaxDistance, sound.Volume, sound.Pitch, sound.Loop, sound.SpatialBlend));
        Assert.Same(car.engineSound, sound.Clip);
    }

    /// <summary>
    /// The template is turned before it is copied, so the volume is built on a car already facing
    /// the other way. A volume laid out along the world's z axis, ignoring the heading, would reach
    /// out behind the car.
    /// </summary>
    [Fact]
    public void ScaledOrTurnedBodyStillGivesAVolumeAroundTheBody()
    {
        var (host, car) = OneCar((s, t) => t.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        using var _ = host;
        // Facing -z the volume reaches from the rear (z = +2) to 12 m beyond the front (z = -14).
        var box = car.triggerCollider!.Bounds;
        Assert.Equal(-14f, box.Min.Z, 4);
        Assert.Equal(2f, box.Max.Z, 4);
    }

    [Fact]
    public void PresetVolumeIsKeptAndOnlyMarkedATriggerOnTheVolumeLayer()
    {
        BoxCollider? preset = null;
        var (host, car) = OneCar((s, t) =>
        {
            var child = s.CreateTemplateChild("Sensor", t);
            var box = child.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, 30f);
            box.Center = new Vector3(0f, 0.5f, 15f);
            // The references are set on the template. The copy must end up pointing at its own
            // Sensor child, otherwise all copies would share the template's volume.
            var driver = t.GetComponent<TrafficCarTwoController>()!;
            driver.triggerCollider = box;
            driver.bodyCollider = t.GetComponent<BoxCollider>();
            preset = box;
        });
        using var _ = host;

        var volume = car.triggerCollider!;
        Assert.NotSame(preset, volume);   // the copy's own
        Assert.Equal("Sensor", volume.SceneObject.Name);
        Assert.Equal((new Vector3(1f, 1f, 30f), new Vector3(0f, 0.5f, 15f)), (volume.Size, volume.Center));
        Assert.True(volume.IsTrigger);
        Assert.Equal(GameLayers.TrafficCarVolume, volume.SceneObject.Layer);
        // With a volume already given, set-up must not build a second one beside it.
        Assert.Null(car.Transform.Find("TriggerVolume"));
    }

    /// <summary>
    /// The rows fit a fraction of (distance - 10) / 50 that does not go below 0: 35 m gives 0.5, 50
    /// m gives 0.8, and from 10 m down the car aims to stand still. Even a clear road therefore
    /// asks for only 80 % of the top speed.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(35f, 0.5f)]
    [InlineData(50f, 0.8f)]
    public void PhysicsStepAimsAtTheSpeedTheGapAllowsAndEasesTheVelocityTowardsIt(float distance, float fraction)
    {
        var (host, car) = OneCar(topSpeed: 20f);
        using var _ = host;
        // Set after set-up, which would otherwise leave the clear-road gap of 50 in place.
        car.distance = distance;
        host.RunFrames(1);

        Assert.Equal(20f * fraction, car.desiredSpeed, 4);
        // One step of 0.02 s moves 6 % of the way to the target, along the car's heading; the body's drag of 1
        // then takes 2 % of that during the step.
        var v = car.rigid!.Velocity;
        // With a gap of 50 the target is 16 m/s, and the first step gives 16 × 0.06 × 0.98 =
        // 0.9408 m/s.
        Assert.Equal(20f * fraction * 0.06f * 0.98f, v.Z, 3);
        Assert.Equal(0f, v.X, 4);
    }

    /// <summary>
    /// Once immobilised, the target no longer follows the gap but loses 2 % per step: 16 becomes
    /// 15.68 and then about 15.37.
    /// </summary>
    [Fact]
    public void ImmobilisedCarLetsItsSpeedTargetDecay()
    {
        var (host, car) = OneCar(topSpeed: 20f);
        using var _ = host;
        host.RunFrames(1);
        Assert.Equal(16f, car.desiredSpeed, 4);
        car.immobilized = true;
        host.RunFrames(2);
        Assert.Equal(16f * 0.98f * 0.98f, car.desiredSpeed, 4);
    }

    /// <summary>
    /// The wheels share the single wheelRotation field, which moves on before each wheel is posed.
    /// At 8 m/s a step adds 8 × 20 × 0.02 = 3.2 degrees per wheel, so three wheels advance the
    /// field by 9.6 degrees a frame and stand 3.2 degrees apart.
    /// </summary>
    [Fact]
    public void WheelsShareOneAngleThatAdvancesOncePerWheel()
    {
        var wheels = new List<Transform>();
        var (host, car) = OneCar((s, t) =>
        {
            var driver = t.GetComponent<TrafficCarTwoController>()!;
            for (int i = 0; i < 3; i++) driver.wheelModels.Add(s.CreateTemplateChild("Wheel" + i, t).Transform);
        }, topSpeed: 10f);
        using var _ = host;
        host.RunFrames(1);   // the target is now 8 m/s and stays there while the road is clear
        float w = car.wheelRotation;
        float a = 8f * 20f * 0.02f;

        host.RunFrames(1);

        Assert.Equal(w + 3 * a, car.wheelRotation, 3);
        for (int k = 0; k < 3; k++)
        {
            // Wheel k is posed after k + 1 advances. The absolute dot product is compared because
            // a quaternion and its negative describe the same rotation.
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (w + (k + 1) * a) * MathF.PI / 180f);
            Assert.True(MathF.Abs(Quaternion.Dot(expected, car.wheelModels[k].LocalRotation)) > 0.99999f, $"wheel {k}");
        }
    }

    /// <summary>
    /// With a single wheel, wheelRotation is exactly that wheel's angle, which makes the comparison
    /// at the end possible.
    /// </summary>
    [Fact]
    public void WheelsOutOfSightOfTheCameraKeepCountingButAreOnlyPosedWhenSeenAgain()
    {
        Transform camera = null!;
        var (host, car) = OneCar((s, t) =>
        {
            var driver = t.GetComponent<TrafficCarTwoController>()!;
            driver.wheelModels.Add(s.CreateTemplateChild("Wheel", t).Transform);
            var cam = s.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            camera = cam.Transform;
        }, topSpeed: 10f);
        using var _ = host;
        host.RunFrames(2);
        var wheel = car.wheelModels[0];
        Assert.NotEqual(Quaternion.Identity, wheel.LocalRotation);

        // The extra 50 m keep the car out of sight distance although it drives on during the five
        // hidden frames.
        camera.Position = new Vector3(0, 0, TrafficCarTwoController.WheelSightDistance + car.Transform.Position.Z + 50f);
        var posed = wheel.LocalRotation;
        var angle = car.wheelRotation;
        host.RunFrames(5);
        Assert.Equal(posed, wheel.LocalRotation);
        Assert.True(car.wheelRotation > angle);

        // One frame near the camera is enough: the pose jumps straight to the full angle,
        // including the turns counted while hidden.
        camera.Position = car.Transform.Position;
        host.RunFrames(1);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, car.wheelRotation * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.LocalRotation)) > 0.99999f);
    }

    /// <summary>
    /// The gap is the distance between the two cars, 9 m here, and the rear car's volume reaches
    /// far enough ahead to touch the front one. A measurement is not withdrawn when the other car
    /// leaves; it lasts until the periodic reset to 50.
    /// </summary>
    [Fact]
    public void ATrafficCarInTheVolumeSetsTheGapUntilTheNextFourSecondTick()
    {
        TrafficCarTwoController? rear = null, front = null;
        using var host = TrafficFixture.Start(s =>
        {
            // Both stand still (no top speed) so only the measurement moves.
            var template = TrafficFixture.CarTemplate(s, "Car", Vector3.Zero, topSpeed: 0f);
            rear = s.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity).GetComponent<TrafficCarTwoController>();
            front = s.Instantiate(template, new Vector3(0f, 0f, 9f), Quaternion.Identity).GetComponent<TrafficCarTwoController>();
        });
        host.RunFrames(2);
        Assert.Equal(9f, rear!.distance, 3);
        Assert.Equal(50f, front!.distance);   // the rear car's volume is on the volume layer: ignored

        front.Transform.Position = new Vector3(0f, 0f, 200f);   // gone from the volume
        host.RunFrames(10);
        Assert.Equal(9f, rear.distance, 3);   // still slow
        // The reset comes about 4 s after the start and not 4 s after the car left. The range
        // allows a few frames on either side.
        host.RunUntil(() => rear.distance == 50f, 5);
        Assert.InRange(host.Runtime.Time.Time, 3.98f, 4.1f);
    }

    /// <summary>
    /// The crate stands 8 m ahead, inside the volume, but is not on the traffic car layer, so the
    /// clear-road gap of 50 remains.
    /// </summary>
    [Fact]
    public void OnlyATrafficCarLayerObjectInTheVolumeCounts()
    {
        TrafficCarTwoController? car = null;
        using var host = TrafficFixture.Start(s =>
        {
            car = s.Instantiate(TrafficFixture.CarTemplate(s, "Car", Vector3.Zero, topSpeed: 0f)).GetComponent<TrafficCarTwoController>();
            var crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0f, 0.5f, 8f);
            crate.AddComponent<BoxCollider>();
        });
        host.RunFrames(3);
        Assert.Equal(50f, car!.distance);
    }

    /// <summary>
    /// Protection ends at exactly 0.5 s: 0.49 is still ignored, 0.5 stops the car. The Road row
    /// lies well past that limit, so only the tag can be what keeps the car going.
    /// </summary>
    [Theory]
    [InlineData(0.49f, "Untagged", false)]
    [InlineData(0.5f, "Untagged", true)]
    [InlineData(5f, "Road", false)]
    public void AHitStopsTheCarOnlyAfterSpawnProtectionAndNeverByTheRoad(float sincePlacement, string tag, bool stops)
    {
        var (host, car) = OneCar(topSpeed: 0f);
        using var _ = host;
        car.SendMessage("OnReAligned");
        var ram = host.Scene.CreateObject("Ram");
        ram.Tag = tag;
        // The ram starts far away, so it can be set up and run for a frame without touching the
        // car.
        ram.Transform.Position = new Vector3(0f, 0f, 30f);
        var body = ram.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = ram.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.5f, 2f);
        box.Center = new Vector3(0f, 0.75f, 0f);
        host.RunFrames(1);

        // The car's front is at z 2 and the ram's near face at 2.9 - 1 = 1.9, so the two overlap
        // by 0.1 m.
        ram.Transform.Position = new Vector3(0f, 0f, 2.9f);   // just touching the car's front
        // Written right before the frame with the hit, so that the row's value and not the time
        // already run decides the outcome.
        car.spawnProtection = sincePlacement;
        host.RunFrames(1);

        Assert.Equal(stops, car.immobilized);
        Assert.Equal(stops ? SignalsOn.All : SignalsOn.Off, car.signalsOn);
    }

    /// <summary>
    /// Paints the two copies one after the other and then looks at what their renderers really use,
    /// since separate material fields would not help if the meshes still drew with a shared one.
    /// </summary>
    [Fact]
    public void EveryCopyOfAModelOwnsItsPaintSoPlacingOneNeverRecoloursAnother()
    {
        TrafficCarTwoController? a = null, b = null;
        SceneObject? template = null;
        using var host = TrafficFixture.Start(s =>
        {
            template = Scenes.Level.TrafficTemplates.CreateTemplate(s, Game.Content.Cars.CarModelLibrary.TrafficCars[0]);
            a = s.Instantiate(template).GetComponent<TrafficCarTwoController>();
            b = s.Instantiate(template).GetComponent<TrafficCarTwoController>();
        });
        var templatePaint = template!.GetComponent<TrafficCarTwoController>()!.materialCAr!;
        Assert.NotSame(a!.materialCAr, b!.materialCAr);
        Assert.NotSame(templatePaint, a.materialCAr);

        // The second copy is painted first and its colour noted. If both shared a material,
        // painting the first copy afterwards would overwrite it, and the comparison in the loop
        // would fail.
        b.materialCAr!.Color = new Engine.Rendering.ColorF(0.1f, 0.2f, 0.3f);
        var bColour = b.materialCAr.Color;
        a.materialCAr!.Color = new Engine.Rendering.ColorF(0.9f, 0.8f, 0.7f);

        var painted = 0;
        foreach (var (car, colour) in new[] { (a, a.materialCAr.Color), (b, bColour) })
            foreach (var renderer in car.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true))
                for (var i = 0; i < renderer.MaterialCount; i++)
                {
                    // No slot may still hold the template's paint. Slots with other materials are
                    // passed over, and only those holding the copy's own paint are compared and
                    // counted.
                    var m = renderer.GetSharedMaterial(i);
                    Assert.NotSame(templatePaint, m);
                    if (!ReferenceEquals(m, car.materialCAr)) continue;
                    Assert.Equal(colour, m!.Color);
                    painted++;
                }
        // Without this count the loop would also pass if no slot used the paint at all.
        Assert.True(painted >= 2, "each copy's body is drawn with its own paint");
    }
}
