/*
 * Checks the box arithmetic of Bounds, the world bounds of a rotated and scaled BoxCollider, and
 * the lookup between layer names, numbers and masks. The first two tests work on one shared box
 * value and need no scene. The collider test builds a scene through the fixture, because its
 * bounds depend on the object's transform. The layer test makes its own tables, so what it
 * registers stays with the table it registered on.
 */
using System.Numerics;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

public sealed class BoundsTests
{
    /// <summary>
    /// Centre and full size, not corners: the box spans -1 to 1 on x and y, and 6 to 14 on z.
    /// </summary>
    private static readonly Bounds Box = new(new Vector3(0, 0, 10), new Vector3(2, 2, 8));

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(1f, 1f, 14f, true)]     // a corner counts as inside
    [InlineData(1.01f, 0f, 10f, false)]
    [InlineData(0f, 0f, 5.99f, false)]
    public void Contains_includes_the_faces(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Box.Contains(new Vector3(x, y, z)));

    [Fact]
    public void Closest_point_clamps_each_axis_and_overlap_tests_touching_boxes()
    {
        // Axes are clamped one by one: x 5 comes back to 1, y stays at 0 and z -3 rises to 6. A
        // point already inside comes back unchanged.
        Assert.Equal(new Vector3(1, 0, 6), Box.ClosestPoint(new Vector3(5, 0, -3)));
        Assert.Equal(new Vector3(0.5f, 0, 9), Box.ClosestPoint(new Vector3(0.5f, 0, 9)));
        // This box spans x 1 to 3 and shares only the face at x = 1, which counts as touching.
        // Moved by 0.01 it starts at 1.01 and leaves a gap.
        Assert.True(Box.Intersects(new Bounds(new Vector3(2, 0, 10), new Vector3(2, 2, 2))));
        Assert.False(Box.Intersects(new Bounds(new Vector3(2.01f, 0, 10), new Vector3(2, 2, 2))));
        var grown = Box;
        // Only the faces the point lies beyond move: max x goes from 1 to 3 and min z from 6 to 0.
        grown.Encapsulate(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(-1, -1, 0), grown.Min);
        Assert.Equal(new Vector3(3, 1, 14), grown.Max);
    }

    [Fact]
    public void A_box_collider_bounds_follow_rotation_scale_and_centre()
    {
        BoxCollider? col = null;
        using var host = Host(scene =>
        {
            var obj = scene.CreateObject("Car");
            obj.Transform.Position = new Vector3(5, 0, 0);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
            obj.Transform.LocalScale = new Vector3(1, 1, 2);
            col = obj.AddComponent<BoxCollider>();
            col.Size = new Vector3(2, 1, 4);
            col.Center = new Vector3(0, 0, 1);
        });
        var b = col!.Bounds;
        // Local +z (scaled by 2) points along world +x after a quarter turn.
        Assert.Equal(7f, b.Center.X, 4);
        // The turn swaps the axes: local z, 4 x 2 = 8, becomes the x size and local x, 2, becomes
        // the z size. The centre offset 1 x 2 adds to position 5, giving 7.
        Assert.Equal(8f, b.Size.X, 4);
        Assert.Equal(1f, b.Size.Y, 4);
        Assert.Equal(2f, b.Size.Z, 4);
    }

    [Fact]
    public void Layer_names_and_masks_match_the_project_layers()
    {
        var layers = new LayerTable();
        Assert.Equal(-1, layers.NameToLayer("TrafficCar"));
        Assert.Equal(Layers.UI, layers.NameToLayer("UI"));
        TestLayers.Register(layers);
        Assert.Equal(8, layers.NameToLayer("TrafficCar"));
        Assert.Equal("TrafficCarVolume", layers.LayerToName(layers.NameToLayer("TrafficCarVolume")));
        Assert.Equal(-1, layers.NameToLayer("NoSuchLayer"));
        Assert.Equal("", layers.LayerToName(40));
        // An unknown name adds no bit to the mask and does not spoil the others; only layers 8 and
        // 11 are set.
        var mask = layers.GetMask("TrafficCar", "Road", "NoSuchLayer");
        Assert.Equal((1 << 8) | (1 << 11), mask.Value);
        Assert.True(mask.Contains(TestLayers.Road));
        Assert.False(mask.Contains(Layers.Default));
        // Another table is another runtime's: it never hears of these names.
        Assert.Equal(-1, new LayerTable().NameToLayer("TrafficCar"));
    }
}
