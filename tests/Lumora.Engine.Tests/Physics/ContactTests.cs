/*
 * Runs small scenes and checks which collision and trigger callbacks each object receives, how
 * often, and what the bodies do meanwhile. Each test builds its objects inside the Host callback,
 * attaches ContactRecorder components, runs frames or seconds, then reads the recorders' counters
 * and event lists. The cars float without gravity or drag, so the distances and speeds given in a
 * test fix when a contact should come. Several tests change an object or a layer rule between
 * runs, and there the order of change, run and check matters.
 */
using System.Numerics;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(10.1f, true)]
    public void First_contact_reports_the_impact_speed_before_the_solver_answers(float speed, bool crash)
    {
        ContactRecorder? mover = null, parked = null;
        using var host = Host(scene =>
        {
            var a = Car(scene, "Player", new Vector3(0, 1, 0));
            a.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
            mover = a.AddComponent<ContactRecorder>();
            // Both cars are 4 long, so centres 12 apart leave a gap of 8, crossed in about 0.8 s
            // at these speeds. The small x offset makes the hit slightly off centre.
            var b = Car(scene, "Traffic", new Vector3(0.3f, 1, 12), layer: TestLayers.TrafficCar);
            parked = b.AddComponent<ContactRecorder>();
        });
        host.RunSeconds(2);

        Assert.Equal(1, mover!.CollisionEnters);
        Assert.Equal(1, parked!.CollisionEnters);
        // The cars have no drag, so the speed at impact is the speed given at the start. A value
        // read after the solver had pushed them apart would be lower.
        Assert.Equal(speed, mover.EnterSpeeds[0], 4);
        // A sharp threshold: in the row with 10, a reported speed even one rounding step below 10
        // would fail here, though the four-decimal check above would let it pass.
        Assert.Equal(crash, mover.EnterSpeeds[0] >= 10f);
        Assert.Equal("Traffic", mover.LastCollisionObject!.Name);
        Assert.Equal(TestLayers.TrafficCar, mover.LastCollisionObject.Layer);
        // Each side sees its own point velocity minus the other's.
        Assert.Equal(speed, mover.LastRelativeVelocity.Z, 4);
        Assert.Equal(-speed, parked.LastRelativeVelocity.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_sides_hear_of_a_first_contact_even_when_one_hides_itself_on_impact(bool moverHides)
    {
        ContactRecorder? mover = null, parked = null;
        using var host = Host(scene =>
        {
            var a = Car(scene, "Player", new Vector3(0, 1, 0));
            a.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 15f);
            var b = Car(scene, "Traffic", new Vector3(0, 1, 12), layer: TestLayers.TrafficCar);
            mover = a.AddComponent<ContactRecorder>();
            parked = b.AddComponent<ContactRecorder>();
            (moverHides ? a : b).AddComponent<HideOnImpact>();
        });
        host.RunSeconds(2);
        // HideOnImpact deactivates its object from inside the callback, so one car may already be
        // inactive when the other's report is due. Both counts must still be 1, whichever side
        // hides.
        Assert.Equal(1, mover!.CollisionEnters);
        Assert.Equal(1, parked!.CollisionEnters);
    }

    [Fact]
    public void A_resting_contact_enters_once_and_exits_when_the_bodies_part()
    {
        ContactRecorder? rec = null;
        Rigidbody? body = null;
        using var host = Host(scene =>
        {
            // The road's top lies at y = 0. The car is 1.2 high, so from 0.7 it starts 0.1 above
            // the road and falls onto it.
            Box(scene, "Road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 200));
            var car = Car(scene, "Car", new Vector3(0, 0.7f, 0));
            body = car.GetComponent<Rigidbody>()!;
            body.UseGravity = true;
            rec = car.AddComponent<ContactRecorder>();
        });
        host.RunSeconds(2);
        // The whole list is compared, so a car that flickered between touching and not touching
        // while at rest would fail by its extra entries.
        Assert.Equal(["CollisionEnter Road"], rec!.Events);

        // Gravity goes off as well, so the upward speed carries the car away for good and no
        // second enter follows the exit.
        body!.UseGravity = false;
        body.Velocity = new Vector3(0, 5, 0);
        host.RunSeconds(1);
        Assert.Equal(["CollisionEnter Road", "CollisionExit Road"], rec.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_stay_comes_every_step_unless_the_layer_pair_is_excluded(bool excluded)
    {
        ContactRecorder? volume = null, car = null;
        using var host = Host(scene =>
        {
            var v = Box(scene, "Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 10), trigger: true, layer: TestLayers.TrafficCarVolume);
            volume = v.AddComponent<ContactRecorder>();
            var c = Car(scene, "Car", new Vector3(0, 1, 0), layer: TestLayers.TrafficCar);
            car = c.AddComponent<ContactRecorder>();
        });
        // The layer rule is set on the runtime after the scene has been built, and it must hold
        // for that scene's world too, unlike default gravity, which only later worlds take up.
        if (excluded) host.Runtime.Physics.IgnoreLayerCollision(TestLayers.TrafficCarVolume, TestLayers.TrafficCar);
        var physics = host.Scene.Physics;
        // The first frames get the enter over with, so the baselines below are taken in a steady
        // overlap and the later differences count only stays.
        host.RunFrames(2);
        var steps0 = physics.StepCount;
        var stays0 = volume!.TriggerStays;
        host.RunSeconds(1);
        var steps = physics.StepCount - steps0;

        // Guards the equality below from passing on a handful of steps; one second holds about 50
        // steps of 0.02 s.
        Assert.True(steps >= 45);
        if (excluded)
        {
            Assert.Equal(0, volume.TriggerStays + volume.TriggerEnters + car!.TriggerStays + car.TriggerEnters);
        }
        else
        {
            // Counted against physics steps, not frames: one stay for each step in the measured
            // second.
            Assert.Equal(steps, volume.TriggerStays - stays0);
            Assert.Equal(1, volume.TriggerEnters);
            Assert.Equal(1, car!.TriggerEnters);
            // Totals, including the opening frames, must agree on both sides, so the volume and
            // the car hear of the same steps.
            Assert.Equal(volume.TriggerStays, car.TriggerStays);
        }
    }

    [Fact]
    public void A_look_ahead_trigger_on_a_child_reports_to_the_body_root_and_pushes_nothing()
    {
        ContactRecorder? root = null, other = null;
        Rigidbody? ahead = null;
        using var host = Host(scene =>
        {
            var car = Car(scene, "Car", new Vector3(0, 1, 0), layer: TestLayers.TrafficCar);
            root = car.AddComponent<ContactRecorder>();
            // The trigger sits on a child without a recorder or a Rigidbody of its own. What it
            // meets must be reported to the recorder on the parent, which holds the Rigidbody.
            var vol = scene.CreateObject("TriggerVolume", car.Transform);
            vol.Layer = TestLayers.TrafficCarVolume;
            var trig = vol.AddComponent<BoxCollider>();
            trig.IsTrigger = true;
            trig.Size = new Vector3(1.76f, 1.2f, 16f);
            // The trigger reaches from z = -2 to 14 and so covers the parent's own body, which
            // ends at z = 2, as well as the car ahead, which spans 7 to 11.
            trig.Center = new Vector3(0, 0, 6f);
            var a = Car(scene, "Ahead", new Vector3(0, 1, 9), layer: TestLayers.TrafficCar);
            ahead = a.GetComponent<Rigidbody>();
            ahead!.Velocity = new Vector3(0, 0, -2f);
            other = a.AddComponent<ContactRecorder>();
        });
        // In half a second the car ahead moves 1 unit, and its near face goes from z = 7 to 6.
        // That is still 4 clear of the other body, so no collision may be counted.
        host.RunSeconds(0.5);

        Assert.True(root!.TriggerStays > 0);
        Assert.All(root.StayOthers, c => Assert.Equal("Ahead", c.Name));
        Assert.Equal(1, root.TriggerEnters);
        Assert.Equal(0, root.CollisionEnters);
        // The volume pushes nothing: the car ahead keeps its speed until the bodies meet.
        Assert.Equal(-2f, ahead!.Velocity.Z, 4);
        // Its own volume and body never touch each other.
        Assert.DoesNotContain(root.StayOthers, c => c.Name == "Car");
        // The report goes both ways: the car ahead hears of the trigger too, through its own body.
        Assert.True(other!.TriggerStays > 0);
    }

    // A turned trigger's bounds reach further than the trigger: only a true overlap reports.
    [Theory]
    [InlineData(1.1f, 0f, 1.1f, 0f, false)]   // inside the turned trigger's bounds, off its face
    [InlineData(1.0f, 0f, 0f, 0f, true)]      // over its corner
    [InlineData(0.6f, 0f, 0.6f, 45f, true)]   // face to face, both turned
    [InlineData(0.8f, 0f, 0.8f, 45f, false)]  // face to face with a gap
    [InlineData(0f, 1.2f, 0f, 0f, false)]     // above it
    [InlineData(0f, 0.9f, 0f, 0f, true)]      // sunk into its top
    public void A_trigger_reports_a_body_only_where_their_boxes_overlap(float x, float y, float z, float bodyYaw, bool reported)
    {
        ContactRecorder? volume = null;
        using var host = Host(scene =>
        {
            // Turned by 45 degrees, the unit box reaches 0.707 along x and z, but its faces stay
            // 0.5 from the centre. In the first row the body's nearest corner (0.6, 0.6) lies
            // inside those bounds yet 0.849 out along the diagonal, beyond the face. With both
            // turned, centres 0.849 apart overlap and centres 1.131 apart do not, since the two
            // half sizes add up to 1.
            var v = Box(scene, "Volume", Vector3.Zero, Vector3.One, trigger: true);
            v.Transform.EulerAngles = new Vector3(0, 45, 0);
            volume = v.AddComponent<ContactRecorder>();
            var b = Box(scene, "Body", new Vector3(x, y, z), Vector3.One, body: true);
            b.Transform.EulerAngles = new Vector3(0, bodyYaw, 0);
        });
        host.RunFrames(3);
        // Events lists enters and exits, while stays are only counted, so three frames of overlap
        // still give a single entry.
        Assert.Equal(reported ? ["TriggerEnter Body"] : [], volume!.Events);
    }

    [Fact]
    public void A_car_placed_again_after_a_spell_inactive_acts_only_where_it_is_now()
    {
        ContactRecorder? passer = null, pooled = null;
        Lumora.Engine.Objects.SceneObject? car = null;
        using var host = Host(scene =>
        {
            car = Car(scene, "Pooled", new Vector3(0, 1, 10));
            pooled = car.AddComponent<ContactRecorder>();
            var p = Car(scene, "Passer", new Vector3(0, 1, 0));
            p.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
            passer = p.AddComponent<ContactRecorder>();
        });
        var physics = host.Scene.Physics;
        // Deactivated before the run, so the passer's path through z = 10 should be free from the
        // start.
        car!.SetActive(false);
        host.RunSeconds(2);
        // The passer drove through the old place untouched.
        Assert.Empty(passer!.Events);
        // The ray covers z 5 to 15, where the pooled car stood. The passer has driven on to about
        // z = 20 by now and cannot be what a ray would hit.
        Assert.False(physics.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, 10f));

        // The car is moved while inactive and only then switched on. The checks that follow run no
        // frame first, so the world must already know the new place and not the old one.
        car.Transform.Position = new Vector3(0, 1, 40);
        car.SetActive(true);
        var rb = car.GetComponent<Rigidbody>()!;
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(physics.Raycast(new Vector3(0, 1, 30), Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Pooled", hit.SceneObject.Name);
        // The near face of the car: centre 40 less half its length, 2.
        Assert.Equal(38f, hit.Point.Z, 3);
        // The passer's front is near z = 22 and has 16 units to go, about 1.6 s at speed 10, so
        // the hit falls within these two seconds.
        host.RunSeconds(2);
        Assert.Equal(["CollisionEnter Passer"], pooled!.Events);
        Assert.True(rb.Velocity.Z > 1f, "the passer pushes the car placed again");
    }

    [Fact]
    public void Trigger_exit_comes_once_when_the_body_leaves()
    {
        ContactRecorder? volume = null;
        using var host = Host(scene =>
        {
            var v = Box(scene, "Checkpoint", new Vector3(0, 1, 10), new Vector3(10, 4, 1), trigger: true);
            volume = v.AddComponent<ContactRecorder>();
            Car(scene, "Player", new Vector3(0, 1, 0)).GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 20);
        });
        host.RunSeconds(2);
        Assert.Equal(["TriggerEnter Player", "TriggerExit Player"], volume!.Events);
        // The overlap lasts while the car travels its own length plus the slab's, 4 + 1 = 5 units.
        // At speed 20 that is 0.25 s, or about 12 steps; the range leaves room at both ends.
        Assert.InRange(volume.TriggerStays, 1, 20);
    }

    [Fact]
    public void A_disabled_receiver_gets_nothing_and_a_deactivated_collider_stops_reporting()
    {
        ContactRecorder? volume = null;
        Lumora.Engine.Objects.SceneObject? car = null;
        using var host = Host(scene =>
        {
            var v = Box(scene, "Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 10), trigger: true);
            volume = v.AddComponent<ContactRecorder>();
            car = Car(scene, "Car", new Vector3(0, 1, 0));
        });
        host.RunFrames(10);
        // Only the receiving component is switched off; the overlap itself goes on, and the count
        // must stand still meanwhile.
        volume!.Enabled = false;
        var stays = volume.TriggerStays;
        host.RunFrames(10);
        Assert.Equal(stays, volume.TriggerStays);

        volume.Enabled = true;
        // No frame runs between enabling the receiver and deactivating the car, so no stay can
        // slip in and the old count still serves as the baseline.
        car!.SetActive(false);
        host.RunFrames(10);
        Assert.Equal(stays, volume.TriggerStays);

        car.SetActive(true);
        host.RunFrames(10);
        Assert.True(volume.TriggerStays > stays);
        // One enter from the start and one from the car's return: coming back into the volume
        // counts as a new overlap.
        Assert.Equal(2, volume.TriggerEnters);
    }

    [Fact]
    public void Excluded_layers_pass_through_each_other_without_a_report()
    {
        ContactRecorder? rec = null;
        Rigidbody? mover = null;
        using var host = Host(scene =>
        {
            var a = Car(scene, "A", new Vector3(0, 1, 0), layer: TestLayers.Player);
            mover = a.GetComponent<Rigidbody>();
            mover!.Velocity = new Vector3(0, 0, 10);
            rec = a.AddComponent<ContactRecorder>();
            Car(scene, "B", new Vector3(0, 1, 8), layer: TestLayers.TrafficCar);
        });
        host.Runtime.Physics.IgnoreLayerCollision(TestLayers.Player, TestLayers.TrafficCar);
        host.RunSeconds(2);
        // No report alone would not prove a free passage, so speed and place are checked too. The
        // mover keeps its 10 and ends near z = 20, well past B, whose far end is at z = 10.
        Assert.Equal(0, rec!.CollisionEnters);
        Assert.Equal(10f, mover!.Velocity.Z, 4);
        Assert.True(mover.Position.Z > 15);
    }
}
