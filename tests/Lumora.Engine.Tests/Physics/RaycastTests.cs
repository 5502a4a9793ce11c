/*
 * Casts rays into small scenes and checks which collider is hit, at what distance, and which ones
 * are passed over. The cases cover triggers, a ray that starts inside a body, layer masks, objects
 * switched off or destroyed, and copies of a template. Several checks cast right after a change,
 * with no frame in between, so the query has to see the present state of the scene and not that of
 * the last step.
 */
using System.Numerics;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, "Volume", 8f)]
    [InlineData(QueryTriggerInteraction.Ignore, "Wall", 19.5f)]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Volume", 8f)]
    public void A_ray_through_a_trigger_hits_it_only_when_triggers_count(QueryTriggerInteraction mode, string expected, float distance)
    {
        using var host = Host(scene =>
        {
            // The volume's near face is at z = 10 - 2 = 8 and the wall's at 20 - 0.5 = 19.5, the
            // two distances expected. The UseGlobal row gives the same as Collide, so the global
            // setting counts triggers unless changed.
            Box(scene, "Volume", new Vector3(0, 1, 10), new Vector3(4, 2, 4), trigger: true);
            Box(scene, "Wall", new Vector3(0, 1, 20), new Vector3(4, 2, 1));
        });
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100f, out var hit, triggers: mode));
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, distance), hit.Point);
        // The normal points back towards the ray's origin, against its direction.
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // Both boxes are made without a body, so a hit on either names no Rigidbody.
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ray_from_inside_a_body_passes_its_own_colliders()
    {
        using var host = Host(scene =>
        {
            var player = Car(scene, "Player", new Vector3(0, 1, 0));
            // The wing is a child collider and so part of the player's body. It reaches 1.5 to
            // each side, further than the car's 0.9, and the ray starts inside both boxes.
            var wing = scene.CreateObject("Wing", player.Transform);
            wing.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 1f);
            Car(scene, "Left", new Vector3(-4, 1, 0), layer: TestLayers.TrafficCar);
        });
        host.RunFrames(2);
        var physics = host.Scene.Physics;
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitX, 10f, out var hit));
        Assert.Equal("Left", hit.SceneObject.Name);
        // Measured from the ray's origin to the near side of the left car: 4 less half its width,
        // 0.9.
        Assert.Equal(3.1f, hit.Distance, 3);
        Assert.Equal("Left", hit.Rigidbody!.Name);
        // Nothing else stands on this side, so a hit could only be the player's own box or wing.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 10f, out _));
        // The left car begins at 3.1, just past this ray's length of 3.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitX, 3f, out _));
    }

    [Fact]
    public void Layer_masks_and_the_ignore_raycast_layer_are_respected()
    {
        using var host = Host(scene =>
        {
            Box(scene, "Near", new Vector3(0, 0, 5), Vector3.One, layer: Layers.IgnoreRaycast);
            Box(scene, "Middle", new Vector3(0, 0, 10), Vector3.One, layer: TestLayers.Road);
            Box(scene, "Far", new Vector3(0, 0, 15), Vector3.One, layer: TestLayers.TrafficCar);
        });
        var physics = host.Scene.Physics;
        // With no mask given, the IgnoreRaycast layer is left out and the nearest box is passed
        // over.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit));
        Assert.Equal("Middle", hit.SceneObject.Name);
        // GetMask finds layers by name, so the names must be registered first. The boxes above
        // were given plain layer numbers and did not need it.
        TestLayers.Register(host.Runtime.Layers);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out hit, host.Runtime.Layers.GetMask("TrafficCar")));
        Assert.Equal("Far", hit.SceneObject.Name);
        // An explicit Everything includes the IgnoreRaycast layer too, so the nearest box now
        // counts.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out hit, LayerMask.Everything));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, host.Runtime.Layers.GetMask("Water")));
    }

    [Fact]
    public void Deactivated_and_destroyed_colliders_are_not_hit_and_reactivated_ones_are()
    {
        Lumora.Engine.Objects.SceneObject? car = null;
        using var host = Host(scene => car = Car(scene, "Car", new Vector3(0, 0, 10)));
        var physics = host.Scene.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));

        car!.SetActive(false);
        // Asked at once and again after some frames: deactivation must take effect without waiting
        // for a step, and stepping must not bring the collider back.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        host.RunFrames(3);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));

        car.SetActive(true);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));

        host.Scene.Destroy(car);
        // Destroying is given one frame to take effect before the ray and the body count are
        // checked.
        host.RunFrames(1);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        Assert.Equal(0, physics.BodyCount);
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_bodies_where_they_are_placed_and_follow_script_moves()
    {
        Lumora.Engine.Objects.SceneObject? template = null;
        using var host = Host(scene =>
        {
            template = scene.CreateTemplate("Traffic");
            template.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
            template.AddComponent<Rigidbody>().UseGravity = false;
        });
        var scene = host.Scene;
        var physics = scene.Physics;
        // A template is no part of the world: this ray crosses the origin, where its box would
        // otherwise be found.
        Assert.False(physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 50f));

        var a = scene.Instantiate(template!, new Vector3(0, 0, 10), Quaternion.Identity);
        var b = scene.Instantiate(template!, new Vector3(5, 0, 10), Quaternion.Identity);
        host.RunFrames(1);
        Assert.True(physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 50f, out var hit));
        Assert.Same(a, hit.SceneObject);
        Assert.True(physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, 50f, out hit));
        Assert.Same(b, hit.SceneObject);

        // Moved through the transform, with no frame run before the rays. The old place must be
        // empty and the new one hit, with the near face at 30 - 2 = 28.
        b.Transform.Position = new Vector3(20, 0, 30);
        Assert.False(physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, 50f));
        Assert.True(physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, 50f, out hit));
        Assert.Equal(28f, hit.Distance, 3);
    }
}
