/*
 * Checks what the player can see by turning objects into screen rectangles and measuring their
 * overlap. One test drives the car up to speed and compares its projected collider with an
 * imaginary car at growing distances; the other compares the points popup and its glow with a
 * fixed region, frame by frame. Rectangles travel as a Vector4 of left, top, width and height, the
 * layout Overlap needs.
 */
using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Game.Tests.Driving;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Vehicle;

/// <summary>What the chase camera lets the player see: the car just ahead in the lane, above their own car.</summary>
[Collection(GameCollection.Name)]
public sealed class ChaseCameraTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>A small hatchback's bounds, the lowest car on the road.</summary>
    private static readonly Vector3 CarAhead = new(1.7f, 1.4f, 3.9f);

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    public void A_car_8_to_60_m_ahead_in_the_lane_is_never_hidden_behind_the_players_car(float kmh)
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        host.Hold(Key.W, () => false);
        host.Hold(Key.LeftShift, () => host.Car().speed >= kmh);
        Assert.True(host.RunUntil(() => host.Car().speed >= kmh, 30), $"only {host.Car().speed:0} km/h");
        host.RunSeconds(0.5);
        var camera = Camera.FindMain(host.Scene)!;
        Assert.Equal(CameraMode.Chase, host.Scene.FindObjectOfType<VehicleCamera>()!.cameraMode);

        var car = host.Car();
        var box = car.GetComponent<BoxCollider>()!;
        // No frame runs after this, so one projection of the player's car serves all 27 distances.
        var own = Project(camera, car.Transform.TransformPoint(box.Center), car.Transform.Rotation, box.Size);
        for (float ahead = 8f; ahead <= 60f; ahead += 2f)
        {
            // Half the height puts the box's underside level with the car's position. Distance
            // runs to the box's centre: at 8 m its rear face is 8 - 1.95 = 6.05 m away.
            var centre = car.Transform.Position + new Vector3(0f, CarAhead.Y * 0.5f, ahead);
            var other = Project(camera, centre, Quaternion.Identity, CarAhead);
            // Dividing by the other car's own screen area makes the limit independent of distance:
            // 3000 px covered out of 100 x 80 gives 0.375, which passes.
            float hidden = Overlap(own, other) / (other.Z * other.W);
            Assert.True(hidden < 0.5f, $"{kmh} km/h, {ahead} m ahead: {hidden:P0} of the car ahead is behind the player's car");
            Assert.True(other.Y < own.Y, $"{ahead} m ahead: its roof line is below the player's");
        }
    }

    /// <summary>A box's screen rectangle as (left, top, width, height) in pixels.</summary>
    private static Vector4 Project(Camera camera, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z: i = 5 gives (0.5, -0.5, 0.5).
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var p = camera.WorldToScreenPoint(centre + Vector3.Transform(corner, rotation), Width, Height);
            Assert.True(p.Z > 0f, "a corner is behind the camera");
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        return new Vector4(left, top, right - left, bottom - top);
    }

    private static float Overlap(Vector4 a, Vector4 b)
    {
        float w = MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y);
        // Both extents are tested because two negative ones would multiply to a positive area: -10
        // x -5 = 50. Touching edges count as no overlap.
        return w > 0f && h > 0f ? w * h : 0f;
    }

    [Fact]
    public void The_near_miss_points_and_their_glow_stay_clear_of_the_road_ahead()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(0.5);
        var popup = Lumora.Game.Road.PointsPopup.Of(host.Runtime)!;
        popup.Show("+100");
        var flair = popup.GetComponent<Lumora.Game.Effects.PointsPopupFlair>()!;
        var drawn = new Lumora.Engine.UI.Graphic[] { popup.text!, flair.Glow! };
        int seen = 0;
        // The road ahead and the traffic coming up it: the middle of the view around the horizon.
        var ahead = new Vector4(Width * 0.3f, Height * 0.25f, Width * 0.4f, Height * 0.45f);
        for (int frame = 0; frame < 60 && popup.Showing; frame++)
        {
            host.RunFrames(1);
            foreach (var image in drawn)
            {
                if (!image.Drawn || image.RectTransform is not { } rect) continue;
                seen++;
                var r = rect.ScreenRect;
                var box = new Vector4(r.X, r.Y, r.Width, r.Height);
                Assert.True(Overlap(box, ahead) <= 0f, $"{image.SceneObject.Name} at {r} covers the road ahead");
            }
        }
        // Without this floor, a popup that was never drawn would pass, as the overlap check would
        // be skipped.
        Assert.True(seen > 30, "the popup was hardly on screen");
    }
}
