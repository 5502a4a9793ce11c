using System.Numerics;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

/// <summary>A world starts from the project's defaults and then keeps its own solver settings.</summary>
public sealed class PhysicsWorldSettingsTests
{
    [Fact]
    public void A_world_takes_the_defaults_it_was_made_with_and_changes_only_through_itself()
    {
        Rigidbody? rb = null;
        using var host = Host(scene => rb = Car(scene, "Car", new Vector3(0, 10, 0)).GetComponent<Rigidbody>()!, static rt =>
        {
            rt.Physics.Gravity = new Vector3(0, -3f, 0);
            rt.Physics.SubstepCount = 3;
            rt.Physics.Deterministic = true;
        });
        var world = host.Scene.Physics;
        Assert.Equal((new Vector3(0, -3f, 0), 3, true), (world.Gravity, world.SubstepCount, world.Deterministic));

        // A later change of the defaults is for worlds made after it.
        host.Runtime.Physics.Gravity = Vector3.Zero;
        rb!.UseGravity = true;
        host.RunSeconds(1);
        Assert.InRange(rb.Velocity.Y, -3.2f, -2.8f);

        world.Gravity = Vector3.Zero;
        world.SubstepCount = 0;
        var falling = rb.Velocity.Y;
        host.RunSeconds(1);
        Assert.InRange(rb.Velocity.Y, falling - 0.05f, falling + 0.05f);
        Assert.Equal(1, world.SubstepCount);
    }
}
