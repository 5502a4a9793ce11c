using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

/// <summary>
/// Pooled bodies: made while the level loads, they come and go without building anything, and a body put away
/// while touching something neither pushes it nor can be hit while it is away.
/// </summary>
public sealed class PooledBodyTests
{
    /// <summary>
    /// Far down the road the world coordinates round to a quarter of a millimetre; a child box whose pose came from
    /// them no longer matched its kept shape and was built anew each time the car came back.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3187.37f)]
    public void APreloadedCarTakesTheRoadAndLeavesItAgainWithoutGarbage(float roadZ)
    {
        SceneObject car = null!;
        using var host = Host(scene =>
        {
            car = Car(scene, "Pooled", new Vector3(0, 1, 0));
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            var volume = scene.CreateObject("Volume", car.Transform);
            volume.Transform.LocalPosition = new Vector3(0.1f, 0f, 5.3f);
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2, 1, 12);
        });
        car.SetActive(false);
        host.RunFrames(1);
        var physics = host.Scene.Physics;
        physics.Preload(car);
        var bodies = physics.BodyCount;
        int trip = 0;

        void Cycle()
        {
            // Each trip starts somewhere else down the road, as a recycled car's does.
            car.Transform.Position = new Vector3(trip % 2 == 0 ? 1.75f : -1.75f, 1f, roadZ + 157f * trip++);
            car.SetActive(true);
            host.RunFrames(1);
            car.SetActive(false);
            host.RunFrames(1);
        }

        Cycle();
        Assert.Equal(bodies, physics.BodyCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // On the road it is a body like any other: a ray finds it.
        car.Transform.Position = new Vector3(0, 1, roadZ);
        car.SetActive(true);
        host.RunFrames(1);
        Assert.True(physics.Raycast(new Vector3(0, 1, roadZ - 10), Vector3.UnitZ, 20f, out var hit, triggers: QueryTriggerInteraction.Ignore));
        Assert.Same(car, hit.SceneObject);
    }

    /// <summary>
    /// A knot of traffic makes a new peak of touching pairs at once; their records were made one by one as the
    /// peaks came, garbage in the middle of a run. A world now starts with records for the pairs it expects.
    /// </summary>
    [Fact]
    public void ANewPeakOfOverlapsUnderTheExpectedCountMakesNoGarbage()
    {
        const int Cars = 12;
        var cars = new SceneObject[Cars];
        using var host = Host(scene =>
        {
            for (var i = 0; i < Cars; i++)
            {
                cars[i] = Car(scene, "Car" + i, new Vector3(i * 20f, 1, 0));
                var volume = scene.CreateObject("Volume", cars[i].Transform);
                var trigger = volume.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Center = new Vector3(0, 0, 6f);
                trigger.Size = new Vector3(2, 1, 12);
            }
        });

        // Each car's look-ahead reaches the next two cars and their look-aheads once they close up in one lane.
        void Queue(int count)
        {
            for (var i = 0; i < Cars; i++)
                cars[i].Transform.Position = i < count ? new Vector3(0, 1, i * 5f) : new Vector3(i * 20f, 1, 0);
            host.RunFrames(2);
        }

        Queue(2);
        Queue(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Queue(Cars);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Cars * 2 <= new PhysicsSettings().ExpectedPairs);
    }

    /// <summary>A fleet made at load stands on its templates' one spot; parked there, its cars made a pair with each other.</summary>
    [Fact]
    public void ParkedBodiesMadeOnOneSpotAreNoPairsForTheBroadPhase()
    {
        const int Cars = 20;
        var cars = new SceneObject[Cars];
        using var host = Host(scene =>
        {
            for (var i = 0; i < Cars; i++) cars[i] = Car(scene, "Copy" + i, new Vector3(0, 1, 500));
            Car(scene, "Driving", new Vector3(0, 1, 0)).GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 3);
        });
        foreach (var car in cars) car.SetActive(false);
        host.RunFrames(1);
        foreach (var car in cars) host.Scene.Physics.Preload(car);
        host.RunFrames(2);
        Assert.Equal(0, host.Scene.Physics.PotentialPairCount);

        // Taken onto the road again, two of them side by side are a pair as before.
        cars[0].SetActive(true);
        cars[1].SetActive(true);
        cars[1].Transform.Position = new Vector3(1.5f, 1, 500);
        host.RunFrames(2);
        Assert.Equal(1, host.Scene.Physics.PotentialPairCount);
    }

    [Fact]
    public void ABodyPutAwayWhileTouchingNeitherPushesNorStopsWhatItTouched()
    {
        SceneObject parked = null!;
        Rigidbody mover = null!;
        ContactRecorder recorder = null!;
        using var host = Host(scene =>
        {
            parked = Car(scene, "Parked", new Vector3(0, 1, 3.9f));
            var m = Car(scene, "Mover", new Vector3(0, 1, 0));
            mover = m.GetComponent<Rigidbody>()!;
            recorder = m.AddComponent<ContactRecorder>();
        });
        mover.Velocity = new Vector3(0, 0, 2f);
        host.RunFrames(6);
        Assert.Equal(1, recorder.CollisionEnters);

        parked.SetActive(false);
        mover.Velocity = new Vector3(0, 0, 2f);
        var z = mover.Position.Z;
        host.RunSeconds(1);
        // Through where the parked car stands, at the speed it was given.
        Assert.InRange(mover.Position.Z - z, 1.9f, 2.1f);
        Assert.InRange(mover.Velocity.Z, 1.99f, 2.01f);
        Assert.Equal(1, recorder.CollisionEnters);
    }
}
