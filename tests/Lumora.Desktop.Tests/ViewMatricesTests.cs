/*
 * Projects points placed relative to a camera through ViewMatrices and checks where they land
 * after division by W. The camera looks along +Z with +X to the right and +Y up, and depth runs
 * from -1 at the near plane to 1 at the far plane.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

public class ViewMatricesTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void World_right_of_the_camera_lands_on_the_right_of_the_picture_and_up_stays_up(float yaw)
    {
        var rotation = EulerMath.FromEuler(new Vector3(10f, yaw, 0f));
        var position = new Vector3(3, 2, -5);
        var view = ViewMatrices.View(position, rotation);
        var proj = ViewMatrices.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // The points are offset along the camera's own axes, so the same results must hold for
        // each yaw. A mirrored view would turn toRight negative while leaving ahead in the centre.
        var ahead = ViewMatrices.ToClip(position + forward * 10f, view, proj);
        var toRight = ViewMatrices.ToClip(position + forward * 10f + right * 2f, view, proj);
        var above = ViewMatrices.ToClip(position + forward * 10f + up * 2f, view, proj);
        var behind = ViewMatrices.ToClip(position - forward * 10f, view, proj);

        Assert.Equal(0f, ahead.X / ahead.W, 4);
        Assert.True(toRight.X / toRight.W > 0.1f);
        Assert.True(above.Y / above.W > 0.1f);
        Assert.InRange(ahead.Z / ahead.W, -1f, 1f);
        Assert.True(behind.W < 0f, "points behind the camera must be clipped");
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        var proj = ViewMatrices.Perspective(60f, 1f, 0.5f, 200f);
        var view = ViewMatrices.View(Vector3.Zero, Quaternion.Identity);

        // With the camera at the origin and unrotated, a point's Z is its distance, so these lie
        // exactly on the two planes.
        var near = ViewMatrices.ToClip(new Vector3(0, 0, 0.5f), view, proj);
        var far = ViewMatrices.ToClip(new Vector3(0, 0, 200f), view, proj);

        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }
}
