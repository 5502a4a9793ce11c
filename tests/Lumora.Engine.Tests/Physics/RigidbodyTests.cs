/*
 * Checks how a Rigidbody moves and what it owns: frozen axes, kinematic pushing, drag, force
 * modes, compound shapes, and switching a body off and on. Most tests build a scene, let the host
 * run for a time or a number of steps, then compare poses and velocities with values worked out by
 * hand. Those values rest on a fixed step of 0.02 s, so 50 steps make one second. Tests that need
 * an exact step count watch StepCount instead of trusting elapsed time.
 */
using System.Numerics;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Frozen_height_and_tilt_hold_exactly_over_ten_minutes_of_kicks_and_contacts()
    {
        Rigidbody? car = null;
        using var host = Host(scene =>
        {
            Box(scene, "Road", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 400));
            var obj = Car(scene, "Car", new Vector3(0, 0.75f, 0));
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
            car = obj.GetComponent<Rigidbody>()!;
            car.UseGravity = true;
            car.Drag = 1f;
            car.AngularDrag = 4f;
            car.MaxAngularVelocity = 2.5f;
            // Leaves sliding in x and z and turning about y. The car floats 0.15 above the road,
            // so with gravity on, only the frozen height keeps it from dropping.
            car.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            obj.AddComponent<Pusher>().Kick = true;
            // Placed so that it overlaps the first car from the start, and left without
            // constraints, so contacts push at the frozen axes as well as the kicks.
            var other = Car(scene, "Other", new Vector3(1, 0.75f, 3));
            other.AddComponent<Pusher>().Kick = true;
        });
        var startRotation = car!.Rotation;
        var yawSeen = false;
        for (var minute = 0; minute < 10; minute++)
        {
            host.RunSeconds(60);
            var r = car.Rotation;
            // The rotation from the start pose to now, in world axes. If only yaw is free, its x
            // and z parts stay zero whatever the starting yaw was.
            var twist = r * Quaternion.Conjugate(startRotation);
            // Compared without a tolerance: a tiny drift at each step would show up over ten
            // minutes.
            Assert.Equal(0.75f, car.Position.Y);
            Assert.Equal(0f, twist.X, 6);
            Assert.Equal(0f, twist.Z, 6);
            Assert.True(float.IsFinite(car.Position.X) && float.IsFinite(car.Position.Z));
            // The dot product is the cosine of half the angle turned, so below 0.9999 means more
            // than about 1.6 degrees. The absolute value is needed because q and -q are the same
            // rotation. One such minute is enough, as the car may later turn back.
            yawSeen |= MathF.Abs(Quaternion.Dot(r, startRotation)) < 0.9999f;
        }
        Assert.True(yawSeen, "the car should still turn about the free axis");
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_keeps_its_own_path()
    {
        Rigidbody? kin = null, dyn = null;
        using var host = Host(scene =>
        {
            var k = Car(scene, "Kinematic", new Vector3(0, 1, 0));
            kin = k.GetComponent<Rigidbody>()!;
            kin.IsKinematic = true;
            k.AddComponent<Pusher>().KinematicVelocity = new Vector3(0, 0, 5);
            // A gap of 2 lies between the cars, closed after about 0.4 s at speed 5; the rest of
            // the run is pushing.
            dyn = Car(scene, "Dynamic", new Vector3(0, 1, 6)).GetComponent<Rigidbody>()!;
        });
        host.RunSeconds(3);
        Assert.Equal(0f, kin!.Position.X, 3);
        // Three seconds at 5 make 15, so the kinematic body must not have been slowed by what it
        // pushes.
        Assert.InRange(kin.Position.Z, 14f, 15.5f);
        // Two cars 4 long cannot have centres closer than 4 without overlapping; 0.1 is allowed
        // for contact softness.
        Assert.True(dyn!.Position.Z > kin.Position.Z + 3.9f, $"dynamic at {dyn.Position.Z}, kinematic at {kin.Position.Z}");
        Assert.True(dyn.Velocity.Z > 4f);
    }

    [Fact]
    public void The_same_inputs_give_bit_identical_poses_in_deterministic_mode()
    {
        // Two separate hosts are built and run, so nothing carries over between the runs except
        // what the process itself shares.
        Assert.Equal(Run(), Run());

        static string Run()
        {
            var bodies = new List<Rigidbody>();
            using var host = Host(scene =>
            {
                Box(scene, "Road", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 400));
                for (var i = 0; i < 12; i++)
                {
                    // Three rows of four cars with narrow gaps. Speeds fall with the index, so the
                    // rows behind run into those in front, and the sideways speeds add more
                    // contacts for the order of solving to matter.
                    var rb = Car(scene, "Car" + i, new Vector3((i % 4 - 1.5f) * 2.5f, 0.8f + i * 0.05f, i / 4 * 5f)).GetComponent<Rigidbody>()!;
                    rb.UseGravity = true;
                    rb.Velocity = new Vector3(i % 3 - 1, 0, 10 - i);
                    rb.AngularVelocity = new Vector3(0, i * 0.1f, 0);
                    bodies.Add(rb);
                }
            }, static rt => rt.Physics.Deterministic = true);
            host.RunSeconds(5);
            var sb = new System.Text.StringBuilder();
            foreach (var b in bodies)
            {
                var p = b.Position;
                var r = b.Rotation;
                // Raw bits are written instead of decimal text, so a difference in the last bit of
                // a value makes the strings differ.
                sb.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',')
                  .Append(BitConverter.SingleToInt32Bits(p.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(r.Y)).Append(';');
            }
            return sb.ToString();
        }
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.6417f)]   // 10 x (1 - 1 x 0.02)^50
    [InlineData(4f, 0.1547f)]   // 10 x (1 - 4 x 0.02)^50
    public void Drag_is_per_second_and_independent_of_solver_substeps(float drag, float after1s)
    {
        // Drag must be applied once per step, whatever the substeps. Applied in each of 4
        // substeps, drag 4 would give 10 x (1 - 4 x 0.005)^200, about 0.176 instead of 0.1547, and
        // fail.
        foreach (var substeps in new[] { 1, 2, 4 })
        {
            Rigidbody? rb = null;
            using var host = Host(scene =>
            {
                rb = Car(scene, "Car", Vector3.Zero).GetComponent<Rigidbody>()!;
                rb.Drag = drag;
                rb.Velocity = new Vector3(0, 0, 10);
            }, rt => rt.Physics.SubstepCount = substeps);
            host.Runtime.Time.MaxStepsPerFrame = 100;
            while (host.Scene.Physics.StepCount < 50) host.RunFrames(1);
            // The loop stops at 50 or more; the expected values hold for exactly 50 steps, so an
            // overshoot is caught here and not mistaken for wrong drag.
            Assert.Equal(50, host.Scene.Physics.StepCount);
            Assert.Equal(after1s, rb!.Velocity.Z, 3);
        }
    }

    [Theory]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    [InlineData(ForceMode.Force, 100f, 0.5f)]
    [InlineData(ForceMode.Impulse, 100f, 25f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Force_modes_change_velocity_by_the_step_and_mass(ForceMode mode, float amount, float expected)
    {
        // With mass 4 and a step of 0.02 s: Acceleration gives 100 x 0.02 = 2, Force 100 x 0.02 /
        // 4 = 0.5, Impulse 100 / 4 = 25, and VelocityChange the amount itself.
        Rigidbody? rb = null;
        using var host = Host(scene =>
        {
            var obj = Car(scene, "Car", Vector3.Zero);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
            rb = obj.GetComponent<Rigidbody>()!;
            rb.Mass = 4f;
        });
        // No frame runs after this call: the velocity read next must already hold the change.
        rb!.AddRelativeForce(new Vector3(0, 0, amount), mode);
        // Forward of a car turned 90 degrees about y is +x.
        Assert.Equal(expected, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Z, 4);
    }

    [Fact]
    public void Child_colliders_make_one_compound_body_with_its_centre_of_mass()
    {
        Rigidbody? rb = null;
        Lumora.Engine.Objects.SceneObject? root = null;
        using var host = Host(scene =>
        {
            root = scene.CreateObject("Truck");
            root.Transform.Position = new Vector3(0, 0, 0);
            var cab = scene.CreateObject("Cab", root.Transform);
            cab.Transform.LocalPosition = new Vector3(0, 0, 3);
            cab.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var bed = scene.CreateObject("Bed", root.Transform);
            bed.Transform.LocalPosition = new Vector3(0, 0, -1);
            bed.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            rb = root.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
        });
        host.RunFrames(1);
        // Two equal boxes at z = 3 and z = -1 balance at their midpoint, z = 1, not at the root's
        // origin.
        Assert.Equal(new Vector3(0, 0, 1), rb!.CenterOfMass);
        var physics = host.Scene.Physics;
        Assert.Equal(1, physics.BodyCount);
        // From the front the ray meets the cab first. The hit names the child that holds the
        // collider, while its Rigidbody is the one on the root.
        Assert.True(physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Cab", hit.SceneObject.Name);
        Assert.Same(rb, hit.Rigidbody);

        // A quarter turn per second, held for 50 steps of 0.02 s. AngularDrag was set to 0 above,
        // so the rate does not fall.
        rb.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        host.Runtime.Time.MaxStepsPerFrame = 100;
        var start = physics.StepCount;
        while (physics.StepCount - start < 50) host.RunFrames(1);
        // A quarter turn about the centre of mass: the origin swings from (0,0,0) to (-1,0,1).
        Assert.Equal(-1f, root!.Transform.Position.X, 2);
        Assert.Equal(1f, root.Transform.Position.Z, 2);
        // The cab starts 2 ahead of the centre of mass, so after the quarter turn it lies 2 to the
        // side of it, at x = 2.
        Assert.Equal(2f, root.Transform.Find("Cab")!.Position.X, 2);
    }

    [Fact]
    public void A_disabled_body_leaves_its_colliders_static_and_an_enabled_one_takes_them_back()
    {
        Rigidbody? rb = null;
        using var host = Host(scene =>
        {
            rb = Car(scene, "Car", new Vector3(0, 0, 10)).GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(0, 0, 5);
        });
        host.RunFrames(5);
        rb!.Enabled = false;
        host.RunFrames(1);
        // Read after the frame in which the body was switched off, so movement up to that point
        // does not count against the check below.
        var z = rb.Position.Z;
        Assert.True(host.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit));
        // The collider is still there to be hit, but as a static one that belongs to no body.
        Assert.Null(hit.Rigidbody);
        host.RunFrames(10);
        Assert.Equal(z, rb.Position.Z);

        rb.Enabled = true;
        // The velocity is given again after enabling, so the test does not depend on whether the
        // old one was kept.
        rb.Velocity = new Vector3(0, 0, 5);
        host.RunFrames(10);
        Assert.True(rb.Position.Z > z + 0.5f);
        Assert.True(host.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out hit));
        Assert.Same(rb, hit.Rigidbody);
    }
}
