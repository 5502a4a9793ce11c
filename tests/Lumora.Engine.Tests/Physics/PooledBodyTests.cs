using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

/// <summary>
/// Pooled bodies: made while the level loads, they come and go without building anything, and a body put away
/// while touching something neither pushes it nor can be hit while it is away.
/// </summary>
[Collection(PhysicsTestCollection.Name)]
public sealed class PooledBodyTests : IDisposable
{
    public void Dispose() => PhysicsSettings.Reset();

    [Fact]
    public void APreloadedCarTakesTheRoadAndLeavesItAgainWithoutGarbage()
    {
        SceneObject car = null!;
        using var host = Host(scene =>
        {
            car = Car(scene, "Pooled", new Vector3(0, 1, 0));
            var volume = scene.CreateObject("Volume", car.Transform);
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2, 1, 12);
        });
        car.SetActive(false);
        host.RunFrames(1);
        var physics = host.Scene.Physics;
        physics.Preload(car);
        var bodies = physics.BodyCount;

        void Cycle()
        {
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
        car.SetActive(true);
        host.RunFrames(1);
        Assert.True(physics.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ, 20f, out var hit, triggers: QueryTriggerInteraction.Ignore));
        Assert.Same(car, hit.SceneObject);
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
